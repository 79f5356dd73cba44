/*
 * Applies one round of damage with nested loops over the damage system's own lists, to give a
 * reference result. Run goes through four stages: heroes against monsters, heroes against traps,
 * monsters and bullets, monsters against traps and bullets, and last bullets against walls and
 * each other. The order is part of the result, since hit points lost in one stage are already gone
 * in the next.
 */
using GameLogic.Component;
using GameLogic.System;
using Tumblewick.Engine.Physics;
using Utils;

namespace Tumblewick.Game.Tests.Entity;

/// <summary>
/// The damage rules as the plainest possible walk: every unit against every unit of the other faction, one overlap
/// query per test. Slow, and obviously right; the system's own checks must match it hit for hit.
/// </summary>
internal static class PlainDamageChecks
{
    public static void Run(DamageDetectionSystem pSystem)
    {
        // Copies keep the loops valid if a list in the system changes while damage is dealt.
        var heroes = pSystem.HeroList.ToList();
        var monsters = pSystem.MonsterList.ToList();
        var traps = pSystem.TrapList.ToList();
        var bullets = pSystem.BulletList.ToList();

        // Where is lazy: a hero's CheckValid is read when the loop reaches it, and not again
        // between its hits.
        foreach (var hero in heroes.Where(h => h.CheckValid))
        {
            foreach (var monster in monsters)
                if (monster.CheckValid && Overlap(monster, hero)) hero.reduceHP(Attack(monster));
        }

        foreach (var hero in heroes.Where(h => h.CheckValid))
        {
            foreach (var trap in traps)
                if (Overlap(trap, hero)) hero.reduceHP(Attack(trap));
            // Monsters strike here as well as in the first stage, so a monster with attack 2 costs
            // a touching hero 4 points per run.
            foreach (var monster in monsters)
                if (monster.CheckValid && Overlap(monster, hero)) hero.reduceHP(Attack(monster));
            foreach (var bullet in bullets)
            {
                if (!bullet.CheckValid || !Overlap(hero, bullet)) continue;
                // A touch hurts both sides, each by the other's attack force.
                bullet.reduceHP(Attack(hero));
                hero.reduceHP(Attack(bullet));
            }
        }

        foreach (var monster in monsters.Where(m => m.CheckValid))
        {
            foreach (var trap in traps)
                if (Overlap(trap, monster)) monster.reduceHP(Attack(trap));
            foreach (var bullet in bullets)
            {
                if (!bullet.CheckValid || !Overlap(monster, bullet)) continue;
                bullet.reduceHP(Attack(monster));
                monster.reduceHP(Attack(bullet));
            }
        }

        var walls = pSystem.WallAndTrapChekcList;
        foreach (var bullet in bullets)
        {
            if (!bullet.CheckValid) continue;
            // A wall costs an ordinary bullet its full maximum, so one touch uses it up. Forever
            // bullets and bullets without attributes skip the walls.
            if (walls != null && bullet.UnitAttribute is { IsForeverBullet: false } attribute)
                foreach (var wall in walls)
                    if (MathUtils.JudgeOverlap(bullet.UnitCollider, wall)) bullet.reduceHP(attribute.UnitMaxHP);
            // The outer loop meets each pair from both ends, so two bullets that stay valid hit
            // each other twice.
            foreach (var other in bullets)
            {
                if (other == bullet || !other.CheckValid || !Overlap(other, bullet)) continue;
                other.reduceHP(Attack(bullet));
                bullet.reduceHP(Attack(other));
            }
        }
    }

    private static bool Overlap(DamageDetectionComponent pFirst, DamageDetectionComponent pSecond) =>
        MathUtils.JudgeOverlap(pFirst.UnitCollider, pSecond.UnitCollider);

    /// <summary>
    /// A unit without attributes attacks with 0.
    /// </summary>
    private static int Attack(DamageDetectionComponent pUnit) => pUnit.UnitAttribute?.UnitAttackForce ?? 0;

    /// <summary>How many colliders overlap this one now, past the ten the checks look at.</summary>
    public static int CrowdAround(Collider pCollider) => pCollider.World.Physics.Overlap(pCollider, new Collider[32], true);
}
