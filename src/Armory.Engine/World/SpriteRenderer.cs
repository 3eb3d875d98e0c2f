using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;

namespace Armory.Engine.World;

/// <summary>A picture (or a plain colour) in the world, centred on its object and turned with it.</summary>
public sealed class SpriteRenderer : Behaviour
{
    /// <summary>The picture; null draws a plain box in <see cref="Color"/>.</summary>
    public PixelImage? Sprite { get; set; }

    /// <summary>The part of <see cref="Sprite"/> to show, in its pixels; null for all of it.</summary>
    public RectF? SourceRect { get; set; }

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Keeps the picture's proportions, centred in <see cref="Size"/>.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Tint of the picture, or the box's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Higher draws later, over lower ones; ties in hierarchy order.</summary>
    public int SortOrder { get; set; }

    /// <summary>The world box the sprite covers, ignoring rotation.</summary>
    public Bounds2D Bounds => Bounds2D.FromCenter(Transform.WorldPosition, Size * Vector2.Abs(Transform.LossyScale));
}
