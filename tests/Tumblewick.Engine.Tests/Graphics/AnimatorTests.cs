/*
 * Checks how an Animator turns atlas tags into timed sprite changes on the SpriteRenderer of the
 * same object. Make builds a world holding one such unit, Run steps that world in fixed frames,
 * and the tests then read the state name, the normalised time and the sprite on show. World time
 * moves only through Run, so the expected sprites follow from the frame durations and the speed.
 * The test that calls Make owns the returned world and disposes it.
 */
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Graphics;

public sealed class AnimatorTests
{
    /// <summary>
    /// Both ends of a range count: Idle covers F0 and F1, which at 100 ms each makes a 0.2 s loop.
    /// </summary>
    private const string Tags = """
        [ { "name": "Idle", "from": 0, "to": 1 },
          { "name": "Walk", "from": 0, "to": 3, "direction": "pingpong" },
          { "name": "Death", "from": 2, "to": 3, "direction": "reverse", "repeat": 1 } ]
        """;

    private static (World World, Animator Animator, SpriteRenderer Renderer) Make(float pSpeed = 1f)
    {
        var world = new World();
        var o = new SceneObject("Unit", pWorld: world);
        var renderer = o.AddComponent<SpriteRenderer>();
        // Atlas and speed go in before AddComponent, because the first state must already be
        // playing when the component wakes, with no world frame run.
        var animator = o.AddComponent(new Animator { Atlas = TestArt.Atlas(Tags), Speed = pSpeed });
        return (world, animator, renderer);
    }

    private static void Run(World pWorld, int pFrames)
    {
        // 0.05 s is half of a 100 ms animation frame, so at speed 1 two world frames advance the
        // sprite once.
        for (var i = 0; i < pFrames; i++) pWorld.RunFrame(0.05f);
    }

    [Fact]
    public void FirstTagPlaysOnWakeAndFramesFollowTheirDurations()
    {
        var (world, animator, renderer) = Make();
        using var _ = world;
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal("F0", renderer.Sprite?.Name);
        Run(world, 2); // 0.1 s: the second frame
        Assert.Equal("F1", renderer.Sprite?.Name);
        Run(world, 2); // 0.2 s: looped back
        Assert.Equal("F0", renderer.Sprite?.Name);
        // Normalised time counts on past a loop instead of wrapping: 0.2 s / 0.2 s gives 1
        // although F0 is showing again.
        Assert.Equal(1f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void PlayAndCrossFadeSwitchAtOnceAndReplayingTheSameStateKeepsItsTime()
    {
        var (world, animator, renderer) = Make();
        using var _ = world;
        Run(world, 1);
        animator.CrossFade("Walk", 0.1f);
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        Run(world, 2);
        animator.Play("Walk");
        Assert.Equal(0.1f / 0.6f, animator.NormalizedTime, 3); // pingpong of 4 frames plays 6
        animator.Play("Walk", 0f);
        Assert.Equal(0f, animator.NormalizedTime);

        animator.Play("Fly"); // unknown: logged, nothing changes
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.Equal("F0", renderer.Sprite?.Name);
    }

    /// <summary>
    /// Pingpong does not repeat its end frames: 0 1 2 3 2 1, then 0 again. Death plays F3 and F2
    /// once, and its repeat of 1 then holds the last frame, F2.
    /// </summary>
    [Theory]
    [InlineData("Walk", new[] { "F0", "F1", "F2", "F3", "F2", "F1", "F0", "F1" })]
    [InlineData("Death", new[] { "F3", "F2", "F2", "F2", "F2", "F2", "F2", "F2" })]
    public void DirectionsAndHoldingGiveTheFrameSequence(string pState, string[] pExpected)
    {
        var (world, animator, renderer) = Make(pSpeed: 2f); // 0.05 s frames at speed 2: one animation frame per world frame
        using var _ = world;
        animator.Play(pState);
        var seen = new List<string>();
        for (var i = 0; i < pExpected.Length; i++)
        {
            // Read before stepping, so the first entry is the sprite that Play itself put up.
            seen.Add(renderer.Sprite!.Name);
            Run(world, 1);
        }
        Assert.Equal(pExpected, seen);
    }

    [Fact]
    public void SpeedScalesTimeAndZeroFreezes()
    {
        var (world, animator, renderer) = Make(pSpeed: 0.5f);
        using var _ = world;
        Run(world, 2);
        // Two world frames give 0.1 s, halved by the speed to 0.05 s, which is a quarter of Idle's
        // 0.2 s.
        Assert.Equal(0.25f, animator.NormalizedTime, 3);
        animator.Speed = 0f;
        Run(world, 10);
        Assert.Equal(0.25f, animator.NormalizedTime, 3);
        Assert.Equal("F0", renderer.Sprite?.Name);
    }

    [Fact]
    public void TagPrefixPicksOneUnitsStatesFromASharedAtlas()
    {
        using var world = new World();
        var o = new SceneObject("Hero", pWorld: world);
        var renderer = o.AddComponent<SpriteRenderer>();
        const string tags = """
            [ { "name": "ShadowIdle", "from": 3, "to": 3 }, { "name": "HeroIdle", "from": 1, "to": 1 },
              { "name": "HeroDeath", "from": 2, "to": 2 }, { "name": "Hero", "from": 0, "to": 0 } ]
            """;
        var animator = o.AddComponent(new Animator { TagPrefix = "Hero", Atlas = TestArt.Atlas(tags) });
        Assert.Equal("Idle", animator.CurrentStateName); // this unit's first state, not the shadow's
        Assert.Equal("F1", renderer.Sprite?.Name);
        Assert.True(animator.HasState("Death"));
        Assert.False(animator.HasState("ShadowIdle"));
        // The tag named just "Hero" leaves nothing once the prefix is cut off, so it must not
        // become a state with an empty name.
        Assert.False(animator.HasState(""));
        animator.CrossFade("Death", 0.1f);
        Assert.Equal("F2", renderer.Sprite?.Name);
    }
}
