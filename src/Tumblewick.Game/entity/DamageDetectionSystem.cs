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

    // Working copies of the linked lists, in list order, so that pairs can name units by their place.
    private DamageDetectionComponent[] m_Monsters = new DamageDetectionComponent[16];
    private DamageDetectionComponent[] m_Bullets = new DamageDetectionComponent[16];
    private int m_MonsterCount;
    private int m_BulletCount;

    private readonly DamageBroadPhase m_BroadPhase = new();

    // What each unit's collider overlaps as the first of a test, asked of the physics at most once per pass: nothing
    // moves while the checks run, so one query answers every test that unit makes.
    private Collider[][] m_Hits = Array.Empty<Collider[]>();
    private int[] m_HitCount = Array.Empty<int>();
    private int[] m_BulletEntry = Array.Empty<int>();

    // From a collider back to the units that carry it: the first entry, then a chain for any that share it.
    private readonly Dictionary<Collider, int> m_EntryOf = new(ReferenceEqualityComparer.Instance);
    private int[] m_NextEntry = Array.Empty<int>();

    // The pairs each check walks, (the unit hit, the unit hitting) by their places in their lists.
    private readonly DamagePairList m_MonsterOnHero = new();
    private readonly DamagePairList m_TrapOnHero = new();
    private readonly DamagePairList m_BulletOnHero = new();
    private readonly DamagePairList m_TrapOnMonster = new();
    private readonly DamagePairList m_BulletOnMonster = new();
    private readonly DamagePairList m_BulletOnBullet = new();

    // How often each wall collider stands in the wall list, counted in a pass with a bullet that walls can stop.
    private readonly Dictionary<Collider, int> m_WallCounts = new(ReferenceEqualityComparer.Instance);

    public int ComponentCount => m_ComponentIList.Count;

    // The faction lists in their order, for tests that hold the checks against a plain walk over every pair.
    internal IReadOnlyList<DamageDetectionComponent> HeroList => m_HeroList;
    internal IEnumerable<DamageDetectionComponent> MonsterList => m_MonsterList;
    internal IReadOnlyList<DamageDetectionComponent> TrapList => m_TrapList;
    internal IEnumerable<DamageDetectionComponent> BulletList => m_BulletList;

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
        RecycledNodes<DamageDetectionComponent>.AddLast(m_ComponentIList, pComponent);
        switch (pComponent.UnitAttribute?.CurrentFaction)
        {
            case UnitFaction.FactionHero: m_HeroList.Add(pComponent); break;
            case UnitFaction.FactionMonster: RecycledNodes<DamageDetectionComponent>.AddLast(m_MonsterList, pComponent); break;
            case UnitFaction.FactionTrap: m_TrapList.Add(pComponent); break;
            case UnitFaction.FactionBullet: RecycledNodes<DamageDetectionComponent>.AddLast(m_BulletList, pComponent); break;
        }
    }

    public void removeComponent(DamageDetectionComponent pComponent)
    {
        var node = m_ComponentIList.Find(pComponent);
        if (node == null)
        {
            LogSys.LogError("have no component:", pComponent.UnitAttribute?.UnitID);
            return;
        }
        RecycledNodes<DamageDetectionComponent>.Remove(m_ComponentIList, node);
        switch (pComponent.UnitAttribute?.CurrentFaction)
        {
            case UnitFaction.FactionHero: m_HeroList.Remove(pComponent); break;
            case UnitFaction.FactionMonster: RecycledNodes<DamageDetectionComponent>.Remove(m_MonsterList, pComponent); break;
            case UnitFaction.FactionTrap: m_TrapList.Remove(pComponent); break;
            case UnitFaction.FactionBullet: RecycledNodes<DamageDetectionComponent>.Remove(m_BulletList, pComponent); break;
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
        m_MonsterCount = copy(m_MonsterList, ref m_Monsters);
        m_BulletCount = copy(m_BulletList, ref m_Bullets);
        findPairs();
        checkHeroInMonsterArea();
        checkHero();
        checkMonster();
        checkBullet();
        forgetPass();
    }

    public void cleanupSystem()
    {
        CurrentState = SystemState.NoInitialize;
        m_BulletList.Clear();
        m_HeroList.Clear();
        m_MonsterList.Clear();
        m_TrapList.Clear();
        ScriptObjectPoolUtils.clearObjectInstanceList(m_ComponentIList);
        forgetPass();
    }

    public void activate() => CurrentState = SystemState.Running;

    public void deactivate() => CurrentState = SystemState.Stop;

    private static int copy(LinkedList<DamageDetectionComponent> pList, ref DamageDetectionComponent[] pArray)
    {
        if (pArray.Length < pList.Count) pArray = new DamageDetectionComponent[Math.Max(pList.Count, pArray.Length * 2)];
        var count = 0;
        foreach (var component in pList) pArray[count++] = component;
        return count;
    }

    /// <summary>
    /// Asks the physics for the overlaps of every unit that may hit something, and turns what it reports into the
    /// pairs of each check, sorted into list order. A pair stands exactly when testing it on its own would say so.
    /// </summary>
    private void findPairs()
    {
        m_BroadPhase.Build(m_HeroList, m_Monsters, m_MonsterCount, m_TrapList, m_Bullets, m_BulletCount);
        var entries = m_BroadPhase.Count;
        if (m_Hits.Length < entries) growEntries(entries);
        if (m_BulletEntry.Length < m_BulletCount) m_BulletEntry = new int[Math.Max(m_BulletCount, m_BulletEntry.Length * 2)];
        Array.Fill(m_BulletEntry, -1, 0, m_BulletCount);
        m_EntryOf.Clear();
        for (var e = 0; e < entries; e++)
        {
            var collider = m_BroadPhase.ColliderOf(e);
            m_NextEntry[e] = m_EntryOf.TryGetValue(collider, out var first) ? first : -1;
            m_EntryOf[collider] = e;
            if (m_BroadPhase.RoleOf(e) == DamageRole.Bullet) m_BulletEntry[m_BroadPhase.IndexOf(e)] = e;
        }

        var walls = WallAndTrapChekcList is { Count: > 0 } list ? list : null;
        if (walls != null) countWalls(walls);
        for (var e = 0; e < entries; e++)
        {
            m_HitCount[e] = 0;
            var query = m_BroadPhase.NeedsQuery(e)
                        || walls != null && m_BroadPhase.RoleOf(e) == DamageRole.Bullet
                        && m_Bullets[m_BroadPhase.IndexOf(e)].UnitAttribute is { IsForeverBullet: false };
            if (!query) continue;
            var collider = m_BroadPhase.ColliderOf(e);
            var hits = m_Hits[e];
            var count = collider.World.Physics.Overlap(collider, hits, true);
            m_HitCount[e] = count;
            for (var i = 0; i < count; i++)
                if (m_EntryOf.TryGetValue(hits[i], out var hit))
                    for (; hit >= 0; hit = m_NextEntry[hit]) addPair(e, hit);
        }
        m_MonsterOnHero.Sort();
        m_TrapOnHero.Sort();
        m_BulletOnHero.Sort();
        m_TrapOnMonster.Sort();
        m_BulletOnMonster.Sort();
        m_BulletOnBullet.Sort();
    }

    /// <summary>The first unit's overlaps hold the second: file the pair under the check that uses it.</summary>
    private void addPair(int pFirst, int pSecond)
    {
        int first = m_BroadPhase.IndexOf(pFirst), second = m_BroadPhase.IndexOf(pSecond);
        switch (m_BroadPhase.RoleOf(pFirst), m_BroadPhase.RoleOf(pSecond))
        {
            case (DamageRole.Monster, DamageRole.Hero): m_MonsterOnHero.Add(second, first); break;
            case (DamageRole.Trap, DamageRole.Hero): m_TrapOnHero.Add(second, first); break;
            case (DamageRole.Hero, DamageRole.Bullet): m_BulletOnHero.Add(first, second); break;
            case (DamageRole.Trap, DamageRole.Monster): m_TrapOnMonster.Add(second, first); break;
            case (DamageRole.Monster, DamageRole.Bullet): m_BulletOnMonster.Add(first, second); break;
            // The other bullet is the first of the test: it is the one whose overlaps must hold this bullet.
            case (DamageRole.Bullet, DamageRole.Bullet): m_BulletOnBullet.Add(second, first); break;
        }
    }

    private void growEntries(int pEntries)
    {
        var size = Math.Max(pEntries, m_Hits.Length * 2);
        var old = m_Hits.Length;
        Array.Resize(ref m_Hits, size);
        Array.Resize(ref m_HitCount, size);
        Array.Resize(ref m_NextEntry, size);
        // As many as the overlap check looks at: ten, so a crowd of more than ten can hide one, as it always has.
        for (var i = old; i < size; i++) m_Hits[i] = new Collider[10];
    }

    private void countWalls(List<Collider> pWalls)
    {
        // Every pass: the list is the level's own and may change between passes.
        m_WallCounts.Clear();
        for (var w = 0; w < pWalls.Count; w++)
        {
            var wall = pWalls[w];
            if (wall == null) continue;
            m_WallCounts[wall] = m_WallCounts.TryGetValue(wall, out var times) ? times + 1 : 1;
        }
    }

    /// <summary>Nothing of a finished pass may keep its units or colliders alive.</summary>
    private void forgetPass()
    {
        for (var e = 0; e < m_BroadPhase.Count; e++)
        {
            if (m_HitCount[e] > 0) Array.Clear(m_Hits[e], 0, m_HitCount[e]);
            m_HitCount[e] = 0;
        }
        m_BroadPhase.clear();
        m_EntryOf.Clear();
        m_WallCounts.Clear();
        Array.Clear(m_Monsters, 0, m_MonsterCount);
        Array.Clear(m_Bullets, 0, m_BulletCount);
        m_MonsterCount = 0;
        m_BulletCount = 0;
        m_MonsterOnHero.Clear();
        m_TrapOnHero.Clear();
        m_BulletOnHero.Clear();
        m_TrapOnMonster.Clear();
        m_BulletOnMonster.Clear();
        m_BulletOnBullet.Clear();
    }

    private static int attackOf(DamageDetectionComponent pComponent) => pComponent.UnitAttribute?.UnitAttackForce ?? 0;

    // Each check walks its units in list order and, for each, the units that hit it in their list order too: the
    // same blows in the same order as testing every pair.

    private void checkHeroInMonsterArea()
    {
        for (var h = 0; h < m_HeroList.Count; h++)
        {
            var hero = m_HeroList[h];
            if (!hero.CheckValid) continue;
            for (var at = m_MonsterOnHero.FirstOf(h); m_MonsterOnHero.OtherAt(at, h) is var m and >= 0; at++)
                hero.reduceHP(attackOf(m_Monsters[m]));
        }
    }

    private void checkHero()
    {
        for (var h = 0; h < m_HeroList.Count; h++)
        {
            var hero = m_HeroList[h];
            if (!hero.CheckValid) continue;
            for (var at = m_TrapOnHero.FirstOf(h); m_TrapOnHero.OtherAt(at, h) is var t and >= 0; at++)
                hero.reduceHP(attackOf(m_TrapList[t]));
            for (var at = m_MonsterOnHero.FirstOf(h); m_MonsterOnHero.OtherAt(at, h) is var m and >= 0; at++)
                hero.reduceHP(attackOf(m_Monsters[m]));
            for (var at = m_BulletOnHero.FirstOf(h); m_BulletOnHero.OtherAt(at, h) is var b and >= 0; at++)
            {
                var bullet = m_Bullets[b];
                bullet.reduceHP(attackOf(hero));
                hero.reduceHP(attackOf(bullet));
            }
        }
    }

    private void checkMonster()
    {
        for (var m = 0; m < m_MonsterCount; m++)
        {
            var monster = m_Monsters[m];
            if (!monster.CheckValid) continue;
            for (var at = m_TrapOnMonster.FirstOf(m); m_TrapOnMonster.OtherAt(at, m) is var t and >= 0; at++)
                monster.reduceHP(attackOf(m_TrapList[t]));
            for (var at = m_BulletOnMonster.FirstOf(m); m_BulletOnMonster.OtherAt(at, m) is var b and >= 0; at++)
            {
                var bullet = m_Bullets[b];
                bullet.reduceHP(attackOf(monster));
                monster.reduceHP(attackOf(bullet));
            }
        }
    }

    private void checkBullet()
    {
        for (var b = 0; b < m_BulletCount; b++)
        {
            var bullet = m_Bullets[b];
            if (!bullet.CheckValid) continue;
            if (WallAndTrapChekcList != null && bullet.UnitAttribute is { IsForeverBullet: false } attribute)
                checkWalls(b, bullet, attribute);
            for (var at = m_BulletOnBullet.FirstOf(b); m_BulletOnBullet.OtherAt(at, b) is var o and >= 0; at++)
            {
                var other = m_Bullets[o];
                other.reduceHP(attackOf(bullet));
                bullet.reduceHP(attackOf(other));
            }
        }
    }

    /// <summary>A bullet dies once for every entry of the wall list among its overlaps.</summary>
    private void checkWalls(int pBullet, DamageDetectionComponent pUnit, UnitAttributeComponent pAttribute)
    {
        var entry = m_BulletEntry[pBullet];
        if (entry < 0) return;
        var hits = m_Hits[entry];
        for (var i = 0; i < m_HitCount[entry]; i++)
        {
            if (!m_WallCounts.TryGetValue(hits[i], out var times)) continue;
            for (var k = 0; k < times; k++) pUnit.reduceHP(pAttribute.UnitMaxHP);
        }
    }
}
