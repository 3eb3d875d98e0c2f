/*
 * Checks when the engine calls the hooks of a Behaviour, and in which order across objects. Each
 * scene is built by Fixtures.Run, which also runs the first frame, and Recorder logs every hook
 * into one list per host. CallsOf hands out that live list, so a test can clear it and later read
 * only what followed. The tests cover creation inside and outside a scene design, activation,
 * pausing, moving, copying and destroying.
 */
using Armory.Engine.Core;

namespace Armory.Engine.Tests.Core;

public class LifecycleTests
{
    private static Recorder Add(GameObject obj) => obj.AddComponent<Recorder>();

    [Fact]
    public void Hooks_run_in_lifecycle_order_over_an_objects_life()
    {
        GameObject? a = null;
        var runner = Fixtures.Run((root, host) => { a = host.CreateObject("a", root); Add(a); });
        var calls = Recorder.CallsOf(runner.Host);
        // Run has already played one frame, which is why Start and the first Update are present.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], calls);

        calls.Clear();
        runner.Step();
        a!.SetActive(false);
        // The object is inactive at this moment, so it does not hear the pause begin; it is active
        // again when the pause ends and logs only that.
        runner.Host.SetPaused(true);
        a.SetActive(true);
        runner.Host.SetPaused(false);
        // Destruction waits for the frame: the object still gets one Update in the next step
        // before OnDisable and OnDestroy. Start does not come again, as it runs once in a life.
        runner.Host.Destroy(a);
        runner.Step();
        Assert.Equal(["a.Update", "a.OnDisable", "a.OnEnable", "a.OnApplicationPause(False)", "a.Update", "a.OnDisable", "a.OnDestroy"], calls);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void Behaviours_added_moved_or_copied_into_a_subtree_without_any_get_their_frames()
    {
        GameObject? quiet = null, other = null;
        var runner = Fixtures.Run((root, host) =>
        {
            quiet = host.CreateObject("quiet", root);
            // AwakeProbe has no per-frame hook, so the subtree under quiet starts with nothing to
            // update and must begin to be visited once a Recorder arrives.
            host.CreateObject("picture", quiet).AddComponent<AwakeProbe>();
            other = host.CreateObject("other", root);
        });
        var calls = Recorder.CallsOf(runner.Host);
        var late = runner.Host.CreateObject("late", other);

        // The three ways in follow: adding deep below quiet, moving an object there with its
        // behaviour, and copying one there.
        Add(runner.Host.CreateObject("added", quiet!.Children[0]));
        Add(late);
        late.SetParent(quiet);
        runner.Host.Instantiate(late, quiet);
        runner.Step();

        Assert.Equal(["added.Update", "late.Update", "late(Clone).Update"], calls.Where(c => c.EndsWith(".Update", StringComparison.Ordinal)));
        // Moving late away must also lower the count on its old parent, or that branch would still
        // claim to have something to update.
        Assert.Equal(0, other!.FramedBehavioursBelow);
    }

    [Fact]
    public void Scene_design_sets_fields_before_awake_and_wakes_parents_first()
    {
        int? seenInAwake = null;
        var runner = Fixtures.Run((root, host) =>
        {
            var parent = host.CreateObject("parent", root);
            var child = host.CreateObject("child", parent);
            // The child gets its behaviour before the parent does, so the expected order can only
            // come from the hierarchy.
            Add(child);
            Add(parent);
            var probe = parent.AddComponent<AwakeProbe>();
            // Set after the component was added, yet visible in Awake, because a design holds all
            // Awake calls back until it has finished.
            probe.Value = 7;
            probe.Seen = v => seenInAwake = v;
            // Runs inside the design and shows that no hook has fired yet.
            Assert.Empty(Recorder.CallsOf(host));
        });
        var calls = Recorder.CallsOf(runner.Host);
        Assert.Equal(7, seenInAwake);
        Assert.Equal(["parent.Awake", "parent.OnEnable", "child.Awake", "child.OnEnable"], calls[..4]);
    }

    [Fact]
    public void Outside_a_design_awake_runs_at_once_and_start_waits_for_the_next_frame()
    {
        var runner = Fixtures.Run((_, _) => { });
        var calls = Recorder.CallsOf(runner.Host);
        var made = runner.Host.CreateObject("late");
        Add(made);
        // No step has run since the component was added, so both hooks came from adding it.
        Assert.Equal(["late.Awake", "late.OnEnable"], calls);
        runner.Step();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update"], calls);
    }

    [Fact]
    public void Inactive_objects_and_disabled_behaviours_wait_for_activation()
    {
        GameObject? parent = null;
        Recorder? disabled = null;
        var runner = Fixtures.Run((root, host) =>
        {
            parent = host.CreateObject("parent", root);
            parent.SetActive(false);
            Add(host.CreateObject("child", parent));
            disabled = Add(host.CreateObject("off", root));
            disabled.Enabled = false;
        });
        var calls = Recorder.CallsOf(runner.Host);
        // A disabled behaviour on an active object still gets Awake, but not OnEnable; below an
        // inactive parent even Awake waits.
        Assert.Equal(["off.Awake"], calls);

        calls.Clear();
        parent!.SetActive(true);
        disabled!.Enabled = true;
        runner.Step();
        // Activation wakes and enables at once. In the frame that follows, every waiting Start
        // runs before the first Update.
        Assert.Equal(["child.Awake", "child.OnEnable", "off.OnEnable", "child.Start", "off.Start", "child.Update", "off.Update"], calls);
    }

    [Fact]
    public void Deactivating_an_ancestor_disables_behaviours_below_and_stops_their_updates()
    {
        GameObject? parent = null;
        var runner = Fixtures.Run((root, host) =>
        {
            parent = host.CreateObject("parent", root);
            Add(host.CreateObject("child", parent));
        });
        var calls = Recorder.CallsOf(runner.Host);
        var child = parent!.FindChild("child")!;
        calls.Clear();
        parent.SetActive(false);
        runner.Step();
        Assert.Equal(["child.OnDisable"], calls);
        // The child's own flag stays set; only the combined state, which depends on its ancestors,
        // turns false.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Updates_follow_hierarchy_order_with_the_loaded_scene_before_persistent_objects()
    {
        var runner = Fixtures.Run((root, host) =>
        {
            // Keep is created first and still updates last, because persistent objects come after
            // the loaded scene.
            var keep = host.CreateObject("keep", root);
            Add(keep);
            host.DontDestroyOnLoad(keep);
            var b = host.CreateObject("b", root);
            // The child gets its behaviour before its parent here too; updates still run parent
            // first.
            Add(host.CreateObject("b1", b));
            Add(b);
            Add(host.CreateObject("c", root));
        });
        var calls = Recorder.CallsOf(runner.Host);
        calls.Clear();
        runner.Step();
        Assert.Equal(["b.Update", "b1.Update", "c.Update", "keep.Update"], calls);
    }

    /// <summary>
    /// Reports in Awake the value it holds at that moment. Without a callback in Seen it does
    /// nothing, which lets it serve as a behaviour that needs no frames.
    /// </summary>
    private sealed class AwakeProbe : Behaviour
    {
        public int Value;
        public Action<int>? Seen;

        protected internal override void Awake() => Seen?.Invoke(Value);
    }
}
