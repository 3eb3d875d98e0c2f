using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;

namespace Armory.Game.Scenes.Ui;

/// <summary>The online screens' "still connecting" note: a turning ring above a short line of text.</summary>
public static class ConnectingNote
{
    public const string Text = "Connecting to the game server…";

    private const float RingSize = 96;

    /// <summary>The note, centred in <paramref name="parent"/> over <paramref name="behind"/>; the screen hides it once the server has answered.</summary>
    public static GameObject Build(GameObject parent, string name, Color behind, Vector2 position = default)
    {
        var note = UiKit.Placed(parent, name, UiKit.Centre, new Vector2(720, RingSize + 88), position);
        var ring = UiKit.Placed(note, "Spinner", UiKit.TopCentre, new Vector2(RingSize, RingSize));
        ring.Transform.Pivot = UiKit.Centre;
        ring.Transform.LocalPosition = new Vector2(0, RingSize / 2);
        var arc = ring.AddComponent<Image>();
        arc.Color = Theme.Primary;
        arc.CornerRadius = RingSize / 2;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillAmount = 0.75f;
        arc.RaycastTarget = false;
        var hole = UiKit.Placed(ring, "Hole", UiKit.Centre, new Vector2(RingSize - 20, RingSize - 20)).AddComponent<Image>();
        hole.Color = behind;
        hole.CornerRadius = (RingSize - 20) / 2;
        hole.RaycastTarget = false;
        ring.AddComponent<Spinner>();
        UiKit.Label(note, "Text", Text, UiKit.BottomCentre, new Vector2(720, 48), fontSize: Theme.BodySize, color: Theme.TextSecondary);
        return note;
    }
}
