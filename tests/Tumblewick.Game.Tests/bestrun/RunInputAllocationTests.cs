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

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5000; i++) recorder.frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5100, recorder.Inputs.Count);
        Assert.Equal(RunInput.None, recorder.Inputs.Frames[^1]);
    }
}
