/*
 * Draws the user-interface sprites with Skia and registers them, by name and pixel size, in one
 * atlas. Build is the entry point: it loads the typeface, makes an AtlasBuilder, hands it a
 * drawing callback for each sprite and returns it to the caller. The callbacks are short lambdas
 * or the helper methods below, which work in sprite pixels with the origin at the top left and y
 * growing downwards. Loops form many sprite names from a fixed prefix plus a state, letter or
 * direction, so changing either part renames the sprites. The only shared state is the read-only
 * colours and the letter list.
 */
using SkiaSharp;
using Tumblewick.ArtGen.Atlas;
using Tumblewick.ArtGen.Drawing;

namespace Tumblewick.ArtGen.Sprites;

/// <summary>
/// Menus, HUD and hint glyphs, drawn in pixels for a 1920 × 1080 reference screen (halve nothing at 1280 × 720:
/// the UI scales them down). Warm plum panels with a candle-gold rim; amber buttons.
/// </summary>
internal static class UiAtlas
{
    /// <summary>
    /// These four colours are stored opaque; each use that needs transparency adds it through
    /// Ink.Alpha, such as 0.96 for the panel body and 0.55 for the touch menu button.
    /// </summary>
    public static readonly SKColor PanelFill = Ink.Hex("#2c1e35");
    public static readonly SKColor PanelRim = Ink.Hex("#e8b45a");
    public static readonly SKColor Amber = Ink.Hex("#ffb547");
    public static readonly SKColor AmberDeep = Ink.Hex("#e07a2a");

    /// <summary>
    /// Holds "A" to "Z" as one-character strings. The length matters: KeyCap gives a one-character
    /// label its larger type size.
    /// </summary>
    public static readonly string[] Letters = [.. Enumerable.Range('A', 26).Select(c => ((char)c).ToString())];

