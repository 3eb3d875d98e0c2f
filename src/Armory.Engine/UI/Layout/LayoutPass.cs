using Armory.Engine.Core;

namespace Armory.Engine.UI.Layout;

/// <summary>
/// Lays out the active objects: first fitters, children before parents (a list's length comes from its
/// cells), then layout groups, parents before children (a cell's place comes from its list); then every
/// scroll view clamps its content to the new extent. Subtrees holding none of these are not walked.
/// </summary>
internal sealed class LayoutPass
{
    private readonly List<ScrollView> scrollViews = [];

    public void Run(GameHost host)
    {
        Fit(host.CurrentScene.Root, UiFrame.Canvas);
        Fit(host.PersistentScene.Root, UiFrame.Canvas);
        scrollViews.Clear();
        Arrange(host.CurrentScene.Root, UiFrame.Canvas);
        Arrange(host.PersistentScene.Root, UiFrame.Canvas);
        foreach (var s in scrollViews) s.Clamp();
    }

    private static void Fit(GameObject obj, in UiFrame parentFrame)
    {
        if (!obj.ActiveSelf || obj.LayoutPartsBelow == 0) return;
        var frame = obj.Transform.Resolve(parentFrame);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Fit(children[i], frame);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ContentSizeFitter { Enabled: true } fitter) fitter.Fit(frame.Size);
    }

    private void Arrange(GameObject obj, in UiFrame parentFrame)
    {
        if (!obj.ActiveSelf || obj.LayoutPartsBelow == 0) return;
        var frame = obj.Transform.Resolve(parentFrame);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutGroup { Enabled: true } group:
                    group.Arrange(frame.Size);
                    break;
                case ScrollView { IsActiveAndEnabled: true } scroll:
                    scrollViews.Add(scroll);
                    if (scroll.Content is { } content) content.HoldsScrollCells = true;
                    break;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Arrange(children[i], frame);
    }
}
