using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Engine.Tests;

internal static class UiFixtures
{
    /// <summary>Makes an object whose rectangle is (x, y, w, h) in its parent's top-left space.</summary>
    public static GameObject Box(this GameHost host, string name, GameObject parent, float x, float y, float w, float h)
    {
        var obj = host.CreateObject(name, parent);
        obj.Transform.Anchor = Vector2.Zero;
        obj.Transform.Pivot = Vector2.Zero;
        obj.Transform.LocalPosition = new Vector2(x, y);
        obj.Transform.Size = new Vector2(w, h);
        return obj;
    }

    /// <summary>A box with an image and a button that counts its clicks in <paramref name="clicks"/>.</summary>
    public static Button ButtonBox(this GameHost host, string name, GameObject parent, float x, float y, float w, float h, List<string> clicks)
    {
        var obj = host.Box(name, parent, x, y, w, h);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