    public static AtlasBuilder Build(string pFontsFolder)
    {
        // FromFile gives null when it cannot load a font, so the missing file is reported here,
        // before any sprite is drawn, and not later as a null reference inside a drawing callback.
        using var typeface = SKTypeface.FromFile(Path.Combine(pFontsFolder, "NotoSans-Regular.ttf"))
            ?? throw new FileNotFoundException("NotoSans-Regular.ttf is needed to draw key glyphs and the logo.", pFontsFolder);
        var face = typeface;
        var atlas = new AtlasBuilder("UIAtlas", Art.PixelsPerUnit, 2048);

        atlas.Pixels("Panel", 900, 640, (c, w, h) => Panel(c, w, h, 40));
        atlas.Pixels("PanelWide", 1400, 820, (c, w, h) => Panel(c, w, h, 44));
        atlas.Pixels("PanelSmall", 640, 340, (c, w, h) => Panel(c, w, h, 32));
        atlas.Pixels("TipBg", 720, 96, (c, w, h) => Pill(c, w, h, Ink.Alpha(PanelFill, 0.92f), Ink.Alpha(PanelRim, 0.8f)));
        // The bar is inset by 2 at top and bottom, which leaves 4 pixels of height; a radius of 2
        // therefore makes its ends fully round.
        atlas.Pixels("Divider", 600, 8, (c, w, h) => Pen.Round(c, new SKRect(0, 2, w, h - 2), 2, Ink.Alpha(PanelRim, 0.5f)));
        atlas.Pixels("White", 16, 16, (c, w, h) => c.Clear(SKColors.White));

        // The number is the pLook code that Button switches on, so the pairs here and the cases
        // there must change together. Each foreach pass has its own loop variables, so a lambda
        // keeps the state it was created with.
        foreach (var (state, look) in new[] { ("Normal", 0), ("Hover", 1), ("Pressed", 2), ("Disabled", 3) })
        {
            atlas.Pixels("Button" + state, 420, 104, (c, w, h) => Button(c, w, h, 28, look));
            atlas.Pixels("ButtonSmall" + state, 120, 120, (c, w, h) => Button(c, w, h, 30, look));
            atlas.Pixels("LevelCard" + state, 280, 150, (c, w, h) => Button(c, w, h, 26, look));
        }
        foreach (var palette in ChapterPalette.All)
            atlas.Pixels("ChapterCard" + palette.Chapter, 640, 148, (c, w, h) => ChapterCard(c, w, h, palette));
        // The frame is 24 pixels wider and taller than the 640 × 148 card, which leaves 12 on each
        // side when both are centred on the same point. CardFrame goes with CardShade the same
        // way, with 6 on each side (372 − 360 = 12, halved).
        atlas.Pixels("ChapterCardFrame", 664, 172, (c, w, h) => Pen.RoundStroke(c, new SKRect(5, 5, w - 5, h - 5), 30, Ink.Gold, 7));
        atlas.Pixels("CardFrame", 372, 212, (c, w, h) => Pen.RoundStroke(c, new SKRect(4, 4, w - 4, h - 4), 26, Ink.Gold, 6));
        atlas.Pixels("CardShade", 360, 200, (c, w, h) => Pen.Round(c, new SKRect(0, 0, w, h), 22, Ink.Alpha(Ink.Hex("#120a18"), 0.6f)));

        // The track and the fill share one size and one drawing method, so their outlines match
        // exactly when one lies over the other. The loading bar pair below follows the same rule.
        atlas.Pixels("SliderTrack", 480, 28, (c, w, h) => Track(c, w, h, Ink.Hex("#1a1120"), Ink.Alpha(PanelRim, 0.6f)));
        atlas.Pixels("SliderFill", 480, 28, (c, w, h) => Track(c, w, h, Amber, Ink.Hex("#fff0c0")));
        atlas.Pixels("SliderHandle", 56, 56, SliderHandle);

        foreach (var icon in Icons.Names)
            atlas.Pixels("Icon" + icon, 96, 96, (c, w, h) => Icons.Draw(c, icon, w, Ink.Cream));
        atlas.Pixels("AchievementBadge", 128, 128, (c, w, h) => Badge(c, w, true));
        atlas.Pixels("AchievementLocked", 128, 128, (c, w, h) => Badge(c, w, false));
        atlas.Pixels("StarOn", 64, 64, (c, w, h) => DifficultyStar(c, w, true));
        atlas.Pixels("StarOff", 64, 64, (c, w, h) => DifficultyStar(c, w, false));
        atlas.Pixels("DifficultyPip", 48, 60, DifficultyPip);

        atlas.Pixels("Logo", 1200, 320, (c, w, h) => Logo(c, w, h, face));
        atlas.Pixels("LoadingBg", 960, 540, LoadingBg);
        atlas.Pixels("LoadingBarTrack", 800, 28, (c, w, h) => Track(c, w, h, Ink.Hex("#1a1120"), Ink.Alpha(PanelRim, 0.6f)));
        atlas.Pixels("LoadingBarFill", 800, 28, (c, w, h) => Track(c, w, h, Amber, Ink.Hex("#fff0c0")));
        atlas.PixelAnimation("LoadingCandle", 4, 192, 192, 180, (c, w, h, p) =>
        {
            // Moving the origin to the centre and scaling by the width lets the candle be drawn in
            // units where 1 is the full 192-pixel frame.
            c.Translate(w / 2f, h / 2f);
            c.Scale(w);
            // The first argument turns the phase into a whole step: p = 0.5 gives (int)(0.5 × 4) =
            // 2. The 4 matches the frame count passed above, so change both together.
            Candle.Draw(c, Candle.Hero, Candle.Idle((int)(p * 4), p));
        });

        atlas.Pixels("JoystickBase", 256, 256, JoystickBase);
        atlas.Pixels("JoystickBall", 112, 112, (c, w, h) =>
        {
            Pen.Circle(c, w / 2f, h / 2f, w / 2f - 4, Ink.Alpha(Ink.Cream, 0.75f));
            Pen.Ring(c, w / 2f, h / 2f, w / 2f - 4, Ink.Alpha(Ink.Outline, 0.6f), 5);
        });
        foreach (var (letter, colour) in new[] { ("A", Ink.Go), ("B", Ink.Danger), ("X", Ink.Aqua) })
            atlas.Pixels("TouchButton" + letter, 150, 150, (c, w, h) => TouchButton(c, w, letter, colour, face));
        atlas.Pixels("TouchButtonMenu", 104, 104, (c, w, h) =>
        {
            Pen.Circle(c, w / 2f, h / 2f, w / 2f - 3, Ink.Alpha(PanelFill, 0.55f));
            Pen.Ring(c, w / 2f, h / 2f, w / 2f - 3, Ink.Alpha(Ink.Cream, 0.6f), 4);
            // The icon is drawn from its own top-left corner, so the origin moves in by 0.2 of the
            // width and the icon takes 0.6 of it, leaving 0.2 free on the far side. At 104 pixels
            // that is an offset of 20.8 and an icon of 62.4.
            c.Save();
            c.Translate(w * 0.2f, h * 0.2f);
            Icons.Draw(c, "Settings", w * 0.6f, Ink.Alpha(Ink.Cream, 0.9f));
            c.Restore();
        });

        foreach (var letter in Letters)
            atlas.Pixels("Key" + letter, 80, 80, (c, w, h) => KeyCap(c, w, h, letter, face));
        // The name goes into the sprite name and the label onto the cap. The label must not be
        // empty, because KeyCap takes an empty one as a request for an arrow.
        foreach (var (name, label, width) in new[] { ("Space", "Space", 220), ("Enter", "Enter", 140), ("Esc", "Esc", 100), ("Shift", "Shift", 150), ("Tab", "Tab", 110) })
            atlas.Pixels("Key" + name, width, 80, (c, w, h) => KeyCap(c, w, h, label, face));
        // KeyCap's arrow points down before it is turned, and positive angles turn clockwise on
        // screen, so 90 points left, −90 right and 180 up.
        foreach (var (name, degrees) in new[] { ("Up", 180f), ("Down", 0f), ("Left", 90f), ("Right", -90f) })
            atlas.Pixels("Key" + name, 80, 80, (c, w, h) => KeyCap(c, w, h, "", face, degrees));

        foreach (var (letter, colour) in new[] { ("A", Ink.Go), ("B", Ink.Danger), ("X", Ink.Hex("#3d8bff")), ("Y", Ink.Gold) })
            atlas.Pixels("Pad" + letter, 80, 80, (c, w, h) => PadButton(c, w, letter, colour, face));
        atlas.Pixels("PadStart", 80, 80, (c, w, h) => PadPill(c, w, h, "Start"));
        atlas.Pixels("PadBack", 80, 80, (c, w, h) => PadPill(c, w, h, "Back"));
        atlas.Pixels("PadLB", 110, 70, (c, w, h) => Bumper(c, w, h, "LB", face));
        atlas.Pixels("PadRB", 110, 70, (c, w, h) => Bumper(c, w, h, "RB", face));
        // An empty direction matches no case in Dpad, which gives the cross with no arm lit. The
        // four names in the loop below must be spelled as Dpad's switch has them.
        atlas.Pixels("PadDpad", 80, 80, (c, w, h) => Dpad(c, w, ""));
        foreach (var dir in new[] { "Up", "Down", "Left", "Right" })
            atlas.Pixels("PadDpad" + dir, 80, 80, (c, w, h) => Dpad(c, w, dir));
        atlas.Pixels("PadStick", 80, 80, (c, w, h) =>
        {
            Pen.Circle(c, w / 2f, h / 2f, 36, Ink.Hex("#3a3346"));
            Pen.Circle(c, w / 2f, h / 2f, 24, Ink.Hex("#6b6280"));
            Pen.Ring(c, w / 2f, h / 2f, 36, Ink.Outline, 4);
            Pen.Ring(c, w / 2f, h / 2f, 17, Ink.Alpha(Ink.Cream, 0.5f), 3);
        });

        // The faint ring here and the red ring of TimerGaugeFill use the same centre, radius 32
        // and thickness 14, so the fill covers its track exactly. Change these numbers in both
        // sprites.
        atlas.Pixels("TimerGaugeBg", 96, 96, (c, w, h) =>
        {
            Pen.Circle(c, w / 2f, h / 2f, 44, Ink.Alpha(PanelFill, 0.85f));
            Pen.Ring(c, w / 2f, h / 2f, 32, Ink.Alpha(Ink.Cream, 0.2f), 14);
        });
        atlas.Pixels("TimerGaugeFill", 96, 96, (c, w, h) => Pen.Ring(c, w / 2f, h / 2f, 32, Ink.Danger, 14));
        atlas.Pixels("HintBubble", 120, 132, HintBubble);
        return atlas;
    }

