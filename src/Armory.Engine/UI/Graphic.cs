using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.Platform;

namespace Armory.Engine.UI;

/// <summary>A widget that draws into its object's rectangle.</summary>
public abstract class Graphic : Behaviour, IUiPainter
{
    /// <summary>The colour, or the tint of a picture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this widget; a hit goes to the nearest control at or above it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a control shows for its state (hover, pressed); the design's colour when null.</summary>
    internal Color? StateColor { get; set; }

    internal Color EffectiveColor(in PaintState state) => (StateColor ?? Color).WithAlpha(state.Alpha);

    void IUiPainter.Paint(IRenderer renderer, in PaintState state) => Paint(renderer, state);

    internal abstract void Paint(IRenderer renderer, in PaintState state);
}
