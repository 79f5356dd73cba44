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
/// A quick replay rebuilds the whole level, not only the hero: after a few seconds of play and an R, every level's
/// solution passes it again, platforms, switches, keys and all, the old map gone.
/// </summary>
public sealed class QuickReplaySolutionTests
{
    public static TheoryData<string, string> Levels()
    {
        var data = new TheoryData<string, string>();
        foreach (var (level, folder) in GameLevels.All)
            if (File.Exists(GameLevels.ScriptPath(folder, level))) data.Add(level, folder);
        return data;
    }

    [Theory, MemberData(nameof(Levels))]
    public void After_a_quick_replay_the_solution_passes_the_level(string pLevel, string pFolder)
    {
        var script = LevelScript.Parse(File.ReadAllText(GameLevels.ScriptPath(pFolder, pLevel)), pLevel + ".txt");
        GameSession.resetGame();
        var passed = false;
        Action<string, string> listener = (kind, name) => passed |= kind == GamePlayTrace.EventSent && name == GameBehaviour.PlayNextGameEventName;
        GamePlayTrace.Listener += listener;
        using var run = new LevelRun(pLevel, new LevelScript(), pContentRoot: FixtureContent.ShippedRoot);
        try
        {
            Assert.True(run.start(), $"level {pLevel} did not load");
            // A third of the solution first, so that platforms have moved and switches been flipped before the R.
            for (var frame = 1; frame <= script.LastFrame / 3; frame++)
            {
                script.apply(frame, run.World.Input.Pending);
                run.Host.RunFrame();
            }
            Assert.False(passed, "a third of the solution already passes the level");
            Assert.True(GamePlayController.getInstance().GamePlaying, "a third of the solution kills the hero");
            run.World.Input.Pending.ReleaseAll();
            run.World.Input.Pending.SetKey(Key.R, true);
            run.Host.RunFrame();
            run.World.Input.Pending.SetKey(Key.R, false);
            Assert.True(run.waitForLevel(), "the level did not come back after R");
            Assert.False(UtilsSceneLoaderBehaviour.LoaderInstance!.LoadingPanel!.ActiveSelf);
            var map = ResourcesModel.getInstance().ChapterInformationData[pLevel]!["MapSceneID"]!.AsString();
            Assert.Single(run.World.Scenes.Loaded, s => s.Name == map);

            for (var frame = 1; frame <= script.LastFrame + 600 && !passed; frame++)
            {
                script.apply(frame, run.World.Input.Pending);
                run.Host.RunFrame();
            }
            Assert.True(passed, $"the solution did not pass {pLevel} after the replay");
        }
        finally
        {
            GamePlayTrace.Listener -= listener;
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }
}
