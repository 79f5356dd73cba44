/*
 * Plays each level that has a script in Solutions, once with its solution and once with a lone
 * restart, and checks the progress or the replay that follows. Both tests reset the session, start
 * a LevelRun and read the results from the game's singletons. The finally blocks run the queued
 * events and then leave the game logic, while the run is still undisposed and even when an
 * assertion has failed, so that state does not reach the next case.
 */
using Common;
using GameLogic;
using GameLogic.GamePlay;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.GamePlay;

public sealed class SolutionTests
{
    public static TheoryData<string> Levels => new(Solutions.Levels);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_passes_its_level_which_records_progress_and_moves_on(string pLevel)
    {
        var script = LevelScript.Parse(File.ReadAllText(Path.Combine(Solutions.Folder, pLevel + ".txt")), pLevel + ".txt");
        GameSession.resetGame();
        using var run = new LevelRun(pLevel, script);
        try
        {
            Assert.True(run.start(), $"level {pLevel} did not load");
            // Allows 600 frames after the script's last event for the hero to reach the goal; a
            // script ending on frame 95 gets 695.
            var outcome = run.play(script.LastFrame + 600);
            Assert.Equal(RunResult.Passed, outcome.Result);

            // The next level may have no record of its own. Then there is nothing to wait for, and
            // only the unlock and the last played level are checked.
            var next = ResourcesModel.getInstance().ChapterInformationData[pLevel]!["NextLevel"]!.AsString();
            if (ResourcesModel.getInstance().ChapterInformationData[next] != null)
            {
                Assert.True(run.waitForLevel(), $"the level after {pLevel} did not start");
                Assert.Equal(next, GlobalData.getInstance().CurrentGamePlayScene);
            }
            Assert.True(LevelIDUtils.isUnlocked(next, LocalStoreModel.getInstance().getUnlockLevelID()), $"passing {pLevel} did not unlock {next}");
            Assert.Equal(next, LocalStoreModel.getInstance().getLastPlayLevelID());
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Standing_still_never_passes_and_a_restart_replays_the_level(string pLevel)
    {
        GameSession.resetGame();
        // The restart falls on frame 30, so play(29) stops just before it and the single step
        // after that plays the press.
        using var run = new LevelRun(pLevel, LevelScript.Parse("30 press Restart\n"));
        var seen = new List<string>();
        // Collects "frame:kind:name" entries, used only as the failure text when the wrong level
        // comes back.
        Action<string, string> listener = (kind, name) => seen.Add($"{run.World.Time.FrameCount}:{kind}:{name}");
        GamePlayTrace.Listener += listener;
        try
        {
            Assert.True(run.start(), $"level {pLevel} did not load");
            Assert.NotEqual(RunResult.Passed, run.play(29).Result);
            run.step();
            Assert.True(run.waitForLevel(), $"level {pLevel} did not come back after the restart");
            Assert.True(pLevel == GlobalData.getInstance().CurrentGamePlayScene, string.Join(" ", seen));
            // A count of 1 shows that the level came back as a replay, not as a fresh load.
            Assert.Equal(1, GlobalData.getInstance().ReplayCount);
            Assert.True(GamePlayController.getInstance().GamePlaying);
        }
        finally
        {
            // The listener is static, so leaving it attached would keep this run and its list
            // alive and logging in later tests.
            GamePlayTrace.Listener -= listener;
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }
}
