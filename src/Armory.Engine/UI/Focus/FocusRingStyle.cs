using Armory.Engine.Graphics;

namespace Armory.Engine.UI.Focus;

/// <summary>How the focus ring looks: a coloured line around the control with a dark edge either side, so it shows on any background.</summary>
public sealed record FocusRingStyle
{
    public Color Color { get; init; } = Color.White;

    /// <summary>The dark edge around the line.</summary>
    public Color Edge { get; init; } = Color.Black;

    public float Thickness { get; init; } = 4f;

    /// <summary>Space between the control and the line, in canvas units.</summary>
    public float Gap { get; init; } = 6f;

    public float CornerRadius { get; init; } = 12f;
}
