/*
 * Starts the demo program on a virtual X server of its own for each test and judges it from
 * outside: by screenshot pixels, printed lines, recorded sound and its exit. The WindowSession
 * constructor returns once the window is visible, and disposing it stops program and server even
 * after a failed assertion. A busy machine draws and reads input late, so the tests wait for a
 * sign of progress before they assert. Pixel positions belong to a 1280 x 720 picture and are
 * scaled for other sizes.
 */
namespace Tumblewick.Desktop.Tests;

/// <summary>The real program in a real (virtual) window. One class, so the windows open one after another.</summary>
public sealed class WindowTests
{
    /// <summary>
    /// Each channel must fit by itself: with the default tolerance of 14, an expected 61 accepts 47
    /// to 75.
    /// </summary>
    private static void AssertColour((int R, int G, int B) pExpected, (int R, int G, int B) pActual, string pWhere, int pTolerance = 14)
    {
        var close = Math.Abs(pExpected.R - pActual.R) <= pTolerance && Math.Abs(pExpected.G - pActual.G) <= pTolerance
                    && Math.Abs(pExpected.B - pActual.B) <= pTolerance;
        Assert.True(close, $"{pWhere}: expected about {pExpected}, found {pActual}");
    }

    /// <summary>
    /// Brings an engine colour to the 0-255 scale of Pixel, so 0.5 becomes 128. Nothing is clamped.
    /// </summary>
    private static (int, int, int) Bytes(Engine.Maths.Colour pColour) =>
        ((int)MathF.Round(pColour.R * 255), (int)MathF.Round(pColour.G * 255), (int)MathF.Round(pColour.B * 255));

    [XvfbFact]
    public void DemoSceneDrawsSpritesFillsSliderAndLatinAndChineseText()
    {
        using var session = new WindowSession("1600x900", "--demo", "--quit-after", "120");
        var background = Bytes(DemoScene.Background);
        // Waits for exact red inside the block, so the checks below read a picture with the scene
        // drawn; if it never comes, this times out after 15 s.
        var shot = session.ScreenshotWhen("demo", path => WindowSession.Pixel(path, 208, 288) == (255, 0, 0));

        AssertColour(background, WindowSession.Pixel(shot, 640, 460), "open sky");
        AssertColour((255, 0, 0), WindowSession.Pixel(shot, 208, 288), "the red block at world (-6, 1)");
        // Both gauge points lie at the same height, so a fill that runs the wrong way or covers
        // the whole gauge fails one of them.
        AssertColour(Bytes(DemoScene.GaugeColour), WindowSession.Pixel(shot, 1140, 120), "the gauge's filled top-right quarter");
        AssertColour(background, WindowSession.Pixel(shot, 1060, 120), "the gauge's empty top-left quarter");
        AssertColour((245, 168, 61), WindowSession.Pixel(shot, 120, 620), "the slider's filled half");
        AssertColour((38, 42, 55), WindowSession.Pixel(shot, 380, 620), "the slider's empty track");
        // Of the 30000 pixels in this box, fewer than 1200 bright ones mean missing text, and more
        // than 18000 a filled box instead of writing.
        Assert.InRange(WindowSession.BrightShare(shot, 340, 25, 600, 50), 0.04, 0.6); // the Latin title
        Assert.InRange(WindowSession.BrightShare(shot, 490, 88, 300, 45), 0.04, 0.6); // the Chinese line, which has no Latin glyph
        Assert.InRange(WindowSession.BrightShare(shot, 0, 300, 1280, 100), 0.0, 0.02); // and nothing bright where nothing is drawn
    }

    [XvfbFact]
    public void AKeyTappedQuickerThanAFrameIsStillSeen()
    {
        using var session = new WindowSession("1600x900", "--demo", "--echo-input", "--quit-after", "120");
        // Shift is sent again until its release is printed, which shows that input arrives. The
        // taps below are sent only once, so a lost one fails.
        WindowSession.WaitUntil(() =>
        {
            session.Keys("Shift_L");
            Thread.Sleep(300);
            return session.Output.Contains("key LeftShift up");
        }, 20, "the window never received a key");
        // Pressed and let go within one X request: polling alone would see nothing of most of these.
        foreach (var (key, name) in new[] { ("space", "Space"), ("z", "Z"), ("x", "X"), ("Left", "Left"), ("Return", "Enter") })
        {
            // Contains searches everything printed since the start, so a key may stand only once
            // in the list: its earlier lines would satisfy a second tap.
            session.Tap(key);
            WindowSession.WaitUntil(() => session.Output.Contains($"key {name} down"), 10, $"the tap of {name} was not seen");
            WindowSession.WaitUntil(() => session.Output.Contains($"key {name} up"), 10, $"{name} did not come up after its tap");
        }
    }

