/*
 * Turns small drawings of tiles into grids, runs WallBoxes.Build on them and compares the boxes it
 * makes by centre and size, whatever their order.
 */
using System.Numerics;
using Tumblewick.Maps.Build;

namespace Tumblewick.MapCompiler.Tests;

public sealed class WallBoxesTests
{
    /// <summary>
    /// Indexed [column, row] with row 0 at the top. The width comes from the first row, so there
    /// must be at least one row and none longer than the first.
    /// </summary>
    private static bool[,] Grid(params string[] pRows)
    {
        var tSolid = new bool[pRows[0].Length, pRows.Length];
        for (int r = 0; r < pRows.Length; r++)
            for (int c = 0; c < pRows[r].Length; c++)
                tSolid[c, r] = pRows[r][c] == '#';
        return tSolid;
    }

    /// <summary>Each case: the grid (first row at the top) and the boxes expected, as centre and size, in any order.</summary>
    public static TheoryData<string[], (Vector2 Centre, Vector2 Size)[]> Cases() => new()
    {
        { new[] { "#" }, new[] { (Vector2.Zero, Vector2.One) } },
        { new[] { "#..", "###" }, new[] { (new Vector2(-1, 0.5f), Vector2.One), (new Vector2(0, -0.5f), new Vector2(3, 1)) } },
        { new[] { "#.", "#." }, new[] { (new Vector2(-0.5f, 0), new Vector2(1, 2)) } },
        { new[] { "###", "#.#", "###" }, new[]
            {
                (new Vector2(0, -1), new Vector2(3, 1)), (new Vector2(-1, 0), Vector2.One),
                (new Vector2(1, 0), Vector2.One), (new Vector2(0, 1), new Vector2(3, 1)),
            } },
        { new[] { "...", "..." }, Array.Empty<(Vector2, Vector2)>() },
    };

    /// <summary>
    /// The origin is the middle of the grid and y points up. For "#.." over "###", 3 wide and 2
    /// high, the top left tile is centred at (-1, 0.5) and the bottom row becomes one 3 × 1 box at
    /// (0, -0.5).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void SolidTilesBecomeMergedBoxesCentredOnTheGrid(string[] pRows, (Vector2 Centre, Vector2 Size)[] pExpected)
    {
        var tBoxes = WallBoxes.Build(Grid(pRows)).Select(b => (b.Centre, b.Size)).ToList();
        // Vector2 has no order of its own, so both sides are sorted as text.
        static string Key((Vector2 Centre, Vector2 Size) b) => $"{b.Centre} {b.Size}";
        Assert.Equal(pExpected.Select(Key).Order(), tBoxes.Select(Key).Order());
    }
}
