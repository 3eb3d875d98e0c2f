using Armory.Engine.Core;

namespace Armory.Engine.Tests.Core;

public class SceneTests
{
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
        host.SceneLoaded += name => loaded.Add($"{name} after {calls.Count} calls");
        var menuItem = host.Find("menu item")!;
        calls.Clear();

        host.Post(() =>
        {
            host.LoadScene("Shop");
            Assert.Equal("Test", host.CurrentSceneName);
        });
        runner.Step();

        Assert.Equal("Shop", host.CurrentSceneName);
        Assert.True(menuItem.IsDestroyed);
        Assert.NotNull(host.Find("Global"));
        Assert.NotNull(host.Find("shop item"));
        Assert.Equal(
            ["Test.Update", "menu item.Update", "Global.Update", "Test.OnDisable", "Test.OnDestroy", "menu item.OnDisable", "menu item.OnDestroy", "shop item.Awake", "shop item.OnEnable"],
            calls);
        Assert.Equal(["Shop after 9 calls"], loaded);

        runner.Step();
        Assert.Equal(["shop item.Start", "shop item.Update", "Global.Update"], calls[9..]);
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_at_once_with_the_known_names()
    {
        var runner = Fixtures.Run(Menu);
        var e = Assert.Throws<KeyNotFoundException>(() => runner.Host.LoadScene("Nowhere"));
        Assert.Contains("'Nowhere'", e.Message);
        Assert.Contains("Test", e.Message);
        Assert.Throws<InvalidOperationException>(() => new SceneRegistry().Register("a", Menu).Register("a", Menu));
    }
}