    /// <summary>
    /// Draws from back to front: a dark shadow, the translucent body with its gradient, the bright
    /// rim, then a faint inner rim. For a height of 640 the body spans 4 to 630 and the shadow ends
    /// at 638, so 8 pixels of shadow show below.
    /// </summary>
    public static void Panel(SKCanvas pCanvas, int pW, int pH, float pRadius)
    {
        var r = new SKRect(6, 10, pW - 6, pH - 2);
        Pen.Round(pCanvas, new SKRect(r.Left, r.Top + 2, r.Right, r.Bottom), pRadius, Ink.Alpha(Ink.Hex("#0c0610"), 0.5f));
        var body = new SKRect(6, 4, pW - 6, pH - 10);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
            [Ink.Alpha(Ink.Lighter(PanelFill, 0.08f), 0.96f), Ink.Alpha(PanelFill, 0.96f)], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
            pCanvas.DrawRoundRect(body, pRadius, pRadius, paint);
        Pen.RoundStroke(pCanvas, body, pRadius, Ink.Alpha(PanelRim, 0.85f), 4);
        // The inner rim sits 12 pixels inside the body and its radius shrinks by 10, so its
        // corners follow the outer ones. The radius passed in has to stay above 10 for these
        // corners to be round; Build passes 32, 40 and 44.
        var inner = SKRect.Inflate(body, -12, -12);
        Pen.RoundStroke(pCanvas, inner, pRadius - 10, Ink.Alpha(PanelRim, 0.22f), 2);
    }

    private static void Pill(SKCanvas pCanvas, int pW, int pH, SKColor pFill, SKColor pRim)
    {
        var r = new SKRect(3, 3, pW - 3, pH - 3);
        Pen.Round(pCanvas, r, r.Height / 2, pFill);
        Pen.RoundStroke(pCanvas, r, r.Height / 2, pRim, 3);
    }

