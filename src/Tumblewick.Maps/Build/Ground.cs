using System.Numerics;
using Tumblewick.Engine.Physics;

namespace Tumblewick.Maps.Build;

/// <summary>
/// The ground of a map as the physics sees it: the wall tiles and the static platforms laid with them merged into
/// outline loops, one per boundary, so that a unit walking along a floor, wall or ceiling never meets a seam where
/// tiles or platforms join. An outline has no inside, so each map also gets cores: the row boxes of the same
/// ground shrunk well inside it, which never touch a unit walking on the surface but push back out one that a
/// platform or a turn has shoved deep into the ground.
/// </summary>
internal static class Ground
{
    /// <summary>How far inside the surface the cores stay: more than a walking unit ever sinks in.</summary>
    public const float CoreInset = 0.2f;

    private const float MinCore = 0.1f;

    /// <param name="pSolid">Wall tiles, [column, row] with row 0 at the top.</param>
    /// <param name="pPieces">Static platforms to merge, as world rectangles.</param>
    public static (List<Vector2[]> Loops, List<TileBox> Cores) Build(bool[,] pSolid, IReadOnlyList<(Vector2 Min, Vector2 Max)> pPieces)
    {
        int tWidth = pSolid.GetLength(0), tHeight = pSolid.GetLength(1);
        var tRectangles = new List<(Vector2 Min, Vector2 Max)>();
        for (int r = 0; r < tHeight; r++)
            for (int c = 0; c < tWidth; c++)
            {
                if (!pSolid[c, r]) continue;
                var tCentre = new Vector2(c - (tWidth - 1) * 0.5f, (tHeight - 1) * 0.5f - r);
                tRectangles.Add((tCentre - new Vector2(0.5f), tCentre + new Vector2(0.5f)));
            }
        tRectangles.AddRange(pPieces);
        var tLoops = GroundOutlines.Build(tRectangles);

        var tCores = new List<TileBox>();
        void AddCore(Vector2 pCentre, Vector2 pSize)
        {
            var tSize = pSize - new Vector2(2f * CoreInset);
            if (tSize.X >= MinCore && tSize.Y >= MinCore) tCores.Add(new TileBox(pCentre, tSize));
        }
        foreach (var tBox in WallBoxes.Build(pSolid)) AddCore(tBox.Centre, tBox.Size);
        foreach (var (tMin, tMax) in pPieces) AddCore((tMin + tMax) * 0.5f, tMax - tMin);
        return (tLoops, tCores);
    }
}
