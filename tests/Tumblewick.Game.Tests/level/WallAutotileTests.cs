using System.Numerics;
using Common;
using GameLogic.LevelComponent;
using Tumblewick.Engine;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Scene;
using Tumblewick.Game.Tests.GamePlay;

namespace Tumblewick.Game.Tests.Level;

public sealed class WallAutotileTests
{
    private const int N = WallAutotile.North, NE = WallAutotile.NorthEast, E = WallAutotile.East, SE = WallAutotile.SouthEast;
    private const int S = WallAutotile.South, SW = WallAutotile.SouthWest, W = WallAutotile.West, NW = WallAutotile.NorthWest;

    /// <summary>Neighbourhoods drawn as three rows, top first; the middle is the cell itself.</summary>
    [Theory]
    [InlineData("... .#. ...", 0)] // a lone block
    [InlineData("### ### ###", 255)] // interior
    [InlineData("... ### ###", E | SE | S | SW | W)] // floor surface, lit on top
    [InlineData("### ### ...", N | NE | E | W | NW)] // ceiling
    [InlineData("#.. .## .##", E | SE | S)] // outer top-left corner: the lone diagonal does not count
    [InlineData("##. ### ###", N | E | SE | S | SW | W | NW)] // inner corner, open to the north-east
    [InlineData("#.# ### #.#", E | W)] // a bar: corners without their sides do not count
    [InlineData(".#. .#. .#.", N | S)] // a pillar
    [InlineData("### .## ###", N | NE | E | SE | S)] // wall face open to the west
    public void PicksThePieceFromItsEightNeighbours(string pPicture, int pMask)
    {
        var rows = pPicture.Split(' ');
        bool wall(int pX, int pY) => rows[1 - pY][pX + 1] == '#';
        Assert.Equal(pMask, WallAutotile.neighbourMask(0, 0, wall));
    }

    [Fact]
    public void EveryNeighbourhoodHasAPieceInTheShippedAtlasForEveryChapter()
    {
        var atlas = JsonValue.Parse(File.ReadAllText(Path.Combine(FixtureContent.ShippedRoot, "spriteatlas.tilesatlas", "TilesAtlas.spriteatlasv2")));
        var frames = atlas["frames"]!;
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        for (var chapter = 1; chapter <= 6; chapter++)
            for (var around = 0; around < 256; around++)
            {
                var bits = around;
                // The eight neighbours clockwise from north, as the bits of the mask are.
                (int X, int Y)[] ring = [(0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1)];
                bool wall(int pX, int pY) => (bits & (1 << Array.IndexOf(ring, (pX, pY)))) != 0;
                var name = WallAutotile.pieceName($"Wall{chapter}", WallAutotile.neighbourMask(0, 0, wall), around, chapter);
                if (frames[name] == null) missing.Add(name);
            }
        Assert.Empty(missing);
    }

    [Fact]
    public void InteriorVariantsComeFromThePositionAndAllShowUp()
    {
        var seen = new int[WallAutotile.FillVariants];
        for (var x = -10; x < 10; x++)
            for (var y = -6; y < 6; y++)
            {
                var variant = WallAutotile.fillVariant(x, y);
                Assert.Equal(variant, WallAutotile.fillVariant(x, y));
                seen[variant]++;
            }
        // Mostly the plain fill, the busier ones rarer but present.
        Assert.True(seen[0] > seen[1] && seen[1] > seen[2] && seen[2] > 0, string.Join(",", seen));
    }

    [Fact]
    public void ALoadedWallGetsItsPiecesAndKeepsItsTileWhereAPieceIsMissing()
    {
        var world = new World();
        var root = new SceneObject("StaticRoot", pWorld: world);
        var tiles = new SceneObject(WallAutotile.TilesObjectName, root.Transform);
        var texture = Texture.FromPixels(1, 1, [255, 255, 255, 255]);
        var sprites = ResourcesModel.getInstance().SpritesModel;
        Sprite sprite(string pName)
        {
            var made = new Sprite(pName, texture, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
            sprites["SpriteAtlas.TilesAtlas." + pName] = made;
            return made;
        }
        // A 3 × 3 block whose cells sit on half units, as they do on a map of even size; one cell above it.
        var placed = new Dictionary<(int, int), SpriteRenderer>();
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1), (0, 2), (1, 2), (2, 2), (1, 3) })
        {
            var tile = new SceneObject("Tile", tiles.Transform);
            tile.Transform.Position = new Vector2(x + 0.5f, y + 0.5f);
            var renderer = tile.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite("Wall9Inner");
            placed[(x, y)] = renderer;
        }
        // The surface under the two open cells above the block, the column standing on it; not the cell between
        // them, so that it shows what a missing piece does.
        foreach (var mask in new[] { E | SE | S | SW | W, N | S })
            sprite($"Wall9Piece{mask}");
        for (var v = 0; v < WallAutotile.FillVariants; v++) sprite($"Wall9Fill{v}");

        WallAutotile.apply(root);

        Assert.StartsWith("Wall9Fill", placed[(1, 1)].Sprite!.Name);
        // The left column and the bottom row lie on the edge of the map, which counts as wall: fill too.
        Assert.StartsWith("Wall9Fill", placed[(0, 1)].Sprite!.Name);
        Assert.StartsWith("Wall9Fill", placed[(1, 0)].Sprite!.Name);
        Assert.Equal($"Wall9Piece{E | SE | S | SW | W}", placed[(0, 2)].Sprite!.Name);
        Assert.Equal($"Wall9Piece{E | SE | S | SW | W}", placed[(2, 2)].Sprite!.Name);
        Assert.Equal($"Wall9Piece{N | S}", placed[(1, 3)].Sprite!.Name);
        Assert.Equal("Wall9Inner", placed[(1, 2)].Sprite!.Name);
    }
}
