using Common;
using GameLogic.GamePlay;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.BestRun;

public sealed class RunInputAllocationTests
{
    [Fact]
    public void Recording_the_inputs_makes_nothing_per_frame()
    {
        GameSession.resetGame();
        RunRecorder.resetInstance();
        using var run = new LevelRun("101001", new LevelScript(), pContentRoot: FixtureContent.ShippedRoot);
        Assert.True(run.start());
        var recorder = RunRecorder.getInstance();
        for (var i = 0; i < 100; i++) recorder.frame();

        // A per-frame allocation shows in every window; the runtime's own tier-up of these methods can land in one
        // window on a busy machine, so the best of three is what the frames cost.
        var least = long.MaxValue;
        var frames = 100;
        for (var window = 0; window < 3 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 5000; i++) recorder.frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            frames += 5000;
        }
        Assert.Equal(0, least);
        Assert.Equal(frames, recorder.Inputs.Count);
        Assert.Equal(RunInput.None, recorder.Inputs.Frames[^1]);
    }
}
