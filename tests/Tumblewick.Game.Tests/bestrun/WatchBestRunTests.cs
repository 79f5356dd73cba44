/*
 * Stores a best run by playing a level's solution, then watches it through BestRunReplay while a
 * second script stands for the player's own keys. Each test calls storeBestRun first and watch
 * second, since watch loads the file the first call left. The watch listens to GamePlayTrace for
 * the events sent, steps the level until the one that goes back to the lobby, and returns the
 * level frame reached. The store's folder, the replay and the trace listener are all static state,
 * so Dispose and the finally block undo them even when an assertion fails.
 */
using Common;
using GameLogic;
using GameLogic.GamePlay;
using GameLogic.Input;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.BestRun;

/// <summary>"Watch best run": the stored inputs play the level in place of the player's, and leave no trace in the records.</summary>
public sealed class WatchBestRunTests : IDisposable
{
    private const string Level = "101003";
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "tumblewick-watch-" + Guid.NewGuid().ToString("N"));

    public WatchBestRunTests() => BestRunStore.FolderOverride = m_Folder;

    public void Dispose()
    {
        // A failed assertion can leave a replay running, and it would then feed its inputs to the
        // next test's level.
        BestRunReplay.end();
        BestRunStore.FolderOverride = null;
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, true);
    }

    private static LevelRun newRun(LevelScript pScript)
    {
        GameSession.resetGame();
        RunRecorder.resetInstance();
        return new LevelRun(Level, pScript, pContentRoot: FixtureContent.ShippedRoot);
    }

    /// <summary>Stores the level's best run by playing its solution; the pass frame.</summary>
    private int storeBestRun()
    {
        var script = LevelScript.Parse(File.ReadAllText(Path.Combine(Solutions.Folder, "chapter1", Level + ".txt")), Level);
        using var run = newRun(script);
        Assert.True(run.start());
        var outcome = run.play(3000);
        Assert.Equal(RunResult.Passed, outcome.Result);
        // The pattern is false for a missing mark as well as for an inactive one, so either passes
        // here.
        Assert.False(RunHud.getInstance().ReplayMark is { ActiveSelf: true }, "a replay mark over the player's own play");
        return outcome.Frame;
    }

    /// <summary>Watches the stored run with the player's own keys in <paramref name="pPlayer"/>; the level frame it left in.</summary>
    private static int watch(LevelScript pPlayer, out List<string> pEvents)
    {
        var events = new List<string>();
        pEvents = events;
        using var run = newRun(pPlayer);
        // The replay begins after the resets in newRun and before the level starts, so that it is
        // in force from the first frame.
        BestRunReplay.begin(Level, BestRunStore.load(Level)!);
        void listen(string pKind, string pSubject)
        {
            if (pKind == GamePlayTrace.EventSent) events.Add(pSubject);
        }
        // Listening starts before the level does, so events sent during the start are collected
        // too.
        GamePlayTrace.Listener += listen;
        try
        {
            Assert.True(run.start());
            var mark = RunHud.getInstance().ReplayMark;
            Assert.True(mark is { ActiveInHierarchy: true }, "nothing says a best run is being watched");
            var lines = mark!.Transform;
            Assert.Equal("Best run replay", Tumblewick.Game.Tests.Frontend.TitleSession.Text(lines, "Title"));
            Assert.Equal("Press any key or click to stop", Tumblewick.Game.Tests.Frontend.TitleSession.Text(lines, "Stop"));
            // The cap of 3000 steps makes a replay that never leaves fail in the assertions of its
            // caller instead of hanging.
            for (var i = 0; i < 3000 && !events.Contains(GameBehaviour.BackLobbyGameEventName); i++) run.step();
            // The reset in newRun dropped the record of the stored run, so an entry here could
            // only come from the watched one.
            Assert.Empty(LevelRecords.all());
            Assert.Equal(ConfigParmentsBegin, LocalStoreModel.getInstance().getUnlockLevelID());
            return RunRecorder.getInstance().LevelFrames;
        }
        finally
        {
            GamePlayTrace.Listener -= listen;
        }
    }

    private static string ConfigParmentsBegin => GameLogic.GameParments.ConfigParments.BeginLevelID;

    [Fact]
    public void Watching_plays_the_stored_run_to_its_pass_frame_and_back_to_the_title()
    {
        var passFrame = storeBestRun();
        var stored = File.ReadAllText(Path.Combine(m_Folder, Level + ".txt"));

        var left = watch(new LevelScript(), out var events);

        Assert.Equal(passFrame, left);
        Assert.Contains(GameBehaviour.BackLobbyGameEventName, events);
        Assert.DoesNotContain(GameBehaviour.PlayNextGameEventName, events);
        Assert.Equal(stored, File.ReadAllText(Path.Combine(m_Folder, Level + ".txt")));
    }

    [Theory]
    [InlineData("40 press Space")]
    [InlineData("40 press Escape")]
    [InlineData("40 press Right")]
    public void Any_key_leaves_the_replay(string pKey)
    {
        storeBestRun();
        var left = watch(LevelScript.Parse(pKey), out var events);
        Assert.Equal(40, left); // the frame the key came in
        // Comparing the whole list also shows that the event was sent just once and that no next
        // level was asked for.
        Assert.Equal(new[] { GameBehaviour.BackLobbyGameEventName }, events);
    }
}
