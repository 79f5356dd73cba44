using Common;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;

namespace GameLogic.LevelComponent;

/// <summary>
/// Gives each wall tile of a loaded map its piece of the autotiled ground, chosen from its eight neighbours, so
/// that a connected region of wall reads as one shape with a rim on its open sides. Drawing only: the colliders
/// are other objects and stay as the map compiler made them. The pieces and their names come from the art tool's
/// WallPieces, which uses the same neighbour bits and the same rule for corners.
/// </summary>
public static class WallAutotile
{
    /// <summary>The object below the static root that holds one sprite per wall cell.</summary>
    public const string TilesObjectName = "WallTiles";

    public const int North = 1, NorthEast = 2, East = 4, SouthEast = 8, South = 16, SouthWest = 32, West = 64, NorthWest = 128;
    public const int Interior = 255;
    public const int FillVariants = 3;

    private const string SpriteKeyPrefix = "SpriteAtlas.TilesAtlas.";

    // Reused from level to level: a level start makes no garbage beyond the first one's growth.
    private static readonly HashSet<(int X, int Y)> s_Cells = new();
    private static readonly List<SpriteRenderer> s_Tiles = new();

    /// <summary>Re-skins the wall tiles below <paramref name="pStaticRoot"/>. Missing pieces keep the tile's old sprite.</summary>
    public static void apply(SceneObject? pStaticRoot)
    {
        var tiles = pStaticRoot?.Transform.Find(TilesObjectName)?.Owner;
        if (tiles == null) return;
        s_Tiles.Clear();
        tiles.GetComponentsInChildren(s_Tiles, true);
        if (s_Tiles.Count == 0) return;

        // Cells are one unit; their centres sit on whole or half units depending on the map's size.
        var origin = s_Tiles[0].Transform.Position;
        var offsetX = origin.X - MathF.Round(origin.X);
        var offsetY = origin.Y - MathF.Round(origin.Y);
        s_Cells.Clear();
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var tile in s_Tiles)
        {
            var cell = cellOf(tile, offsetX, offsetY);
            s_Cells.Add(cell);
            minX = Math.Min(minX, cell.X); maxX = Math.Max(maxX, cell.X);
            minY = Math.Min(minY, cell.Y); maxY = Math.Max(maxY, cell.Y);
        }

        var sprites = ResourcesModel.getInstance().SpritesModel;
        foreach (var tile in s_Tiles)
        {
            var prefix = chapterPrefix(tile.Sprite?.Name);
            if (prefix == null) continue;
            var (x, y) = cellOf(tile, offsetX, offsetY);
            // Beyond the outermost walls is the edge of the map, which counts as wall: the frame shows no rim outside.
            var mask = neighbourMask(x, y, (pX, pY) => pX < minX || pX > maxX || pY < minY || pY > maxY || s_Cells.Contains((pX, pY)));
            if (sprites.TryGetValue(SpriteKeyPrefix + pieceName(prefix, mask, x, y), out var piece)) tile.Sprite = piece;
        }
        s_Tiles.Clear();
        s_Cells.Clear();
    }

    /// <summary>The reduced neighbourhood of a cell (y up): a corner counts only when both sides beside it are wall.</summary>
    public static int neighbourMask(int pX, int pY, Func<int, int, bool> pIsWall)
    {
        bool n = pIsWall(pX, pY + 1), e = pIsWall(pX + 1, pY), s = pIsWall(pX, pY - 1), w = pIsWall(pX - 1, pY);
        var mask = (n ? North : 0) | (e ? East : 0) | (s ? South : 0) | (w ? West : 0);
        if (n && e && pIsWall(pX + 1, pY + 1)) mask |= NorthEast;
        if (s && e && pIsWall(pX + 1, pY - 1)) mask |= SouthEast;
        if (s && w && pIsWall(pX - 1, pY - 1)) mask |= SouthWest;
        if (n && w && pIsWall(pX - 1, pY + 1)) mask |= NorthWest;
        return mask;
    }

    /// <summary>"Wall3Piece21", or for a cell walled in all round one of the fill variants, "Wall3Fill1".</summary>
    public static string pieceName(string pChapterPrefix, int pMask, int pX, int pY) =>
        pMask == Interior ? $"{pChapterPrefix}Fill{fillVariant(pX, pY)}" : $"{pChapterPrefix}Piece{pMask}";

    /// <summary>
    /// The fill variant of an interior cell, from its position alone so that a level always looks the same. Mostly
    /// the plain fill; the busier ones are rarer so that a thick wall does not look patterned.
    /// </summary>
    public static int fillVariant(int pX, int pY)
    {
        var hash = (uint)(pX * 73856093) ^ (uint)(pY * 19349663);
        hash ^= hash >> 13;
        hash *= 0x5bd1e995;
        hash ^= hash >> 15;
        var roll = hash % 10;
        return roll < 6 ? 0 : roll < 9 ? 1 : 2;
    }

    /// <summary>"Wall3" of "Wall3" or "Wall3Inner"; null for a sprite that is not a wall tile.</summary>
    internal static string? chapterPrefix(string? pSpriteName)
    {
        if (pSpriteName == null || pSpriteName.Length < 5 || !pSpriteName.StartsWith("Wall", StringComparison.Ordinal) || !char.IsDigit(pSpriteName[4]))
            return null;
        return pSpriteName[..5];
    }

    private static (int X, int Y) cellOf(SpriteRenderer pTile, float pOffsetX, float pOffsetY)
    {
        var p = pTile.Transform.Position;
        return ((int)MathF.Round(p.X - pOffsetX), (int)MathF.Round(p.Y - pOffsetY));
    }
}
