using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art.Shapes;

/// <summary>How a part of a silhouette is painted.</summary>
public enum Finish
{
    /// <summary>The skin's pattern.</summary>
    Skin,
    /// <summary>The pattern, darker: magazines, fore-ends.</summary>
    SkinShade,
    /// <summary>Plain gunmetal.</summary>
    Metal,
    /// <summary>Black polymer and rubber.</summary>
    Dark,
    /// <summary>The palette's accent colour, flat.</summary>
    Accent,
    /// <summary>Glass: a scope's lens.</summary>
    Lens,
}

/// <summary>One filled piece of a silhouette, painted in order.</summary>
public sealed record Part(VectorPath Path, Finish Finish, FillRule Rule = FillRule.NonZero, bool Behind = false);

/// <summary>A thin engraved line, its width in picture pixels whatever the silhouette's scale.</summary>
public sealed record Detail(Vector2[] Points, float Width = 1.1f, float Opacity = 0.55f);

/// <summary>The drawing of an object in its own units: parts back to front and engraved details on top.</summary>
public sealed class Silhouette
{
    public List<Part> Parts { get; } = [];
    public List<Detail> Details { get; } = [];

    public Silhouette Add(VectorPath path, Finish finish, FillRule rule = FillRule.NonZero)
    {
        Parts.Add(new Part(path, finish, rule));
        return this;
    }

    public Silhouette Line(float width, float opacity, params Vector2[] points)
    {
        Details.Add(new Detail(points, width, opacity));
        return this;
    }

    public Silhouette Line(params Vector2[] points) => Line(1.1f, 0.55f, points);

    public RectF Bounds
    {
        get
        {
            var all = new VectorPath();
            foreach (var part in Parts) all.Append(part.Path);
            return all.Bounds;
        }
    }

    /// <summary>The same drawing moved and scaled by <paramref name="matrix"/>; detail widths stay in pixels.</summary>
    public Silhouette Transformed(Matrix3x2 matrix)
    {
        var copy = new Silhouette();
        foreach (var p in Parts) copy.Parts.Add(p with { Path = p.Path.Transformed(matrix) });
        foreach (var d in Details) copy.Details.Add(d with { Points = d.Points.Select(v => Vector2.Transform(v, matrix)).ToArray() });
        return copy;
    }

    /// <summary>Adds a copy of <paramref name="other"/> behind everything drawn so far.</summary>
    public Silhouette AddBehind(Silhouette other)
    {
        Parts.InsertRange(0, other.Parts.Select(p => p with { Behind = true }));
        return this;
    }
}
