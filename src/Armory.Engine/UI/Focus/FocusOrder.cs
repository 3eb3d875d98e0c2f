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
            if (!Beyond(from, to, direction)) continue;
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

    // Borders and rounding let neighbours overlap a little.
    private const float Overlap = 4f;

    /// <summary>
    /// Wholly past <paramref name="from"/>'s edge that way: an arrow goes to the next row or column, never
    /// sideways to a control level with this one because it reaches a little further.
    /// </summary>
    private static bool Beyond(RectF from, RectF to, NavigationCommand direction) => direction switch
    {
        NavigationCommand.Left => to.Right <= from.X + Overlap,
        NavigationCommand.Right => to.X >= from.Right - Overlap,
        NavigationCommand.Up => to.Bottom <= from.Y + Overlap,
        _ => to.Y >= from.Bottom - Overlap,
    };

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
