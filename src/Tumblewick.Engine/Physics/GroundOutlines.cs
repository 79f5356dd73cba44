using System.Numerics;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// The outline loops of a union of axis-aligned rectangles: level ground made of wall tiles and the static platforms
/// that lie flush with them or with each other, whatever their sizes. Rectangles that share any length of edge
/// become one loop (with one more loop per hole), so the solver sees one smooth surface where they meet; rectangles
/// that touch only at a corner stay apart. Pure geometry: tools call it too.
/// </summary>
public static class GroundOutlines
{
    // Edges closer than this are the same edge: map coordinates come from sums of halves and quarters.
    private const float Snap = 1e-4f;

    /// <summary>
    /// Loops as <see cref="TileOutlines.Build"/> gives them: solid on the left of each (outer boundaries
    /// counter-clockwise, holes clockwise), collinear points merged, in a fixed order for the same rectangles.
    /// </summary>
    public static List<Vector2[]> Build(IReadOnlyList<(Vector2 Min, Vector2 Max)> pRectangles)
    {
        ArgumentNullException.ThrowIfNull(pRectangles);
        var xs = Breaks(pRectangles, r => (r.Min.X, r.Max.X));
        var ys = Breaks(pRectangles, r => (r.Min.Y, r.Max.Y));
        if (xs.Count < 2 || ys.Count < 2) return new List<Vector2[]>();

        // A grid whose lines are every rectangle edge: each of its cells is wholly inside a rectangle or wholly out.
        var solid = new bool[xs.Count - 1, ys.Count - 1];
        foreach (var (min, max) in pRectangles)
        {
            if (!(max.X - min.X > Snap && max.Y - min.Y > Snap)) continue;
            int x0 = Index(xs, min.X), x1 = Index(xs, max.X), y0 = Index(ys, min.Y), y1 = Index(ys, max.Y);
            for (var x = x0; x < x1; x++)
                for (var y = y0; y < y1; y++)
                    solid[x, y] = true;
        }

        var loops = TileOutlines.Build(solid, 1f);
        foreach (var loop in loops)
            for (var i = 0; i < loop.Length; i++)
                loop[i] = new Vector2(xs[(int)MathF.Round(loop[i].X)], ys[(int)MathF.Round(loop[i].Y)]);
        return loops;
    }

    private static List<float> Breaks(IReadOnlyList<(Vector2 Min, Vector2 Max)> pRectangles, Func<(Vector2 Min, Vector2 Max), (float, float)> pSpan)
    {
        var all = new List<float>(pRectangles.Count * 2);
        foreach (var rectangle in pRectangles)
        {
            var (a, b) = pSpan(rectangle);
            all.Add(a);
            all.Add(b);
        }
        all.Sort();
        var breaks = new List<float>(all.Count);
        foreach (var value in all)
            if (breaks.Count == 0 || value - breaks[^1] > Snap) breaks.Add(value);
        return breaks;
    }

    private static int Index(List<float> pBreaks, float pValue)
    {
        var lo = 0;
        var hi = pBreaks.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (pBreaks[mid] < pValue - Snap) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
