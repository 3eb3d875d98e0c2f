using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;

namespace Armory.Game.Widgets;

/// <summary>The online screens' "still connecting" note: a turning ring above a short line of text.</summary>
public static class ConnectingNote
{
    public const string Text = "Connecting to the game server…";

    private const float RingSize = SpinnerPicture.Size;

    private static readonly Lazy<PixelImage> Ring = new(() => SpinnerPicture.Paint(Theme.Primary));

    /// <summary>The note, centred in <paramref name="parent"/>; the screen hides it once the server has answered.</summary>
    public static GameObject Build(GameObject parent, string name, Vector2 position = default)
    {
        var note = UiKit.Placed(parent, name, UiKit.Centre, new Vector2(720, RingSize + 88), position);
        var ring = UiKit.Placed(note, "Spinner", UiKit.TopCentre, new Vector2(RingSize, RingSize));
        ring.Transform.Pivot = UiKit.Centre;
        ring.Transform.LocalPosition = new Vector2(0, RingSize / 2);
        var arc = ring.AddComponent<Image>();
        arc.Sprite = Ring.Value;
        arc.RaycastTarget = false;
        ring.AddComponent<Spinner>();
        UiKit.Label(note, "Text", Text, UiKit.BottomCentre, new Vector2(720, 48), fontSize: Theme.BodySize, color: Theme.TextSecondary);
        return note;
    }
}
