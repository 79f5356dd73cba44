/*
 * Follows spawned units from Living through Dead and Clearing back to their pool, and checks what
 * the entity manager lists, pauses and tears down on the way. Two clocks drive a unit.
 * m_Level.Pass() runs a level pass, which turns lost hit points into a death and recycles a unit
 * that is Clearing; RunTimers advances the shared timer manager, which moves a Dead unit to
 * Clearing. A test that wants a whole life must therefore run a pass, then the timers, then
 * another pass. Managers and pools are singletons that outlive a test, so the fixture is disposed
 * after each one.
 */
using System.Numerics;
using GameLogic.Component;
using GameLogic.Entity;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using GameLogic.System;
using Tumblewick.Engine.Physics;
using Utils;

namespace Tumblewick.Game.Tests.Entity;

public sealed class EntityLifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this initializer gives every test
    /// its own level and Dispose ends it.
    /// </summary>
    private readonly EntityFixture m_Level = new();
    private readonly EntityManager m_Entities = EntityManager.getInstance();

    public void Dispose() => m_Level.Dispose();

    /// <summary>
    /// Moves only the timers, never the level, so a test can tell what the death timer does from
    /// what a pass does.
    /// </summary>
    private static void RunTimers(float pSeconds)
    {
        // Time advances in hundredths, so 0.03 gives three steps. The sum is a float, so tests
        // stop clearly before or after a due time instead of exactly on it.
        for (var t = 0f; t < pSeconds; t += 0.01f) TimerManager.getInstance().updateTimer(0.01f);
    }

    [Fact]
    public void AUnitLivesDiesIsClearedAndGoesBackToItsPool()
    {
        var hooks = new TestUnit.Hooks();
        var unit = m_Level.Spawn(EntityFixture.HeroID, pHooks: hooks);
        var damage = unit.DamageComponent;
        Assert.Equal(EntityState.Living, unit.getCurrentEntityState());
        Assert.True(damage.CheckValid);
        Assert.Equal("PrefabBundle.UnitModel.Hero", unit.UnitTemplateKey);
        Assert.Contains(unit, m_Entities.Entities);

        // One point is all the hero has, but losing it only changes the number; the state turns to
        // Dead in the next pass.
        damage.reduceHP(1);
        Assert.Equal(EntityState.Living, unit.getCurrentEntityState());
        m_Level.Pass();
        Assert.Equal(EntityState.Dead, unit.getCurrentEntityState());
        Assert.False(damage.CheckValid);
        Assert.Equal(new[] { "dead:self/-1" }, hooks.Calls);

        // The death time is 0.05 s, counted by the utilities loop's timers whatever the level loop does.
        RunTimers(0.03f);
        Assert.Equal(EntityState.Dead, unit.getCurrentEntityState());
        // The two runs add up to about 0.06 s, past the 0.05 s limit, while the first alone stayed
        // below it.
        RunTimers(0.03f);
        Assert.Equal(EntityState.Clearing, unit.getCurrentEntityState());
        Assert.Equal(new[] { "dead:self/-1", "clear:self/-1" }, hooks.Calls);

        // The timer only marked the unit as Clearing. Recycling and leaving the lists happen in
        // this pass.
        m_Level.Pass();
        Assert.Equal(EntityState.NoStart, unit.getCurrentEntityState());
        Assert.Equal(1, unit.Recycles);
        Assert.Equal(0, m_Entities.EntityCount);
        Assert.Empty(m_Entities.UnitApplyEntityList);
        Assert.Equal(0, SystemManager.getInstance().DamageDetectionSystemInstance.ComponentCount);
        // Getting the same object back shows that the recycled unit really reached its pool.
        Assert.Same(unit, ObjectPool<TestUnit>.getInstance().getNewObject());
    }

    [Fact]
    public void AUnitWithNoDeathTimeStaysDeadUntilTheLevelIsTornDown()
    {
        var unit = m_Level.Spawn(EntityFixture.NeverClearedID);
        // Five seconds of timers and ten passes follow, so both ways out of Dead get their chance.
        // Only clearing the manager then recycles the unit, whatever state it is in.
        unit.DamageComponent.reduceHP(5);
        m_Level.Pass();
        RunTimers(5f);
        for (var i = 0; i < 10; i++) m_Level.Pass();

        Assert.Equal(EntityState.Dead, unit.getCurrentEntityState());
        Assert.Equal(0, unit.Recycles);
        m_Entities.clearManager();
        Assert.Equal(1, unit.Recycles);
    }

    /// <summary>
    /// Dirties as much state as it can in a first life, ends that life early and takes the same
    /// object again. Anything the recycling forgets to reset would show up in the second life.
    /// </summary>
    [Fact]
    public void AUnitTakenAgainFromItsPoolStartsClean()
    {
        var first = m_Level.Spawn(EntityFixture.MonsterID);
        var firstDamage = first.DamageComponent;
        first.AnimationComponent.playWalk();
        first.setItemPhase(true, ItemToolType.Space);
        first.setItemPhase(false, ItemToolType.GravityArea);
        first.UnitIsInGravityArea = true;
        // Three points are the monster's full health, so the next pass kills it and starts the
        // death timer.
        first.DamageComponent.reduceHP(3);
        m_Level.Pass();
        Assert.Equal(EntityState.Dead, first.getCurrentEntityState());

        // The level ends while the monster's death timer still runs.
        m_Entities.clearManager();
        var hooks = new TestUnit.Hooks();
        var second = m_Level.Spawn(EntityFixture.MonsterID, pHooks: hooks);
        // The checks below mean something only if the pool returned the same object; a new one
        // would be clean anyway.
        Assert.Same(first, second);
        Assert.Equal(2, second.Lives);

        // A timer left over from the first life would now move the second to Clearing, and the
        // pass would recycle it. Living and an empty call list rule that out.
        RunTimers(1f);
        m_Level.Pass();
        Assert.Equal(EntityState.Living, second.getCurrentEntityState());
        Assert.Empty(hooks.Calls);
        Assert.Equal((PortalScalePhase.Normal, 1f, 1f), (second.CurrentScalePhase, second.SpaceScale, second.CurrentTimeScale));
        Assert.False(second.UnitIsInGravityArea || second.UnitIsInDisappearGravityArea);
        Assert.Equal("", second.AnimationComponent.CurrentPlayAnim);
        Assert.Equal((3, false, true), (second.UnitAttribute.CurrentUnitHP, second.DamageComponent.IsDead, second.DamageComponent.CheckValid));
        // The damage component is the same object as before too, so the values above come from a
        // reset and not from a replacement.
        Assert.Same(firstDamage, second.DamageComponent);
    }

    /// <summary>
    /// Each step moves the shared phase one place up or down, and it stops at either end. The
    /// factor of the tool used then takes the value of the new phase: 0.7, 1 or 1.3 for space and
    /// 0.5, 1 or 2 for time. The callback runs on every step, even when the phase could not move.
    /// </summary>
    public static TheoryData<string, string[]> ScaleSteps => new()
    {
        // steps are "+" (larger or faster) or "-" with S (space) or T (time); expect phase, space, time, callbacks
        { "-S", new[] { "SmallOrSlow 0.7 1", "space:0.7" } },
        { "-S -S", new[] { "SmallOrSlow 0.7 1", "space:0.7", "space:0.7" } },
        { "+S -S", new[] { "Normal 1 1", "space:1.3", "space:1" } },
        { "+S +S", new[] { "LargeOrFaster 1.3 1", "space:1.3", "space:1.3" } },
        { "-S +T", new[] { "Normal 0.7 1", "space:0.7", "time:1" } },
        { "+T", new[] { "LargeOrFaster 1 2", "time:2" } },
        { "-T -T +T", new[] { "Normal 1 1", "time:0.5", "time:0.5", "time:1" } },
    };

    /// <summary>
    /// Take "-S +T": the first step goes to SmallOrSlow and sets space to 0.7, the second returns
    /// to Normal and sets time to 1, and space stays at 0.7 because no space tool was used again.
    /// In "-T -T +T" the second step is stopped at the end, so a single "+" is enough to get back
    /// to Normal.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScaleSteps))]
    public void SizeAndTimeShareOnePhaseButOnlyTheFiredFactorChanges(string pSteps, string[] pExpected)
    {
        var hooks = new TestUnit.Hooks();
        var unit = m_Level.Spawn(EntityFixture.HeroID, pHooks: hooks);
        // The first character gives the direction and the second the tool; anything but S counts
        // as time.
        foreach (var step in pSteps.Split(' '))
            unit.setItemPhase(step[0] == '+', step[1] == 'S' ? ItemToolType.Space : ItemToolType.Time);

        var state = $"{unit.CurrentScalePhase} {unit.SpaceScale} {unit.CurrentTimeScale}";
        // The final state goes in front of the calls, so one comparison covers the result, the
        // number of callbacks and their order.
        Assert.Equal(pExpected, new[] { state }.Concat(hooks.Calls));
    }

    [Fact]
    public void GravityAreaToolsFlipTheExemptionAndOnlyLivingUnitsTakeItems()
    {
        var hooks = new TestUnit.Hooks();
        var unit = m_Level.Spawn(EntityFixture.HeroID, pHooks: hooks);

        // For this tool false switches the exemption on and true switches it off, and the callback
        // reports the new flag. That is why the calls read True first, then False. The scale phase
        // takes no part.
        unit.setItemPhase(false, ItemToolType.GravityArea);
        Assert.True(unit.UnitIsInDisappearGravityArea);
        unit.setItemPhase(true, ItemToolType.GravityArea);
        Assert.False(unit.UnitIsInDisappearGravityArea);
        Assert.Equal(PortalScalePhase.Normal, unit.CurrentScalePhase);

        unit.DamageComponent.reduceHP(1);
        m_Level.Pass();
        // The unit is Dead by now, so neither tool may change a value or add a call after "dead".
        unit.setItemPhase(true, ItemToolType.Space);
        unit.setItemPhase(false, ItemToolType.GravityArea);

        Assert.Equal(new[] { "gravity:True", "gravity:False", "dead:self/-1" }, hooks.Calls);
        Assert.Equal(PortalScalePhase.Normal, unit.CurrentScalePhase);
        Assert.False(unit.UnitIsInDisappearGravityArea);
    }

    /// <summary>
    /// One unit can stand in several lists: these four fill 3 + 3 + 1 + 1 = 8 places besides the
    /// main list. Clearing must still recycle each of them once and not once per list.
    /// </summary>
    [Fact]
    public void ClearingTheManagerEmptiesEveryListAndRecyclesEachEntityOnce()
    {
        var units = new[]
        {
            m_Level.Spawn(EntityFixture.HeroID),
            m_Level.Spawn(EntityFixture.MonsterID),
            m_Level.Spawn(EntityFixture.BulletID, pHooks: new TestUnit.Hooks { SpecialBullet = true }),
            m_Level.Spawn(EntityFixture.TrapID),
        };
        Assert.Equal((3, 3, 1, 1), (m_Entities.UnitApplyEntityList.Count, m_Entities.ToolApplyEntityList.Count,
            m_Entities.MonsterEntityList.Count, m_Entities.SpecialBulletList.Count));

        m_Entities.clearManager();

        Assert.All(units, u => Assert.Equal(1, u.Recycles));
        Assert.Equal(0, m_Entities.EntityCount);
        Assert.Empty(m_Entities.UnitApplyEntityList);
        Assert.Empty(m_Entities.ToolApplyEntityList);
        Assert.Empty(m_Entities.MonsterEntityList);
        Assert.Empty(m_Entities.SpecialBulletList);
    }

    /// <summary>
    /// The unit to be recycled sits between two others, because removing an element during a walk
    /// can easily skip its neighbour. The third unit turning Dead shows that the same pass still
    /// reached it.
    /// </summary>
    [Fact]
    public void ARecycledEntityLeavesThePassWithoutStoppingTheOthers()
    {
        var a = m_Level.Spawn(EntityFixture.HeroID);
        var clearing = m_Level.Spawn(EntityFixture.MonsterID);
        var c = m_Level.Spawn(EntityFixture.MonsterID);
        clearing.setCurrentEntityState(EntityState.Clearing);
        c.DamageComponent.reduceHP(10);

        m_Level.Pass();

        Assert.Equal(1, clearing.Recycles);
        Assert.Equal(EntityState.Dead, c.getCurrentEntityState());
        // The survivors also keep the order in which they were spawned.
        Assert.Equal(new EntityAdapter[] { a, c }, m_Entities.Entities);
    }

    [Fact]
    public void PausingHoldsHeroesAndMonstersButNotSpecialBullets()
    {
        var hero = m_Level.Spawn(EntityFixture.HeroID);
        var monster = m_Level.Spawn(EntityFixture.MonsterID);
        var bullet = m_Level.Spawn(EntityFixture.BulletID, pHooks: new TestUnit.Hooks { SpecialBullet = true });
        // All three get the same non-zero velocity, so a zero afterwards can only come from the
        // pause, and the bullet's unchanged value shows it was left alone.
        foreach (var unit in new[] { hero, monster, bullet }) unit.UnitObject!.GetComponent<RigidBody>()!.Velocity = new Vector2(1f, 2f);

        m_Entities.pauseUnitMove();

        Assert.Equal(Vector2.Zero, hero.UnitObject!.GetComponent<RigidBody>()!.Velocity);
        Assert.Equal(Vector2.Zero, monster.UnitObject!.GetComponent<RigidBody>()!.Velocity);
        Assert.Equal(new Vector2(1f, 2f), bullet.UnitObject!.GetComponent<RigidBody>()!.Velocity);
    }

    [Fact]
    public void StoppingUnitsStopsTheirMoveOperatorsForGood()
    {
        var check = new RecordingUnitCheck();
        var hero = m_Level.Spawn(EntityFixture.HeroID, pHooks: new TestUnit.Hooks { WithMoveOperator = true, UnitCheck = check });
        var move = hero.MoveOperatorComponent!;
        move.setHeroMoveDir(Vector2.UnitX);
        hero.UnitObject!.GetComponent<RigidBody>()!.Velocity = new Vector2(3f, 0f);

        // Stopping is final for the move operator: the direction set afterwards never reaches the
        // check, so Moves holds only the first one, and the two stop calls together give a single
        // stop.
        m_Entities.stopUnitMove();
        move.setHeroMoveDir(-Vector2.UnitX);
        move.stopHeroMoveDir();

        Assert.Equal(ComponentState.Stop, move.getComponentState());
        Assert.False(check.UnitMoveValid);
        Assert.Equal(new[] { Vector2.UnitX }, check.Moves);
        Assert.Equal(1, check.Stops);
        Assert.Equal(Vector2.Zero, hero.UnitObject!.GetComponent<RigidBody>()!.Velocity);
    }
}
