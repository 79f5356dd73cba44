/*
 * Plays shipped levels headless with their solution scripts and checks the run file that a pass
 * leaves behind. The constructor points BestRunStore at a temporary folder of its own, and Dispose
 * clears that override and deletes the folder; the test framework makes a new instance for each
 * case, so no case sees another's files. The replay test goes through play twice, first with the
 * solution and then with the stored text, and compares the pass frames. The other tests give the
 * store damaged text and take a short input list to script text and back.
 */
using Common;
using GameLogic.GamePlay;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.BestRun;

/// <summary>A pass that sets a best time keeps its inputs as a script, and the script plays the same pass again.</summary>
public sealed class BestRunStoreTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "tumblewick-runs-" + Guid.NewGuid().ToString("N"));

    public BestRunStoreTests() => BestRunStore.FolderOverride = m_Folder;

    public void Dispose()
    {
        BestRunStore.FolderOverride = null;
        // The folder is there only once something has been written, and Delete throws on a missing
        // one.
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, true);
    }

    private static RunOutcome play(string pLevel, LevelScript pScript)
    {
        GameSession.resetGame();
        RunRecorder.resetInstance();
        using var run = new LevelRun(pLevel, pScript, pContentRoot: FixtureContent.ShippedRoot);
        Assert.True(run.start(), "the level did not load");
        return run.play(3000);
    }

    private static LevelScript solution(string pLevel) =>
        LevelScript.Parse(File.ReadAllText(Path.Combine(Solutions.Folder, "chapter1", pLevel + ".txt")), pLevel);

    [Theory]
    [InlineData("101003")] // jumps and walks
    [InlineData("101005")] // up a wall, then across
    public void A_stored_best_run_replays_to_the_same_pass_frame(string pLevel)
    {
        var first = play(pLevel, solution(pLevel));
        Assert.Equal(RunResult.Passed, first.Result);
        Assert.Equal(first.Frame, LevelRecords.get(pLevel).BestFrames);

        var path = Path.Combine(m_Folder, pLevel + ".txt");
        Assert.True(File.Exists(path), "the best run was not written");
        Assert.Empty(Directory.GetFiles(m_Folder, "*.tmp"));
        var text = File.ReadAllText(path);
        Assert.True(BestRunScript.tryRead(text, out var frames, out var why), why);
        // The recording may stop short of the pass frame, but input beyond it would belong to no
        // frame of the run.
        Assert.True(frames.Length <= first.Frame);

        // The headless host, as the runner plays any script, and with no records from the first run.
        var replay = play(pLevel, LevelScript.Parse(text, path));
        Assert.Equal(RunResult.Passed, replay.Result);
        Assert.Equal(first.Frame, replay.Frame);
    }

    [Theory]
    [InlineData("")]
    [InlineData("1 hold Right\n")]
    [InlineData("1 hold Sideways 40\n")]
    [InlineData("0 press A\n")]
    [InlineData("1 press Escape\n")]
    [InlineData("1 hold Right 999999999\n")]
    [InlineData("\u0000\u00ff garbage")]
    public void A_damaged_run_file_is_no_run(string pText)
    {
        Directory.CreateDirectory(m_Folder);
        File.WriteAllText(Path.Combine(m_Folder, "101002.txt"), pText);
        Assert.Null(BestRunStore.load("101002"));
        // A level with no file at all loads as null, just as a damaged one does.
        Assert.Null(BestRunStore.load("101004"));
    }

    [Fact]
    public void Script_text_holds_each_direction_once_and_each_press()
    {
        // Frames count from 1, so index 0 is frame 1. Right at indices 1 and 2 becomes one hold of
        // 2 from frame 2, though B joins it halfway; None at index 4 splits Left into two holds,
        // at frames 4 and 6.
        var frames = new[] { RunInput.A, RunInput.Right, RunInput.Right | RunInput.B, RunInput.Left, RunInput.None, RunInput.Left | RunInput.X };
        var text = BestRunScript.write("101001", frames);
        Assert.Equal("# Best run of 101001: 6 frames.\n1 press A\n2 hold Right 2\n3 press B\n4 hold Left 1\n6 hold Left 1\n6 press X\n", text);
        Assert.True(BestRunScript.tryRead(text, out var back, out _));
        Assert.Equal(frames, back);
    }
}