    [XvfbFact]
    public void KeysPressedInTheWindowReachTheInputSnapshot()
    {
        using var session = new WindowSession("1600x900", "--demo", "--echo-input", "--quit-after", "120");
        // A busy machine may hand the window its focus late: tap Shift until it is seen, then send the keys under test.
        WindowSession.WaitUntil(() =>
        {
            session.Keys("Shift_L");
            Thread.Sleep(300);
            return session.Output.Contains("key LeftShift up");
        }, 20, "the window never received a key");
        // Each key is held until the program has seen it: devices are read once per drawn frame, and a busy
        // machine draws slowly.
        foreach (var (key, name) in new[] { ("Right", "Right"), ("a", "A"), ("space", "Space") })
        {
            session.Hold(key, true);
            WindowSession.WaitUntil(() => session.Output.Contains($"key {name} down"), 10, $"{name} going down was not seen");
            session.Hold(key, false);
            WindowSession.WaitUntil(() => session.Output.Contains($"key {name} up"), 10, $"{name} coming up was not seen");
        }
        // The number of Shift taps varies from run to run, so they are left out. The exact
        // comparison also catches repeated or misplaced events.
        var keys = session.Output.Where(line => line.StartsWith("key ") && !line.Contains("LeftShift")).ToArray();
        Assert.Equal(["key Right down", "key Right up", "key A down", "key A up", "key Space down", "key Space up"], keys);
    }

    [XvfbFact]
    public void ResizedWindowKeepsSixteenByNineWithBars()
    {
        using var session = new WindowSession("1600x900", "--demo", "--quit-after", "120");
        session.Resize(1000, 800);
        var background = Bytes(DemoScene.Background);
        // Black at this point, inside the coming top bar, is the sign that the picture has been
        // redrawn for the new size.
        var shot = session.ScreenshotWhen("resized", path => WindowSession.Pixel(path, 500, 60) == (0, 0, 0));
        // The picture is 1000 x 562 between bars 119 pixels high.
        AssertColour((0, 0, 0), WindowSession.Pixel(shot, 500, 60), "the top bar");
        AssertColour((0, 0, 0), WindowSession.Pixel(shot, 500, 760), "the bottom bar");
        AssertColour(background, WindowSession.Pixel(shot, 500, 125), "just below the top bar");
        AssertColour(background, WindowSession.Pixel(shot, 500, 119 + 562 * 460 / 720), "open sky, scaled");
        // Multiplying before dividing keeps the fraction: 208 * 1000 / 1280 is 162, while 208 /
        // 1280 alone is 0. The y is 119 + 224 = 343.
        AssertColour((255, 0, 0), WindowSession.Pixel(shot, 208 * 1000 / 1280, 119 + 288 * 562 / 720), "the red block, scaled");
        Assert.False(session.HasExited);
    }

    [XvfbFact]
    public void OnASmallScreenTheFirstWindowOpensInsideIt()
    {
        using var session = new WindowSession("1024x600", "--demo", "--quit-after", "120");
        var (x, y, width, height) = session.Geometry();
        // 921.6 is cut to 921, and 921 * 9 / 16 = 518.06 to 518. That leaves the corner at most
        // 103 pixels across and 82 down.
        Assert.Equal((921, 518), (width, height)); // 90% of the width, at 16:9
        Assert.InRange(x, 0, 1024 - width);
        Assert.InRange(y, 0, 600 - height);
        var shot = session.ScreenshotWhen("small-screen", path => WindowSession.Pixel(path, 208 * width / 1280, 288 * height / 720) == (255, 0, 0));
        AssertColour((255, 0, 0), WindowSession.Pixel(shot, 208 * width / 1280, 288 * height / 720), "the red block, scaled to the window");
    }

    [XvfbFact("sox")]
    public void PlayedToneShowsUpInTheSoundRecording()
    {
        using var session = new WindowSession("1600x900", "--demo", "--quit-after", "3");
        // The recording is read only after the program has quit, since until then it may still be
        // growing.
        session.WaitForExit(20);
        Assert.True(File.Exists(session.SoundFile), "OpenAL Soft wrote no recording: " + string.Join(" | ", session.Output) + " files: " + string.Join(",", Directory.GetFiles(Path.GetDirectoryName(session.SoundFile)!)));
        Assert.InRange(WindowSession.PeakAmplitude(session.SoundFile), 0.05, 1.0);
    }

    [XvfbFact]
    public void WithoutASoundDeviceTheProgramRunsSilentlyAndSaysSoOnce()
    {
        using var session = WindowSession.WithoutSoundDevice("1600x900", "--demo", "--quit-after", "3");
        session.Keys("Down", "Return"); // the Jump button plays the tone again: still no crash
        session.WaitForExit(20);
        // Output holds standard error too, with a prefix, so Contains finds the message on either
        // stream. Single fails on none as well as on two.
        Assert.Single(session.Output, line => line.Contains("No sound device"));
        Assert.DoesNotContain(session.Output, line => line.Contains("Unhandled exception"));
    }

    [XvfbFact]
    public void ClickingTheQuitButtonEndsTheProgram()
    {
        using var session = new WindowSession("1600x900", "--demo", "--quit-after", "120");
        // A busy machine may miss one short click (the mouse is read once per drawn frame): click until it quits.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!session.HasExited && DateTime.UtcNow < deadline)
        {
            session.Click(1180, 680);
            // Gives each click up to 2 s to take effect, and stops waiting as soon as the program
            // has gone.
            for (var i = 0; i < 20 && !session.HasExited; i++) Thread.Sleep(100);
        }
        Assert.True(session.HasExited, "the quit button did not end the program");
        Assert.DoesNotContain(session.Output, line => line.Contains("Unhandled exception"));
    }
}
