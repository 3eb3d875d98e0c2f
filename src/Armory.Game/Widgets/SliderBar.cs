/*
 * Builds a slider from plain UI objects and returns it wired to the caller's callback. The row
 * object carries both the transparent image that catches the pointer and the Slider itself, while
 * the track, fill and knob are children that only draw. No value or range is set here, so that is
 * left to the caller.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>A slider in the game's look: a rounded track filled in the primary colour up to a round knob.</summary>
public static class SliderBar
{
    private const float TrackHeight = 16;
    private const float Knob = 40;

    public static Slider Build(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Action<float> onChange)
    {
        // Checked before anything is created, so a null callback leaves no half-built row under
        // the parent.
        ArgumentNullException.ThrowIfNull(onChange);
        var obj = UiKit.Placed(parent, name, anchor, size, position);
        // The whole row takes the pointer, so the knob is easy to catch.
        obj.AddComponent<Image>().Color = Color.Transparent;
        var track = UiKit.Placed(obj, "Track", new Vector2(0.5f, 0.5f), new Vector2(0, TrackHeight));
        // Anchored to both side edges, the track takes its width from the row, hence the 0 width
        // above.
        track.Transform.AnchorMin = new Vector2(0, 0.5f);
        track.Transform.AnchorMax = new Vector2(1, 0.5f);
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = Theme.Secondary;
        // Half the height rounds the ends fully: 16 / 2 = 8.
        trackImage.CornerRadius = TrackHeight / 2;
        trackImage.RaycastTarget = false;
        var fill = UiKit.Stretched(track, "Fill").AddComponent<Image>();
        fill.Color = Theme.Primary;
        fill.CornerRadius = TrackHeight / 2;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;

        var knob = UiKit.Placed(obj, "Knob", new Vector2(0, 0.5f), new Vector2(Knob, Knob)).AddComponent<Image>();
        knob.Color = Theme.Text;
        knob.CornerRadius = Knob / 2;
        knob.RaycastTarget = false;

        var slider = obj.AddComponent<Slider>();
        // The state colours tint the knob alone, though the whole row reacts.
        slider.TargetGraphic = knob;
        slider.NormalColor = Theme.Text;
        slider.HoverColor = Theme.PrimaryHover;
        slider.PressedColor = Theme.Primary;
        slider.Fill = fill;
        slider.Handle = knob.GameObject;
        slider.OnValueChanged.AddListener(onChange);
        return slider;
    }
}
