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

    // The overlaps of each first collider, asked of the physics at most once per pass. The checks ask about the
    // same collider again and again (every trap once per monster), and nothing moves while they run, so this
    // gives the same answers as one query per pair at a fraction of the cost.
    private readonly Dictionary<Collider, OverlapSet> m_Overlaps = new();
    private readonly Stack<OverlapSet> m_SpareOverlapSets = new();
    private int m_Pass;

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
        m_Pass++;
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
        foreach (var set in m_Overlaps.Values)
        {
            Array.Clear(set.Hits);
            m_SpareOverlapSets.Push(set);
        }
        m_Overlaps.Clear();
    }

    public void activate() => CurrentState = SystemState.Running;

    public void deactivate() => CurrentState = SystemState.Stop;

    private bool overlap(DamageDetectionComponent pFirst, DamageDetectionComponent pSecond) =>
        overlap(pFirst.UnitCollider, pSecond.UnitCollider);

    /// <summary>What <see cref="MathUtils.JudgeOverlap"/> answers, with the first collider's overlaps kept for the pass.</summary>
    private bool overlap(Collider? pFirst, Collider? pSecond)
    {
        if (pFirst == null || pSecond == null)
        {
            LogSys.Log("Null");
            return false;
        }
        if (!m_Overlaps.TryGetValue(pFirst, out var set))
        {
            set = m_SpareOverlapSets.Count > 0 ? m_SpareOverlapSets.Pop() : new OverlapSet();
            set.Pass = m_Pass - 1;
            m_Overlaps.Add(pFirst, set);
        }
        if (set.Pass != m_Pass)
        {
            Array.Clear(set.Hits, 0, set.Count);
            set.Count = pFirst.IsAlive ? pFirst.World.Physics.Overlap(pFirst, set.Hits, true) : 0;
            set.Pass = m_Pass;
        }
        for (var i = 0; i < set.Count; i++)
            if (ReferenceEquals(set.Hits[i], pSecond)) return true;
        return false;
    }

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
                    if (overlap(bullet.UnitCollider, walls[w])) bullet.reduceHP(attribute.UnitMaxHP);
            }
            foreach (var other in m_BulletList)
            {
                if (other == bullet || !other.CheckValid || !overlap(other, bullet)) continue;
                other.reduceHP(attackOf(bullet));
                bullet.reduceHP(attackOf(other));
            }
        }
    }

    private sealed class OverlapSet
    {
        // As many as the overlap check looks at: ten, so a crowd of more than ten can hide one, as it always has.
        public readonly Collider[] Hits = new Collider[10];
        public int Count;
        public int Pass;
    }
}
