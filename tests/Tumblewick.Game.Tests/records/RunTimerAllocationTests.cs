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
        // A per-frame allocation shows in every window; the runtime's own tier-up of these methods can land in one
        // window on a busy machine, so the best of three is what the frame costs.
        var least = long.MaxValue;
        var frames = 700;
        for (var window = 0; window < 3 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1200; i++)
            {
                recorder.frame();
                hud.updateHud();
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            frames += 1200;
        }
        Assert.Equal(0, least);
        Assert.Equal(frames, recorder.LevelFrames);
    }
}
