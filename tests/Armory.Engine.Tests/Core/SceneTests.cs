/*
 * Checks how the host swaps scenes: when a requested load happens, what survives it, and what a
 * new scene has gone through before it is first drawn. Menu and Shop are small designs whose
 * recorders show teardown and start-up in one list, while Greeting samples time and input from
 * inside its own Update. The last test covers the errors for unknown and duplicate scene names.
 */
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.Testing;
using Armory.Engine.UI;

namespace Armory.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The root carries a recorder too and appears in the calls as "Test", the scene's name. Global
    /// is made under the root and then marked to outlive it.
    /// </summary>
    private static void Menu(GameObject root, GameHost host)
    {
        root.AddComponent<Recorder>();
        host.CreateObject("menu item", root).AddComponent<Recorder>();
        var global = host.CreateObject("Global", root);
        global.AddComponent<Recorder>();
        host.DontDestroyOnLoad(global);
    }

    private static void Shop(GameObject root, GameHost host) => host.CreateObject("shop item", root).AddComponent<Recorder>();

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        var runner = Fixtures.Run(Menu, ("Shop", Shop));
        var host = runner.Host;
        var calls = Recorder.CallsOf(host);
        var loaded = new List<string>();
        // Noting the call count places the event within the sequence: 3 updates, 4 teardown calls
        // and 2 wake-up calls make 9, so it fires before the new scene's Start.
        host.SceneLoaded += name => loaded.Add($"{name} after {calls.Count} calls");
        var menuItem = host.Find("menu item")!;
        calls.Clear();

        host.Post(() =>
        {
            host.LoadScene("Shop");
            // LoadScene only queues the change, so the old scene is still current right after the
            // call.
            Assert.Equal("Test", host.CurrentSceneName);
        });
        runner.Step();

        Assert.Equal("Shop", host.CurrentSceneName);
        Assert.True(menuItem.IsDestroyed);
        Assert.NotNull(host.Find("Global"));
        Assert.NotNull(host.Find("shop item"));
        // Global updates twice within one Step: once with the old scene and once in the new
        // scene's first pass, which follows the load directly.
        Assert.Equal(
            ["Test.Update", "menu item.Update", "Global.Update", "Test.OnDisable", "Test.OnDestroy", "menu item.OnDisable", "menu item.OnDestroy", "shop item.Awake", "shop item.OnEnable",
             "shop item.Start", "shop item.Update", "Global.Update"],
            calls);
        Assert.Equal(["Shop after 9 calls"], loaded);

        runner.Step();
        // The 12 calls before this index belong to the previous step.
        Assert.Equal(["shop item.Update", "Global.Update"], calls[12..]);
    }

    /// <summary>Shows in Start and Update what a screen sets up there, and what the frame looked like.</summary>
    private sealed class Greeting : Behaviour
    {
        public Text? Label;
        /// <summary>
        /// Starts at a value no frame time can have, so the 0 expected later proves that Update
        /// ran.
        /// </summary>
        public float SeenDelta = -1;
        public bool SawPress;

        protected internal override void Start() => Label!.Content = "Welcome";

        protected internal override void Update()
        {
            SeenDelta = Host.Time.DeltaTime;
            // Accumulates, so a press seen in any Update stays recorded.
            SawPress |= Host.Input.PointerPressed;
            Label!.Color = Color.FromHex("F5A623");
        }
    }

    [Fact]
    public void A_scene_loaded_by_a_click_is_started_and_updated_once_without_time_or_input_before_its_first_draw()
    {
        Greeting? greeting = null;
        var runner = Fixtures.Run(
            (root, host) => host.ButtonBox("go", root, 0, 0, 100, 100, []).OnClick.AddListener(() => host.LoadScene("Next")),
            ("Next", (root, host) =>
            {
                var label = host.Box("label", root, 0, 0, 400, 100).AddComponent<Text>();
                label.Color = Color.White;
                greeting = label.GameObject.AddComponent<Greeting>();
                greeting.Label = label;
            }));

        runner.Tap(new(50, 50));

        Assert.Equal("Next", runner.Host.CurrentSceneName);
        Assert.Equal(0f, greeting!.SeenDelta);
        Assert.False(greeting.SawPress);
        // The text comes from Start and the orange from Update, so both ran before this draw;
        // otherwise the label would be empty or white.
        var text = runner.Draw().Calls.Single(c => c.Kind == DrawKind.Text);
        Assert.Equal(("Welcome", Color.FromHex("F5A623")), (text.Text, text.Color));
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_at_once_with_the_known_names()
    {
        var runner = Fixtures.Run(Menu);
        // The name is checked when the load is requested, not at the end of the frame when it
        // would be carried out.
        var e = Assert.Throws<KeyNotFoundException>(() => runner.Host.LoadScene("Nowhere"));
        Assert.Contains("'Nowhere'", e.Message);
        Assert.Contains("Test", e.Message);
        // Register returns the registry, so the second call in the chain meets a name that is
        // already taken.
        Assert.Throws<InvalidOperationException>(() => new SceneRegistry().Register("a", Menu).Register("a", Menu));
    }
}
