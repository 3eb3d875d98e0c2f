using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.UI.Layout;

/// <summary>Resizes its object to the preferred size of its layout, so a scroll view's content is as long as its list.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    internal override bool TakesPartInLayout => true;

    /// <summary>Sets the width to the layout's preferred width.</summary>
    public bool FitWidth { get; set; }

    /// <summary>Sets the height to the layout's preferred height.</summary>
    public bool FitHeight { get; set; } = true;

    /// <summary>Sets the size so the resolved rectangle matches the layout's preferred size.</summary>
    internal void Fit(Vector2 resolvedSize)
    {
        var layout = GameObject.GetComponent<LayoutGroup>();
        if (layout is not { Enabled: true }) return;
        var preferred = layout.PreferredSize(resolvedSize);
        var size = Transform.Size;
        if (FitWidth) size.X += preferred.X - resolvedSize.X;
        if (FitHeight) size.Y += preferred.Y - resolvedSize.Y;
        Transform.Size = size;
    }
}
