/*
 * Fill turns the path into non-horizontal edges sorted by their top, then walks the pixel rows
 * with a list of the edges that touch each one. On every sub-row the crossings are sorted by x and
 * paired into spans by the fill rule, and AddSpan gathers these in two row buffers. A prefix sum
 * turns the buffers into coverage, which is merged into the mask. The mask's box must already be
 * grown to hold the shape, since anything outside it is clipped.
 */
namespace Armory.Engine.Graphics.Painting;

/// <summary>
/// Scanline coverage of a path: each pixel row is sampled on several sub-rows, and every sub-row adds
/// the exact horizontal extent of its spans, so edges get smooth partial coverage in both directions.
/// </summary>
internal static class Rasterizer
{
    private const int SubRows = 8;
    private const float SubRowWeight = 1f / SubRows;

    /// <summary>
    /// Y0 is the upper end and X0 the x there; Slope is the change in x per unit of y.
    /// </summary>
    private struct Edge
    {
        public float X0, Y0, Y1, Slope;
        public int Winding;
    }

    /// <summary>Raises <paramref name="target"/> to the coverage of <paramref name="path"/> inside its stored box.</summary>
    public static void Fill(VectorPath path, FillRule rule, Mask target)
    {
        var edges = CollectEdges(path);
        if (edges.Length == 0) return;
        // Sorting by top lets the next index only move forward as rows descend.
        Array.Sort(edges, (a, b) => a.Y0.CompareTo(b.Y0));

        var box = target.Box;
        int width = box.X1 - box.X0;
        float bottom = 0;
        foreach (var e in edges) bottom = MathF.Max(bottom, e.Y1);
        int rowStart = Math.Max(box.Y0, (int)MathF.Floor(edges[0].Y0));
        int rowEnd = Math.Min(box.Y1, (int)MathF.Ceiling(bottom));

        // A span clamped to the right border ends at index width, so the buffers need room past
        // the last pixel.
        var direct = new float[width + 2];
        var delta = new float[width + 2];
        var coverage = new float[width];
        var active = new Edge[edges.Length];
        var xs = new float[edges.Length];
        var windings = new int[edges.Length];
        int activeCount = 0, next = 0;

        for (int y = rowStart; y < rowEnd; y++)
        {
            while (next < edges.Length && edges[next].Y0 < y + 1) active[activeCount++] = edges[next++];
            // Compacts the list in place, dropping edges that ended at or above this row.
            int kept = 0;
            for (int i = 0; i < activeCount; i++)
                if (active[i].Y1 > y) active[kept++] = active[i];
            activeCount = kept;

            int minX = int.MaxValue, maxX = -1;
            for (int s = 0; s < SubRows; s++)
            {
                float sy = y + (s + 0.5f) * SubRowWeight;
                int count = 0;
                for (int i = 0; i < activeCount; i++)
                {
                    ref var e = ref active[i];
                    // The top counts and the bottom does not, so a vertex joining two edges is
                    // crossed once.
                    if (sy < e.Y0 || sy >= e.Y1) continue;
                    // Insertion sort by x as the crossings are gathered: there are only a few per row.
                    float x = e.X0 + (sy - e.Y0) * e.Slope - box.X0;
                    int at = count++;
                    while (at > 0 && xs[at - 1] > x)
                    {
                        xs[at] = xs[at - 1];
                        windings[at] = windings[at - 1];
                        at--;
                    }
                    xs[at] = x;
                    windings[at] = e.Winding;
                }

                // Contours are closed, so the winding is back to 0 after the last crossing and no
                // span starts there.
                int winding = 0;
                for (int i = 0; i < count - 1; i++)
                {
                    winding += windings[i];
                    // Each crossing changes the winding by 1 either way, so its parity is that of
                    // the crossing count. Inside two nested contours of the same direction it is
                    // 2: filled under NonZero, a hole under EvenOdd.
                    bool inside = rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                    if (inside) AddSpan(direct, delta, width, xs[i], xs[i + 1], ref minX, ref maxX);
                }
            }
            // No span touched this row, so the buffers are still zero.
            if (maxX < 0) continue;

            int last = Math.Min(maxX, width - 1);
            float run = 0;
            for (int x = minX; x <= last; x++)
            {
                run += delta[x];
                // The clamp absorbs rounding from the summed sub-row weights.
                coverage[x] = Math.Clamp(direct[x] + run, 0f, 1f);
            }
            // Keeps the larger value per pixel, so the path unites with coverage already there.
            target.RaiseRow(y, box.X0 + minX, coverage.AsSpan(minX, last - minX + 1));
            // Both buffers are reused, so the touched range is zeroed, including the entry after
            // the last pixel.
            Array.Clear(direct, minX, last - minX + 2);
            Array.Clear(delta, minX, last - minX + 2);
        }
    }

    private static Edge[] CollectEdges(VectorPath path)
    {
        var edges = new List<Edge>();
        foreach (var contour in path.Contours)
        {
            for (int i = 0; i < contour.Count; i++)
            {
                var a = contour[i];
                var b = contour[(i + 1) % contour.Count];
                if (!float.IsFinite(a.X + a.Y + b.X + b.Y)) throw new ArgumentException("A path point is not a finite number.");
                // A horizontal edge would divide by zero in the slope, and its neighbours already
                // bound the shape.
                if (a.Y == b.Y) continue;
                var (low, high, winding) = a.Y < b.Y ? (a, b, 1) : (b, a, -1);
                edges.Add(new Edge { X0 = low.X, Y0 = low.Y, Y1 = high.Y, Slope = (high.X - low.X) / (high.Y - low.Y), Winding = winding });
            }
        }
        return [.. edges];
    }

    // Full pixels of a span go into the running delta; the two partial end pixels into direct.
    private static void AddSpan(float[] direct, float[] delta, int width, float xa, float xb, ref int minX, ref int maxX)
    {
        // Clamping happens here, after winding is counted, so crossings left of the box still
        // affect the spans within it.
        xa = Math.Clamp(xa, 0, width);
        xb = Math.Clamp(xb, 0, width);
        if (xb <= xa) return;
        int ia = (int)xa, ib = (int)xb;
        if (ia == ib)
        {
            direct[ia] += (xb - xa) * SubRowWeight;
        }
        else
        {
            // A span from 1.25 to 3.5 gives pixel 1 0.75 of a sub-row's weight and pixel 3 half;
            // delta rises at 2 and falls at 3, filling pixel 2.
            direct[ia] += (ia + 1 - xa) * SubRowWeight;
            delta[ia + 1] += SubRowWeight;
            delta[ib] -= SubRowWeight;
            direct[ib] += (xb - ib) * SubRowWeight;
        }
        minX = Math.Min(minX, ia);
        maxX = Math.Max(maxX, ib);
    }
}
