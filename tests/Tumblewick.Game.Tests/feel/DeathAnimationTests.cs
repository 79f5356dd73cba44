/*
 * Plays death animations from two shipped atlases on a bare unit and records the sprite shown
 * after each frame. Deaths reads the tags from the atlas files and feeds both tests, so a new tag
 * with that ending is covered without a change here. EveryUnitHasADeath names some that must be
 * among them, which also catches a list that comes out empty.
 */
using GameLogic.LevelComponent;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;
using Tumblewick.Game.Tests.GamePlay;

namespace Tumblewick.Game.Tests.Feel;

/// <summary>
/// Every death in the shipped atlases plays once and then holds its last frame, as a unit's animator gets it:
/// a snuffed flame that relights a quarter of a second later reads as the hero coming back.
/// </summary>
public sealed class DeathAnimationTests
{
    private static readonly string[] Atlases =
    {
        "spriteatlas.unitsatlas/UnitsAtlas.spriteatlasv2",
        "spriteatlas.tilesatlas/TilesAtlas.spriteatlasv2",
    };

    public static TheoryData<string, string> Deaths()
    {
        var data = new TheoryData<string, string>();
        // A tag named just "Death" is left out, since cutting the ending off would leave no unit
        // prefix.
        foreach (var file in Atlases)
            foreach (var tag in SpriteAtlas.LoadFile(Path.Combine(FixtureContent.ShippedRoot, file)).Tags)
                if (tag.Name.EndsWith("Death", StringComparison.Ordinal) && tag.Name != "Death") data.Add(file, tag.Name);
        return data;
    }

    [Fact]
    public void EveryUnitHasADeath()
    {
        var names = Deaths().Select(row => (string)row[1]).ToList();
        Assert.Contains("HeroDeath", names);
        Assert.Contains("ShadowHeroDeath", names);
        Assert.Contains("BulletDeath", names);
        Assert.Contains("FishDeath", names);
    }

    [Theory]
    [MemberData(nameof(Deaths))]
    public void TheDeathPlaysOnceAndHoldsItsLastFrame(string pAtlas, string pTag)
    {
        var atlas = SpriteAtlas.LoadFile(Path.Combine(FixtureContent.ShippedRoot, pAtlas));
        using var world = new Tumblewick.Engine.World();
        var unit = new SceneObject("Render", pWorld: world);
        var renderer = unit.AddComponent<SpriteRenderer>();
        unit.AddComponent(new Animator { Atlas = atlas });
        // "HeroDeath" gives the prefix "Hero", and the animator is then asked for plain "Death".
        var states = unit.AddComponent(new UnitAnimatorStates { TagPrefix = pTag[..^"Death".Length] });
        world.RunFrame(1f / 60f);
        var animator = unit.GetComponent<Animator>()!;
        animator.Play("Death", 0f);

        var death = animator.GetState("Death")!;
        var last = death.Frames[^1].Name;
        var seen = new List<string>();
        // Four times the animation's length at 60 frames a second: a death of 0.5 s is watched for
        // 120 frames, long enough for a loop to show.
        var frames = (int)MathF.Ceiling(death.Length * 60f * 4f);
        for (var i = 0; i < frames; i++)
        {
            world.RunFrame(1f / 60f);
            seen.Add(renderer.Sprite!.Name);
        }
        Assert.Equal(death.Frames.Select(f => f.Name).Distinct(), seen.Distinct());
        var firstLast = seen.IndexOf(last);
        // One frame of slack: a death of 0.5 s may first show its last sprite at index 31 at the
        // latest.
        Assert.True(firstLast <= death.Length * 60f + 1f, $"{pTag} reaches its last frame only after {firstLast} frames");
        Assert.All(seen.Skip(firstLast), name => Assert.Equal(last, name));
        Assert.Equal(pTag[..^"Death".Length], states.TagPrefix);
    }
}
