namespace Armory.Engine.Graphics.Painting;

/// <summary>
/// Scanline coverage of a path: each pixel row is sampled on several sub-rows, and every sub-row adds
/// the exact horizontal extent of its spans, so edges get smooth partial coverage in both directions.
/// </summary>
internal static class Rasterizer
{
    private const int SubRows = 8;
    private const float SubRowWeight = 1f / SubRows;

    private readonly record struct Edge(float X0, float Y0, float Y1, float Slope, int Winding);

    /// <summary>Adds the coverage of <paramref name="path"/> into <paramref name="target"/>, keeping the larger value per pixel.</summary>
    public static void Fill(VectorPath path, FillRule rule, Mask target)
    {
        var edges = CollectEdges(path);
        if (edges.Count == 0) return;
        edges.Sort((a, b) => a.Y0.CompareTo(b.Y0));

        int width = target.Width;
        float top = edges[0].Y0, bottom = edges.Max(e => e.Y1);
        int rowStart = Math.Max(0, (int)MathF.Floor(top));
        int rowEnd = Math.Min(target.Height, (int)MathF.Ceiling(bottom));

        var direct = new float[width + 2];
        var delta = new float[width + 2];
        var active = new List<Edge>();
        var crossings = new List<(float X, int Winding)>();
        int next = 0;

        for (int y = rowStart; y < rowEnd; y++)
        {
            while (next < edges.Count && edges[next].Y0 < y + 1) active.Add(edges[next++]);
            active.RemoveAll(e => e.Y1 <= y);

            int minX = int.MaxValue, maxX = -1;
            for (int s = 0; s < SubRows; s++)
            {
                float sy = y + (s + 0.5f) * SubRowWeight;
                crossings.Clear();
                foreach (var e in active)
                    if (sy >= e.Y0 && sy < e.Y1) crossings.Add((e.X0 + (sy - e.Y0) * e.Slope, e.Winding));
                if (crossings.Count < 2) continue;
                crossings.Sort((a, b) => a.X.CompareTo(b.X));

                int winding = 0;
                for (int i = 0; i < crossings.Count - 1; i++)
                {
                    winding += crossings[i].Winding;
                    bool inside = rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                    if (inside) AddSpan(direct, delta, width, crossings[i].X, crossings[i + 1].X, ref minX, ref maxX);
                }
            }
            if (maxX >= 0) Resolve(direct, delta, target, y, minX, Math.Min(maxX, width - 1));
        }
    }

    private static List<Edge> CollectEdges(VectorPath path)
    {
        var edges = new List<Edge>();
        foreach (var contour in path.Contours)
        {
            for (int i = 0; i < contour.Count; i++)
            {
                var a = contour[i];
                var b = contour[(i + 1) % contour.Count];
                if (a.Y == b.Y) continue;
                if (!float.IsFinite(a.X + a.Y + b.X + b.Y)) throw new ArgumentException("A path point is not a finite number.");
                var (low, high, winding) = a.Y < b.Y ? (a, b, 1) : (b, a, -1);
                edges.Add(new Edge(low.X, low.Y, high.Y, (high.X - low.X) / (high.Y - low.Y), winding));
            }
        }
        return edges;
    }

    // Full pixels of a span go into the running delta; the two partial end pixels into direct.
    private static void AddSpan(float[] direct, float[] delta, int width, float xa, float xb, ref int minX, ref int maxX)
    {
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
            direct[ia] += (ia + 1 - xa) * SubRowWeight;
            delta[ia + 1] += SubRowWeight;
            delta[ib] -= SubRowWeight;
            direct[ib] += (xb - ib) * SubRowWeight;
        }
        minX = Math.Min(minX, ia);
        maxX = Math.Max(maxX, ib);
    }

    private static void Resolve(float[] direct, float[] delta, Mask target, int y, int minX, int maxX)
    {
        var alpha = target.Alpha;
        int row = y * target.Width;
        float run = 0;
        for (int x = minX; x <= maxX; x++)
        {
            run += delta[x];
            float c = Math.Clamp(direct[x] + run, 0f, 1f);
            if (c > alpha[row + x]) alpha[row + x] = c;
        }
        Array.Clear(direct, minX, maxX - minX + 2);
        Array.Clear(delta, minX, maxX - minX + 2);
        target.Grow(new PixelBox(minX, y, maxX + 1, y + 1));
    }
}
