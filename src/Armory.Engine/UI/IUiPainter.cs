using Armory.Engine.Platform;

namespace Armory.Engine.UI;

/// <summary>A component that draws into its object's rectangle before the children are drawn.</summary>
internal interface IUiPainter
{
    void Paint(IRenderer renderer, in PaintState state);
}

/// <summary>A component that draws over its object's children, such as a scroll bar.</summary>
internal interface IUiOverlay
{
    void PaintOverlay(IRenderer renderer, in PaintState state);
}
