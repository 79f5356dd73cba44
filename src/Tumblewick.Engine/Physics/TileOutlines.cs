using System.Numerics;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// Turns a grid of solid tiles into closed outlines, one per boundary, with collinear points merged. Ground built
/// from these (one closed <see cref="EdgeCollider"/> per loop) has no seams between tiles, so a unit sliding along a
/// floor, wall or ceiling never catches on the corner of the next tile. Pure geometry: tools call it too.
/// </summary>
public static class TileOutlines
{
    /// <summary>
    /// <paramref name="pSolid"/>[x, y] is the tile in column x (from the left) and row y (from the bottom); tile
    /// (x, y) covers [x, x + 1] × [y, y + 1] times <paramref name="pTileSize"/>, with the grid's lower-left corner at
    /// the origin. Each loop runs with the solid on its left: outer boundaries counter-clockwise, holes clockwise.
    /// Tiles that touch only at a corner get separate loops. Loops start at their lowest-leftmost corner and come
    /// in order of that corner (row, then column), so the same grid always gives the same loops.
    /// </summary>
    public static List<Vector2[]> Build(bool[,] pSolid, float pTileSize)
    {
        ArgumentNullException.ThrowIfNull(pSolid);
        if (!(pTileSize > 0f)) throw new ArgumentOutOfRangeException(nameof(pTileSize), "Tiles need a size above zero.");
        var width = pSolid.GetLength(0);
        var height = pSolid.GetLength(1);
        bool Solid(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && pSolid[x, y];

        // Every boundary edge of unit length, directed with the solid on its left, keyed by its start corner.
        var outgoing = new Dictionary<(int X, int Y), List<(int X, int Y)>>();
        void AddEdge((int, int) pFrom, (int, int) pTo)
        {
            if (!outgoing.TryGetValue(pFrom, out var list)) outgoing[pFrom] = list = new List<(int, int)>(2);
            list.Add(pTo);
        }
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                if (!pSolid[x, y]) continue;
                if (!Solid(x, y - 1)) AddEdge((x, y), (x + 1, y));
                if (!Solid(x + 1, y)) AddEdge((x + 1, y), (x + 1, y + 1));
                if (!Solid(x, y + 1)) AddEdge((x + 1, y + 1), (x, y + 1));
                if (!Solid(x - 1, y)) AddEdge((x, y + 1), (x, y));
            }

        var starts = outgoing.Keys.ToList();
        starts.Sort((a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        var loops = new List<Vector2[]>();
        var corners = new List<(int X, int Y)>();
        foreach (var start in starts)
        {
            while (outgoing.TryGetValue(start, out var first) && first.Count > 0)
            {
                corners.Clear();
                var from = start;
                var to = TakeEdge(first, null, from);
                if (first.Count == 0) outgoing.Remove(start);
                corners.Add(from);
                while (to != start)
                {
                    var heading = (to.X - from.X, to.Y - from.Y);
                    var next = outgoing[to];
                    var after = TakeEdge(next, heading, to);
                    if (next.Count == 0) outgoing.Remove(to);
                    if ((after.X - to.X, after.Y - to.Y) != heading) corners.Add(to);
                    from = to;
                    to = after;
                }
                // The closing corner is a real corner unless the loop runs straight through its start.
                var closing = (corners[0].X - from.X, corners[0].Y - from.Y);
                var opening = corners.Count > 1 ? (Math.Sign(corners[1].X - corners[0].X), Math.Sign(corners[1].Y - corners[0].Y)) : closing;
                if ((Math.Sign(closing.Item1), Math.Sign(closing.Item2)) == opening) corners.RemoveAt(0);
                loops.Add(ToPoints(corners, pTileSize));
            }
        }
        return loops;
    }

    /// <summary>
    /// The same grid as solid boxes instead: runs of tiles along each row, merged with identical runs in the rows
    /// above. Boxes have an inside, so a unit pushed into one is pushed back out, which an outline cannot do; but a
    /// unit sliding across the joint of two boxes can catch on the corner of the next one, so ground uses these only
    /// as cores set well back from its outline. Boxes come row by row, left to right, by their lower-left tile.
    /// </summary>
    public static List<TileBox> BuildBoxes(bool[,] pSolid, float pTileSize)
    {
        ArgumentNullException.ThrowIfNull(pSolid);
        if (!(pTileSize > 0f)) throw new ArgumentOutOfRangeException(nameof(pTileSize), "Tiles need a size above zero.");
        var width = pSolid.GetLength(0);
        var height = pSolid.GetLength(1);
        var taken = new bool[width, height];
        var boxes = new List<TileBox>();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                if (!pSolid[x, y] || taken[x, y]) continue;
                var end = x;
                while (end < width && pSolid[end, y] && !taken[end, y]) end++;
                var top = y + 1;
                while (top < height && RunMatches(pSolid, taken, x, end, top)) top++;
                for (var ty = y; ty < top; ty++)
                    for (var tx = x; tx < end; tx++)
                        taken[tx, ty] = true;
                var size = new Vector2(end - x, top - y) * pTileSize;
                boxes.Add(new TileBox(new Vector2(x, y) * pTileSize + size * 0.5f, size));
            }
        return boxes;
    }

    /// <summary>True when row <paramref name="pRow"/> is solid and free exactly over [pFrom, pTo) and not beyond.</summary>
    private static bool RunMatches(bool[,] pSolid, bool[,] pTaken, int pFrom, int pTo, int pRow)
    {
        for (var x = pFrom; x < pTo; x++)
            if (!pSolid[x, pRow] || pTaken[x, pRow]) return false;
        var width = pSolid.GetLength(0);
        var widerLeft = pFrom > 0 && pSolid[pFrom - 1, pRow] && !pTaken[pFrom - 1, pRow];
        var widerRight = pTo < width && pSolid[pTo, pRow] && !pTaken[pTo, pRow];
        return !widerLeft && !widerRight;
    }

    /// <summary>
    /// Picks the edge leaving a corner. Where two tiles meet only at this corner there are two ways on; turning left
    /// keeps to the tile the loop is already going round, so diagonal neighbours are never joined.
    /// </summary>
    private static (int X, int Y) TakeEdge(List<(int X, int Y)> pChoices, (int X, int Y)? pHeading, (int X, int Y) pAt)
    {
        var pick = 0;
        if (pHeading is { } heading && pChoices.Count > 1)
        {
            var left = (-heading.Y, heading.X);
            for (var i = 0; i < pChoices.Count; i++)
                if ((pChoices[i].X - pAt.X, pChoices[i].Y - pAt.Y) == left) { pick = i; break; }
        }
        var chosen = pChoices[pick];
        pChoices.RemoveAt(pick);
        return chosen;
    }

    private static Vector2[] ToPoints(List<(int X, int Y)> pCorners, float pTileSize)
    {
        // Start at the lowest-leftmost corner so a loop's first point does not depend on where the walk began.
        var first = 0;
        for (var i = 1; i < pCorners.Count; i++)
        {
            var c = pCorners[i];
            var f = pCorners[first];
            if (c.Y < f.Y || (c.Y == f.Y && c.X < f.X)) first = i;
        }
        var points = new Vector2[pCorners.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var c = pCorners[(first + i) % pCorners.Count];
            points[i] = new Vector2(c.X * pTileSize, c.Y * pTileSize);
        }
        return points;
    }
}
