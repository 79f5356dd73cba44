using Tumblewick.Engine.Physics;

namespace Tumblewick.Maps.Build;

/// <summary>
/// Merges solid tiles into as few boxes as the engine's tile merge gives: the row runs the ground's cores are cut
/// from (<see cref="Ground"/>).
/// </summary>
public static class WallBoxes
{
    /// <summary>
    /// The boxes of every solid region: <paramref name="pSolid"/> is indexed [column, row] with row 0 at the top;
    /// centres are in tile units with the grid's centre at the origin and y up.
    /// </summary>
    public static List<TileBox> Build(bool[,] pSolid)
    {
        int tWidth = pSolid.GetLength(0), tHeight = pSolid.GetLength(1);
        var tFromBottom = new bool[tWidth, tHeight];
        for (int r = 0; r < tHeight; r++)
            for (int c = 0; c < tWidth; c++)
                tFromBottom[c, tHeight - 1 - r] = pSolid[c, r];
        var tCentre = new System.Numerics.Vector2(tWidth * 0.5f, tHeight * 0.5f);
        return TileOutlines.BuildBoxes(tFromBottom, 1f).Select(b => b with { Centre = b.Centre - tCentre }).ToList();
    }
}
