using Common;
using GameLogic.Component;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Physics;
using Utils;

namespace GameLogic.System;

/// <summary>
/// The combat rules: who hurts whom on contact, and by how much. Hit points only fall here; a unit dies when its
/// entity next updates, so one whose hit points reach 0 mid-pass still deals and takes damage until then.
/// The order of the checks, and of the two colliders in each overlap test, is part of the rules.
/// </summary>
public sealed class DamageDetectionSystem : ISystem
{
    public SystemState CurrentState = SystemState.NoInitialize;

    private readonly LinkedList<DamageDetectionComponent> m_ComponentIList = new();
    private readonly List<DamageDetectionComponent> m_HeroList = new();
    private readonly List<DamageDetectionComponent> m_TrapList = new();
    private readonly LinkedList<DamageDetectionComponent> m_MonsterList = new();
    private readonly LinkedList<DamageDetectionComponent> m_BulletList = new();

    /// <summary>
    /// The colliders of the level's walls, platforms and traps, which kill ordinary bullets. The level component
    /// registry hands its list over here when it sets a level up; without one, bullets meet no walls.
    /// </summary>
    public List<Collider>? WallAndTrapChekcList;

    public int ComponentCount => m_ComponentIList.Count;

    public void initializeSystem()
    {
        CurrentState = SystemState.Running;
        cleanupSystem();
    }

    public void addComponent(DamageDetectionComponent pComponent)
    {
        if (m_ComponentIList.Contains(pComponent))
        {
            LogSys.LogError("have include component:", pComponent.UnitAttribute?.UnitID);
            return;
        }
        m_ComponentIList.AddLast(pComponent);
        switch (pComponent.UnitAttribute?.CurrentFaction)
        {
            case UnitFaction.FactionHero: m_HeroList.Add(pComponent); break;
            case UnitFaction.FactionMonster: m_MonsterList.AddLast(pComponent); break;
            case UnitFaction.FactionTrap: m_TrapList.Add(pComponent); break;
            case UnitFaction.FactionBullet: m_BulletList.AddLast(pComponent); break;
        }
    }

    public void removeComponent(DamageDetectionComponent pComponent)
    {
        if (!m_ComponentIList.Remove(pComponent))
        {
            LogSys.LogError("have no component:", pComponent.UnitAttribute?.UnitID);
            return;
        }
        switch (pComponent.UnitAttribute?.CurrentFaction)
        {
            case UnitFaction.FactionHero: m_HeroList.Remove(pComponent); break;
            case UnitFaction.FactionMonster: m_MonsterList.Remove(pComponent); break;
            case UnitFaction.FactionTrap: m_TrapList.Remove(pComponent); break;
            case UnitFaction.FactionBullet: m_BulletList.Remove(pComponent); break;
        }
    }

    public void updateSystem(float dt)
    {
        if (CurrentState != SystemState.Running) return;
        for (var node = m_ComponentIList.First; node != null;)
        {
            var next = node.Next;
            node.Value.updateComponent(dt);
            node = next;
        }
        checkHeroInMonsterArea();
        checkHero();
        checkMonster();
        checkBullet();
    }

    public void cleanupSystem()
    {
        CurrentState = SystemState.NoInitialize;
        m_BulletList.Clear();
        m_HeroList.Clear();
        m_MonsterList.Clear();
        m_TrapList.Clear();
        ScriptObjectPoolUtils.clearObjectInstanceList(m_ComponentIList);
    }

    public void activate() => CurrentState = SystemState.Running;

    public void deactivate() => CurrentState = SystemState.Stop;

    private static bool overlap(DamageDetectionComponent pFirst, DamageDetectionComponent pSecond) =>
        MathUtils.JudgeOverlap(pFirst.UnitCollider, pSecond.UnitCollider);

    private static int attackOf(DamageDetectionComponent pComponent) => pComponent.UnitAttribute?.UnitAttackForce ?? 0;

    private void checkHeroInMonsterArea()
    {
        for (var h = 0; h < m_HeroList.Count; h++)
        {
            var hero = m_HeroList[h];
            if (!hero.CheckValid) continue;
            foreach (var monster in m_MonsterList)
                if (monster.CheckValid && overlap(monster, hero)) hero.reduceHP(attackOf(monster));
        }
    }

    private void checkHero()
    {
        for (var h = 0; h < m_HeroList.Count; h++)
        {
            var hero = m_HeroList[h];
            if (!hero.CheckValid) continue;
            for (var t = 0; t < m_TrapList.Count; t++)
            {
                var trap = m_TrapList[t];
                if (overlap(trap, hero)) hero.reduceHP(attackOf(trap));
            }
            foreach (var monster in m_MonsterList)
                if (monster.CheckValid && overlap(monster, hero)) hero.reduceHP(attackOf(monster));
            foreach (var bullet in m_BulletList)
            {
                if (!bullet.CheckValid || !overlap(hero, bullet)) continue;
                bullet.reduceHP(attackOf(hero));
                hero.reduceHP(attackOf(bullet));
            }
        }
    }

    private void checkMonster()
    {
        foreach (var monster in m_MonsterList)
        {
            if (!monster.CheckValid) continue;
            for (var t = 0; t < m_TrapList.Count; t++)
            {
                var trap = m_TrapList[t];
                if (overlap(trap, monster)) monster.reduceHP(attackOf(trap));
            }
            foreach (var bullet in m_BulletList)
            {
                if (!bullet.CheckValid || !overlap(monster, bullet)) continue;
                bullet.reduceHP(attackOf(monster));
                monster.reduceHP(attackOf(bullet));
            }
        }
    }

    private void checkBullet()
    {
        var walls = WallAndTrapChekcList;
        foreach (var bullet in m_BulletList)
        {
            if (!bullet.CheckValid) continue;
            if (walls != null && bullet.UnitAttribute is { IsForeverBullet: false } attribute)
            {
                for (var w = 0; w < walls.Count; w++)
                    if (MathUtils.JudgeOverlap(bullet.UnitCollider, walls[w])) bullet.reduceHP(attribute.UnitMaxHP);
            }
            foreach (var other in m_BulletList)
            {
                if (other == bullet || !other.CheckValid || !overlap(other, bullet)) continue;
                other.reduceHP(attackOf(bullet));
                bullet.reduceHP(attackOf(other));
            }
        }
    }
}
