/*
 * Checks the move vector, gravity, body angle and mirroring that a UnitCheckBehaviour works out
 * when its methods are called directly. MakeUnit builds a unit in the world the constructor made
 * current; a test then calls operations on it and reads the resulting properties straight away.
 * The world is not stepped here, so a unit stands or floats purely as its IsTouchCollider flag
 * says. Vectors in the theory rows are passed as pairs of floats and put together in the test
 * bodies.
 */
using System.Numerics;
using Common;
using GameLogic.LevelComponent;
using Tumblewick.Engine;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Game.Tests.Level;

/// <summary>
/// The motion rules on one unit in empty space, driven operation by operation with its standing state set by
/// hand, so each case shows one rule: walking axes, steering in space, facing, time scaling, platform turns.
/// </summary>
public sealed class UnitFormulaTests : IDisposable
{
    /// <summary>
    /// The four speeds differ, so an expected value shows which one was applied: a result of 1 can
    /// only be the drift, 2 the steering speed in space.
    /// </summary>
    private const float Walk = 3f, SpaceWalk = 2f, Drift = 1f, Fall = 6f;
    private readonly World m_World = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so no unit carries over. The world has to be
    /// current before a test body runs, because MakeUnit names no world.
    /// </summary>
    public UnitFormulaTests() { World.Current = m_World; }

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// pGravityDir is a unit direction; the pull becomes that direction times Fall, so (0, -1)
    /// gives (0, -6).
    /// </summary>
    private UnitCheckBehaviour MakeUnit(Vector2 pGravityDir, bool pStanding, ActiveUnitType pType = ActiveUnitType.Hero)
    {
        var o = new SceneObject("Unit");
        o.AddComponent<RigidBody>().FreezeRotation = true;
        o.AddComponent(new BoxCollider { Size = new Vector2(0.6f, 0.8f) });
        var unit = o.AddComponent(new UnitCheckBehaviour { UnitType = pType });
        unit.initUnitCheckScript(null, Walk, SpaceWalk, Drift, Fall, pGravityDir);
        // Set after the initialisation, and it stays as set because no physics step runs to work
        // it out again.
        unit.IsTouchCollider = pStanding;
        return unit;
    }

    /// <summary>
    /// The size of the input does not scale the walk: (0.8, 0.6) under downward gravity gives 3
    /// along x, not 2.4. The limit of 60 degrees means the share along the walking axis must reach
    /// about cos 60 = 0.5, which 0.3 does not.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> WalkInputs => new()
    {
        // gravity, input, expected move vector (from a standing start)
        { 0, -1, 0.8f, 0.6f, Walk, 0 },
        { 0, -1, -0.6f, 0.8f, -Walk, 0 },
        { 0, -1, 0.3f, 0.95f, 0, 0 },      // more than 60 degrees off the walking axis: no walk
        { 0, 1, 1f, 0f, Walk, 0 },         // on a ceiling, right is still world right
        { -1, 0, 0f, 1f, 0, Walk },        // up a left wall
        { 1, 0, 0.5f, -0.8f, 0, -Walk },
        { 1, 0, 1f, 0.2f, 0, 0 },          // along gravity: nothing to walk on
    };

    [Theory]
    [MemberData(nameof(WalkInputs))]
    public void Walking_follows_the_world_axis_across_gravity(float gx, float gy, float ix, float iy, float ex, float ey)
    {
        var unit = MakeUnit(new Vector2(gx, gy), pStanding: true);
        unit.moveUnit(new Vector2(ix, iy));
        Assert.Equal(new Vector2(ex, ey), unit.CurrentMoveVector);
        // The body gets the walk and the pull into the surface together: up a left wall that is
        // (0, 3) + (-6, 0) = (-6, 3).
        Assert.Equal(new Vector2(ex, ey) + new Vector2(gx, gy) * Fall, unit.UnitBody2D!.Velocity);
    }

    [Fact]
    public void An_off_axis_input_keeps_the_walk_already_under_way()
    {
        var unit = MakeUnit(new Vector2(0, -1), pStanding: true);
        unit.moveUnit(new Vector2(1, 0));
        // From rest this same input gives no walk, as the table above shows. Here it must leave
        // both the vector and the state of the first call alone.
        unit.moveUnit(new Vector2(0.3f, 0.95f));
        Assert.Equal(new Vector2(Walk, 0), unit.CurrentMoveVector);
        Assert.Equal(UnitMoveState.NormalMove, unit.CurrentUnitMoveState);
    }

    [Fact]
    public void On_a_left_wall_walking_up_faces_world_up_with_the_body_at_270()
    {
        var unit = MakeUnit(new Vector2(-1, 0), pStanding: true);
        unit.moveUnit(new Vector2(0, 1));
        unit.updateUnitDirection();
        Assert.Equal(270f, unit.Transform.Rotation, 3);
        // Turned by 270 the body's own right points down; mirroring makes it look up.
        Assert.Equal(new Vector2(-1, 1), unit.Transform.LocalScale);
        // The sign of the scale is multiplied in by hand: (-1, 0) turned by 270 degrees is (0, 1).
        // The distance is compared, not the vectors, because the turn leaves small rounding
        // errors.
        Assert.Equal(0f, Vector2.Distance(unit.Transform.TransformDirection(new Vector2(unit.Transform.LocalScale.X, 0)), new Vector2(0, 1)), 4);
    }

