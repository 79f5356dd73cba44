using System.Numerics;

namespace Tumblewick.MapCompiler.Build;

/// <summary>
/// Merges solid tiles into closed outlines, so that a unit sliding along a floor never meets the inner corner of
/// two neighbouring tile boxes (which would give it a sideways normal and stop it dead).
/// </summary>
public static class WallOutlines
{
    /// <summary>
    /// The outlines of every solid region: <paramref name="pSolid"/> is indexed [column, row] with row 0 at the top;
    /// points are in tile units with the grid's centre at the origin and y up. Each loop keeps the solid on its left
    /// (outer boundaries run counter-clockwise, holes clockwise) and has no collinear points.
    /// </summary>
    public static List<Vector2[]> Build(bool[,] pSolid)
    {
        int tWidth = pSolid.GetLength(0), tHeight = pSolid.GetLength(1);
        bool Solid(int c, int r) => c >= 0 && r >= 0 && c < tWidth && r < tHeight && pSolid[c, r];

        // Lattice corners with y up: cell (c, r) spans x c..c+1, y (h-r-1)..(h-r).
        var tEdges = new Dictionary<(int X, int Y), List<(int X, int Y)>>();
        void AddEdge((int, int) a, (int, int) b)
        {
            if (!tEdges.TryGetValue(a, out var tList)) tEdges[a] = tList = new List<(int, int)>(2);
            tList.Add(b);
        }
        for (int r = 0; r < tHeight; r++)
            for (int c = 0; c < tWidth; c++)
            {
                if (!pSolid[c, r]) continue;
                int y0 = tHeight - r - 1, y1 = tHeight - r;
                if (!Solid(c, r + 1)) AddEdge((c, y0), (c + 1, y0));
                if (!Solid(c + 1, r)) AddEdge((c + 1, y0), (c + 1, y1));
                if (!Solid(c, r - 1)) AddEdge((c + 1, y1), (c, y1));
                if (!Solid(c - 1, r)) AddEdge((c, y1), (c, y0));
            }

        var tLoops = new List<Vector2[]>();
        // Start points in a fixed order so that the output does not depend on dictionary order, and at plain
        // corners first: a loop started where two regions touch could close through the wrong region.
        var tStarts = tEdges.Keys.OrderBy(k => k.Y).ThenBy(k => k.X).ToList();
        foreach (var tStart in tStarts.Where(k => tEdges[k].Count == 1).Concat(tStarts))
        {
            while (tEdges.TryGetValue(tStart, out var tOut) && tOut.Count > 0)
            {
                var tLoop = new List<(int X, int Y)> { tStart };
                var tFrom = tStart;
                var tTo = Take(tOut, 0);
                while (tTo != tStart)
                {
                    tLoop.Add(tTo);
                    var tNext = tEdges[tTo];
                    int tPick = 0;
                    if (tNext.Count > 1)
                    {
                        // Two regions touch only at this corner: turn left to stay on the region we are tracing,
                        // which keeps the two outlines apart instead of joining them through one point.
                        var tLeft = (-(tTo.Y - tFrom.Y), tTo.X - tFrom.X);
                        tPick = tNext.FindIndex(n => (n.X - tTo.X, n.Y - tTo.Y) == tLeft);
                        if (tPick < 0) tPick = 0;
                    }
                    tFrom = tTo;
                    tTo = Take(tNext, tPick);
                }
                tLoops.Add(DropCollinear(tLoop).Select(p => new Vector2(p.X - tWidth * 0.5f, p.Y - tHeight * 0.5f)).ToArray());
            }
        }
        return tLoops;
    }

    private static (int X, int Y) Take(List<(int X, int Y)> pList, int pIndex)
    {
        var tValue = pList[pIndex];
        pList.RemoveAt(pIndex);
        return tValue;
    }

    private static List<(int X, int Y)> DropCollinear(List<(int X, int Y)> pLoop)
    {
        var tResult = new List<(int X, int Y)>();
        int n = pLoop.Count;
        for (int i = 0; i < n; i++)
        {
            var a = pLoop[(i + n - 1) % n];
            var b = pLoop[i];
            var c = pLoop[(i + 1) % n];
            long tCross = (long)(b.X - a.X) * (c.Y - b.Y) - (long)(b.Y - a.Y) * (c.X - b.X);
            if (tCross != 0) tResult.Add(b);
        }
        return tResult;
    }
}
