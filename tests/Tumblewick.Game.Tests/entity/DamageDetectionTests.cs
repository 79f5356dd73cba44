/*
 * Places units and walls along the x axis, runs the damage system and compares the hit points that
 * are left. Units come from EntityFixture with box colliders, and walls reach the system through
 * its wall list. Tests of the blows alone call the damage system directly, while tests that expect
 * a death use the fixture's Pass, which updates the entities as well. The system is shared, so
 * Dispose empties the wall list before the level goes.
 */
using System.Numerics;
using GameLogic.Entity;
using GameLogic.System;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Game.Tests.Entity;

public sealed class DamageDetectionTests : IDisposable
{
    /// <summary>
    /// The hero, monster and bullet rows here have 10 hit points, so several blows can be told
    /// apart; the fixture's HeroID has 1 and falls to the first.
    /// </summary>
    private const string Hero = "101009";      // 10 HP, attack 2
    private const string Monster = "201009";   // 10 HP, attack 1
    private const string Trap = "301001";      // attack 3
    private const string Bullet = "401009";    // 10 HP, attack 4
    private const string Forever = "401008";   // 10 HP, attack 4, passes through walls

    /// <summary>
    /// Must stay above the next field: its constructor rebuilds the systems before the damage
    /// system is fetched.
    /// </summary>
    private readonly EntityFixture m_Level = new();
    private readonly DamageDetectionSystem m_Damage = SystemManager.getInstance().DamageDetectionSystemInstance;

    public void Dispose()
    {
        // The listed wall belongs to this level's world, so it is dropped before that world is
        // disposed.
        m_Damage.WallAndTrapChekcList = null;
        m_Level.Dispose();
    }

    /// <summary>
    /// Each collider is a 0.8 square centred on the position, so units at the same x overlap and
    /// units 5 apart do not touch.
    /// </summary>
    private TestUnit SpawnAt(string pUnitID, float pX) =>
        m_Level.Spawn(pUnitID, m_Level.MakeUnitObject(pUnitID, pColliderAt: new Vector2(pX, 0f)));

    /// <summary>
    /// Replaces the whole list, so a scene has one wall at most; a second call would drop the
    /// first.
    /// </summary>
    private void WallAt(float pX)
    {
        var wall = new SceneObject("Wall", pWorld: m_Level.World);
        wall.Transform.Position = new Vector2(pX, 0f);
        m_Damage.WallAndTrapChekcList = new List<Collider> { wall.AddComponent(new BoxCollider { Size = Vector2.One }) };
    }

    /// <summary>
    /// Units as "id@x" (units at the same x overlap, others are far apart), an optional "wall@x", and the hit
    /// points every unit has after one damage pass, in the order given.
    /// </summary>
    [Theory]
    [InlineData("101009@0 201009@0", "8 10")]                   // contact with a monster counts in two checks
    [InlineData("101009@0 301001@0", "7 1")]                    // traps hurt and take nothing
    [InlineData("101009@0 401009@0", "6 8")]                    // hero and bullet trade blows
    [InlineData("201009@0 301001@0", "7 1")]
    [InlineData("201009@0 401009@0", "6 9")]
    [InlineData("401009@0 401009@0", "2 2")]                    // two bullets trade twice
    [InlineData("101009@0 101009@0 201009@5 201009@5", "10 10 10 10")]
    [InlineData("101009@0 201009@5 401009@10", "10 10 10")]
    [InlineData("401009@0 wall@0", "0")]
    [InlineData("401008@0 wall@0", "10")]
    [InlineData("101009@0 401009@0 wall@0", "6 0")]             // the bullet hurts the hero before the wall kills it
    [InlineData("101009@0 401008@0 wall@0", "6 8")]
    public void FactionsHurtEachOtherByTheRules(string pScene, string pExpectedHP)
    {
        var units = new List<TestUnit>();
        foreach (var item in pScene.Split(' '))
        {
            var (name, x) = (item.Split('@')[0], float.Parse(item.Split('@')[1]));
            // A wall has no hit points and takes no place in the expected text, which follows the
            // order of the units only.
            if (name == "wall") WallAt(x);
            else units.Add(SpawnAt(name, x));
        }

        // One pass of this system alone. Hero and monster end at "8 10" because the monster's
        // attack of 1 lands twice; two bullets end at 10 - 2 * 4 = 2 each.
        m_Damage.updateSystem(1f / 60f);

        Assert.Equal(pExpectedHP, string.Join(" ", units.Select(u => u.UnitAttribute.CurrentUnitHP)));
    }

    [Fact]
    public void AHeroKilledByContactDiesInTheSamePass()
    {
        // This hero has 1 hit point, so a single blow from the monster is enough.
        var hero = SpawnAt(EntityFixture.HeroID, 0f);
        SpawnAt(Monster, 0f);

        m_Level.Pass();

        Assert.Equal(EntityState.Dead, hero.getCurrentEntityState());
        Assert.False(hero.DamageComponent.CheckValid);
    }

    [Fact]
    public void AMonsterOnATrapLosesHitPointsEveryPassUntilItDies()
    {
        var monster = SpawnAt(Monster, 0f);
        SpawnAt(Trap, 0f);
        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            m_Level.Pass();
            seen.Add(monster.UnitAttribute.CurrentUnitHP);
        }
        // The trap takes 3 a pass: 10, 7, 4, 1. The fourth blow stops at 0 instead of -2, and the
        // dead monster stays at 0.
        Assert.Equal(new[] { 7, 4, 1, 0, 0 }, seen);
        Assert.Equal(EntityState.Dead, monster.getCurrentEntityState());
    }

    [Fact]
    public void InvalidUnitsAndAStoppedSystemHurtNobody()
    {
        var hero = SpawnAt(Hero, 0f);
        var monster = SpawnAt(Monster, 0f);
        var bullet = SpawnAt(Bullet, 0f);
        // With both partners out of the checks the hero has nobody to trade with. The bullet stays
        // out to the end, so the final 8 is the monster's two blows of 1 alone.
        monster.DamageComponent.setCheckValid(false);
        bullet.DamageComponent.setCheckValid(false);

        m_Damage.updateSystem(1f / 60f);
        Assert.Equal((10, 10, 10), (hero.UnitAttribute.CurrentUnitHP, monster.UnitAttribute.CurrentUnitHP, bullet.UnitAttribute.CurrentUnitHP));

        monster.DamageComponent.setCheckValid(true);
        m_Damage.deactivate();
        m_Damage.updateSystem(1f / 60f);
        Assert.Equal(10, hero.UnitAttribute.CurrentUnitHP);
        m_Damage.activate();
        m_Damage.updateSystem(1f / 60f);
        Assert.Equal(8, hero.UnitAttribute.CurrentUnitHP);
    }

    [Fact]
    public void EveryPassSeesWhereTheUnitsAreNow()
    {
        var monster = SpawnAt(Monster, 0f);
        SpawnAt(Trap, 0f);
        var seen = new List<int>();
        foreach (var x in new[] { 0f, 3f, 3f, 0f })
        {
            // Moving the transform between passes shows that overlaps are not kept from the pass
            // before: at x = 3 the trap no longer reaches, and back at 0 it takes another 3.
            monster.UnitObject!.Transform.Position = new Vector2(x, 0f);
            m_Damage.updateSystem(1f / 60f);
            seen.Add(monster.UnitAttribute.CurrentUnitHP);
        }
        Assert.Equal(new[] { 7, 7, 7, 4 }, seen);
    }
}
