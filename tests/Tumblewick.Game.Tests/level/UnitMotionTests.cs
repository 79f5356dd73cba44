using System.Numerics;
using GameLogic.Entity;
using GameLogic.LevelComponent;

namespace Tumblewick.Game.Tests.Level;

/// <summary>A hero in a closed room walks, stops, jumps and lands on the opposite surface, whichever way its gravity points.</summary>
public sealed class UnitMotionTests : IDisposable
{
    private readonly LevelFixture m_Level = new();

    public void Dispose() => m_Level.Dispose();

    private static readonly Vector2 Min = new(-4f, -3f), Max = new(4f, 3f);

    // The inside of the compiled test map: 15 by 8 tiles inside a wall outline of merged tiles.
    private static readonly Vector2 MapMin = new(-7.5f, -4f), MapMax = new(7.5f, 4f);

    /// <summary>Every direction in a room of four boxes and in the compiled test map, whose walls are tile outlines.</summary>
    public static TheoryData<string, bool> GravityDirections => new()
    {
        { "down", false }, { "up", false }, { "left", false }, { "right", false },
        { "down", true }, { "up", true }, { "left", true }, { "right", true },
    };

    private static (Vector2 gravity, Vector2 walk, float angle) Axis(string pName) => pName switch
    {
        "down" => (new Vector2(0, -1), new Vector2(1, 0), 0f),
        "up" => (new Vector2(0, 1), new Vector2(1, 0), 180f),
        "left" => (new Vector2(-1, 0), new Vector2(0, 1), 270f),
        _ => (new Vector2(1, 0), new Vector2(0, 1), 90f),
    };

    private static float AngleOf(Vector2 pGravity) => pGravity.Y < -0.5f ? 0f : pGravity.Y > 0.5f ? 180f : pGravity.X < 0f ? 270f : 90f;

    /// <summary>The only block flag set is the one on the side the gravity points to.</summary>
    private static void AssertBlockedOnlyToward(UnitCheckBehaviour pUnit, Vector2 pGravity)
    {
        Assert.Equal(pGravity.Y < -0.5f, pUnit.BlockDown);
        Assert.Equal(pGravity.Y > 0.5f, pUnit.BlockUp);
        Assert.Equal(pGravity.X < -0.5f, pUnit.BlockLeft);
        Assert.Equal(pGravity.X > 0.5f, pUnit.BlockRight);
    }

    /// <summary>Free in space the body angle is gravity's angle less 270, anywhere in [-270, 90): compare by the turn it shows.</summary>
    private static void AssertAngle(float pExpected, float pActual)
    {
        var difference = ((pActual - pExpected) % 360f + 360f) % 360f;
        Assert.True(difference < 1e-3f || difference > 360f - 1e-3f, $"expected {pExpected} degrees, got {pActual}");
    }

    private static void AssertClose(Vector2 pExpected, Vector2 pActual, float pTolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(pExpected, pActual) <= pTolerance, $"expected {pExpected}, got {pActual}");

    [Theory]
    [MemberData(nameof(GravityDirections))]
    public void Walks_stops_jumps_and_lands_in_every_gravity_direction(string pGravity, bool pInTestMap)
    {
        var (g, walk, angle) = Axis(pGravity);
        var (min, max) = pInTestMap ? (MapMin, MapMax) : (Min, Max);
        if (pInTestMap) m_Level.LoadMap("Map190001");
        else m_Level.AddRoom(min, max);
        m_Level.StartLevel();
        // Start a little off the surface gravity points to, a little to one side of the middle, so that it lands first.
        var start = g * (MathF.Abs(Vector2.Dot(max, g)) - 0.45f) - walk * 2f;
        var hero = m_Level.AddHero(start, g);
        var unit = hero.UnitCheckScript!;
        var body = unit.UnitBody2D!;

        Assert.True(m_Level.StepUntil(() => unit.IsTouchCollider, 30), "never landed");
        for (var frame = 0; frame < 5; frame++)
        {
            m_Level.Step();
            Assert.True(unit.IsTouchCollider);
            AssertBlockedOnlyToward(unit, g);
            Assert.Equal(angle, unit.Transform.Rotation, 3);
            AssertClose(g * LevelFixture.Fall, body.Velocity);
        }

        // Walk half a second along the surface: walking speed plus the pull into the surface.
        var before = unit.Transform.Position;
        for (var frame = 0; frame < 30; frame++)
        {
            hero.MoveOperatorComponent!.setHeroMoveDir(walk);
            m_Level.Step();
            Assert.True(unit.IsTouchCollider, $"lost the surface on frame {frame}");
            AssertBlockedOnlyToward(unit, g);
            AssertClose(walk * LevelFixture.Walk + g * LevelFixture.Fall, body.Velocity);
        }
        var walked = Vector2.Dot(unit.Transform.Position - before, walk);
        Assert.InRange(walked, 1.4f, 1.6f);
        Assert.InRange(MathF.Abs(Vector2.Dot(unit.Transform.Position - before, g)), 0f, 0.05f);
        // It faces the way it walks: mirrored exactly when the body's turn would otherwise show it backwards.
        var mirrored = pGravity is "up" or "left";
        Assert.Equal(mirrored ? -1f : 1f, unit.Transform.LocalScale.X);

        // Letting go on a surface stops it at once.
        hero.MoveOperatorComponent!.stopHeroMoveDir();
        m_Level.Step();
        var stoppedAt = unit.Transform.Position;
        m_Level.Step(10);
        Assert.Equal(Vector2.Zero, unit.CurrentMoveVector);
        AssertClose(g * LevelFixture.Fall, body.Velocity);
        Assert.InRange(Vector2.Distance(stoppedAt, unit.Transform.Position), 0f, 0.02f);

        // The jump turns gravity round and the body with it at once, keeping the world facing.
        var scaleBefore = unit.Transform.LocalScale;
        unit.jumpToSpace();
        AssertClose(-g * LevelFixture.Fall, unit.CurrentGravity);
        Assert.Equal(AngleOf(-g), unit.Transform.Rotation, 3);
        Assert.Equal(-scaleBefore.X, unit.Transform.LocalScale.X);

        m_Level.Step();
        Assert.False(unit.IsTouchCollider);
        AssertClose(-g * LevelFixture.Fall, body.Velocity);

        // Across the room less the hero's height, at the gravity speed.
        var gap = MathF.Abs(Vector2.Dot(max - min, g)) - 0.8f;
        var expected = gap / LevelFixture.Fall * 60f;
        var frames = 1;
        while (!unit.IsTouchCollider && frames < expected + 10f)
        {
            AssertAngle(AngleOf(-g), unit.Transform.Rotation);
            m_Level.Step();
            frames++;
        }
        Assert.True(unit.IsTouchCollider, "never reached the opposite surface");
        Assert.InRange(frames, expected - 3f, expected + 3f);
        m_Level.Step();
        AssertBlockedOnlyToward(unit, -g);
        Assert.Equal(AngleOf(-g), unit.Transform.Rotation, 3);
    }

