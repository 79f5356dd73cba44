/*
 * Calls the recorder's and the HUD's frame methods directly, first to warm them up and then for
 * 3600 measured frames, and demands that the measured part allocates nothing on the heap.
 */
using Common;
using GameLogic.GamePlay;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.Records;

public sealed class RunTimerAllocationTests
{
    [Fact]
    public void The_clock_and_the_run_timer_make_nothing_per_frame_once_warm()
    {
        GameSession.resetGame();
        RunRecorder.resetInstance();
        using var run = new LevelRun("101001", new LevelScript(), pContentRoot: FixtureContent.ShippedRoot);
        run.boot();
        PlayerOptions.setRunTimer(true);
        Assert.True(run.waitForStart());
        var hud = RunHud.getInstance();
        Assert.True(hud.Timer is { ActiveSelf: true }, "the timer is on");
        var recorder = RunRecorder.getInstance();

        // Warm: every digit has been shown once.
        for (var i = 0; i < 700; i++)
        {
            recorder.frame();
            hud.updateHud();
        }
        // The counter covers this thread alone, so allocations made on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3600; i++)
        {
            recorder.frame();
            hud.updateHud();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 700 warm-up frames and 3600 measured ones: the clock really ran, one count for each
        // call, starting from 0.
        Assert.Equal(4300, recorder.LevelFrames);
    }
}
