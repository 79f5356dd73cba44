using System.Numerics;
using GameLogic.Component;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;

namespace Tumblewick.Game.Tests.Level;

/// <summary>Sliding platforms carry what stands on them; turning ones take their riders round to the next face.</summary>
public sealed class PlatformTests : IDisposable
{
    private readonly LevelFixture m_Level = new();

    public void Dispose() => m_Level.Dispose();

    private static readonly Vector2 Min = new(-8f, -4f), Max = new(8f, 4f);

    private StaticCheckBehaviour AddSlider(Vector2 pFrom, Vector2 pTo, float pSpeed, bool pAuto) =>
        m_Level.AddBlock(pFrom, new Vector2(3f, 1f), StaticType.Move, p =>
        {
            p.BeginPoint = pFrom;
            p.EndPoint = pTo;
            p.MoveSpeedScalar = pSpeed;
            p.AutoMove = pAuto;
        });

    private StaticCheckBehaviour AddTurner(Vector2 pCentre, float pSpeed = 90f) =>
        m_Level.AddBlock(pCentre, new Vector2(2f, 2f), StaticType.Rotate, p => p.RotateSpeed = pSpeed);

    private int FlagsInUse => SceneObjectPoolManager.getInstance().getSceneObjectPool(StaticCheckBehaviour.FlagObjectKey)!.UsedCount;