    [Fact]
    public void In_space_only_input_across_gravity_steers_and_letting_go_drifts()
    {
        var unit = MakeUnit(new Vector2(0, -1), pStanding: false);
        unit.moveUnit(new Vector2(0, 1));
        Assert.Equal(Vector2.Zero, unit.CurrentMoveVector);
        Assert.Equal(new Vector2(0, -Fall), unit.UnitBody2D!.Velocity);

        // In space the 60 degree limit does not apply: a sideways share of only -0.2 steers left
        // at the full 2, and the larger share along gravity is dropped.
        unit.moveUnit(new Vector2(-0.2f, -0.9f));
        Assert.Equal(new Vector2(-SpaceWalk, 0), unit.CurrentMoveVector);

        // Letting go keeps the side being steered to and lowers the speed from 2 to 1.
        unit.stopMove();
        Assert.Equal(new Vector2(-Drift, 0), unit.CurrentMoveVector);
        Assert.Equal(UnitMoveState.IdleInSpace, unit.CurrentUnitMoveState);

        // With the flag changed, the same stopMove call takes the standing case and leaves only
        // the pull.
        unit.IsTouchCollider = true;
        unit.stopMove();
        Assert.Equal(Vector2.Zero, unit.CurrentMoveVector);
        Assert.Equal(new Vector2(0, -Fall), unit.UnitBody2D.Velocity);
    }

    [Fact]
    public void A_jump_needs_a_surface_and_a_free_unit()
    {
        var inSpace = MakeUnit(new Vector2(0, -1), pStanding: false);
        inSpace.jumpToSpace();
        Assert.Equal(new Vector2(0, -Fall), inSpace.CurrentGravity);

        var held = MakeUnit(new Vector2(0, -1), pStanding: true);
        // This unit has a surface, so only UnitMoveValid can be what refuses the jump.
        held.UnitMoveValid = false;
        held.jumpToSpace();
        Assert.Equal(new Vector2(0, -Fall), held.CurrentGravity);

        var standing = MakeUnit(new Vector2(0, -1), pStanding: true);
        standing.moveUnit(new Vector2(1, 0));
        standing.jumpToSpace();
        Assert.Equal(new Vector2(0, Fall), standing.CurrentGravity);
        // The walk of 3 becomes a drift of 1 the same way, since the unit is in space from the
        // jump on.
        Assert.Equal(new Vector2(Drift, 0), standing.CurrentMoveVector);
        Assert.Equal(180f, standing.Transform.Rotation, 3);
        // Turned by 180 the body's own right points to world left, so the scale flips to keep it
        // facing right.
        Assert.Equal(new Vector2(-1, 1), standing.Transform.LocalScale);
    }

    /// <summary>
    /// Move speeds are multiplied by the scale, the fall by the scale but by no more than 1: at 2
    /// the walk is 6 and the fall stays 6, at 0.5 they are 1.5 and 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, Walk * 0.5f, SpaceWalk * 0.5f, Drift * 0.5f, Fall * 0.5f)]
    [InlineData(1f, Walk, SpaceWalk, Drift, Fall)]
    [InlineData(2f, Walk * 2f, SpaceWalk * 2f, Drift * 2f, Fall)]
    public void Time_scaling_changes_the_move_speeds_and_only_slows_the_fall(float pScale, float pWalk, float pSpaceWalk, float pDrift, float pFall)
    {
        var unit = MakeUnit(new Vector2(0, -1), pStanding: true);
        unit.moveUnit(new Vector2(1, 0));
        unit.setTimeScale(pScale);
        Assert.Equal(pScale, unit.ValidTimeScale);
        Assert.Equal(pWalk, unit.CurrentWalkSpeed);
        Assert.Equal(pSpaceWalk, unit.CurrentMoveSpeedInSpace);
        Assert.Equal(pDrift, unit.CurrentIdleSpeedInSpace);
        Assert.Equal(new Vector2(0, -pFall), unit.CurrentGravity);
        // The walk keeps its direction and takes the new walking speed.
        Assert.Equal(new Vector2(pWalk, 0), unit.CurrentMoveVector);
    }

    [Theory]
    [InlineData(1f, 0f, AIDirection.Vertical)]
    [InlineData(0f, -1f, AIDirection.Horizontal)]
    public void A_monster_patrols_across_its_gravity(float gx, float gy, AIDirection pExpected)
    {
        // Starts with gravity up, so both rows are a real change of gravity.
        var monster = MakeUnit(new Vector2(0, 1), pStanding: true, ActiveUnitType.Monster);
        monster.setGravity(new Vector2(gx, gy));
        Assert.Equal(pExpected, monster.CurrentAIDirection);

        var hero = MakeUnit(new Vector2(0, 1), pStanding: true);
        hero.setGravity(new Vector2(gx, gy));
        // The same call on a hero leaves the patrol direction unset.
        Assert.Equal(AIDirection.Nothing, hero.CurrentAIDirection);
    }