    /// <summary>0 normal, 1 hover (brighter, glowing rim), 2 pressed (darker, sunk), 3 disabled (grey).</summary>
    public static void Button(SKCanvas pCanvas, int pW, int pH, float pRadius, int pLook)
    {
        // A pressed button moves its face down by 6 pixels and leaves out the lip, so it looks
        // pushed in while the sprite keeps its size. At a height of 104 the face goes from 4–90 to
        // 10–96.
        var sink = pLook == 2 ? 6f : 0f;
        // A look outside 1 to 3 falls through to the normal amber, here and for the bottom colour.
        var top = pLook switch { 1 => Ink.Lighter(Amber, 0.25f), 2 => Ink.Darker(Amber, 0.12f), 3 => Ink.Hex("#8d8799"), _ => Amber };
        var bottom = pLook switch { 1 => Ink.Lighter(AmberDeep, 0.15f), 2 => Ink.Darker(AmberDeep, 0.2f), 3 => Ink.Hex("#6b6577"), _ => AmberDeep };
        var lip = pLook == 3 ? Ink.Hex("#4a4553") : Ink.Hex("#9c4a1c");
        var face = new SKRect(4, 4 + sink, pW - 4, pH - 14 + sink);
        // The lip goes down first and the face covers its upper part. At a height of 104 the lip
        // ends at 100 and the face at 90, so 10 pixels remain visible as the button's thickness.
        if (pLook != 2) Pen.Round(pCanvas, new SKRect(4, 14, pW - 4, pH - 4), pRadius, lip);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [top, bottom], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
            pCanvas.DrawRoundRect(face, pRadius, pRadius, paint);
        // The gloss is measured from the face, so it sinks with a pressed button. Its radius is
        // capped at half its own height: on the 104-high button the gloss is about 31 high, so
        // 15.6 is used in place of 28.
        var gloss = new SKRect(face.Left + pRadius * 0.5f, face.Top + 5, face.Right - pRadius * 0.5f, face.Top + face.Height * 0.42f);
        Pen.Round(pCanvas, gloss, Math.Min(pRadius, gloss.Height / 2), Ink.Alpha(Ink.White, pLook == 3 ? 0.12f : 0.25f));
        // A raised button is outlined around face and lip together, a pressed one around the face
        // alone, since it has no lip.
        Pen.RoundStroke(pCanvas, pLook == 2 ? face : new SKRect(4, 4, pW - 4, pH - 4), pRadius, Ink.Outline, 4);
        if (pLook == 1) Pen.RoundStroke(pCanvas, SKRect.Inflate(face, -5, -5), pRadius - 5, Ink.Alpha(Ink.Hex("#fff3c8"), 0.9f), 3);
    }

    private static void ChapterCard(SKCanvas pCanvas, int pW, int pH, ChapterPalette pPalette)
    {
        var r = new SKRect(0, 0, pW, pH);
        using var clip = new SKPath();
        // Everything up to the matching Restore is cut to this rounded shape, which is how the
        // square tiles and the glow get the card's round corners.
        clip.AddRoundRect(new SKRoundRect(SKRect.Inflate(r, -2, -2), 22, 22));
        pCanvas.Save();
        pCanvas.ClipPath(clip, SKClipOperation.Intersect, true);
        Pen.VerticalGradient(pCanvas, r, pPalette.SkyTop, pPalette.SkyBottom);
        Pen.Glow(pCanvas, pW * 0.7f, pH * 0.35f, pH * 0.6f, Ink.Alpha(pPalette.Glow, 0.35f));
        var tile = pH * 0.28f;
        // The loop runs past the right edge so that no gap is left there, and the clip cuts what
        // sticks out. At 640 × 148 a tile is 41.44 wide, so i goes from 0 to 16.
        for (var i = 0; i * tile < pW + tile; i++)
        {
            pCanvas.Save();
            // The origin goes to the tile's centre and one unit becomes one tile, so the row rests
            // on the card's bottom edge.
            pCanvas.Translate(i * tile + tile / 2, pH - tile / 2);
            pCanvas.Scale(tile);
            TilesAtlas.Wall(pCanvas, pPalette, false);
            pCanvas.Restore();
        }
        // The little hero stands at the left end, clear of the chapter's name in the middle and the lock at the right.
        var hero = pH * 0.72f;
        pCanvas.Save();
        // The vertical position is counted up from the top of the tile row, so the hero stays on
        // the wall if the tile size changes. At 148 high that top is at 106.6 and the hero's
        // origin at about 63.9.
        pCanvas.Translate(pH * 0.5f, pH - tile - hero * 0.4f);
        pCanvas.Scale(hero);
        Candle.Draw(pCanvas, Candle.Hero, Candle.Idle(0, 0));
        pCanvas.Restore();
        // This second Restore lifts the clip. The two rims come after it, so they are drawn whole
        // over the clipped edge.
        pCanvas.Restore();
        Pen.RoundStroke(pCanvas, SKRect.Inflate(r, -3, -3), 22, Ink.Outline, 5);
        Pen.RoundStroke(pCanvas, SKRect.Inflate(r, -8, -8), 17, Ink.Alpha(pPalette.Accent, 0.5f), 2);
    }

