/*
 * Checks how movers travel between two points, how spinners turn and what the level registry
 * collects. Objects are placed through a fixture or as scene objects, whole frames are stepped,
 * and the result is read from a transform, the log or the registry's lists. The mover and registry
 * tests place their objects before StartLevel, while the spinner test steps its object without
 * starting the level. Expected positions follow from 60 frames a second.
 */
using System.Numerics;
using GameLogic.LevelComponent;
using Tumblewick.Engine.Scene;
using Tumblewick.Game.Tests.Level;
using Utils;

namespace Tumblewick.Game.Tests.Mechanics;

/// <summary>Movers and spinners, and the registry that lists every level object below its root.</summary>
public sealed class MoverAndRegistryTests : IDisposable
{
    private readonly MechanicsFixture m_Level = new();

    public void Dispose() => m_Level.Dispose();

    private static readonly Vector2 Begin = new(-1.5f, 0f), End = new(1.5f, 0f);

    [Theory]
    [InlineData(true, 180, 1.5f)]    // 3 s: at the end
    [InlineData(true, 270, 0f)]      // 4.5 s: half way back
    [InlineData(true, 360, -1.5f)]   // 6 s: back at the beginning
    [InlineData(false, 360, 1.5f)]   // one leg only: rests at the end
    public void A_mover_goes_to_its_end_and_back_at_its_speed_or_rests_after_one_leg(bool pLoop, int pFrames, float x)
    {
        var mover = m_Level.AddMover(Begin, End, pLoop: pLoop);
        m_Level.StartLevel();
        // Three units at one unit a second take 180 frames. The extra frame gives the motion room
        // to begin, and comparing to one decimal absorbs the 1/60 of a unit that a single frame
        // covers.
        m_Level.Step(pFrames + 1);
        Assert.Equal(x, mover.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void A_mover_triggered_while_moving_turns_back_from_where_it_is()
    {
        var mover = m_Level.AddMover(Begin, End, pAuto: false, pLoop: false);
        m_Level.StartLevel();
        m_Level.Step(10);
        Assert.Equal(Begin, mover.Transform.LocalPosition);
        mover.moveUnit();
        m_Level.Step(61);
        Assert.Equal(-0.5f, mover.Transform.LocalPosition.X, 1);
        // About one unit out, the second trigger changes the phase before another frame runs. The
        // next 61 frames cover the unit back to -1.5; a mover that went on with its leg would be
        // near 0.5.
        mover.moveUnit();
        Assert.Equal(MovePhase.MoveBegin, mover.CurrentMovePhase);
        m_Level.Step(61);
        Assert.Equal(-1.5f, mover.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void A_mover_with_no_speed_reports_itself_and_stays()
    {
        using var log = new Tumblewick.Game.Tests.Core.LogCapture();
        var mover = m_Level.AddMover(Begin, End, pSpeed: 0f);
        m_Level.StartLevel();
        m_Level.Step(30);
        Assert.Equal(Begin, mover.Transform.LocalPosition);
        Assert.Contains(log.Lines, l => l.Level == LogSysLevel.Error && l.Text == "单位速度为0:Mover");
    }

    /// <summary>
    /// The step is in degrees a frame, not a second, and whole turns drop out with the sign kept:
    /// 72 steps of 5 give 0, 100 of 5 make 500 and give 140, 60 of -7 make -420 and give -60.
    /// </summary>
    [Theory]
    [InlineData(5f, 72, 0f)]
    [InlineData(5f, 100, 140f)]
    [InlineData(-7f, 60, -60f)]
    public void A_spinner_turns_by_its_step_every_frame_and_its_angle_stays_within_a_turn(float pStep, int pFrames, float pAngle)
    {
        var o = new SceneObject("Saw");
        var spinner = o.AddComponent(new UnitRotateBehaviour { RotateSpeed = pStep });
        m_Level.Step(pFrames);
        Assert.Equal(pAngle, spinner.Transform.LocalRotation, 2);
    }

    [Fact]
    public void The_registry_lists_every_object_below_its_root_and_forgets_them_at_the_end()
    {
        var heroSwitch = m_Level.AddSwitch(Vector2.Zero, SwitchType.Move);
        var monsterSwitch = m_Level.AddSwitch(Vector2.One, SwitchType.Move, s => s.CurrentSwitchTarget = SwitchTarget.Monster);
        var staticKey = new SceneObject("Key", m_Level.Level.StaticRoot.Transform).AddComponent(new KeyBehaviour());
        var key = m_Level.AddKey(Vector2.Zero, false);
        var passage = m_Level.AddScalePortal(ItemToolType.Space, new Vector2(-2f, 0f), new Vector2(2f, 0f), new Vector2(-3f, 0f), new Vector2(3f, 0f), Vector2.One);
        var gatePlatform = m_Level.Level.AddBlock(new Vector2(0f, 2f), Vector2.One, pParent: passage.Transform);
        var area = m_Level.AddArea(Vector2.Zero, Vector2.One, Vector2.UnitY);
        var changer = m_Level.AddChanger(Vector2.Zero, true);
        var portal = m_Level.AddPortal(Vector2.Zero, Vector2.One, Vector2.One);
        var tool = m_Level.AddTool(Vector2.Zero, ItemToolType.Time);
        var hazard = m_Level.AddHazard(Vector2.Zero, 0.5f);
        m_Level.StartLevel();

        var registry = MechanicsFixture.Registry;
        Assert.Equal(new[] { heroSwitch }, registry.HeroSwitchList);
        Assert.Equal(new[] { monsterSwitch }, registry.MonsterSwitchList);
        // The static key was created first yet is listed second, so the order here does not follow
        // creation.
        Assert.Equal(new[] { key, staticKey }, registry.KeyList);
        Assert.Equal(new[] { passage }, registry.PortalScaleList);
        Assert.Contains(gatePlatform, registry.StaticCheckList);
        // A platform nested under a scale portal still counts as a static object, but its collider
        // stays out of the wall and trap list.
        Assert.DoesNotContain(gatePlatform.ColliderInstance, registry.WallAndTrapChekcList);
        Assert.Equal(new[] { area }, registry.GravityAreaList);
        Assert.Equal(new[] { changer }, registry.GravityChangeList);
        Assert.Equal(new[] { portal }, registry.PortalList);
        Assert.Equal(new[] { tool }, registry.ItemToolList);
        Assert.Equal(new[] { hazard }, registry.TimerActionList);

        // Leaving the game has to empty the lists, or references to this level's objects would
        // outlive it.
        registry.exitGame();
        Assert.Empty(registry.SwitchList);
        Assert.Empty(registry.KeyList);
        Assert.Empty(registry.PortalScaleList);
        Assert.Empty(registry.ItemToolList);
        Assert.Empty(registry.TimerActionList);
    }
}
