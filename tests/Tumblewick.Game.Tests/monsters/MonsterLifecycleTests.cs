/*
 * Follows monsters through spawning, dying and returning to the pool, and checks that nothing of a
 * former life reaches the next one. Each test gets a fresh 20 by 6 room with a death time of one
 * second, which the step counts are chosen around. Spawn creates a monster directly, while the
 * unknown-key test goes through a started group and the group manager.
 */
using System.Numerics;
using Common;
using GameLogic.Entity;
using GameLogic.ScriptObjectPool;
using GameLogic.System;

namespace Tumblewick.Game.Tests.Monsters;

/// <summary>A monster's life from spawn to recycle, and what a recycled monster leaves behind for the next one.</summary>
public sealed class MonsterLifecycleTests : IDisposable
{
    private readonly MonsterLevel m_Level = new(pMonsterDeathTime: 1f);
    /// <summary>
    /// Half of the 0.7 high monster collider is 0.35, so a monster placed here already rests on the
    /// floor at height 0.
    /// </summary>
    private static readonly Vector2 Stand = new(10f, 0.35f);

    public MonsterLifecycleTests()
    {
        m_Level.Level.AddRoom(Vector2.Zero, new Vector2(20f, 6f));
        m_Level.StartLevel();
    }

    public void Dispose() => m_Level.Dispose();

    private MonsterEntity Spawn() => m_Level.AddMonster(Stand, MonsterLevel.AI(AIType.WalkRepeat, Stand, 2f));

    [Fact]
    public void A_dead_monster_is_cleared_after_its_death_time_and_leaves_every_list()
    {
        var entities = EntityManager.getInstance();
        var monster = Spawn();
        Assert.Contains(monster, entities.MonsterEntityList);
        Assert.Contains(monster, entities.UnitApplyEntityList);
        Assert.Contains(monster, entities.ToolApplyEntityList);
        m_Level.Step(10);

        // The record gives one hit point, so this kills. Thirty frames are half of the death time,
        // enough to see the dead state with its collider off; forty more make 70, past the 60
        // frames of one second.
        monster.DamageComponent.reduceHP(100);
        m_Level.Step(30);
        Assert.Equal(EntityState.Dead, monster.getCurrentEntityState());
        Assert.False(monster.UnitCheckScript!.UnitCollider!.Enabled);
        m_Level.Step(40);

        Assert.Equal(EntityState.NoStart, monster.getCurrentEntityState());
        Assert.Empty(entities.MonsterEntityList);
        Assert.Empty(entities.UnitApplyEntityList);
        Assert.Empty(entities.ToolApplyEntityList);
        Assert.Equal((0, 0), (SystemManager.getInstance().AISystemInstance.ComponentCount,
            SystemManager.getInstance().MoveOperatorSystemInstance.ComponentCount));
        Assert.Null(monster.UnitObject);
    }

    [Fact]
    public void The_death_timer_of_a_recycled_monster_does_nothing_to_the_monster_that_reuses_its_object()
    {
        var first = Spawn();
        m_Level.Step(5);
        first.DamageComponent.reduceHP(100);
        m_Level.Step(10);
        Assert.Equal(EntityState.Dead, first.getCurrentEntityState());

        // The level is torn down while the first one is dying; the next level's monster comes from the same pool.
        EntityManager.getInstance().clearManager();
        var second = Spawn();
        // A precondition for the rest: unless the pool hands back the same entity, the old timer
        // could not touch the new monster and the test would prove nothing.
        Assert.Same(first, second);
        // The first monster's one-second timer had run for about ten frames, so it would have come
        // due well within these 90.
        m_Level.Step(90);

        Assert.Equal(EntityState.Living, second.getCurrentEntityState());
        Assert.NotNull(second.UnitObject);
        Assert.True(second.MonsterAIComponent!.AIStarted);
    }

    [Fact]
    public void A_monster_whose_AI_key_is_unknown_stands_still_but_still_lives_and_falls()
    {
        ResourcesModel.getInstance().AIInformationData.Clear();
        var information = MonsterLevel.Group(GroupClassType.MonsterGroup, UnitGroupType.InitQuantity, 0f, 0f, 0,
            new Vector3(10f, 3f, 0f));
        // Must be changed before setMonsterGroup reads the record; no AI record is stored under
        // this key or any other.
        information.AIID = "missing";
        var group = new MonsterGroup();
        group.setMonsterGroup(information);
        group.startGroup();

        // Two seconds leave time to fall from height 3 to the resting height of about 0.35. An
        // unchanged X shows that the monster did not walk.
        m_Level.Step(120);

        var monster = (MonsterEntity)EntityManager.getInstance().MonsterEntityList.Single();
        Assert.Equal(EntityState.Living, monster.getCurrentEntityState());
        Assert.False(monster.MonsterAIComponent!.AIStarted);
        Assert.Equal(10f, monster.UnitObject!.Transform.Position.X, 2);
        Assert.InRange(monster.UnitObject.Transform.Position.Y, 0.3f, 0.4f);
    }
}