    private static void Track(SKCanvas pCanvas, int pW, int pH, SKColor pFill, SKColor pEdge)
    {
        var r = new SKRect(2, 2, pW - 2, pH - 2);
        Pen.Round(pCanvas, r, r.Height / 2, pFill);
        // The highlight starts and ends one radius in from the ends, so it stays on the straight
        // part of the bar. On a 480 × 28 track it runs from x = 14 to 466.
        Pen.Round(pCanvas, new SKRect(r.Left + r.Height / 2, r.Top + 3, r.Right - r.Height / 2, r.Top + r.Height * 0.4f), 3, Ink.Alpha(pEdge, 0.45f));
        Pen.RoundStroke(pCanvas, r, r.Height / 2, Ink.Outline, 3);
    }

    private static void SliderHandle(SKCanvas pCanvas, int pW, int pH)
    {
        // The shadow disc is 2 pixels wider in radius than the cream disc and sits 2 lower, so it
        // shows mainly underneath: at 56 pixels the radii are 25 and 23.
        Pen.Circle(pCanvas, pW / 2f, pH / 2f + 2, pW / 2f - 3, Ink.Alpha(Ink.Hex("#0c0610"), 0.5f));
        Pen.Circle(pCanvas, pW / 2f, pH / 2f, pW / 2f - 5, Ink.Cream);
        Pen.Circle(pCanvas, pW / 2f, pH / 2f, pW / 4f, Amber);
        Pen.Ring(pCanvas, pW / 2f, pH / 2f, pW / 2f - 5, Ink.Outline, 4);
    }

    /// <summary>An achievement medal: gold with a star when earned, a dim disc with a lock while not.</summary>
    private static void Badge(SKCanvas pCanvas, int pSize, bool pEarned)
    {
        var c = pSize / 2f;
        if (pEarned) Pen.Glow(pCanvas, c, c, c, Ink.Alpha(Ink.Gold, 0.45f));
        using (var disc = new SKPath())
        {
            disc.AddCircle(c, c, c * 0.72f);
            Pen.Shape(pCanvas, disc, pEarned ? Ink.GoldDeep : Ink.Hex("#3e3450"), Ink.Outline, 5);
        }
        Pen.Circle(pCanvas, c, c, c * 0.56f, pEarned ? Ink.Gold : Ink.Hex("#4f4463"));
        if (pEarned)
        {
            using var star = Pen.SoftStar(c, c + 2, c * 0.4f, c * 0.19f);
            Pen.Shape(pCanvas, star, Ink.Hex("#fff0c0"), Ink.Outline, 3);
        }
        else
        {
            pCanvas.Save();
            // Going back by half of the icon's 0.9c side centres the lock on the medal. At 128
            // pixels c is 64, so the icon starts at 35.2 and is 57.6 wide.
            pCanvas.Translate(c - c * 0.45f, c - c * 0.45f);
            Icons.Draw(pCanvas, "Lock", c * 0.9f, Ink.Hex("#a79cbd"));
            pCanvas.Restore();
        }
    }

    /// <summary>
    /// One step of a level's difficulty: a small cream flame with a dark rim, which reads on the amber level cards
    /// and on the dark loading screen alike, and cannot be taken for the gold star a level hides.
    /// </summary>
    private static void DifficultyPip(SKCanvas pCanvas, int pW, int pH)
    {
        var cx = pW / 2f;
        var r = pW * 0.34f;
        // The centre is placed so that the round bottom ends 4 pixels above the sprite's edge,
        // which leaves room for the outline. At 48 × 60, r is 16.32, cy is 39.68 and the bottom is
        // at 56.
        var cy = pH - r - 4;
        using (var outer = Pen.Teardrop(cx, cy, r, cx + pW * 0.04f, 4))
            Pen.Shape(pCanvas, outer, Ink.Hex("#fff3dc"), Ink.Outline, 4);
        using (var core = Pen.Teardrop(cx, cy + r * 0.25f, r * 0.48f, cx + pW * 0.02f, cy - r * 1.1f))
            Pen.Path(pCanvas, core, Ink.Hex("#ff8a3d"));
    }

    private static void DifficultyStar(SKCanvas pCanvas, int pSize, bool pOn)
    {
        var c = pSize / 2f;
        using var star = Pen.SoftStar(c, c + 2, pSize * 0.44f, pSize * 0.21f);
        Pen.Shape(pCanvas, star, pOn ? Ink.Gold : Ink.Hex("#4a3d55"), Ink.Outline, 4);
        if (pOn)
        {
            // The pale inner star sits 1 pixel left of and 2 above the gold one, which puts the
            // highlight towards the upper left.
            using var inner = Pen.SoftStar(c - 1, c, pSize * 0.25f, pSize * 0.12f);
            Pen.Path(pCanvas, inner, Ink.Hex("#ffe9a0"));
        }
    }

