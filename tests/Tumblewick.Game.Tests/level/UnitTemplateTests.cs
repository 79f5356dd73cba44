/*
 * Loads unit templates from their asset bundles and checks the parts that code looks up by type or
 * name. Load turns a bundle and a name into a template, which the first two tests instantiate in a
 * bare World and inspect without stepping. The last test gives the hero template to a LevelFixture
 * and steps it through walking, resting, death and reuse from the pool, reading the animator's
 * state after each stage.
 */
using System.Numerics;
using GameLogic.Entity;
using GameLogic.LevelComponent;
using Tumblewick.Engine;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Physics;
using Tumblewick.Game.Core;
using Tumblewick.Game.Tests.Data;

namespace Tumblewick.Game.Tests.Level;

/// <summary>The shipped unit templates are what the movement model and the animation component expect.</summary>
public sealed class UnitTemplateTests
{
    private static readonly string[] States = { "Idle", "Walk", "Jump", "Death" };

    private static ObjectTemplate Load(World pWorld, string pBundle, string pName)
    {
        // Both registrations come before the bundle is opened. They run on each call so that a
        // test does not depend on another having run first, and so must bear repeating.
        GameComponents.RegisterAll();
        TestAssetLoaders.ensureAtlasLoader();
        // A bundle that cannot be opened as anything but null ends in the assertion below instead
        // of a null dereference.
        var template = pWorld.Assets.Open(pBundle)?.Load<ObjectTemplate>(pName + ".prefab");
        Assert.NotNull(template);
        return template;
    }

    [Theory]
    [InlineData("Hero", ActiveUnitType.Hero)]
    [InlineData("MonsterBear", ActiveUnitType.Monster)]
    [InlineData("MonsterBeetle", ActiveUnitType.Monster)]
    [InlineData("MonsterBird", ActiveUnitType.Monster)]
    public void Walking_units_have_a_body_that_only_the_model_moves_and_all_four_states(string pName, ActiveUnitType pType)
    {
        using var world = new World();
        World.Current = world;
        var unit = Load(world, "prefabbundle.unitmodel", pName).Instantiate();

        Assert.Equal(pType, unit.GetComponent<UnitCheckBehaviour>()!.UnitType);
        // The model writes the whole velocity, gravity included, and sets the body's angle itself.
        // Engine gravity would add to the fall, friction would slow the walk along a surface, and
        // free rotation would tip the body.
        var body = unit.GetComponent<RigidBody>()!;
        Assert.Equal(RigidBodyType.Dynamic, body.BodyType);
        Assert.True(body.FreezeRotation);
        Assert.Equal(0f, body.GravityScale);
        Assert.Equal(0f, unit.GetComponent<BoxCollider>()!.Friction);

        var animator = unit.Transform.Find("Render")!.Owner.GetComponent<Animator>()!;
        Assert.All(States, state => Assert.True(animator.HasState(state), $"{pName} has no {state}"));
        // The follow target is looked up by name, so renaming that child in the template breaks
        // the hero; monsters are not asked for one.
        if (pType == ActiveUnitType.Hero) Assert.NotNull(unit.Transform.Find(HeroEntity.ToolFollowTargetName));
    }

    [Theory]
    [InlineData("Bullet")]
    [InlineData("SpecialBullet")]
    [InlineData("ForeverBullet")]
    public void Bullets_are_triggers_with_a_flight_and_a_death(string pName)
    {
        using var world = new World();
        World.Current = world;
        var bullet = Load(world, "prefabbundle.unitmodel", pName).Instantiate();
        // Without the motion component a bullet is not moved by the rules for walking units, and
        // as a trigger it reports overlaps without being pushed back.
        Assert.Null(bullet.GetComponent<UnitCheckBehaviour>());
        Assert.True(bullet.GetComponent<Collider>()!.IsTrigger);
        var animator = bullet.Transform.Find("Render")!.Owner.GetComponent<Animator>()!;
        Assert.True(animator.HasState("Walk") && animator.HasState("Death"));
    }

    [Fact]
    public void A_hero_made_from_its_template_walks_rests_and_dies_with_the_matching_animation()
    {
        // Declared before the level and so disposed after it: the world the template was loaded
        // from outlives the level that uses it.
        using var setUp = new World();
        World.Current = setUp;
        var template = Load(setUp, "prefabbundle.unitmodel", "Hero");
        var flag = Load(setUp, "prefabbundle.common", "FlagObject");
        Assert.Equal("FlagObject", flag.Name);

        using var level = new LevelFixture(pHeroTemplate: template);
        level.AddRoom(new Vector2(-4f, -3f), new Vector2(4f, 3f));
        level.StartLevel();
        var hero = level.AddHero(new Vector2(0f, -2.55f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        // Hold the pool's other copy, so that the next life is made in this one.
        var spare = GameLogic.ScriptObjectPool.SceneObjectPoolManager.getInstance().getSceneObject(LevelFixture.HeroKey);
        var animator = unit.Transform.Find("Render")!.Owner.GetComponent<Animator>()!;
        Assert.True(level.StepUntil(() => unit.IsTouchCollider, 30));
        Assert.Equal("Idle", animator.CurrentStateName);

        var start = unit.Transform.Position.X;
        for (var frame = 0; frame < 20; frame++)
        {
            // The direction is given anew before each step, as held input would be.
            hero.MoveOperatorComponent!.setHeroMoveDir(-Vector2.UnitX);
            level.Step();
        }
        Assert.Equal("Walk", animator.CurrentStateName);
        // Walking covers about 1.5 units in 30 frames, so 20 frames give about 1; the 0.9 leaves
        // room for rounding.
        Assert.True(unit.Transform.Position.X < start - 0.9f);
        // The art faces right; walking left mirrors it.
        Assert.True(unit.Transform.LocalScale.X < 0f);

        hero.MoveOperatorComponent!.stopHeroMoveDir();
        level.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        // Damage equal to the full health kills in one hit, and a single step must be enough for
        // the animation to follow.
        hero.DamageComponent.reduceHP(hero.UnitAttribute.UnitMaxHP);
        level.Step();
        Assert.Equal("Death", animator.CurrentStateName);

        // The next life in the same copy starts idle, though the copy's animator was left showing the death.
        var copy = hero.UnitObject;
        // NoStart marks the end of the first life. The next hero must wait for it, or the copy
        // would not be back in the pool to be reused.
        Assert.True(level.StepUntil(() => hero.getCurrentEntityState() == EntityState.NoStart, 120));
        var next = level.AddHero(new Vector2(0f, -2.55f), new Vector2(0, -1));
        // Without proof that the copy is the same, the last check would say nothing, since
        // animator still refers to the first life's object.
        Assert.Same(copy, next.UnitObject);
        Assert.NotSame(spare, next.UnitObject);
        // No step runs after AddHero, so the reset has to happen while the hero is being set up.
        Assert.Equal("Idle", animator.CurrentStateName);
    }
}
