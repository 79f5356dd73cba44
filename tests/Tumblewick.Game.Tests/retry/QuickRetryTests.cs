using Common;
using GameLogic;
using GameLogic.GamePlay;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Input;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Runner;
using Utils;
using Xunit.Abstractions;

namespace Tumblewick.Game.Tests.Retry;

/// <summary>
/// Quick retry, on by default: a replay after a death or R keeps the game scene and sets the same level up again
/// with no loading screen, the hero under control within 0.25 s of R and within 0.35 s of the end of its death.
/// Off, a replay goes through the loading screen as every other change does; the next level always does.
/// </summary>
public sealed class QuickRetryTests(ITestOutputHelper pOutput)
{
    private const int FramesPerSecond = 60;
    private const int MaxFramesAfterR = FramesPerSecond / 4;
    private const int MaxFramesAfterDeath = FramesPerSecond * 35 / 100;

    /// <summary>What a replay looked like: its frames and whether the loading screen showed.</summary>
    private sealed record Replay(int FramesToControl, int DeathFrames, bool LoadingShown, int ScenesLoaded);

    private static bool TakesInput() => LevelRun.levelTakesInput();

    /// <summary>
    /// Plays 101001 (shipped, for the hero's real death frames), then restarts it by R or kills the hero, and counts
    /// frames from the frame R went down, or the frame after the death, to the first frame that takes input again.
    /// </summary>
    private Replay Play(bool pQuick, bool pByDeath)
    {
        GameSession.resetGame();
        using var run = new LevelRun("101001", new LevelScript(), pContentRoot: FixtureContent.ShippedRoot);
        var scenes = 0;
        run.World.Scenes.SceneLoaded += _ => scenes++;
        try
        {
            Assert.True(run.start(), "101001 did not load");
            LocalStoreModel.getInstance().setQuickRetry(pQuick);
            run.Host.RunFrames(10);
            scenes = 0;

            var hero = GamePlayModel.getInstance().HeroList[0];
            var deathFrames = 0;
            if (pByDeath)
            {
                var animator = hero.UnitObject!.Transform.Find(GamePlayController.RenderChildName)!.Owner.GetComponent<Animator>()!;
                deathFrames = (int)MathF.Ceiling(animator.GetState("Death")!.Length / animator.Speed * FramesPerSecond);
                hero.processEntityDead();
            }
            else
            {
                run.World.Input.Pending.SetKey(Key.R, true);
            }

            var loader = UtilsSceneLoaderBehaviour.LoaderInstance!;
            var shown = false;
            var frames = 0;
            do
            {
                run.Host.RunFrame();
                run.World.Input.Pending.SetKey(Key.R, false);
                shown |= loader.LoadingPanel!.ActiveSelf;
                frames++;
            } while (!TakesInput() && frames < 600);
            Assert.True(TakesInput(), "the level never came back");
            Assert.Equal(1, GlobalData.getInstance().ReplayCount);
            var replay = new Replay(frames, deathFrames, shown, scenes);
            pOutput.WriteLine($"quick retry {(pQuick ? "on" : "off")}, {(pByDeath ? "death" : "R")}: {replay}");
            return replay;
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }

    [Fact]
    public void R_gives_control_back_within_a_quarter_second_with_no_loading_screen()
    {
        var replay = Play(pQuick: true, pByDeath: false);
        Assert.False(replay.LoadingShown);
        Assert.True(replay.FramesToControl <= MaxFramesAfterR, $"{replay.FramesToControl} frames from R to control");
        Assert.Equal(1, replay.ScenesLoaded); // the map again; the game scene stays
    }

    [Fact]
    public void A_death_plays_out_and_the_hero_is_back_within_0_35_s_of_its_end()
    {
        var replay = Play(pQuick: true, pByDeath: true);
        Assert.False(replay.LoadingShown);
        Assert.True(replay.FramesToControl >= replay.DeathFrames, "the replay cut the death short");
        Assert.True(replay.FramesToControl - replay.DeathFrames <= MaxFramesAfterDeath,
            $"{replay.FramesToControl} frames from the death to control, its animation {replay.DeathFrames}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Turned_off_a_replay_goes_through_the_loading_screen(bool pByDeath)
    {
        var replay = Play(pQuick: false, pByDeath);
        Assert.True(replay.LoadingShown);
        // The hero's whole death time, then the screen's own count to 100.
        Assert.True(replay.FramesToControl > (pByDeath ? FramesPerSecond : MaxFramesAfterR), $"{replay.FramesToControl} frames");
    }

    /// <summary>
    /// Behind the loading screen a level runs a few passes before input comes on (the hero lands, platforms start);
    /// a quick replay gives it just as many, so every attempt starts alike and a script timed on the first plays the
    /// same after a replay.
    /// </summary>
    [Fact]
    public void A_quick_replay_runs_the_level_as_many_passes_before_input_as_a_load()
    {
        GameSession.resetGame();
        using var run = new LevelRun("101002", new LevelScript(), pContentRoot: FixtureContent.ShippedRoot);
        try
        {
            run.boot();
            var loaded = PassesBeforeInput(run);
            run.World.Input.Pending.SetKey(Key.R, true);
            run.Host.RunFrame();
            run.World.Input.Pending.SetKey(Key.R, false);
            var replayed = PassesBeforeInput(run);
            Assert.Equal(UtilsSceneLoaderBehaviour.LevelPreRollFrames, loaded);
            Assert.Equal(loaded, replayed);
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }

    /// <summary>Frames from the one that sets the level up to the last one before it takes input.</summary>
    private static int PassesBeforeInput(LevelRun pRun)
    {
        int built = -1, frame = 0;
        for (; frame < 600 && !TakesInput(); frame++)
        {
            pRun.Host.RunFrame();
            if (built < 0 && GameController.getInstance().GamePlaying) built = frame;
        }
        Assert.True(built >= 0 && TakesInput(), "the level never took input");
        return frame - 1 - built;
    }

    [Fact]
    public void The_next_level_keeps_its_loading_screen()
    {
        using var session = new GameSession(FixtureLevels.StarAtStart.ID).Start();
        Assert.True(LocalStoreModel.getInstance().isQuickRetry());
        // The fixture level has no keys: it is passed on its first pass and moves on to 199002.
        var loader = session.Loader;
        Assert.True(session.Run.Host.RunUntil(() => loader.CurrentLoadingType == LoadingType.ChangeScene && loader.LoadingPanel!.ActiveSelf, 120));
    }
}