    [Fact]
    public void A_rider_goes_with_a_slider_stops_with_it_turns_back_with_it_and_lets_go_when_it_jumps()
    {
        m_Level.AddRoom(Min, Max);
        var slider = AddSlider(new Vector2(-3f, -1f), new Vector2(3f, -1f), 2f, pAuto: false);
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(-3f, -0.05f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        Assert.True(m_Level.StepUntil(() => unit.IsTouchCollider, 30));

        slider.moveStaticUnit();
        Assert.Equal(new Vector2(2f, 0f), slider.CurrentMoveSpeed);
        m_Level.Step(2);
        var heroStart = unit.Transform.Position.X;
        var sliderStart = slider.Transform.Position.X;
        for (var frame = 0; frame < 60; frame++)
        {
            m_Level.Step();
            Assert.Equal(slider.CurrentMoveSpeed, unit.StaticMoveSpeed);
            Assert.True(unit.IsTouchCollider);
            Assert.False(unit.BlockDown || unit.BlockUp || unit.BlockLeft || unit.BlockRight);
        }
        var carried = unit.Transform.Position.X - heroStart;
        Assert.InRange(carried, 1.9f, 2.1f);
        Assert.InRange(carried - (slider.Transform.Position.X - sliderStart), -0.05f, 0.05f);

        slider.stopStaticUnit();
        m_Level.Step(2);
        Assert.Equal(Vector2.Zero, unit.StaticMoveSpeed);
        var stoppedAt = unit.Transform.Position.X;
        m_Level.Step(20);
        Assert.InRange(unit.Transform.Position.X - stoppedAt, -0.02f, 0.02f);

        // Started again it heads for the other end, and so does its rider.
        slider.moveStaticUnit();
        m_Level.Step(2);
        Assert.Equal(new Vector2(-2f, 0f), unit.StaticMoveSpeed);
        m_Level.Step(30);
        Assert.True(unit.Transform.Position.X < stoppedAt - 0.9f);

        unit.jumpToSpace();
        Assert.True(m_Level.StepUntil(() => !unit.UnitOnSlider, 10), "still riding after the jump");
        Assert.Equal(Vector2.Zero, unit.StaticMoveSpeed);
        m_Level.Step();
        Assert.Equal(new Vector2(0f, LevelFixture.Fall), unit.UnitBody2D!.Velocity);
    }

    [Fact]
    public void In_the_lift_test_map_the_lift_carries_the_hero_over_the_spikes_to_the_far_ledge()
    {
        m_Level.LoadMap("Map190002");
        m_Level.StartLevel();
        m_Level.AddTrapUnits();
        var lift = Assert.Single(LevelComponentManager.getInstance().StaticCheckList, p => p.CurrentStaticType == StaticType.Move);
        var hero = m_Level.AddHero(new Vector2(-3f, -0.55f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        Assert.True(m_Level.StepUntil(() => unit.UnitOnSlider, 20), "never got on the lift");

        // Ride to the far end; near it, walk off onto the ledge the lift comes up against. The rider takes the
        // lift's speed in the physics step, so it sees the speed the lift had at the end of the frame before.
        var speedAtStep = lift.CurrentMoveSpeed;
        Assert.True(m_Level.StepUntil(() =>
        {
            if (unit.UnitOnSlider) Assert.Equal(speedAtStep, unit.StaticMoveSpeed);
            speedAtStep = lift.CurrentMoveSpeed;
            if (lift.Transform.Position.X > 2.5f && lift.CurrentMoveSpeed.X > 0f) hero.MoveOperatorComponent!.setHeroMoveDir(Vector2.UnitX);
            return unit.Transform.Position.X > 5f;
        }, 300), "never reached the far ledge");
        hero.MoveOperatorComponent!.stopHeroMoveDir();
        m_Level.Step(10);

        Assert.Equal(GameLogic.Entity.EntityState.Living, hero.getCurrentEntityState());
        Assert.True(unit.IsTouchCollider);
        Assert.False(unit.UnitOnSlider);
        Assert.InRange(unit.Transform.Position.Y, -0.65f, -0.55f);
    }

    public static TheoryData<bool, float[]> SliderPaths => new()
    {
        // Positions a second apart; the platform shows where its action was a frame or two before.
        // Auto: out to the end in two seconds, back to the start in two more, and out again.
        { true, new[] { -3f, -1f, 1f, -1f, -3f, -1f } },
        // Manual: one leg per start, resting at the end with no speed.
        { false, new[] { -3f, -1f, 1f, 1f, 1f, 1f } },
    };

    [Theory]
    [MemberData(nameof(SliderPaths))]
    public void A_slider_heads_for_its_end_point_first_and_turns_back_only_when_automatic(bool pAuto, float[] pXEverySecond)
    {
        var slider = AddSlider(new Vector2(-3f, 0f), new Vector2(1f, 0f), 2f, pAuto);
        m_Level.StartLevel();
        if (!pAuto) slider.moveStaticUnit();
        for (var second = 0; second < pXEverySecond.Length; second++)
        {
            Assert.InRange(slider.Transform.LocalPosition.X, pXEverySecond[second] - 0.15f, pXEverySecond[second] + 0.15f);
            m_Level.Step(60);
        }
        if (!pAuto)
        {
            Assert.Equal(Vector2.Zero, slider.CurrentMoveSpeed);
            Assert.Equal(ComponentState.Idle, slider.getCurrentMoveActionState());
        }
    }

    [Fact]
    public void A_slider_started_at_its_target_finishes_the_leg_at_once()
    {
        var slider = AddSlider(new Vector2(0f, 0f), new Vector2(0f, 0f), 1f, pAuto: false);
        m_Level.StartLevel();
        slider.moveStaticUnit();
        m_Level.Step(2);
        Assert.Equal(ComponentState.Idle, slider.getCurrentMoveActionState());
        Assert.Equal(Vector2.Zero, slider.CurrentMoveSpeed);
    }

    [Fact]
    public void A_turner_takes_its_rider_round_a_quarter_turn_at_a_time()
    {
        m_Level.AddRoom(Min, Max);
        var turner = AddTurner(new Vector2(0f, -1f));
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0.5f, 0.45f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        Assert.True(m_Level.StepUntil(() => unit.IsTouchCollider, 30));
        m_Level.Step(5);

        // Persisting contact does not register it again.
        Assert.Single(turner.UnitChekDic);
        Assert.Equal(StaticTouchFace.Up, unit.CurrentTouchFace);
        Assert.Equal(1, FlagsInUse);

        turner.rotateStaticUnit();
        Assert.False(unit.UnitMoveValid);
        var radius = Vector2.Distance(unit.Transform.Position, turner.Transform.Position);
        var frames = 0;
        while (turner.CurrentRotatePhase == RotatePhase.Rotating && frames++ < 120)
        {
            m_Level.Step();
            if (turner.CurrentRotatePhase != RotatePhase.Rotating) break;
            // Held on its marker: it turns about the platform's centre with it, frozen, feet to the platform.
            Assert.Equal(Vector2.Zero, unit.UnitBody2D!.Velocity);
            Assert.InRange(Vector2.Distance(unit.Transform.Position, turner.Transform.Position), radius - 0.03f, radius + 0.03f);
            Assert.Equal(turner.getCurrentRotateOffset(), unit.Transform.Rotation, 2);
        }
        Assert.InRange(frames, 59, 63);

        // The top face became the left face: gravity now points right, into the platform.
        Assert.True(unit.UnitMoveValid);
        Assert.Equal(StaticTouchFace.Left, unit.CurrentTouchFace);
        Assert.Equal(new Vector2(LevelFixture.Fall, 0f), unit.CurrentGravity);
        Assert.Equal(90f, turner.CurrentAngle);
        Assert.True(unit.Transform.Position.X < turner.Transform.Position.X - 1f);
        m_Level.Step(10);
        Assert.True(unit.IsTouchCollider);
        Assert.True(unit.BlockRight);
        Assert.Single(turner.UnitChekDic);

        // Walking off the platform's new face (down along it) ends the registration with the contact.
        Assert.True(m_Level.StepUntil(() =>
        {
            hero.MoveOperatorComponent!.setHeroMoveDir(new Vector2(0, -1));
            return turner.UnitChekDic.Count == 0;
        }, 120), "never let go of the turner");
        Assert.Null(unit.CurrentTouchRotateTarget);
        Assert.Equal(StaticTouchFace.Nothing, unit.CurrentTouchFace);
        Assert.Equal(0, FlagsInUse);
    }

    [Fact]
    public void A_turner_rests_a_quarter_turn_further_each_time()
    {
        var turner = AddTurner(new Vector2(0f, 0f), pSpeed: 180f);
        turner.Transform.LocalRotation = 30f;
        m_Level.StartLevel();
        foreach (var expected in new[] { 90f, 180f, 270f, 0f })
        {
            turner.rotateStaticUnit();
            Assert.True(m_Level.StepUntil(() => turner.CurrentRotatePhase == RotatePhase.Static, 40));
            Assert.Equal(expected, turner.CurrentAngle);
        }
        Assert.Equal(360f, turner.Transform.LocalRotation, 3);
    }

    [Fact]
    public void Landing_on_a_turning_platform_registers_nothing()
    {
        var turner = AddTurner(new Vector2(0f, -1f), pSpeed: 5f);
        m_Level.StartLevel();
        turner.rotateStaticUnit();
        m_Level.Step();
        var hero = m_Level.AddHero(new Vector2(0f, 1.6f), new Vector2(0, -1));
        Assert.True(m_Level.StepUntil(() => hero.UnitCheckScript!.CurrentContactCount > 0, 60));
        m_Level.Step(3);
        Assert.Empty(turner.UnitChekDic);
        Assert.Null(hero.UnitCheckScript!.CurrentTouchRotateTarget);
    }

    [Fact]
    public void A_unit_that_dies_on_a_turner_is_let_go_by_the_platform_on_the_next_frame()
    {
        m_Level.AddRoom(Min, Max);
        var turner = AddTurner(new Vector2(0f, -1f));
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0f, 0.45f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        Assert.True(m_Level.StepUntil(() => turner.UnitChekDic.Count == 1, 30));

        // Dead but still touching it (the collider stays on), so only the platform's own clean-up can let it go.
        unit.UnitIsLiving = false;
        m_Level.Step();
        Assert.Empty(turner.UnitChekDic);
        Assert.Equal(0, FlagsInUse);
        Assert.Null(unit.CurrentTouchRotateTarget);
    }

    [Fact]
    public void A_dead_unit_falling_onto_a_slider_does_not_ride_it()
    {
        var slider = AddSlider(new Vector2(0f, -1f), new Vector2(4f, -1f), 1f, pAuto: true);
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0f, 1f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        m_Level.Step();
        unit.UnitIsLiving = false;
        // A dead hero keeps its last velocity (nothing sets it again), so it still falls onto the platform.
        m_Level.Step(40);
        Assert.False(unit.UnitOnSlider);
        Assert.Equal(Vector2.Zero, unit.StaticMoveSpeed);
    }
}