    // Unhinted, linear metrics: the glyphs only ever become outlines (see Outline), never rasterised text.
    private static SKFont Font(SKTypeface pFace, float pSize) => new(pFace, pSize) { Hinting = SKFontHinting.None, LinearMetrics = true };

    /// <summary>
    /// The text as one path centred on x. Skia's text rasteriser picks CPU-specific code for glyph masks, so the
    /// same atlas came out different on another machine; filled paths go through the shape rasteriser, which
    /// gives the same pixels everywhere.
    /// </summary>
    private static SKPath Outline(SKFont pFont, string pText, float pX, float pY) =>
        pFont.GetTextPath(pText, new SKPoint(pX - pFont.MeasureText(pText) / 2, pY));

    /// <summary>Text with a heavier stroke under it, the way the logo and keycaps get a bold look from a regular face.</summary>
    public static void Text(SKCanvas pCanvas, string pText, float pX, float pY, SKTypeface pFace, float pSize, SKColor pFill, float pWeight = 0,
        SKColor? pOutline = null, float pOutlineWidth = 0)
    {
        using var font = Font(pFace, pSize);
        using var path = Outline(font, pText, pX, pY);
        if (pOutline is { } outline && pOutlineWidth > 0)
        {
            // A stroke lies half outside the glyph edge, so the visible rim is half of
            // pOutlineWidth. Adding pWeight makes up for the part the bolder fill covers: with 18
            // and 6 the rim reaches 12 out, the fill 3, and 9 stay visible. It has to be drawn
            // before the fill, because it also fills the letters.
            using var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = pOutlineWidth + pWeight, Color = outline, StrokeJoin = SKStrokeJoin.Round };
            pCanvas.DrawPath(path, o);
        }
        using var p = new SKPaint { IsAntialias = true, Style = pWeight > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill, StrokeWidth = pWeight, Color = pFill, StrokeJoin = SKStrokeJoin.Round };
        pCanvas.DrawPath(path, p);
    }

    private static void Logo(SKCanvas pCanvas, int pW, int pH, SKTypeface pFace)
    {
        // The glow stays inside the sprite: cut by its edge it showed as a hard line over the title backdrop.
        Pen.Glow(pCanvas, pW * 0.13f, pH * 0.47f, pH * 0.45f, Ink.Alpha(Ink.Hex("#ffb347"), 0.55f));
        pCanvas.Save();
        pCanvas.Translate(pW * 0.13f, pH * 0.5f);
        pCanvas.Scale(pH * 0.78f);
        pCanvas.RotateDegrees(-8f);
        Candle.Draw(pCanvas, Candle.Hero, Candle.Idle(0, 0.1f));
        pCanvas.Restore();

        const string title = "Tumblewick";
        var size = pH * 0.47f;
        var x = pW * 0.59f;
        var y = pH * 0.66f;
        // This is the drop shadow: the same title 4 right and 10 down in a translucent dark
        // colour. It comes first so that the title covers it.
        Text(pCanvas, title, x + 4, y + 10, pFace, size, Ink.Alpha(Ink.Hex("#0c0610"), 0.55f), 6, Ink.Alpha(Ink.Hex("#0c0610"), 0.55f), 18);
        // Text fills with one flat colour, so the gradient title is stroked and filled by hand
        // here. Font and path are shared by both passes, and the font also serves to measure the
        // place of the i further down.
        using var font = Font(pFace, size);
        using var outline = Outline(font, title, x, y);
        using (var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 22, Color = Ink.Outline, StrokeJoin = SKStrokeJoin.Round })
            pCanvas.DrawPath(outline, o);
        // The gradient runs from three quarters of the type size above the baseline down to the
        // baseline, 98.4 to 211.2 on this sprite. Clamp keeps the end colours for the stroke that
        // reaches beyond.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, y - size * 0.75f), new SKPoint(0, y), [Ink.Hex("#fff6dc"), Ink.Hex("#ffc94a"), Ink.Hex("#f08a2c")],
            [0f, 0.55f, 1f], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 6, Shader = shader, StrokeJoin = SKStrokeJoin.Round })
            pCanvas.DrawPath(outline, p);
        // A little flame dances on the dot of the i.
        var advance = font.MeasureText(title);
        // The left edge of the centred title, plus the letters before the i, plus half the i. If
        // the title measured 800, the prefix 500 and the i 40, this would give 708 − 400 + 500 +
        // 20 = 828. The prefix has to be the start of the title, and both need the same font.
        var iX = x - advance / 2 + font.MeasureText("Tumblew") + font.MeasureText("i") / 2;
        pCanvas.Save();
        pCanvas.Translate(iX, y - size * 0.78f);
        pCanvas.Scale(size * 0.55f);
        Candle.DrawFlame(pCanvas, Candle.Hero, 0, 0.1f, 1f, 0.1f, 1f);
        pCanvas.Restore();
    }

    private static void LoadingBg(SKCanvas pCanvas, int pW, int pH)
    {
        Pen.VerticalGradient(pCanvas, new SKRect(0, 0, pW, pH), Ink.Hex("#1a1022"), Ink.Hex("#3a2236"));
        Pen.Glow(pCanvas, pW / 2f, pH * 0.45f, pH * 0.7f, Ink.Alpha(Ink.Hex("#ff9a4a"), 0.22f));
        // The constant argument is part of the picture: changing it, or the order of the Range
        // calls below, can place the specks differently.
        var noise = new Noise(5);
        for (var i = 0; i < 40; i++)
        {
            var x = noise.Range(0, pW);
            var y = noise.Range(0, pH);
            Pen.Circle(pCanvas, x, y, noise.Range(3, 14), Ink.Alpha(Ink.Hex("#ffcf7a"), noise.Range(0.04f, 0.14f)));
        }
    }

    private static void JoystickBase(SKCanvas pCanvas, int pW, int pH)
    {
        var c = pW / 2f;
        Pen.Circle(pCanvas, c, c, c - 4, Ink.Alpha(PanelFill, 0.45f));
        Pen.Ring(pCanvas, c, c, c - 6, Ink.Alpha(Ink.Cream, 0.55f), 5);
        Pen.Ring(pCanvas, c, c, c * 0.55f, Ink.Alpha(Ink.Cream, 0.18f), 3);
        foreach (var deg in new[] { 0f, 90f, 180f, 270f })
        {
            pCanvas.Save();
            pCanvas.Translate(c, c);
            pCanvas.RotateDegrees(deg);
            using var tri = new SKPath();
            // The triangle is defined once, pointing up, with its base 22 and its tip 8 pixels
            // inside the sprite's edge; turning the canvas about the centre gives the other three
            // directions.
            tri.AddPoly([new(-12, -(c - 22)), new(12, -(c - 22)), new(0, -(c - 8))], true);
            Pen.Path(pCanvas, tri, Ink.Alpha(Ink.Cream, 0.6f));
            pCanvas.Restore();
        }
    }

    private static void TouchButton(SKCanvas pCanvas, int pSize, string pLetter, SKColor pColour, SKTypeface pFace)
    {
        var c = pSize / 2f;
        Pen.Circle(pCanvas, c, c, c - 4, Ink.Alpha(Ink.Darker(pColour, 0.35f), 0.55f));
        Pen.Ring(pCanvas, c, c, c - 5, Ink.Alpha(pColour, 0.9f), 6);
        // The baseline lies 0.17 of the sprite size below the centre, about half the height of a
        // capital at this type size, so the letter looks centred. At 150 pixels it is at 100.5.
        Text(pCanvas, pLetter, c, c + pSize * 0.17f, pFace, pSize * 0.46f, Ink.Alpha(Ink.Cream, 0.95f), 3);
    }

    /// <summary>A keyboard key: cream cap on a darker rim, label in plum; an empty label draws an arrow.</summary>
    private static void KeyCap(SKCanvas pCanvas, int pW, int pH, string pLabel, SKTypeface pFace, float pArrowDegrees = 0)
    {
        Pen.Round(pCanvas, new SKRect(3, 8, pW - 3, pH - 3), 14, Ink.Hex("#a99a8c"));
        Pen.Round(pCanvas, new SKRect(3, 3, pW - 3, pH - 11), 14, Ink.Cream);
        Pen.RoundStroke(pCanvas, new SKRect(3, 3, pW - 3, pH - 3), 14, Ink.Outline, 4);
        // The label is centred on the raised cap rather than on the whole key with its rim: on an
        // 80-high key the cap spans 3 to 69 and cy is 37.5.
        var cy = (pH - 11) / 2f + 3;
        if (pLabel.Length == 0)
        {
            pCanvas.Save();
            pCanvas.Translate(pW / 2f, cy);
            pCanvas.RotateDegrees(pArrowDegrees);
            using var arrow = new SKPath();
            arrow.AddPoly([new(-14, -4), new(-6, -4), new(-6, -18), new(6, -18), new(6, -4), new(14, -4), new(0, 14)], true);
            Pen.Path(pCanvas, arrow, Ink.Outline);
            pCanvas.Restore();
            return;
        }
        // Words get a smaller size than single letters so that they fit their caps. The baseline
        // offset below scales with the size: 14.4 pixels for a letter, about 10 for a word.
        var size = pLabel.Length == 1 ? 40f : 28f;
        Text(pCanvas, pLabel, pW / 2f, cy + size * 0.36f, pFace, size, Ink.Outline, 1.5f);
    }

    private static void PadButton(SKCanvas pCanvas, int pSize, string pLetter, SKColor pColour, SKTypeface pFace)
    {
        var c = pSize / 2f;
        Pen.Circle(pCanvas, c, c + 2, c - 3, Ink.Hex("#1c1622"));
        Pen.Circle(pCanvas, c, c, c - 5, Ink.Hex("#2e2838"));
        Pen.Ring(pCanvas, c, c, c - 5, Ink.Outline, 4);
        Text(pCanvas, pLetter, c, c + 15, pFace, 42, pColour, 2.5f);
    }

    private static void PadPill(SKCanvas pCanvas, int pW, int pH, string pKind)
    {
        var r = new SKRect(6, 22, pW - 6, pH - 22);
        Pen.Round(pCanvas, r, r.Height / 2, Ink.Hex("#2e2838"));
        Pen.RoundStroke(pCanvas, r, r.Height / 2, Ink.Outline, 4);
        // Only "Start" draws the three bars, 8 pixels apart; every other value gets the two
        // overlapping frames.
        if (pKind == "Start")
        {
            for (var i = 0; i < 3; i++) Pen.Line2(pCanvas, pW / 2f - 12, pH / 2f - 8 + i * 8, pW / 2f + 12, pH / 2f - 8 + i * 8, Ink.Cream, 3.5f);
        }
        else
        {
            Pen.RoundStroke(pCanvas, new SKRect(pW / 2f - 12, pH / 2f - 9, pW / 2f + 6, pH / 2f + 5), 2, Ink.Cream, 3);
            Pen.RoundStroke(pCanvas, new SKRect(pW / 2f - 6, pH / 2f - 4, pW / 2f + 12, pH / 2f + 10), 2, Ink.Cream, 3);
        }
    }

    private static void Bumper(SKCanvas pCanvas, int pW, int pH, string pLabel, SKTypeface pFace)
    {
        using var shape = new SKPath();
        shape.AddRoundRect(new SKRoundRect(new SKRect(4, 10, pW - 4, pH - 4), 22, 16));
        Pen.Shape(pCanvas, shape, Ink.Hex("#2e2838"), Ink.Outline, 4);
        // The shape spans 10 to pH − 4, so its middle is 3 below the sprite's. At 70 high the
        // baseline falls at 50, 12 below that middle of 38.
        Text(pCanvas, pLabel, pW / 2f, pH / 2f + 15, pFace, 32, Ink.Cream, 1.5f);
    }

    private static void Dpad(SKCanvas pCanvas, int pSize, string pLit)
    {
        var c = pSize / 2f;
        const float arm = 13f;
        using var cross = new SKPath();
        cross.AddRoundRect(new SKRoundRect(new SKRect(c - arm, 6, c + arm, pSize - 6), 6, 6));
        cross.AddRoundRect(new SKRoundRect(new SKRect(6, c - arm, pSize - 6, c + arm), 6, 6));
        Pen.Path(pCanvas, cross, Ink.Hex("#2e2838"));
        // Each lit area stays 3 pixels inside its arm and stops 6 short of the centre. For "Up" at
        // 80 pixels that is x from 30 to 50 and y from 9 to 34. Any other text gives the empty
        // rectangle, and nothing is lit.
        var lit = pLit switch
        {
            "Up" => new SKRect(c - arm + 3, 9, c + arm - 3, c - 6),
            "Down" => new SKRect(c - arm + 3, c + 6, c + arm - 3, pSize - 9),
            "Left" => new SKRect(9, c - arm + 3, c - 6, c + arm - 3),
            "Right" => new SKRect(c + 6, c - arm + 3, pSize - 9, c + arm - 3),
            _ => SKRect.Empty,
        };
        if (!lit.IsEmpty) Pen.Round(pCanvas, lit, 4, Amber);
        using var outline = new SKPath();
        outline.AddRoundRect(new SKRoundRect(new SKRect(c - arm, 6, c + arm, pSize - 6), 6, 6));
        using var bar = new SKPath();
        bar.AddRoundRect(new SKRoundRect(new SKRect(6, c - arm, pSize - 6, c + arm), 6, 6));
        // Stroking the two bars as they are would draw lines across the middle of the cross. Their
        // union has just the outer contour, and it is stroked after the lit arm so that the
        // outline stays on top.
        using var union = outline.Op(bar, SKPathOp.Union);
        Pen.PathStroke(pCanvas, union, Ink.Outline, 4);
        Pen.Circle(pCanvas, c, c, 5, Ink.Alpha(Ink.Cream, 0.35f));
    }

    private static void HintBubble(SKCanvas pCanvas, int pW, int pH)
    {
        using var bubble = new SKPath();
        bubble.AddRoundRect(new SKRoundRect(new SKRect(4, 4, pW - 4, pH - 28), 26, 26));
        using var tail = new SKPath();
        // The tail starts 2 pixels above the bubble's bottom edge, at 102 against 104 on a
        // 132-high sprite. This overlap lets the union below join both into one contour, so no rim
        // line crosses the base of the tail and the translucent fill is laid down once.
        tail.AddPoly([new(pW / 2f - 16, pH - 30), new(pW / 2f + 16, pH - 30), new(pW / 2f, pH - 6)], true);
        using var shape = bubble.Op(tail, SKPathOp.Union);
        Pen.Shape(pCanvas, shape, Ink.Alpha(PanelFill, 0.9f), Ink.Alpha(PanelRim, 0.9f), 4);
    }
}
