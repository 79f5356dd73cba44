namespace Tumblewick.Desktop.Tests;

/// <summary>
/// The window from its title screen into a level, through the settings panel and back to the title, by keyboard
/// alone. Each stop is told apart by colours at known points of the 1280 × 720 picture: the amber of the menu's
/// top button (New Game, later Continue), the plum of the settings panel and its amber Continue button.
/// </summary>
public sealed class FrontendWindowTests
{
    private const int MenuTopX = 640, MenuTopY = 327;
    private const int PanelX = 230, PanelY = 400;
    private const int ContinueX = 755, ContinueY = 600;

    private static bool Amber((int R, int G, int B) pPixel) => pPixel.R > 200 && pPixel.G is > 110 and < 215 && pPixel.B < 120;

    private static bool Plum((int R, int G, int B) pPixel) => pPixel.R is > 40 and < 140 && pPixel.B > pPixel.G && pPixel.R > pPixel.G;

    private static void Press(WindowSession pSession, string pKey)
    {
        // Held over a few drawn frames: a busy machine reads the keyboard once per drawn frame.
        pSession.Hold(pKey, true);
        Thread.Sleep(200);
        pSession.Hold(pKey, false);
        Thread.Sleep(250);
    }

    [XvfbFact]
    public void TitleToLevelToSettingsAndBackToTheTitleByKeyboard()
    {
        using var session = new WindowSession("1280x720", "--quit-after", "150");
        var title = session.ScreenshotWhen("title", path => Amber(WindowSession.Pixel(path, MenuTopX, MenuTopY)), 40);
        Assert.True(Amber(WindowSession.Pixel(title, MenuTopX, MenuTopY)), "the title's New Game button");

        // Enter picks the focused New Game; the level is up once the menu's amber has gone and stays gone.
        Press(session, "Return");
        session.ScreenshotWhen("loading", path => !Amber(WindowSession.Pixel(path, MenuTopX, MenuTopY)), 40);
        Thread.Sleep(3000); // past the loading screen's close
        var level = session.Screenshot("level-playing");
        Assert.False(Amber(WindowSession.Pixel(level, MenuTopX, MenuTopY)), "the menu is gone in the level");
        Assert.False(Amber(WindowSession.Pixel(level, ContinueX, ContinueY)), "no settings panel yet");
        Assert.False(Plum(WindowSession.Pixel(level, PanelX, PanelY)), "no settings panel yet");
        Assert.False(Plum(WindowSession.Pixel(level, PanelX, PanelY)), "no settings panel yet");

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
        Assert.False(Amber(WindowSession.Pixel(back, PanelX, PanelY)), "the title's backdrop beside the menu");
    }
}