    /// <summary>
    /// The body's own right points up under rightward gravity, down under leftward and left under
    /// upward gravity. The scale is negative when the input goes against that direction; y stays
    /// positive.
    /// </summary>
    [Theory]
    // gravity, tested input, expected scale x (size 0.7)
    [InlineData(1f, 0f, 0f, -1f, -0.7f)]
    [InlineData(1f, 0f, 0f, 1f, 0.7f)]
    [InlineData(-1f, 0f, 0f, -1f, 0.7f)]
    [InlineData(-1f, 0f, 0f, 1f, -0.7f)]
    [InlineData(0f, 1f, -1f, 0f, 0.7f)]
    [InlineData(0f, 1f, 1f, 0f, -0.7f)]
    [InlineData(0f, -1f, -1f, 0f, -0.7f)]
    [InlineData(0f, -1f, 1f, 0f, 0.7f)]
    public void Facing_mirrors_by_gravity_and_the_component_across_it(float gx, float gy, float mx, float my, float pScaleX)
    {
        var unit = MakeUnit(new Vector2(gx, gy), pStanding: true);
        unit.ValidSpaceScale = 0.7f;
        unit.updateUnitScale(new Vector2(mx, my), false);
        Assert.Equal(new Vector2(pScaleX, 0.7f), unit.Transform.LocalScale);
    }

    [Fact]
    public void Facing_holds_on_a_zero_component_and_is_forced_only_when_asked()
    {
        var unit = MakeUnit(new Vector2(0, -1), pStanding: true);
        // Starts mirrored, so that an unwanted update to the right would show.
        unit.Transform.LocalScale = new Vector2(-1, 1);
        // 0.005 across gravity counts as zero, so the large share along gravity cannot turn the
        // unit either.
        unit.updateUnitScale(new Vector2(0.005f, 1f), false);
        Assert.Equal(new Vector2(-1, 1), unit.Transform.LocalScale);

        // A held unit ignores a clear input to the right; only the last argument, true, gets past
        // that.
        unit.UnitMoveValid = false;
        unit.updateUnitScale(new Vector2(1, 0), false);
        Assert.Equal(new Vector2(-1, 1), unit.Transform.LocalScale);
        unit.updateUnitScale(new Vector2(1, 0), true);
        Assert.Equal(new Vector2(1, 1), unit.Transform.LocalScale);
    }

    /// <summary>
    /// The move vector turns a quarter anticlockwise with the platform and takes walking speed: (2,
    /// 0) becomes (0, 2), then (0, 3). Gravity follows from the face alone, since the unit starts
    /// with downward gravity in all four rows.
    /// </summary>
    [Theory]
    // new face, move vector before, gravity direction after, move vector after
    [InlineData(StaticTouchFace.Left, 2f, 0f, 1f, 0f, 0f, Walk)]
    [InlineData(StaticTouchFace.Down, 0f, 2f, 0f, 1f, -Walk, 0f)]
    [InlineData(StaticTouchFace.Right, -2f, 0f, -1f, 0f, 0f, -Walk)]
    [InlineData(StaticTouchFace.Up, 0f, -2f, 0f, -1f, Walk, 0f)]
    public void The_end_of_a_platform_turn_points_gravity_into_the_new_face(StaticTouchFace pFace, float mx, float my,
        float gx, float gy, float ex, float ey)
    {
        var unit = MakeUnit(new Vector2(0, -1), pStanding: true);
        unit.CurrentMoveVector = new Vector2(mx, my);
        unit.updateRotateOnStaticState(pFace);
        Assert.Equal(pFace, unit.CurrentTouchFace);
        Assert.Equal(new Vector2(gx, gy) * Fall, unit.CurrentGravity);
        Assert.Equal(new Vector2(ex, ey), unit.CurrentMoveVector);
    }

    [Fact]
    public void Free_in_space_the_feet_follow_a_slanted_gravity_exactly()
    {
        var unit = MakeUnit(new Vector2(0, -1), pStanding: false);
        unit.updateGravity(new Vector2(1, -1), pIsForce: true);
        // A forced gravity is taken as given, without being scaled to Fall.
        Assert.Equal(new Vector2(1, -1), unit.CurrentGravity);
        Assert.Equal(315f - 270f, unit.Transform.Rotation, 3);
        // Unforced, the argument is only a direction and is multiplied by Fall. The angle is 180 -
        // 270 = -90, the same turn as 270.
        unit.updateGravity(new Vector2(-1, 0), pIsForce: false);
        Assert.Equal(new Vector2(-Fall, 0), unit.CurrentGravity);
        Assert.Equal(-90f, unit.Transform.Rotation, 3);
    }
}
