/*
 * Checks the closed loops that WallOutlines.Build traces around solid tiles. Each loop is reduced
 * to its corner count and signed area, so the tests do not depend on which corner a loop starts
 * at. A separate test pins the position, which those two numbers cannot show.
 */
using System.Numerics;
using Tumblewick.MapCompiler.Build;

namespace Tumblewick.MapCompiler.Tests;

public sealed class WallOutlinesTests
{
    private static bool[,] Grid(params string[] pRows)
    {
        var tSolid = new bool[pRows[0].Length, pRows.Length];
        for (int r = 0; r < pRows.Length; r++)
            for (int c = 0; c < pRows[r].Length; c++)
                tSolid[c, r] = pRows[r][c] == '#';
        return tSolid;
    }

    /// <summary>
    /// Shoelace formula; the modulo joins the last corner to the first. A counter-clockwise unit
    /// square from (0, 0) sums to 0 + 1 + 1 + 0 = 2, giving area 1, and a hole traced clockwise
    /// comes out negative.
    /// </summary>
    private static float SignedArea(Vector2[] pLoop)
    {
        float tArea = 0;
        for (int i = 0; i < pLoop.Length; i++)
        {
            var a = pLoop[i];
            var b = pLoop[(i + 1) % pLoop.Length];
            tArea += a.X * b.Y - b.X * a.Y;
        }
        return tArea / 2;
    }

    /// <summary>Each case: the grid, then the corner count and signed area of every loop (counter-clockwise positive).</summary>
    public static TheoryData<string[], (int Corners, float Area)[]> Cases() => new()
    {
        { new[] { "#" }, new[] { (4, 1f) } },
        { new[] { "###" }, new[] { (4, 3f) } },
        { new[] { "#..", "###" }, new[] { (6, 4f) } },
        { new[] { "###", "#.#", "###" }, new[] { (4, 9f), (4, -1f) } },
        { new[] { "#.", ".#" }, new[] { (4, 1f), (4, 1f) } },
        { new[] { "...", "..." }, Array.Empty<(int, float)>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SolidRegionsBecomeClosedLoopsWithoutSeams(string[] pRows, (int Corners, float Area)[] pExpected)
    {
        var tLoops = WallOutlines.Build(Grid(pRows));
        Assert.Equal(pExpected.OrderBy(e => e.Area), tLoops.Select(l => (l.Length, SignedArea(l))).OrderBy(e => e.Item2));
    }

    [Fact]
    public void LoopsAreCentredOnTheGrid()
    {
        // Three columns by two rows put the solid top row between x -1.5 and 1.5 and y 0 and 1.
        var tLoop = Assert.Single(WallOutlines.Build(Grid("###", "...")));
        Assert.Equal(new Vector2(-1.5f, 0), tLoop.Aggregate(Vector2.Min));
        Assert.Equal(new Vector2(1.5f, 1), tLoop.Aggregate(Vector2.Max));
    }
}
