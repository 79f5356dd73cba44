using System.Numerics;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Build;

/// <summary>
/// Groups neighbouring spike tiles into runs with one collider each: every trap collider becomes a trap unit of its
/// own, and a row of spikes is one hazard, not one per tile.
/// </summary>
public static class TrapRuns
{
    public sealed record Run(List<(int Column, int Row)> Cells, Vector2 ColliderCentre, Vector2 ColliderSize, float Rotation);

    /// <summary>Spikes are half a tile deep, on the side of the wall they grow from; free-standing spikes fill their tile.</summary>
    public const float Depth = 0.5f;

    private enum Facing { Up, Down, Right, Left, Free }

    public static List<Run> Find(MapGrid pGrid)
    {
        var tFacing = new Dictionary<(int, int), Facing>();
        foreach (var (c, r) in pGrid.CellsOf(MapGrid.Trap))
            tFacing[(c, r)] = pGrid.IsSolid(c, r + 1) ? Facing.Up
                : pGrid.IsSolid(c, r - 1) ? Facing.Down
                : pGrid.IsSolid(c - 1, r) ? Facing.Right
                : pGrid.IsSolid(c + 1, r) ? Facing.Left
                : Facing.Free;

        var tRuns = new List<Run>();
        var tDone = new HashSet<(int, int)>();
        for (int r = 0; r < pGrid.Height; r++)
            for (int c = 0; c < pGrid.Width; c++)
            {
                if (!tFacing.TryGetValue((c, r), out var tFace) || !tDone.Add((c, r))) continue;
                bool tVertical = tFace is Facing.Left or Facing.Right;
                var tCells = new List<(int Column, int Row)> { (c, r) };
                while (true)
                {
                    var (lc, lr) = tCells[^1];
                    var tNext = tVertical ? (lc, lr + 1) : (lc + 1, lr);
                    if (!tFacing.TryGetValue(tNext, out var tNextFace) || tNextFace != tFace || !tDone.Add(tNext)) break;
                    tCells.Add(tNext);
                }
                tRuns.Add(Make(pGrid, tCells, tFace));
            }
        return tRuns;
    }

    private static Run Make(MapGrid pGrid, List<(int Column, int Row)> pCells, Facing pFace)
    {
        var tFirst = pGrid.CellToWorld(pCells[0].Column, pCells[0].Row);
        var tLast = pGrid.CellToWorld(pCells[^1].Column, pCells[^1].Row);
        var tMid = (tFirst + tLast) * 0.5f;
        float tLength = pCells.Count;
        float tShift = (1 - Depth) * 0.5f;
        return pFace switch
        {
            Facing.Up => new Run(pCells, tMid - new Vector2(0, tShift), new Vector2(tLength, Depth), 0),
            Facing.Down => new Run(pCells, tMid + new Vector2(0, tShift), new Vector2(tLength, Depth), 180),
            Facing.Right => new Run(pCells, tMid - new Vector2(tShift, 0), new Vector2(Depth, tLength), 270),
            Facing.Left => new Run(pCells, tMid + new Vector2(tShift, 0), new Vector2(Depth, tLength), 90),
            _ => new Run(pCells, tMid, new Vector2(tLength, 1), 0),
        };
    }
}
