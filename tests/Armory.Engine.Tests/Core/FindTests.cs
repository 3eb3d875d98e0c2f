/*
 * Checks which objects GameHost.Find returns by name or path: active ones only, the scene's before
 * the persistent ones. Three objects share the name "target", and their tags tell which one was
 * found.
 */
namespace Armory.Engine.Tests.Core;

public class FindTests
{
    [Fact]
    public void Find_searches_active_objects_in_hierarchy_order_then_persistent_ones()
    {
        var runner = Fixtures.Run((root, host) =>
        {
            var hidden = host.CreateObject("hidden", root);
            hidden.SetActive(false);
            host.CreateObject("target", hidden).Tag = "inactive parent";
            var panel = host.CreateObject("panel", root);
            host.CreateObject("target", panel).Tag = "first active";
            host.CreateObject("target", root).Tag = "later";
            var kept = host.CreateObject("kept", root);
            host.DontDestroyOnLoad(kept);
            host.CreateObject("child", kept);
        });
        var host = runner.Host;

        // The first target in the tree sits under an inactive parent and is passed over, so the
        // one in panel wins over the later one.
        Assert.Equal("first active", host.Find("target")!.Tag);
        Assert.Equal("child", host.Find("kept/child")!.Name);
        Assert.Equal("kept", host.Find("kept")!.Name);
        Assert.Null(host.Find("hidden"));
        Assert.Null(host.Find("nothing"));
        // The name the scene is registered under finds nothing.
        Assert.Null(host.Find("Test"));
        // FindChild, unlike Find, also reaches inactive objects.
        Assert.Equal("target", host.CurrentScene.Root.FindChild("hidden/target")!.Name);
    }
}
