/*
 * Checks that GameHost.Destroy is deferred to the end of a frame while DestroyImmediate acts at
 * once. Recorder components log their hook calls, and the order of that log shows when objects
 * stop running and how a subtree is torn down.
 */
using Armory.Engine.Core;

namespace Armory.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_subtree()
    {
        GameObject? list = null;
        var runner = Fixtures.Run((root, host) =>
        {
            list = host.CreateObject("list", root);
            foreach (var name in new[] { "template", "a", "b" }) host.CreateObject(name, list).AddComponent<Recorder>();
            host.CreateObject("leaf", list.FindChild("a")).AddComponent<Recorder>();
        });
        var host = runner.Host;
        var calls = Recorder.CallsOf(host);
        // Drops the calls made while loading. The same list keeps filling during the step, so it
        // need not be fetched again.
        calls.Clear();

        var a = list!.FindChild("a")!;
        var leaf = a.FindChild("leaf")!;
        host.Destroy(a);
        host.Destroy(list.FindChild("b")!);
        // Until the frame ends, doomed objects still count as children and can be found.
        Assert.Equal(3, list.Children.Count);
        Assert.Same(a, host.Find("a"));

        runner.Step();

        Assert.Equal(["template"], list.Children.Select(c => c.Name));
        Assert.True(a.IsDestroyed);
        Assert.True(leaf.IsDestroyed);
        Assert.Null(host.Find("a"));
        // Doomed objects get one more Update. Teardown then follows the order of the Destroy
        // calls, parent before child, with OnDisable ahead of OnDestroy on each object.
        Assert.Equal(
            ["template.Update", "a.Update", "leaf.Update", "b.Update", "a.OnDisable", "a.OnDestroy", "leaf.OnDisable", "leaf.OnDestroy", "b.OnDisable", "b.OnDestroy"],
            calls);
    }

    [Fact]
    public void Destroy_immediate_and_component_destroy()
    {
        GameObject? obj = null;
        var runner = Fixtures.Run((root, host) => obj = host.CreateObject("obj", root));
        var host = runner.Host;
        var recorder = obj!.AddComponent<Recorder>();

        host.Destroy(recorder);
        Assert.Same(recorder, obj.GetComponent<Recorder>());
        runner.Step();
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.True(recorder.IsDestroyed);
        // A Transform cannot be removed on its own, nor, as asserted below, can a scene's root.
        Assert.Throws<InvalidOperationException>(() => host.Destroy(obj.Transform));

        host.DestroyImmediate(obj);
        Assert.True(obj.IsDestroyed);
        Assert.Null(host.Find("obj"));
        Assert.Throws<InvalidOperationException>(() => obj.SetActive(true));
        Assert.Throws<InvalidOperationException>(() => host.Destroy(host.CurrentScene.Root));
    }
}
