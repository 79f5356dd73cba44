/*
 * Follows a hero through spawning, death, the wait for its death time, recycling and reuse, using
 * a level built by the fixture. Heroes come from two pools, one for the entity and one for its
 * scene copy, so a later hero can be the very same objects, and the tests check that nothing of
 * the former life shows. Each test builds its geometry, calls StartLevel, and only then adds
 * heroes and steps frames. The entity manager and the pools are singletons, which the fixture
 * empties on construction and on Dispose.
 */
using System.Numerics;
using GameLogic.Entity;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Game.Tests.Level;

/// <summary>A hero's life from the pool to its death on a trap and back, and the trap that killed it.</summary>
public sealed class HeroLifecycleTests : IDisposable
{
    /// <summary>
    /// Half a second is 30 frames at 60 frames a second; the frame limits below are chosen around
    /// that.
    /// </summary>
    private readonly LevelFixture m_Level = new(pHeroDeathTime: 0.5f);

    public void Dispose() => m_Level.Dispose();

    private static readonly Vector2 Min = new(-6f, -3f), Max = new(6f, 3f);

    private static SceneObjectPool HeroPool => SceneObjectPoolManager.getInstance().getSceneObjectPool(LevelFixture.HeroKey)!;

    /// <summary>
    /// True only while both lists hold the hero.
    /// </summary>
    private static bool IsListed(HeroEntity pHero) =>
        EntityManager.getInstance().UnitApplyEntityList.Contains(pHero) && EntityManager.getInstance().ToolApplyEntityList.Contains(pHero);

