using System.Numerics;
using GameLogic.LevelComponent;

namespace Tumblewick.Game.Tests.Level;

/// <summary>Whatever pushes a unit into a wall (a platform, a turn, growing), the physics puts it back outside.</summary>
public sealed class GeometryEscapeTests : IDisposable
{
    private readonly LevelFixture m_Level = new();

    public void Dispose() => m_Level.Dispose();

    private static readonly Vector2 Min = new(-8f, -4f), Max = new(8f, 4f);

    /// <summary>How deep the unit's box reaches into the given wall, measured along the shallower axis.</summary>
    private static float Penetration(UnitCheckBehaviour pUnit, StaticCheckBehaviour pWall)
    {
        var unitHalf = pUnit.Transform.Rotation % 180f is > 45f and < 135f or < -45f and > -135f
            ? new Vector2(0.4f, 0.3f) : new Vector2(0.3f, 0.4f);
        unitHalf *= pUnit.ValidSpaceScale;
        var wallHalf = pWall.ColliderInstance!.Size / 2f;
        var d = Vector2.Abs(pUnit.Transform.Position - pWall.Transform.Position);
        var overlap = unitHalf + wallHalf - d;
        return MathF.Max(0f, MathF.Min(overlap.X, overlap.Y));
    }

    [Fact]
    public void A_rider_carried_into_a_wall_stays_outside_it()
    {
        m_Level.AddRoom(Min, Max);
        // A slider passes under a wall that stands just above its top, too low for a rider to pass.
        var wall = m_Level.AddBlock(new Vector2(2f, 1.5f), new Vector2(1f, 3f));
        var slider = m_Level.AddBlock(new Vector2(-2f, -0.5f), new Vector2(2f, 0.5f), StaticType.Move, p =>
        {
            p.BeginPoint = new Vector2(-2f, -0.5f);
            p.EndPoint = new Vector2(5f, -0.5f);
            p.MoveSpeedScalar = 2f;
        });
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(-2f, 0.2f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        Assert.True(m_Level.StepUntil(() => unit.UnitOnSlider, 30));

        slider.moveStaticUnit();
        for (var frame = 0; frame < 150; frame++)
        {
            m_Level.Step();
            Assert.True(Penetration(unit, wall) < 0.05f, $"frame {frame}: {Penetration(unit, wall)} inside the wall at {unit.Transform.Position}");
        }
        Assert.True(unit.Transform.Position.X < 2f - 0.5f);
    }

    [Fact]
    public void A_turn_that_sweeps_its_rider_into_a_wall_lets_the_physics_push_it_out_afterwards()
    {
        m_Level.AddRoom(Min, Max);
        var turner = m_Level.AddBlock(new Vector2(0f, -1f), new Vector2(2f, 2f), StaticType.Rotate, p => p.RotateSpeed = 180f);
        // The top-face rider swings out to the left and down onto this ledge, ending 0.15 inside its top.
        var wall = m_Level.AddBlock(new Vector2(-1.9f, -0.975f), new Vector2(1.4f, 1.05f));
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0.7f, 0.45f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        Assert.True(m_Level.StepUntil(() => turner.UnitChekDic.Count == 1, 30));

        // Held on its marker, the rider is put into the wall by the turn itself, frame after frame.
        turner.rotateStaticUnit();
        var deepest = 0f;
        Assert.True(m_Level.StepUntil(() =>
        {
            deepest = MathF.Max(deepest, Penetration(unit, wall));
            return turner.CurrentRotatePhase == RotatePhase.Static;
        }, 60));
        Assert.True(deepest > 0.05f, $"the turn never swept the rider into the wall ({deepest})");
        Assert.True(m_Level.StepUntil(() => Penetration(unit, wall) < 0.02f, 60),
            $"still {Penetration(unit, wall)} inside the wall at {unit.Transform.Position}");
        Assert.True(Penetration(unit, turner) < 0.05f);
    }

    [Fact]
    public void A_unit_grown_under_a_low_ceiling_is_pushed_clear_and_can_walk_on()
    {
        m_Level.AddRoom(Min, Max);
        // 1.1 units of headroom: enough for the grown hero (1.04), but growing about its centre sinks its feet.
        var ceiling = m_Level.AddBlock(new Vector2(0f, Min.Y + 1.1f + 0.5f), new Vector2(6f, 1f));
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0f, Min.Y + 0.45f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        Assert.True(m_Level.StepUntil(() => unit.IsTouchCollider, 30));

        hero.setItemPhase(true, GameLogic.LevelComponent.ItemToolType.Space);
        Assert.Equal(1.3f, unit.ValidSpaceScale);
        Assert.True(unit.Transform.Position.Y - 0.4f * 1.3f < Min.Y - 0.1f, "growing did not sink the feet into the floor");
        m_Level.Step(20);
        var bottom = unit.Transform.Position.Y - 0.4f * 1.3f;
        Assert.InRange(bottom, Min.Y - 0.03f, Min.Y + 0.1f);
        Assert.True(Penetration(unit, ceiling) < 0.03f);

        var before = unit.Transform.Position.X;
        for (var frame = 0; frame < 30; frame++)
        {
            hero.MoveOperatorComponent!.setHeroMoveDir(Vector2.UnitX);
            m_Level.Step();
        }
        Assert.InRange(unit.Transform.Position.X - before, 1.3f, 1.7f);
    }
}
