using System.Numerics;
using Armory.Engine.Graphics;

namespace Armory.Engine.UI.Focus;

/// <summary>The geometry of moving focus: reading order for Tab, and the nearest control in a direction for arrows.</summary>
internal static class FocusOrder
{
    // Leaving a row costs more than going further along it, so arrows keep to rows and columns of a grid.
    private const float CrossAxisWeight = 3f;

    /// <summary>Sorts into reading order: rows from the top (a row is what lies level with its first control), left to right within a row.</summary>
    public static void SortReadingOrder(List<Selectable> controls)
    {
        controls.Sort((a, b) => a.Transform.WorldRect.Center.Y.CompareTo(b.Transform.WorldRect.Center.Y));
        var start = 0;
        while (start < controls.Count)
        {
            var row = controls[start].Transform.WorldRect;
            var end = start + 1;
            while (end < controls.Count && controls[end].Transform.WorldRect.Center.Y < row.Bottom) end++;
            controls.Sort(start, end - start, Comparer<Selectable>.Create((a, b) =>
                a.Transform.WorldRect.X.CompareTo(b.Transform.WorldRect.X)));
            start = end;
        }
    }

    /// <summary>The control nearest to <paramref name="from"/> that lies in <paramref name="direction"/>, or null.</summary>
    public static Selectable? Nearest(RectF from, NavigationCommand direction, List<Selectable> controls, Selectable? except)
    {
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var control in controls)
        {
            if (control == except) continue;
            var to = control.Transform.WorldRect;
            if (!Ahead(from, to, direction) || !InView(from, to, direction)) continue;
            var (along, across) = Gaps(from, to, direction);
            var score = along + CrossAxisWeight * across + 0.01f * Vector2.Distance(from.Center, to.Center);
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }
        return best;
    }

    private static bool Ahead(RectF from, RectF to, NavigationCommand direction) => direction switch
    {
        NavigationCommand.Left => to.Center.X < from.Center.X - 1 && to.X < from.X,
        NavigationCommand.Right => to.Center.X > from.Center.X + 1 && to.Right > from.Right,
        NavigationCommand.Up => to.Center.Y < from.Center.Y - 1 && to.Y < from.Y,
        _ => to.Center.Y > from.Center.Y + 1 && to.Bottom > from.Bottom,
    };

    /// <summary>
    /// Level with <paramref name="from"/> across the direction, or within 45 degrees of it: an arrow does not
    /// jump sideways to a far column because nothing lies straight ahead.
    /// </summary>
    private static bool InView(RectF from, RectF to, NavigationCommand direction)
    {
        var (_, across) = Gaps(from, to, direction);
        if (across == 0) return true;
        var d = to.Center - from.Center;
        return direction is NavigationCommand.Left or NavigationCommand.Right
            ? MathF.Abs(d.Y) <= MathF.Abs(d.X)
            : MathF.Abs(d.X) <= MathF.Abs(d.Y);
    }

    /// <summary>The gap between the two along the direction and the gap across it (0 where they overlap).</summary>
    private static (float Along, float Across) Gaps(RectF from, RectF to, NavigationCommand direction)
    {
        var horizontal = direction is NavigationCommand.Left or NavigationCommand.Right;
        var along = direction switch
        {
            NavigationCommand.Left => from.X - to.Right,
            NavigationCommand.Right => to.X - from.Right,
            NavigationCommand.Up => from.Y - to.Bottom,
            _ => to.Y - from.Bottom,
        };
        var across = horizontal
            ? MathF.Max(0, MathF.Max(to.Y - from.Bottom, from.Y - to.Bottom))
            : MathF.Max(0, MathF.Max(to.X - from.Right, from.X - to.Right));
        return (MathF.Max(0, along), across);
    }
}
