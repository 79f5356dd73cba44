/*
 * Checks that recording the hero's path and moving the ghost allocate no managed memory per frame
 * once warm. A first run passes the level to leave a best run in a temporary folder; a second run
 * of the same level, with the ghost on, then calls the recorder directly and compares the thread's
 * allocated bytes. The store's folder, the recorder and the ghost are static, so they are set or
 * reset around each run.
 */
using Common;
using GameLogic.GamePlay;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.Ghost;

public sealed class GhostAllocationTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "tumblewick-ghostalloc-" + Guid.NewGuid().ToString("N"));

    public GhostAllocationTests() => BestRunStore.FolderOverride = m_Folder;

    public void Dispose()
    {
        GhostHero.resetInstance();
        BestRunStore.FolderOverride = null;
        // The folder is never created here, so it exists only if a run was stored.
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, true);
    }

    [Fact]
    public void Recording_the_path_and_moving_the_ghost_make_nothing_per_frame_once_warm()
    {
        var script = LevelScript.Parse(File.ReadAllText(Path.Combine(Solutions.Folder, "chapter1", "101001.txt")), "101001");
        GameSession.resetGame();
        RunRecorder.resetInstance();
        using (var first = new LevelRun("101001", script, pContentRoot: FixtureContent.ShippedRoot))
        {
            Assert.True(first.start());
            Assert.Equal(RunResult.Passed, first.play(3000).Result);
        }

        GameSession.resetGame();
        RunRecorder.resetInstance();
        GhostHero.resetInstance();
        using var run = new LevelRun("101001", new LevelScript(), pContentRoot: FixtureContent.ShippedRoot);
        run.boot();
        // Set after the boot but before the level starts, so the level begins with the ghost on.
        PlayerOptions.setGhost(true);
        Assert.True(run.waitForStart());
        var recorder = RunRecorder.getInstance();
        var ghost = GhostHero.getInstance();
        // Warm-up: first-call work and early growth happen here, outside the measured windows. The
        // host is not stepped, so the rest of the game adds nothing to the count.
        for (var i = 0; i < 60; i++) recorder.frame();
        Assert.True(ghost.Shown, "the ghost is out");

        // The best of three windows, as the run timer's test: the runtime's own tier-up may land in one.
        var least = long.MaxValue;
        var frames = recorder.LevelFrames;
        // Stops at the first window without allocation, so frames grows by 100 only for windows
        // really played.
        for (var window = 0; window < 3 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++) recorder.frame();
            frames += 100;
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // One pose per call shows that the recorder was working while measured, not skipping its
        // frames.
        Assert.Equal(frames, recorder.Path.Count);
        Assert.True(ghost.Shown, "the ghost is still out");
    }
}
