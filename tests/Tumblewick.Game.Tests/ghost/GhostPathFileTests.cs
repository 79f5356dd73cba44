/*
 * Checks how a best run's file is read with no ghost path, with a whole one and with damaged ones.
 * Inputs and path share one text: BestRunStore.load takes the inputs from it, while GhostPath.read
 * takes the path and gives a reason when it refuses. Each test works in its own folder through the
 * store's static override, which Dispose clears.
 */
using Common;
using GameLogic.GamePlay;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.Ghost;

/// <summary>The path in a run's file: old files without one still play, and a damaged path costs the ghost alone.</summary>
public sealed class GhostPathFileTests : IDisposable
{
    /// <summary>
    /// Three frames of input: Right is held on frames 1 and 2 and released on 3, where A is
    /// pressed, so it loads as Right, Right, A.
    /// </summary>
    private const string Inputs = "# Best run of 101001: 3 frames.\n1 hold Right 2\n3 press A\n";
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "tumblewick-ghostfile-" + Guid.NewGuid().ToString("N"));

    public GhostPathFileTests() => BestRunStore.FolderOverride = m_Folder;

    public void Dispose()
    {
        BestRunStore.FolderOverride = null;
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, true);
    }

    /// <summary>
    /// The last number is an index into the sprite names: 0 and 1 pick the two names saved below,
    /// and -1 picks neither yet must survive the round trip. Negative positions and scales are
    /// covered too.
    /// </summary>
    private static readonly GhostPose[] Poses = [new(-6000, -1585, 0, 100, 100, 0), new(-5912, -1585, 0, -100, 100, 1), new(-5824, 1585, 1800, -100, -100, -1)];

    /// <summary>
    /// Writes the file directly, not through save, so a test can store text that save would not
    /// produce.
    /// </summary>
    private void store(string pText)
    {
        Directory.CreateDirectory(m_Folder);
        File.WriteAllText(Path.Combine(m_Folder, "101001.txt"), pText);
    }

    [Fact]
    public void A_run_kept_before_the_ghost_still_plays_and_simply_has_no_path()
    {
        store(Inputs);
        Assert.Equal(new[] { RunInput.Right, RunInput.Right, RunInput.A }, BestRunStore.load("101001"));
        Assert.Null(GhostPath.read(BestRunStore.loadText("101001")!, out var why));
        // Null with an empty reason means that there is no path; a damaged one also gives null,
        // but with a reason.
        Assert.Equal("", why);
    }

    [Fact]
    public void A_run_with_its_path_reads_back_bit_for_bit_and_the_runner_sees_only_its_inputs()
    {
        BestRunStore.save("101001", new[] { RunInput.Right, RunInput.Right, RunInput.A }, GhostPath.write(Poses, ["HeroIdle0", "HeroWalk0"]));
        var text = BestRunStore.loadText("101001")!;

        var path = GhostPath.read(text, out _);
        Assert.NotNull(path);
        Assert.Equal(Poses, path!.Poses);
        Assert.Equal(new[] { "HeroIdle0", "HeroWalk0" }, path.SpriteNames);
        Assert.Equal(new[] { RunInput.Right, RunInput.Right, RunInput.A }, BestRunStore.load("101001"));
        // Path lines start with #, which the script parser skips as comments, so the text with a
        // path gives the same key events as the bare inputs.
        Assert.Equal(LevelScript.Parse(Inputs).Events, LevelScript.Parse(text).Events);
    }

    /// <summary>
    /// The header gives the number of poses and then the sprite names. The last three rows break it
    /// with a fraction among whole numbers, a count that is not a number, and a count of zero.
    /// </summary>
    [Theory]
    [InlineData("#ghost-path 3 HeroIdle0\n#ghost 1 2 0 100 100 0\n#ghost 1 2 0 100 100 0\n")] // cut short
    [InlineData("#ghost-path 2 HeroIdle0\n#ghost 1 2 0 100 100 0\n#ghost 1 2 0 100 100 1\n")] // a sprite it does not name
    [InlineData("#ghost-path 2 HeroIdle0\n#ghost 1 2 0 100 100 0\n#ghost 1 2 0 100 0\n")] // a number missing
    [InlineData("#ghost-path 2 HeroIdle0\n#ghost 1 2 0 100 100 0\n#ghost 1 2 99999 100 100 0\n")] // a turn out of range
    [InlineData("#ghost-path 2 HeroIdle0\n#ghost 1 2 0 100 100 0\n#ghost 1.5 2 0 100 100 0\n")]
    [InlineData("#ghost-path many HeroIdle0\n#ghost 1 2 0 100 100 0\n")]
    [InlineData("#ghost-path 0\n")]
    public void A_damaged_path_loses_the_ghost_and_keeps_the_run(string pPath)
    {
        store(Inputs + pPath);
        Assert.Null(GhostPath.read(BestRunStore.loadText("101001")!, out var why));
        Assert.NotEqual("", why);
        // The inputs come before the damaged part and still load as all three frames.
        Assert.Equal(3, BestRunStore.load("101001")!.Length);
    }
}
