/*
 * Checks the two ways a grid of solid tiles becomes geometry: closed outline loops and merged
 * boxes. Grids are drawn as text, turned into arrays by Parse, and the results are written back as
 * text and compared whole, so the order of loops and boxes, the starting corner and the winding
 * are all part of what is expected. Further tests check scale, signed area, coverage of each tile
 * and the refusal of tile sizes that are not positive.
 */
using System.Numerics;
using Tumblewick.Engine.Physics;

namespace Tumblewick.Engine.Tests.Physics;

public sealed class TileOutlinesTests
{
    public static TheoryData<string, string, string> Grids => new()
    {
        // Rows top to bottom, '#' solid; expected loops as "x,y x,y ..." separated by '|'.
        { "single tile", "#", "0,0 1,0 1,1 0,1" },
        { "row merges into one box", "###", "0,0 3,0 3,1 0,1" },
        { "L shape", "#.\n##", "0,0 2,0 2,1 1,1 1,2 0,2" },
        { "ring has an outer loop and a clockwise hole", "###\n#.#\n###", "0,0 3,0 3,3 0,3|1,1 1,2 2,2 2,1" },
        { "diagonal neighbours stay apart", ".#\n#.", "0,0 1,0 1,1 0,1|1,1 2,1 2,2 1,2" },
        { "nothing solid", "..\n..", "" },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void BuildsMergedLoops(string pName, string pRows, string pExpected)
    {
        var loops = TileOutlines.Build(Parse(pRows), 1f);
        var actual = string.Join('|', loops.Select(l => string.Join(' ', l.Select(p => $"{p.X},{p.Y}"))));
        Assert.True(pExpected == actual, $"{pName}: expected {pExpected}, got {actual}");
    }

    [Fact]
    public void ScalesByTileSizeAndWindsSolidOnTheLeft()
    {
        var loops = TileOutlines.Build(Parse("###\n#.#\n###"), 0.5f);
        // The third corner of the outer loop is (3,3) in tiles, hence (1.5,1.5) at half size.
        Assert.Equal(new Vector2(1.5f, 1.5f), loops[0][2]);
        Assert.True(SignedArea(loops[0]) > 0f);
        Assert.True(SignedArea(loops[1]) < 0f);
        // The hole's area is negative, so adding the two gives the solid area: 2.25 - 0.25 = 2,
        // which is eight tiles of 0.25 each.
        Assert.Equal(1.5f * 1.5f - 0.25f, SignedArea(loops[0]) + SignedArea(loops[1]), 4);
    }

    public static TheoryData<string, string, string> BoxGrids => new()
    {
        // Boxes as "minX,minY maxX,maxY" separated by '|'.
        { "row is one box", "###", "0,0 3,1" },
        { "equal runs stack into one box", "##\n##", "0,0 2,2" },
        { "L shape", "#.\n##", "0,0 2,1|0,1 1,2" },
        { "a wider row above stops the stack", "###\n.#.\n.#.", "1,0 2,2|0,2 3,3" },
        { "a wider row next to a run is not swallowed", "##\n#.", "0,0 1,1|0,1 2,2" },
        { "ring", "###\n#.#\n###", "0,0 3,1|0,1 1,2|2,1 3,2|0,2 3,3" },
        { "nothing solid", "..", "" },
    };

    [Theory]
    [MemberData(nameof(BoxGrids))]
    public void BuildsMergedBoxes(string pName, string pRows, string pExpected)
    {
        var boxes = TileOutlines.BuildBoxes(Parse(pRows), 1f);
        var actual = string.Join('|', boxes.Select(b =>
        {
            // Boxes come as centre and size; the corners are worked out to compare with the drawn
            // grid.
            var min = b.Centre - b.Size * 0.5f;
            var max = b.Centre + b.Size * 0.5f;
            return $"{min.X},{min.Y} {max.X},{max.Y}";
        }));
        Assert.True(pExpected == actual, $"{pName}: expected {pExpected}, got {actual}");
    }

    [Fact]
    public void BoxesCoverEverySolidTileOnce()
    {
        var grid = Parse("#.##.#\n######\n.##..#\n###.##");
        var boxes = TileOutlines.BuildBoxes(grid, 0.5f);
        for (var x = 0; x < grid.GetLength(0); x++)
            for (var y = 0; y < grid.GetLength(1); y++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f) * 0.5f;
                // Box borders lie on multiples of 0.5 and tile centres halfway between, so the
                // strict comparison has no ties. A count of 2 would reveal overlapping boxes, and
                // 1 on an empty tile a box that spread too far.
                var covering = boxes.Count(b => MathF.Abs(centre.X - b.Centre.X) < b.Size.X * 0.5f && MathF.Abs(centre.Y - b.Centre.Y) < b.Size.Y * 0.5f);
                Assert.Equal(grid[x, y] ? 1 : 0, covering);
            }
    }

    [Fact]
    public void RejectsAZeroTileSize()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TileOutlines.Build(new bool[1, 1], 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => TileOutlines.BuildBoxes(new bool[1, 1], -1f));
    }

    /// <summary>Rows as written, top row first, into [column, row-from-bottom].</summary>
    internal static bool[,] Parse(string pRows)
    {
        var rows = pRows.Split('\n');
        // The first row sets the width: a shorter row leaves its missing tiles empty, a longer one
        // runs out of the array.
        var grid = new bool[rows[0].Length, rows.Length];
        for (var r = 0; r < rows.Length; r++)
            for (var x = 0; x < rows[r].Length; x++)
                grid[x, rows.Length - 1 - r] = rows[r][x] == '#';
        return grid;
    }

    /// <summary>
    /// Half the sum of cross products of successive corners, positive when counter-clockwise. The
    /// modulo joins the last corner to the first; a unit square sums to 2 and gives 1.
    /// </summary>
    private static float SignedArea(Vector2[] pLoop)
    {
        var area = 0f;
        for (var i = 0; i < pLoop.Length; i++)
        {
            var a = pLoop[i];
            var b = pLoop[(i + 1) % pLoop.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }
}
