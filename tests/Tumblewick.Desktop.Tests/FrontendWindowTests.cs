namespace Tumblewick.Desktop.Tests;

/// <summary>
/// The window from its title screen into a level, through the settings panel and back to the title, by keyboard
/// alone. Each stop is told apart by colours at known points of the 1280 × 720 picture: the amber of the menu's
/// top button (New Game, later Continue), the sand of the first level's wall, the plum of the settings panel and its amber Continue button.
/// </summary>
[Collection(nameof(FrontendWindowTests))]
public sealed class FrontendWindowTests
{
    private const int MenuTopX = 640, MenuTopY = 327;
    private const int PanelX = 230, PanelY = 400;
    private const int ContinueX = 755, ContinueY = 600;

    private static bool Amber((int R, int G, int B) pPixel) => pPixel.R > 200 && pPixel.G is > 110 and < 215 && pPixel.B < 120;

    private const int WallX = 50, WallY = 300;

    private static bool Sand((int R, int G, int B) pPixel) => pPixel.R > 150 && pPixel.G is > 100 and < 190 && pPixel.B is > 50 and < 140;

    private static bool Plum((int R, int G, int B) pPixel) => pPixel.R is > 40 and < 140 && pPixel.B > pPixel.G && pPixel.R > pPixel.G;

    private static void Press(WindowSession pSession, string pKey)
    {
        // Held over a few drawn frames: a busy machine reads the keyboard once per drawn frame.
        pSession.Hold(pKey, true);
        Thread.Sleep(200);
        pSession.Hold(pKey, false);
        Thread.Sleep(250);
    }

    /// <summary>The other window tests start their servers meanwhile; a display taken in the same instant is tried again.</summary>
    private static WindowSession open()
    {
        for (var attempt = 1; ; attempt++)
        {
            try { return new WindowSession("1600x900", "--quit-after", "150"); }
            catch (TimeoutException) when (attempt < 3) { Thread.Sleep(1000); }
        }
    }

    [XvfbFact]
    public void TitleToLevelToSettingsAndBackToTheTitleByKeyboard()
    {
        using var session = open();
        var title = session.ScreenshotWhen("title", path => Amber(WindowSession.Pixel(path, MenuTopX, MenuTopY)), 40);
        Assert.True(Amber(WindowSession.Pixel(title, MenuTopX, MenuTopY)), "the title's New Game button");

        // Enter picks the focused New Game; pressed again until the menu has gone (a key can be lost while the
        // window still waits for its focus, and a second Enter on a leaving menu does nothing).
        WindowSession.WaitUntil(() =>
        {
            Press(session, "Return");
            Thread.Sleep(700);
            return !Amber(WindowSession.Pixel(session.Screenshot("loading"), MenuTopX, MenuTopY));
        }, 40, "the title never left for the level");
        // The level is up once the sand-coloured wall at the left edge of the first level shows.
        var level = session.ScreenshotWhen("level-playing", path => Sand(WindowSession.Pixel(path, WallX, WallY)), 40);
        Thread.Sleep(600); // the panel closes a tenth of a second after the level starts taking input
        Assert.False(Amber(WindowSession.Pixel(level, MenuTopX, MenuTopY)), "the menu is gone in the level");
        Assert.False(Amber(WindowSession.Pixel(level, ContinueX, ContinueY)), "no settings panel yet");
        Assert.True(Sand(WindowSession.Pixel(level, WallX, WallY)), "the first level's left wall");

        Press(session, "Escape");
        var settings = session.ScreenshotWhen("settings", path => Amber(WindowSession.Pixel(path, ContinueX, ContinueY)), 20);
        Assert.True(Amber(WindowSession.Pixel(settings, ContinueX, ContinueY)), "the settings panel's Continue button");
        Assert.True(Plum(WindowSession.Pixel(settings, PanelX, PanelY)), "the settings panel");

        // Left to "Back to Title", Enter; in the box the focus starts on Cancel: Left to OK, Enter.
        Press(session, "Left");
        Press(session, "Return");
        Thread.Sleep(800);
        Press(session, "Left");
        Press(session, "Return");
        // The title's top button is amber again; the settings panel and the level never show amber there.
        var back = session.ScreenshotWhen("back", path => Amber(WindowSession.Pixel(path, MenuTopX, MenuTopY)), 40);
        Assert.True(Amber(WindowSession.Pixel(back, MenuTopX, MenuTopY)), "the title's Continue button, back at the title");
        Assert.False(Sand(WindowSession.Pixel(back, WallX, WallY)), "the level is gone");
    }
}

/// <summary>Run on its own, after the other window tests: two virtual servers starting at once can collide.</summary>
[CollectionDefinition(nameof(FrontendWindowTests), DisableParallelization = true)]
public sealed class FrontendWindowCollection;
