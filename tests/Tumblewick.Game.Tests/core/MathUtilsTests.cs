/*
 * Pins the numeric rules of the MathUtils helpers: angles in degrees counter-clockwise from the
 * positive X axis, snapping to the four axes, shortest turns, the sign dead band, the circle test,
 * reflection and random draws. Many rows sit on a boundary or just beside it, so they show which
 * side owns it. Only the random test needs a World, because the generators draw from the current
 * world's seeded source.
 */
using System.Numerics;
using Tumblewick.Engine;
using Utils;

namespace Tumblewick.Game.Tests.Core;

public sealed class MathUtilsTests
{
    /// <summary>
    /// Allowed error for the angle and vector conversions, in degrees for the first and in vector
    /// components for the second.
    /// </summary>
    private const float Precision = 0.0005f;

    /// <summary>
    /// Results lie from 0 up to but not including 360, and the zero vector gives 0. The last row is
    /// about -0.00573 degrees before wrapping, hence 359.99427.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 3f, 90f)]
    [InlineData(0f, -2f, 270f)]
    [InlineData(-3f, 0f, 180f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(1f, -1f, 315f)]
    [InlineData(-1f, 1f, 135f)]
    [InlineData(-1f, -1f, 225f)]
    [InlineData(1f, -0.0001f, 359.99427f)]
    public void VectorToAngle(float pX, float pY, float pExpected)
    {
        var angle = MathUtils.ConvertVectorToAngle(pX, pY);
        Assert.InRange(angle, pExpected - Precision, pExpected + Precision);
        Assert.InRange(angle, 0f, 359.9999f);
    }

    /// <summary>
    /// Angles beyond one turn wrap: 540 points the same way as 180, and -405 the same way as -45.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(-90f, 0f, -1f)]
    [InlineData(540f, -1f, 0f)]
    [InlineData(-405f, 0.70710677f, -0.70710677f)]
    public void AngleToVectorIsAUnitVector(float pAngle, float pX, float pY)
    {
        var v = MathUtils.ConvertAngleToVector(pAngle);
        Assert.InRange(v.X, pX - Precision, pX + Precision);
        Assert.InRange(v.Y, pY - Precision, pY + Precision);
    }

    /// <summary>
    /// Right owns both of its edges, 315 and 45, and left owns 135. The sectors are not equal in
    /// width: left still holds at 215 and down has begun by 216.
    /// </summary>
    public static TheoryData<float, Vector2> MoveSectors => new()
    {
        { 0f, Vector2.UnitX }, { 45f, Vector2.UnitX }, { 46f, Vector2.UnitY }, { 134f, Vector2.UnitY },
        { 135f, -Vector2.UnitX }, { 215f, -Vector2.UnitX }, { 216f, -Vector2.UnitY }, { 314f, -Vector2.UnitY },
        { 315f, Vector2.UnitX },
    };

    [Theory]
    [MemberData(nameof(MoveSectors))]
    public void MoveDirectionSnapsToTheInputSectors(float pAngle, Vector2 pExpected)
    {
        // Exact angles of 45, 135 and 315 cannot be built from a float vector, so ask with the exact axis pair where one exists.
        var direction = pAngle switch
        {
            45f => new Vector2(1f, 1f),
            135f => new Vector2(-1f, 1f),
            315f => new Vector2(1f, -1f),
            _ => MathUtils.ConvertAngleToVector(pAngle),
        };
        Assert.Equal(pExpected, MathUtils.CaculateMoveDir(direction));
    }

    /// <summary>
    /// The zero vector converts to angle 0, which lies in the right-hand sector.
    /// </summary>
    [Fact]
    public void TheZeroMoveDirectionReadsAsRight() => Assert.Equal(Vector2.UnitX, MathUtils.CaculateMoveDir(Vector2.Zero));

    /// <summary>
    /// Angles are brought into one turn first, so 405 and -315 both count as 45 and go right. Here
    /// 135 still belongs to up, whereas CaculateMoveDir gives 135 to left, so the two snapping
    /// rules are not interchangeable.
    /// </summary>
    public static TheoryData<float, Vector2> GravitySectors => new()
    {
        { -90f, -Vector2.UnitY }, { 45f, Vector2.UnitX }, { 45.5f, Vector2.UnitY }, { 135f, Vector2.UnitY },
        { 225f, -Vector2.UnitX }, { 315f, -Vector2.UnitY }, { 315.5f, Vector2.UnitX }, { 405f, Vector2.UnitX },
        { -315f, Vector2.UnitX }, { 720f, Vector2.UnitX }, { -180f, -Vector2.UnitX },
    };

    [Theory]
    [MemberData(nameof(GravitySectors))]
    public void GravitySnapsWithEachSectorOwningItsUpperBoundary(float pAngle, Vector2 pExpected) =>
        Assert.Equal(pExpected, MathUtils.CaculateGravityVec(pAngle));

    /// <summary>
    /// The result is the signed turn from begin to end, so 350 to 10 is +20 through zero. Half
    /// turns keep the sign of the plain difference within one turn: 180 to 0 is -180, but 90 to -90
    /// is +180 because -90 counts as 270.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, -180f)]
    [InlineData(90f, -90f, 180f)]
    [InlineData(-45f, 45f, 90f)]
    [InlineData(30f, 30f, 0f)]
    public void ShortestTurn(float pBegin, float pEnd, float pExpected) =>
        Assert.Equal(pExpected, MathUtils.getMinOffsetAngle(pBegin, pEnd));

    /// <summary>
    /// Both ends of the band, 0.01 and -0.01, still count as zero.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(-0.01f, 0)]
    [InlineData(0.0101f, 1)]
    [InlineData(-0.02f, -1)]
    [InlineData(3f, 1)]
    public void StandardSignHasADeadBand(float pValue, int pExpected) => Assert.Equal(pExpected, MathUtils.getStandardSign(pValue));

    /// <summary>
    /// Both points are shifted by (1, 1), so measuring from the origin instead of the centre would
    /// fail. The 3-4-5 triangle puts the point exactly on a rim of radius 5, and a circle of radius
    /// 0 still contains its centre.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 5f, true)]
    [InlineData(3f, 4f, 4.999f, false)]
    [InlineData(0f, 0f, 0f, true)]
    public void InCircleIncludesTheRim(float pX, float pY, float pRadius, bool pExpected) =>
        Assert.Equal(pExpected, MathUtils.JudgeInCircle(new Vector2(pX, pY) + Vector2.One, Vector2.One, pRadius));

    [Fact]
    public void ReflectionUsesTheNormalisedNormal()
    {
        // The normal has length 5; scaled to (0, 1, 0) it flips only the Y part. Used at full
        // length it would give a far larger Y.
        Assert.Equal(new Vector3(1f, 1f, 0f), MathUtils.ReflectVector(new Vector3(1f, -1f, 0f), new Vector3(0f, 5f, 0f)));
        // A zero normal has no direction, so the vector comes back unchanged.
        Assert.Equal(new Vector3(2f, 3f, 4f), MathUtils.ReflectVector(new Vector3(2f, 3f, 4f), Vector3.Zero));
    }

    [Fact]
    public void RandomOperationsDrawFromTheWorldsSeededSource()
    {
        // Each call seeds a world of its own, so two calls with the same seed start from the same
        // state and nothing carries over.
        List<(int Direction, float Float, int Int)> Draw(int pSeed)
        {
            using var world = new World();
            World.Current = world;
            world.Random.Seed(pSeed);
            return Enumerable.Range(0, 200)
                .Select(_ => (MathUtils.GenerateRandomDirection(), MathUtils.GenerateRandomFloat(-2f, 3f), MathUtils.GenerateRandomInt(4, 7)))
                .ToList();
        }

        var draws = Draw(7);
        Assert.Equal(draws, Draw(7));
        Assert.NotEqual(draws, Draw(8));
        Assert.Equal(new[] { -1, 1 }, draws.Select(d => d.Direction).Distinct().Order());
        Assert.All(draws, d => Assert.InRange(d.Float, -2f, 3f));
        // The upper bound is exclusive, so 4 to 7 yields 4, 5 and 6, and 200 draws with a fixed
        // seed show all three.
        Assert.Equal(new[] { 4, 5, 6 }, draws.Select(d => d.Int).Distinct().Order());
    }
}
