namespace Tumblewick.Desktop.Tests;

public sealed class FramePacingTests
{
    private const long TicksPerSecond = 1_000_000;

    /// <summary>A clock that moves only when the pacer sleeps or looks (each look costs 10 µs, as a spin would).</summary>
    private sealed class FakeClock
    {
        public long Now;
        public long Read() => Now += 10;
        public void Sleep(double pSeconds) => Now += (long)(pSeconds * TicksPerSecond);
    }

    /// <summary>Presents after each frame's work: returns the present-to-present intervals in milliseconds.</summary>
    private static List<double> Run(double[] pWorkSeconds, int pFrames)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock.Read, TicksPerSecond, clock.Sleep);
        var intervals = new List<double>();
        var lastPresent = 0L;
        for (var i = 0; i < pFrames; i++)
        {
            clock.Now += (long)(pWorkSeconds[i % pWorkSeconds.Length] * TicksPerSecond);
            if (i > 0) intervals.Add((clock.Now - lastPresent) * 1000.0 / TicksPerSecond);
            lastPresent = clock.Now;
            pacer.AfterPresent(60);
        }
        return intervals;
    }

    [Theory]
    [InlineData(new[] { 0.004 })] // a cheap frame on a driver that ignores vsync
    [InlineData(new[] { 0.002, 0.009, 0.005 })] // work that varies from frame to frame
    public void EarlyFramesAreHeldToSixtyASecondWithNoBias(double[] pWork)
    {
        // The first frame only starts the chain: the second comes after its work alone.
        var intervals = Run(pWork, 602).Skip(1).ToList();
        Assert.Equal(10.0, intervals.Sum() / 1000, 2); // 600 frames in 10 s, not 9.9 or 10.1
        Assert.All(intervals, pMs => Assert.InRange(pMs, 16.667 - 8, 16.667 + 8));
    }

    [Fact]
    public void PresentsThatVsyncAlreadyHeldBackAreNeverMadeToWait()
    {
        // A display refreshing a hair faster than 60 Hz: each present comes 14 µs before its due time.
        var clock = new FakeClock();
        var pacer = new FramePacer(clock.Read, TicksPerSecond, clock.Sleep);
        for (var i = 0; i < 600; i++)
        {
            clock.Now += 16_653;
            pacer.AfterPresent(60);
            Assert.Equal(0, pacer.LastWait);
        }
    }

    [Fact]
    public void ALateFrameStartsTheChainAgainInsteadOfRushingTheNextOnes()
    {
        // intervals[i] ends with the present of frame i + 1.
        var intervals = Run([0.004, 0.004, 0.050, 0.004, 0.004, 0.004, 0.004, 0.004], 8);
        Assert.InRange(intervals[1], 50, 70);
        Assert.InRange(intervals[2], 4, 5); // the frame after a late one starts at once
        Assert.All(intervals.Skip(3), pMs => Assert.InRange(pMs, 16.5, 16.8)); // and the chain runs on from there
    }

    [Fact]
    public void FrameLogLinesAreMillisecondsAndStepsWhateverTheCulture()
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var text = new StringWriter();
            using (var log = new FrameTimeLog(text))
            {
                log.Write(16.6667, 1);
                log.Write(1234.5, 0);
            }
            Assert.Equal("16.667 1\n1234.500 0\n", text.ToString());
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AFrameLogThatCannotBeWrittenIsReportedAndSkipped()
    {
        Assert.Null(FrameTimeLog.Open(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "frames.txt")));
    }

    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1152, 648)] // exactly the preferred size is too big: no room for panels
    [InlineData(1024, 600, 921, 518)] // a netbook
    [InlineData(800, 1280, 720, 405)] // a portrait screen
    [InlineData(0, 0, 1280, 720)] // unknown
    public void TheFirstWindowFitsInNinetyPercentOfTheScreenAtSixteenByNine(int pScreenWidth, int pScreenHeight, int pWidth, int pHeight)
    {
        Assert.Equal((pWidth, pHeight), WindowSize.ForScreen(pScreenWidth, pScreenHeight));
    }
}
