using System.Numerics;
using Tumblewick.Engine.Physics;

namespace Tumblewick.MapCompiler.Build;

/// <summary>
/// Merges solid tiles into closed outlines, so that a unit sliding along a floor never meets the inner corner of
/// two neighbouring tile boxes (which would give it a sideways normal and stop it dead). The geometry is the
/// engine's, so the walls of the compiled maps and of the physics tests are the same shapes.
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
        var tFromBottom = new bool[tWidth, tHeight];
        for (int r = 0; r < tHeight; r++)
            for (int c = 0; c < tWidth; c++)
                tFromBottom[c, tHeight - 1 - r] = pSolid[c, r];
        var tCentre = new Vector2(tWidth * 0.5f, tHeight * 0.5f);
        return TileOutlines.Build(tFromBottom, 1f).Select(l => l.Select(p => p - tCentre).ToArray()).ToList();
    }
}
