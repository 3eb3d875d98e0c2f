using Armory.Engine.Core;

namespace Armory.Engine.UI;

/// <summary>
/// Marks a UI root drawn in its own layer: canvases draw by <see cref="SortOrder"/> (ties in the order they
/// became active), and a higher one covers and takes the pointer before a lower one. Scene roots are
/// canvases of order 0 without this component. Canvases below 0 draw behind world sprites. A disabled
/// canvas hides its subtree.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Drawing layer; an overlay for fades and adverts uses a high value.</summary>
    public int SortOrder { get; set; }

    protected internal override void OnEnable() => Host.Ui.Canvases.Add(this);

    protected internal override void OnDisable() => Host.Ui.Canvases.Remove(this);
}