    [Fact]
    public void A_hero_dies_on_a_trap_clears_after_its_death_time_and_goes_back_to_its_pools()
    {
        m_Level.AddRoom(Min, Max);
        // Rests on the floor and spans x from 1.5 to 2.5. The hero's box is 0.3 wide to each side,
        // so walking from 0 at 3 units a second it touches the trap at about x = 1.2, after some
        // 24 frames.
        var trapObject = m_Level.AddTrap(new Vector2(2f, Min.Y + 0.25f), new Vector2(1f, 0.5f));
        m_Level.StartLevel();
        var traps = m_Level.AddTrapUnits();
        // The box reaches 0.4 below its centre, so the hero starts 0.05 above the floor.
        var hero = m_Level.AddHero(new Vector2(0f, Min.Y + 0.45f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        // Kept in a local because the entity lets go of its parts when it is recycled, and the
        // copy is checked after that.
        var copy = hero.UnitObject!;
        Assert.Equal(EntityState.Living, hero.getCurrentEntityState());
        Assert.True(IsListed(hero));
        Assert.Equal(1, HeroPool.UsedCount);

        Assert.True(m_Level.StepUntil(() =>
        {
            // StepUntil steps before it calls this, so the direction set here counts from the
            // following frame.
            hero.MoveOperatorComponent!.setHeroMoveDir(Vector2.UnitX);
            return hero.getCurrentEntityState() != EntityState.Living;
        }, 120), "never died on the trap");

        // Dead: the movement model lets go, the body stops colliding, the hero stays listed until it is cleared.
        Assert.Equal(EntityState.Dead, hero.getCurrentEntityState());
        Assert.Equal(0, hero.UnitAttribute.CurrentUnitHP);
        Assert.False(unit.UnitIsLiving);
        Assert.False(unit.UnitCollider!.Enabled);
        Assert.True(copy.ActiveSelf);
        Assert.True(IsListed(hero));

        // Cleared when the death time is up, recycled on the pass after: the copy goes back to its pool.
        var diedOn = m_Level.World.Time.FrameCount;
        Assert.True(m_Level.StepUntil(() => hero.getCurrentEntityState() != EntityState.Dead, 40));
        Assert.Equal(EntityState.Clearing, hero.getCurrentEntityState());
        // 0.5 seconds at 60 frames a second is 30 frames, with one either way for rounding and for
        // the pass that notices it.
        Assert.InRange(m_Level.World.Time.FrameCount - diedOn, 29, 31);
        m_Level.Step();
        Assert.Equal(EntityState.NoStart, hero.getCurrentEntityState());
        Assert.False(IsListed(hero));
        Assert.Null(hero.UnitCheckScript);
        Assert.Null(hero.MoveOperatorComponent);
        Assert.Equal(0, HeroPool.UsedCount);
        Assert.False(copy.ActiveSelf);

        // The trap outlives the hero; tear-down recycles it without giving its level object to any pool.
        var trap = Assert.Single(traps);
        Assert.Equal(EntityState.Living, trap.getCurrentEntityState());
        // Recycles the units still listed, here the trap, whose entity drops its reference while
        // the level object stays active under its root.
        EntityManager.getInstance().clearManager();
        Assert.Equal(EntityState.NoStart, trap.getCurrentEntityState());
        Assert.Null(trap.UnitObject);
        Assert.True(trapObject.IsAlive);
        Assert.True(trapObject.ActiveSelf);
        Assert.Same(m_Level.TrapRoot.Transform, trapObject.Transform.Parent);
        Assert.Equal(0, HeroPool.UsedCount);
    }

    [Fact]
    public void A_hero_taken_again_from_its_pools_starts_clean()
    {
        m_Level.AddRoom(Min, Max);
        var slider = m_Level.AddBlock(new Vector2(-3f, -1f), new Vector2(3f, 1f), StaticType.Move, p =>
        {
            p.BeginPoint = new Vector2(-3f, -1f);
            p.EndPoint = new Vector2(3f, -1f);
            p.MoveSpeedScalar = 2f;
            p.AutoMove = true;
        });
        m_Level.StartLevel();
        // Hold the pool's other copy, so that the next hero is made from the copy this one dies in.
        var spare = SceneObjectPoolManager.getInstance().getSceneObject(LevelFixture.HeroKey)!;

        // The platform's top is at -0.5 and the feet start at -0.45, so the hero lands within a
        // few frames.
        var first = m_Level.AddHero(new Vector2(-3f, -0.05f), new Vector2(0, -1));
        var unit = first.UnitCheckScript!;
        Assert.True(m_Level.StepUntil(() => unit.UnitOnSlider, 30), "never got on the slider");
        first.MoveOperatorComponent!.setHeroMoveDir(Vector2.UnitX);
        // Taking the full maximum kills whatever HP is left, and the hero dies while riding and
        // walking, which leaves the most state to reset.
        first.DamageComponent.reduceHP(first.UnitAttribute.UnitMaxHP);
        m_Level.Step();
        Assert.Equal(EntityState.Dead, first.getCurrentEntityState());
        // 60 frames cover the 30 of the death time and the extra pass that recycles the hero.
        Assert.True(m_Level.StepUntil(() => first.getCurrentEntityState() == EntityState.NoStart, 60));

        // A new life in the same copy and the same entity object, in mid-air far from the platform.
        var second = m_Level.AddHero(new Vector2(4f, 2f), new Vector2(0, -1));
        Assert.Same(first, second);
        // The check script is a component of the pooled copy, so it survives between lives and its
        // contact and movement state has to be reset for each one.
        Assert.Same(unit, second.UnitCheckScript);
        Assert.False(unit.UnitOnSlider);
        Assert.Equal(Vector2.Zero, unit.StaticMoveSpeed);
        Assert.Equal(Vector2.Zero, unit.CurrentMoveVector);
        Assert.Null(unit.CurrentTouchRotateTarget);
        Assert.True(unit.UnitIsLiving && unit.UnitMoveValid && unit.UnitCollider!.Enabled);
        Assert.Equal(Vector2.One, unit.Transform.LocalScale);

        m_Level.Step();
        Assert.False(unit.IsTouchCollider);
        // Pure fall along gravity, (0, -1) times 6; a leftover walk direction or platform speed
        // would show up in X.
        Assert.Equal(new Vector2(0f, -LevelFixture.Fall), unit.UnitBody2D!.Velocity);
        // Nothing of the former life's death timer is left to clear the new one.
        m_Level.Step(60);
        Assert.Equal(EntityState.Living, second.getCurrentEntityState());
        // The platform has kept moving, so the level was really running while the hero stayed
        // alive.
        Assert.True(slider.Transform.Position.X > -3f);
        Assert.NotSame(spare, second.UnitObject);
    }

    [Fact]
    public void A_dying_hero_torn_down_before_its_death_time_leaves_no_timer_behind()
    {
        m_Level.AddRoom(Min, Max);
        m_Level.StartLevel();
        var first = m_Level.AddHero(new Vector2(0f, Min.Y + 0.45f), new Vector2(0, -1));
        first.DamageComponent.reduceHP(first.UnitAttribute.UnitMaxHP);
        m_Level.Step();
        Assert.Equal(EntityState.Dead, first.getCurrentEntityState());

        // Recycles the hero while it is still Dead, before its 30 frames are up.
        EntityManager.getInstance().clearManager();
        var second = m_Level.AddHero(new Vector2(0f, Min.Y + 0.45f), new Vector2(0, -1));
        // Being the same object is what gives the check its force: a timer left from the first
        // life would act on the second.
        Assert.Same(first, second);
        // Twice the death time, so a leftover timer would have run out by the end.
        m_Level.Step(60);
        Assert.Equal(EntityState.Living, second.getCurrentEntityState());
    }

    [Fact]
    public void Size_and_time_effects_keep_the_facing_and_rescale_the_movement()
    {
        m_Level.AddRoom(Min, Max);
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0f, Min.Y + 0.45f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        // A negative X scale mirrors the unit; the size effects must change the magnitude and keep
        // this sign.
        unit.Transform.LocalScale = new Vector2(-1f, 1f);

        hero.setItemPhase(false, ItemToolType.Space);
        Assert.Equal(0.7f, unit.ValidSpaceScale);
        Assert.Equal(new Vector2(-0.7f, 0.7f), unit.Transform.LocalScale);
        // From 0.7 the growing effect leads back to 1, not to the 1.3 it gives a hero of normal
        // size.
        hero.setItemPhase(true, ItemToolType.Space);
        Assert.Equal(new Vector2(-1f, 1f), unit.Transform.LocalScale);

        hero.setItemPhase(false, ItemToolType.Time);
        Assert.Equal(0.5f, unit.ValidTimeScale);
        // 3 units a second at half time gives 1.5.
        Assert.Equal(LevelFixture.Walk * 0.5f, unit.CurrentWalkSpeed);
    }
}
