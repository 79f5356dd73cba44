/*
 * Plays each level that has a solution script twice: once straight through to learn its passing
 * frame, then half way, with a replay by R and the whole script again from frame 1. FramesToPass
 * does the first play in a LevelRun of its own and tears it down, so the test starts from a reset
 * session. The second run feeds the script into the pending input by hand, and the replay must
 * pass in exactly the frame count of the first play.
 */
using Common;
using GameLogic;
using GameLogic.GamePlay;
using Tumblewick.Engine.Input;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Game.Tests.Levels;
using Tumblewick.Runner;
using Utils;

namespace Tumblewick.Game.Tests.Retry;

/// <summary>
/// A quick replay rebuilds the whole level, not only the hero: after half its solution and an R, every level's
/// solution passes it again in the same frame as on the first attempt, platforms, switches, keys and all.
/// </summary>
public sealed class QuickReplaySolutionTests
{
    public static TheoryData<string, string> Levels()
    {
        var data = new TheoryData<string, string>();
        // A level without a script file on disk yields no case, so the test covers just the levels
        // with a stored solution.
        foreach (var (level, folder) in GameLevels.All)
            if (File.Exists(GameLevels.ScriptPath(folder, level))) data.Add(level, folder);
        return data;
    }

    /// <summary>The frame the solution passes its level in, played straight through once.</summary>
    private static int FramesToPass(string pLevel, LevelScript pScript)
    {
        GameSession.resetGame();
        using var run = new LevelRun(pLevel, pScript, pContentRoot: FixtureContent.ShippedRoot);
        try
        {
            Assert.True(run.start(), $"level {pLevel} did not load");
            var outcome = run.play(pScript.LastFrame + 600);
            Assert.Equal(RunResult.Passed, outcome.Result);
            return outcome.Frame;
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }

    [Theory, MemberData(nameof(Levels))]
    public void After_a_quick_replay_the_solution_passes_the_level(string pLevel, string pFolder)
    {
        var script = LevelScript.Parse(File.ReadAllText(GameLevels.ScriptPath(pFolder, pLevel)), pLevel + ".txt");
        var first = FramesToPass(pLevel, script);
        // Integer division: a level passed in frame 301 is played for 150 frames before R.
        var half = first / 2;
        GameSession.resetGame();
        var passed = false;
        // Latches on the event that moves on to the next game, so a pass in any frame stays
        // recorded. The listener is shared beyond this run and has to come off again in the
        // finally block.
        Action<string, string> listener = (kind, name) => passed |= kind == GamePlayTrace.EventSent && name == GameBehaviour.PlayNextGameEventName;
        GamePlayTrace.Listener += listener;
        using var run = new LevelRun(pLevel, new LevelScript(), pContentRoot: FixtureContent.ShippedRoot);
        try
        {
            Assert.True(run.start(), $"level {pLevel} did not load");
            // Half the solution first, so that platforms have moved and switches been flipped before the R.
            for (var frame = 1; frame <= half; frame++)
            {
                script.apply(frame, run.World.Input.Pending);
                run.Host.RunFrame();
            }
            Assert.False(passed, "half the solution passes the level");
            Assert.True(GamePlayController.getInstance().GamePlaying, "half the solution ends the attempt");
            // Keys still held at the half-way point would otherwise carry over into the replay and
            // change its first frames.
            run.World.Input.Pending.ReleaseAll();
            run.World.Input.Pending.SetKey(Key.R, true);
            run.Host.RunFrame();
            run.World.Input.Pending.SetKey(Key.R, false);
            Assert.True(run.waitForLevel(), "the level did not come back after R");
            Assert.False(UtilsSceneLoaderBehaviour.LoaderInstance!.LoadingPanel!.ActiveSelf);
            var map = ResourcesModel.getInstance().ChapterInformationData[pLevel]!["MapSceneID"]!.AsString();
            // Exactly one copy of the map may be loaded: a leftover from the first attempt would
            // make two.
            Assert.Single(run.World.Scenes.Loaded, s => s.Name == map);

            var again = 0;
            while (!passed && again < script.LastFrame + 600)
            {
                // Counting up before applying gives the script its frames from 1, as in the first
                // half, and leaves the count equal to the passing frame.
                script.apply(++again, run.World.Input.Pending);
                run.Host.RunFrame();
            }
            Assert.True(passed, $"the solution did not pass {pLevel} after the replay");
            Assert.Equal(first, again);
        }
        finally
        {
            GamePlayTrace.Listener -= listener;
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }
}
