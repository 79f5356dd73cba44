/*
 * Checks that GroundOutlines.Build turns a set of rectangles into the outlines of their union.
 * Each case lists rectangles and the expected loops as text, and the result is written in the same
 * form and compared, so the starting corner, direction and order of loops count too.
 */
using System.Numerics;
using Tumblewick.Engine.Physics;

namespace Tumblewick.Engine.Tests.Physics;

public sealed class GroundOutlinesTests
{
    private static (Vector2, Vector2) R(float pMinX, float pMinY, float pMaxX, float pMaxY) => (new(pMinX, pMinY), new(pMaxX, pMaxY));

    /// <summary>
    /// Outer loops run anticlockwise from the lower left corner with y up; the hole in the frame
    /// case runs clockwise. Points along a straight edge are dropped, so three flush pieces give
    /// four corners.
    /// </summary>
    public static TheoryData<string, (Vector2, Vector2)[], string> Cases => new()
    {
        // Expected loops as "x,y x,y ..." separated by '|'.
        { "flush pieces of any length make one loop", new[] { R(0, 0, 1, 1), R(1, 0, 2.5f, 1), R(2.5f, 0, 4, 1) }, "0,0 4,0 4,1 0,1" },
        { "a thinner piece on a wall makes one loop with a step", new[] { R(0, 0, 1, 2), R(1, 1.65f, 2, 2) }, "0,0 1,0 1,1.65 2,1.65 2,2 0,2" },
        { "overlapping pieces join", new[] { R(0, 0, 2, 1), R(1.5f, 0, 3, 1) }, "0,0 3,0 3,1 0,1" },
        { "pieces meeting at a corner stay apart", new[] { R(0, 0, 1, 1), R(1, 1, 2, 2) }, "0,0 1,0 1,1 0,1|1,1 2,1 2,2 1,2" },
        { "pieces with a gap stay apart", new[] { R(0, 0, 1, 1), R(1.25f, 0, 2, 1) }, "0,0 1,0 1,1 0,1|1.25,0 2,0 2,1 1.25,1" },
        { "a frame has its hole", new[] { R(0, 0, 3, 0.5f), R(0, 2.5f, 3, 3), R(0, 0.5f, 0.5f, 2.5f), R(2.5f, 0.5f, 3, 2.5f) },
            "0,0 3,0 3,3 0,3|0.5,0.5 0.5,2.5 2.5,2.5 2.5,0.5" },
        { "edges a hair apart are the same edge", new[] { R(0, 0, 1, 1), R(1.00001f, 0, 2, 1.00001f) }, "0,0 2,0 2,1 0,1" },
        { "nothing", Array.Empty<(Vector2, Vector2)>(), "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangles_become_the_loops_of_their_union(string pName, (Vector2, Vector2)[] pRectangles, string pExpected)
    {
        var loops = GroundOutlines.Build(pRectangles);
        // The invariant culture keeps the decimal point a dot, whatever the machine's settings.
        var actual = string.Join('|', loops.Select(l => string.Join(' ', l.Select(p => FormattableString.Invariant($"{p.X},{p.Y}")))));
        Assert.True(pExpected == actual, $"{pName}: expected {pExpected}, got {actual}");
    }
}
