/*
 * Covers the frame loop of GameHost: time keeping, actions posted from threads, hooks that throw,
 * and objects kept across scene loads. Tests use a bare GameHost where they need to pass frame
 * times or options themselves, and HeadlessRunner otherwise. Failing, FullDiskSink and Kept are
 * small helpers that provoke a throwing Update, a throwing log and a persistent service. The last
 * test runs two hosts in one process to show that their services stay apart.
 */
using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Engine.Platform;
using Armory.Engine.Testing;

namespace Armory.Engine.Tests.Core;

public class GameHostTests
{
    [Fact]
    public void Frame_time_is_capped_and_counted()
    {
        var host = new GameHost(new SceneRegistry());
        host.Frame(0.5f, new InputState());
        Assert.Equal(FrameClock.MaxDeltaTime, host.Time.DeltaTime);
        host.Frame(0.02f, new InputState());
        Assert.Equal(0.02f, host.Time.DeltaTime);
        // The 0.5 s frame counts as the capped 0.1 s, and 0.1 + 0.02 = 0.12.
        Assert.Equal(0.12f, host.Time.Time, 5);
        Assert.Equal(2, host.Time.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Frame(-1f, new InputState()));
    }

    [Fact]
    public void Posted_actions_run_in_order_at_the_start_of_the_next_frame_from_any_thread()
    {
        var host = new GameHost(new SceneRegistry());
        // A plain list is enough although four threads post: the actions that add to it run inside
        // Frame, on the test's thread.
        var seen = new List<int>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 100; i++) host.Post(() => seen.Add(t * 1000 + i));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // The outer action runs in the first frame and posts the inner one, which has to wait for
        // the second. Running it straight away would make the count 401 instead of 4 * 100.
        host.Post(() => host.Post(() => seen.Add(-1)));

        host.Frame(HeadlessRunner.FrameTime, new InputState());

        Assert.Equal(400, seen.Count);
        foreach (var group in seen.GroupBy(v => v / 1000)) Assert.Equal(group.Order(), group);
        host.Frame(HeadlessRunner.FrameTime, new InputState());
        Assert.Equal(-1, seen[^1]);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on_unless_told_to_throw()
    {
        var log = new CollectingLogSink();
        var scenes = new SceneRegistry().Register("s", (root, host) =>
        {
            host.CreateObject("bad", root).AddComponent<Failing>();
            host.CreateObject("good", root).AddComponent<Recorder>();
        });
        var host = new GameHost(scenes, new GameHostOptions { Log = log });
        host.LoadScene("s");
        host.Frame(HeadlessRunner.FrameTime, new InputState());

        Assert.Contains("good.Update", Recorder.CallsOf(host));
        // The message has to name the hook, the object and the component type, so that a log line
        // leads to the culprit.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Update of bad (Failing) failed", StringComparison.Ordinal));

        // HeadlessRunner throws by default. Failing fails in Update alone, so the exception from
        // LoadScene also shows that the runner steps a frame while loading.
        var strict = new HeadlessRunner(scenes);
        Assert.Throws<InvalidOperationException>(() => strict.LoadScene("s"));
    }

    [Fact]
    public void A_log_that_fails_while_reporting_a_failing_hook_does_not_stop_the_frame()
    {
        var scenes = new SceneRegistry().Register("s", (root, host) =>
        {
            host.CreateObject("bad", root).AddComponent<Failing>();
            host.CreateObject("good", root).AddComponent<Recorder>();
        });
        var host = new GameHost(scenes, new GameHostOptions { Log = new FullDiskSink() });
        host.LoadScene("s");

        host.Frame(HeadlessRunner.FrameTime, new InputState());
        // A direct log call must not throw either, even though the sink does.
        host.Log.Info("a line with nowhere to go");

        Assert.Contains("good.Update", Recorder.CallsOf(host));
    }

    [Fact]
    public void Each_host_keeps_the_first_of_a_kept_object_and_its_hooks_see_their_own_host_as_current()
    {
        var scenes = new SceneRegistry()
            .Register("a", (root, host) => host.CreateObject("kept", root).AddComponent<Kept>())
            .Register("b", (root, host) => host.CreateObject("kept", root).AddComponent<Kept>());
        // Both runners share one registry, yet each host builds its own objects from it.
        var one = new HeadlessRunner(scenes);
        var two = new HeadlessRunner(scenes);
        one.LoadScene("a");
        two.LoadScene("a");
        var first = one.Host.Services.Find<Kept>()!;

        one.LoadScene("b");

        // Scene "b" creates a second Kept, but the one from scene "a" stays registered and is the
        // sole Kept in the persistent scene.
        Assert.Same(first, one.Host.Services.Find<Kept>());
        Assert.Single(one.Host.PersistentScene.Root.GetComponentsInChildren<Kept>());
        Assert.NotSame(first, two.Host.Services.Find<Kept>());
        // One entry from Awake and one from Start, both naming the host that owns the object.
        Assert.Equal([one.Host, one.Host], first.Seen);
        // Current follows the host that ran last: "one" loaded scene "b" after "two" had loaded
        // its scene.
        Assert.Same(one.Host, GameHost.Current);

        one.Host.Destroy(first.GameObject);
        one.Step();
        Assert.Null(one.Host.Services.Find<Kept>());
        Assert.NotNull(two.Host.Services.Find<Kept>());
    }

    private sealed class Kept : Behaviour
    {
        public readonly List<GameHost?> Seen = [];

        protected internal override void Awake()
        {
            Seen.Add(GameHost.Current);
            // The first Kept of a host becomes its service and moves to the persistent scene,
            // which is why it outlives the load of "b".
            Host.KeepFirst(this);
        }

        protected internal override void Start() => Seen.Add(GameHost.Current);

        /// <summary>
        /// Takes the object out of its host's services, so that a lookup after destruction gives
        /// null.
        /// </summary>
        protected internal override void OnDestroy() => Host.Services.Remove(this);
    }

    private sealed class FullDiskSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("No space left on device");
    }

    private sealed class Failing : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("broken");
    }
}
