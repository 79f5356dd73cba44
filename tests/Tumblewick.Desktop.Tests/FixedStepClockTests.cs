/*
 * Tests how uneven frame times become whole simulation steps, and how a 16:9 picture is fitted
 * into a window of another shape.
 */
using Tumblewick.Desktop;

namespace Tumblewick.Desktop.Tests;

public sealed class FixedStepClockTests
{
    private const double Step = FixedStepClock.Step;

    [Theory]
    [InlineData(new[] { Step, Step, Step }, new[] { 1, 1, 1 })]
    [InlineData(new[] { Step + 0.0003, Step - 0.0003, Step + 0.0004 }, new[] { 1, 1, 1 })] // vsync jitter: never 0 then 2
    [InlineData(new[] { Step / 2, Step / 2, Step / 2, Step / 2 }, new[] { 0, 1, 0, 1 })] // a 120 Hz display
    [InlineData(new[] { 2.5 * Step, 0.5 * Step }, new[] { 2, 1 })]
    [InlineData(new[] { 3.0, Step }, new[] { 4, 1 })] // a stall runs a few steps, then the backlog is dropped
    [InlineData(new[] { -1.0, double.NaN, Step }, new[] { 0, 0, 1 })]
    public void RealTimeBecomesWholeStepsWithoutASpiral(double[] pFrames, int[] pSteps)
    {
        var clock = new FixedStepClock();
        // One clock takes the frames in order, so remainders carry over: 2.5 steps run 2 and keep
        // a half, which the next half completes.
        Assert.Equal(pSteps, pFrames.Select(clock.Advance));
        Assert.InRange(clock.Accumulated, 0, Step);
    }

    /// <summary>
    /// For 1000 × 800, the full width allows a height of 562.5, cut to 562, leaving 238 pixels, or
    /// 119 above. An empty window still yields a 1 × 1 picture.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1000, 800, 0, 119, 1000, 562)]
    [InlineData(1920, 800, 249, 0, 1422, 800)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void PictureKeepsSixteenByNineInsideBars(int pWidth, int pHeight, int pX, int pY, int pPictureWidth, int pPictureHeight)
    {
        Assert.Equal((pX, pY, pPictureWidth, pPictureHeight), Letterbox.Fit(pWidth, pHeight));
    }
}