    [Fact]
    public void Walking_off_a_ledge_drifts_on_at_the_idle_speed_and_falls()
    {
        m_Level.AddRoom(Min, Max);
        m_Level.AddBlock(new Vector2(-2f, -0.5f), new Vector2(4f, 1f));
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(-1f, 0.45f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        Assert.True(m_Level.StepUntil(() => unit.IsTouchCollider, 30));

        Assert.True(m_Level.StepUntil(() =>
        {
            hero.MoveOperatorComponent!.setHeroMoveDir(Vector2.UnitX);
            return !unit.IsTouchCollider;
        }, 120), "never left the ledge");

        // In space the same input steers at the in-space speed; letting go keeps a sideways drift.
        hero.MoveOperatorComponent!.setHeroMoveDir(Vector2.UnitX);
        Assert.Equal(new Vector2(LevelFixture.SpaceWalk, 0f), unit.CurrentMoveVector);
        hero.MoveOperatorComponent!.stopHeroMoveDir();
        Assert.Equal(new Vector2(LevelFixture.Drift, 0f), unit.CurrentMoveVector);
        m_Level.Step();
        Assert.Equal(new Vector2(LevelFixture.Drift, -LevelFixture.Fall), unit.UnitBody2D!.Velocity);

        Assert.True(m_Level.StepUntil(() => unit.IsTouchCollider, 90), "never reached the floor below");
        Assert.InRange(unit.Transform.Position.Y, Min.Y + 0.35f, Min.Y + 0.45f);
    }

    [Fact]
    public void Jumping_under_a_ceiling_one_unit_up_lands_on_it_upside_down()
    {
        m_Level.AddRoom(Min, Max);
        m_Level.AddBlock(new Vector2(0f, -2f + 1f + 0.5f), new Vector2(3f, 1f));
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0f, -2.6f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        Assert.True(m_Level.StepUntil(() => unit.IsTouchCollider, 30));
        m_Level.Step();

        unit.jumpToSpace();
        Assert.True(m_Level.StepUntil(() => unit.IsTouchCollider, 20), "never reached the ceiling");
        m_Level.Step();
        Assert.True(unit.BlockUp);
        Assert.False(unit.BlockDown);
        Assert.Equal(180f, unit.Transform.Rotation, 3);
    }

    [Fact]
    public void A_wall_blocks_a_side_but_only_what_is_underfoot_makes_a_unit_stand()
    {
        m_Level.AddRoom(Min, Max);
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(Max.X - 0.5f, Min.Y + 0.45f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        Assert.True(m_Level.StepUntil(() =>
        {
            hero.MoveOperatorComponent!.setHeroMoveDir(Vector2.UnitX);
            return unit.BlockRight;
        }, 30), "never reached the wall");
        Assert.True(unit.IsTouchCollider);
        Assert.True(unit.BlockDown);

        // Falling down along the same wall: blocked on the right, but in space.
        unit.Transform.Position = new Vector2(Max.X - 0.3f, 1f);
        unit.setMoveVector(Vector2.UnitX, UnitMoveState.MoveInSpace);
        m_Level.Step(3);
        Assert.True(unit.BlockRight);
        Assert.False(unit.IsTouchCollider);
    }

    [Fact]
    public void A_slope_of_45_degrees_neither_blocks_nor_holds_a_unit()
    {
        m_Level.AddRoom(Min, Max);
        var slope = m_Level.AddBlock(new Vector2(0f, -2f), new Vector2(2f, 2f));
        slope.Transform.Rotation = 45f;
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0.5f, 0.2f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;

        Assert.True(m_Level.StepUntil(() => unit.CurrentContactCount > 0, 60), "never touched the slope");
        for (var frame = 0; frame < 3 && unit.CurrentContactCount > 0; frame++)
        {
            Assert.False(unit.IsTouchCollider);
            Assert.False(unit.BlockDown || unit.BlockUp || unit.BlockLeft || unit.BlockRight);
            m_Level.Step();
        }
    }
}
