/*
 * Paints the full-size backdrop of each chapter and collects them, with the drifting layers from
 * BackdropLayers, in one atlas builder. Build hands the builder a callback per palette; the
 * callback runs Draw, which lays down sky and glow, passes the canvas to one chapter scene, then
 * covers the scene with motes and a vignette. Random placement within a backdrop comes from a
 * single Noise, created in Draw and used first by the scene, then by the motes. The order and
 * number of Range calls is therefore part of the picture: one call more in a scene moves whatever
 * is placed after it.
 */
using SkiaSharp;
using Tumblewick.ArtGen.Atlas;
using Tumblewick.ArtGen.Drawing;

namespace Tumblewick.ArtGen.Sprites;

/// <summary>
/// One backdrop per chapter, 1920 × 1080. Low contrast and dark so that walls, units and hazards read on top:
/// a sky gradient, two layers of quiet silhouettes, floating motes and a vignette.
/// </summary>
internal static class BackgroundsAtlas
{
    /// <summary>
    /// BackdropLayers divides both sizes by 4 in whole numbers, giving 480 × 270, so keep them
    /// multiples of 4. The scenes also use fixed pixel distances, so another size changes their
    /// composition.
    /// </summary>
    public const int Width = 1920;
    public const int Height = 1080;

    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("BackgroundsAtlas", Art.BackgroundPixelsPerUnit, 3860);
        // The loop variable is new in each round, so each callback keeps its own palette even if
        // it runs after the loop has ended.
        foreach (var palette in ChapterPalette.All)
            atlas.Pixels("Background" + palette.Chapter, Width, Height, (c, w, h) => Draw(c, w, h, palette));
        foreach (var palette in ChapterPalette.All) BackdropLayers.Add(atlas, palette);
        return atlas;
    }

    public static void Draw(SKCanvas pCanvas, int pW, int pH, ChapterPalette pPalette)
    {
        // The chapter number gives each chapter its own repeatable scatter: chapter 1 seeds with
        // 7919, chapter 2 with 15838.
        var noise = new Noise((uint)(pPalette.Chapter * 7919));
        Pen.VerticalGradient(pCanvas, new SKRect(0, 0, pW, pH), pPalette.SkyTop, pPalette.SkyBottom);
        Pen.Glow(pCanvas, pW * 0.72f, pH * 0.3f, pH * 0.75f, Ink.Alpha(pPalette.Glow, 0.16f));

        switch (pPalette.Chapter)
        {
            case 1: Hearth(pCanvas, pW, pH, pPalette, noise); break;
            case 2: Garden(pCanvas, pW, pH, pPalette, noise); break;
            case 3: Tide(pCanvas, pW, pH, pPalette, noise); break;
            case 4: Forge(pCanvas, pW, pH, pPalette, noise); break;
            case 5: Frost(pCanvas, pW, pH, pPalette, noise); break;
            // Chapter 6 lands here, and so does any number without a case of its own.
            default: Starlight(pCanvas, pW, pH, pPalette, noise); break;
        }

        // The motes come after the scene, so they float over it, and before the vignette, so they
        // dim with it towards the edges.
        for (var i = 0; i < 46; i++)
        {
            var x = noise.Range(0, pW);
            var y = noise.Range(0, pH);
            var r = noise.Range(3f, 16f);
            Pen.Circle(pCanvas, x, y, r, Ink.Alpha(pPalette.Glow, noise.Range(0.03f, 0.1f)));
        }
        // The first two stops are both clear, so darkening starts at 0.6 of the radius. At 1920 ×
        // 1080 the radius is 1190 px: the middle stays clear out to 714 px, which includes the top
        // and bottom centre (540 px), while the corners, 1101 px out, reach an opacity of about
        // 0.37.
        using var vignette = SKShader.CreateRadialGradient(new SKPoint(pW / 2f, pH / 2f), pW * 0.62f,
            [Ink.Alpha(SKColors.Black, 0), Ink.Alpha(SKColors.Black, 0), Ink.Alpha(Ink.Hex("#05020a"), 0.45f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = vignette };
        pCanvas.DrawRect(0, 0, pW, pH, paint);
    }

    /// <summary>
    /// Fills a rolling silhouette from around pBase down to the bottom edge. Each bump rises to a
    /// crest at its middle and falls to a valley at its end; y grows downwards, so heights are
    /// subtracted from pBase. It takes two noise values per bump, so changing pBumps also shifts
    /// random placement later in the backdrop.
    /// </summary>
    private static void Hills(SKCanvas pCanvas, int pW, int pH, float pBase, float pAmp, SKColor pColour, Noise pNoise, int pBumps)
    {
        using var path = new SKPath();
        path.MoveTo(0, pH);
        path.LineTo(0, pBase);
        var step = pW / (float)pBumps;
        var prevY = pBase;
        for (var i = 0; i < pBumps; i++)
        {
            var x0 = i * step;
            var y1 = pBase - pNoise.Range(0.2f, 1f) * pAmp;
            // The control points share the height of the end they belong to, which makes the curve
            // level at crest and valley, so bumps join without a kink.
            path.CubicTo(x0 + step * 0.35f, prevY, x0 + step * 0.35f, y1, x0 + step * 0.5f, y1);
            var y2 = pBase - pNoise.Range(0f, 0.4f) * pAmp;
            path.CubicTo(x0 + step * 0.65f, y1, x0 + step * 0.65f, y2, x0 + step, y2);
            prevY = y2;
        }
        path.LineTo(pW, pH);
        path.Close();
        Pen.Path(pCanvas, path, pColour);
    }

    /// <summary>Chapter 1: a candle-lit hall of arches with hanging lanterns.</summary>
    private static void Hearth(SKCanvas pCanvas, int pW, int pH, ChapterPalette pPalette, Noise pNoise)
    {
        var far = pPalette.Far;
        for (var i = 0; i < 6; i++)
        {
            // Openings are 260 px wide and each wall piece 360 px, the same as the spacing, so the
            // pieces meet edge to edge: -90 to 270, 270 to 630, up to 2070.
            var x = i * 360f - 40f;
            using var arch = new SKPath();
            arch.MoveTo(x, pH);
            arch.LineTo(x, pH * 0.45f);
            arch.ArcTo(new SKRect(x, pH * 0.3f, x + 260, pH * 0.6f), 180, 180, false);
            arch.LineTo(x + 260, pH);
            arch.Close();
            using var outer = new SKPath();
            outer.AddRect(new SKRect(x - 50, pH * 0.18f, x + 310, pH));
            // The opening is cut out of the wall rather than painted over it, so the sky gradient
            // and glow show through.
            using var wall = outer.Op(arch, SKPathOp.Difference);
            Pen.Path(pCanvas, wall, Ink.Alpha(far, 0.9f));
            Pen.Glow(pCanvas, x + 130, pH * 0.5f, 150, Ink.Alpha(pPalette.Glow, 0.06f));
        }
        Pen.Rect(pCanvas, new SKRect(0, 0, pW, pH * 0.2f), Ink.Alpha(far, 0.95f));
        for (var i = 0; i < 5; i++)
        {
            var x = 230f + i * 370f;
            // The cord hangs from the beam's lower edge at 0.2 of the height; at 1080 px that
            // makes it 65 to 173 px long.
            var drop = pNoise.Range(0.26f, 0.36f) * pH;
            Pen.Line2(pCanvas, x, pH * 0.2f, x, drop, Ink.Alpha(pPalette.Near, 0.9f), 4);
            Pen.Glow(pCanvas, x, drop + 26, 90, Ink.Alpha(pPalette.Glow, 0.22f));
            Pen.Round(pCanvas, new SKRect(x - 16, drop, x + 16, drop + 46), 8, Ink.Alpha(pPalette.Near, 0.95f));
            Pen.Round(pCanvas, new SKRect(x - 9, drop + 9, x + 9, drop + 37), 5, Ink.Alpha(pPalette.Glow, 0.55f));
        }
        Hills(pCanvas, pW, pH, pH * 0.9f, 40, Ink.Alpha(pPalette.Near, 0.9f), pNoise, 5);
    }

    /// <summary>Chapter 2: layered leafy hills and drifting seed lights.</summary>
    private static void Garden(SKCanvas pCanvas, int pW, int pH, ChapterPalette pPalette, Noise pNoise)
    {
        Hills(pCanvas, pW, pH, pH * 0.62f, 160, Ink.Alpha(pPalette.Far, 0.95f), pNoise, 4);
        for (var i = 0; i < 9; i++)
        {
            var x = pNoise.Range(0, pW);
            var y = pH * pNoise.Range(0.55f, 0.7f);
            var s = pNoise.Range(50, 110);
            // Motif draws around the origin, so the canvas is moved and scaled for each leaf and
            // then restored; otherwise the next leaf would start from this one's transform.
            pCanvas.Save();
            pCanvas.Translate(x, y);
            pCanvas.Scale(s);
            TilesAtlas.Motif(pCanvas, "leaf", Ink.Alpha(pPalette.Near, 0.8f), 0.5f);
            pCanvas.Restore();
        }
        Hills(pCanvas, pW, pH, pH * 0.8f, 120, Ink.Alpha(pPalette.Near, 0.95f), pNoise, 6);
    }

    /// <summary>Chapter 3: a moon over layered waves.</summary>
    private static void Tide(SKCanvas pCanvas, int pW, int pH, ChapterPalette pPalette, Noise pNoise)
    {
        Pen.Glow(pCanvas, pW * 0.75f, pH * 0.24f, 220, Ink.Alpha(pPalette.Glow, 0.25f));
        var mx = pW * 0.75f;
        var my = pH * 0.24f;
        Pen.Circle(pCanvas, mx, my, 80, Ink.Alpha(Ink.Hex("#d8f2ff"), 0.35f));
        Pen.Circle(pCanvas, mx - 22, my - 18, 18, Ink.Alpha(pPalette.Far, 0.25f));
        Pen.Circle(pCanvas, mx + 26, my + 14, 12, Ink.Alpha(pPalette.Far, 0.2f));
        Pen.Circle(pCanvas, mx + 8, my - 34, 8, Ink.Alpha(pPalette.Far, 0.2f));
        // The moon's path on the water: broken strokes that shorten towards the horizon.
        for (var i = 0; i < 9; i++)
        {
            var y = pH * 0.6f + i * 42f;
            var half = 30f + i * 14f;
            Pen.Line2(pCanvas, mx - half, y, mx + half, y, Ink.Alpha(Ink.Hex("#d8f2ff"), 0.12f - i * 0.008f), 6);
        }
        // Waves run from back to front, each lower, longer and nearer in colour. The divisor 3 is
        // the last layer's index, so it must follow the layer count.
        for (var layer = 0; layer < 4; layer++)
        {
            var y0 = pH * (0.55f + layer * 0.12f);
            using var wave = new SKPath();
            wave.MoveTo(0, pH);
            wave.LineTo(0, y0);
            var step = 240f + layer * 40;
            // Each stretch starts and ends at y0 with the same slope, so the crests run on
            // smoothly. Going one step past pW keeps the closing side off the canvas.
            for (var x = 0f; x < pW + step; x += step)
                wave.CubicTo(x + step * 0.25f, y0 - 30, x + step * 0.75f, y0 + 30, x + step, y0);
            wave.LineTo(pW + step, pH);
            wave.Close();
            Pen.Path(pCanvas, wave, Ink.Alpha(Ink.Mix(pPalette.Far, pPalette.Near, layer / 3f), 0.85f));
        }
    }

    /// <summary>Chapter 4: jagged ash mountains and rising embers.</summary>
    private static void Forge(SKCanvas pCanvas, int pW, int pH, ChapterPalette pPalette, Noise pNoise)
    {
        foreach (var (baseY, height, colour, peaks) in new[] { (pH * 0.7f, 380f, pPalette.Far, 5), (pH * 0.85f, 260f, pPalette.Near, 7) })
        {
            using var ridge = new SKPath();
            ridge.MoveTo(0, pH);
            ridge.LineTo(0, baseY);
            var step = pW / (float)peaks;
            for (var i = 0; i < peaks; i++)
            {
                // Peaks rise at least 0.4 of the height and valleys at most 0.2, so the ridge
                // stays jagged whatever the noise gives.
                ridge.LineTo(i * step + step * 0.5f, baseY - pNoise.Range(0.4f, 1f) * height);
                ridge.LineTo((i + 1) * step, baseY - pNoise.Range(0f, 0.2f) * height);
            }
            ridge.LineTo(pW, pH);
            ridge.Close();
            Pen.Path(pCanvas, ridge, Ink.Alpha(colour, 0.95f));
        }
        Pen.Glow(pCanvas, pW * 0.5f, pH, pH * 0.5f, Ink.Alpha(pPalette.Glow, 0.18f));
        // Arguments are evaluated left to right, so x, y, radius and opacity take their noise
        // values in that order.
        for (var i = 0; i < 40; i++)
            Pen.Circle(pCanvas, pNoise.Range(0, pW), pNoise.Range(pH * 0.2f, pH), pNoise.Range(2, 5), Ink.Alpha(pPalette.Glow, pNoise.Range(0.2f, 0.5f)));
    }

    /// <summary>Chapter 5: snowy peaks and slow snowflakes.</summary>
    private static void Frost(SKCanvas pCanvas, int pW, int pH, ChapterPalette pPalette, Noise pNoise)
    {
        var step = pW / 4f;
        // Centres lie 480 px apart, give or take 80 px each, while a peak is 840 px wide at its
        // foot, so neighbours overlap at any offset.
        for (var i = 0; i < 5; i++)
        {
            var cx = i * step + pNoise.Range(-80, 80);
            var top = pH * pNoise.Range(0.3f, 0.45f);
            using var peak = new SKPath();
            peak.AddPoly([new(cx - 420, pH * 0.82f), new(cx, top), new(cx + 420, pH * 0.82f)], true);
            Pen.Path(pCanvas, peak, Ink.Alpha(pPalette.Far, 0.95f));
            using var cap = new SKPath();
            cap.AddPoly([new(cx - 95, top + 95 * 0.9f), new(cx, top), new(cx + 95, top + 95 * 0.9f), new(cx + 40, top + 70), new(cx, top + 100), new(cx - 40, top + 70)], true);
            Pen.Path(pCanvas, cap, Ink.Alpha(pPalette.Accent, 0.25f));
        }
        Hills(pCanvas, pW, pH, pH * 0.86f, 60, Ink.Alpha(pPalette.Near, 0.95f), pNoise, 6);
        for (var i = 0; i < 30; i++)
        {
            pCanvas.Save();
            pCanvas.Translate(pNoise.Range(0, pW), pNoise.Range(0, pH));
            pCanvas.Scale(pNoise.Range(40, 90));
            TilesAtlas.Motif(pCanvas, "flake", Ink.Alpha(pPalette.Accent, pNoise.Range(0.08f, 0.2f)), 0.3f);
            pCanvas.Restore();
        }
    }

    /// <summary>Chapter 6: a starfield with a ringed planet.</summary>
    private static void Starlight(SKCanvas pCanvas, int pW, int pH, ChapterPalette pPalette, Noise pNoise)
    {
        for (var i = 0; i < 160; i++)
        {
            var x = pNoise.Range(0, pW);
            var y = pNoise.Range(0, pH);
            var r = pNoise.Range(1.2f, 3.4f);
            Pen.Circle(pCanvas, x, y, r, Ink.Alpha(Ink.Cream, pNoise.Range(0.25f, 0.8f)));
        }
        for (var i = 0; i < 8; i++)
        {
            using var star = Pen.Star(pNoise.Range(0, pW), pNoise.Range(0, pH * 0.7f), pNoise.Range(10, 20), 3, 4);
            Pen.Path(pCanvas, star, Ink.Alpha(pPalette.Accent, 0.5f));
        }
        var px = pW * 0.24f;
        var py = pH * 0.3f;
        Pen.Glow(pCanvas, px, py, 260, Ink.Alpha(pPalette.TileLight, 0.18f));
        // Full opacity hides the stars already drawn behind the planet.
        Pen.Circle(pCanvas, px, py, 110, Ink.Alpha(pPalette.Near, 1f));
        Pen.Circle(pCanvas, px - 26, py - 26, 70, Ink.Alpha(pPalette.TileDark, 0.5f));
        using var ring = Pen.Stroke(Ink.Alpha(pPalette.Accent, 0.35f), 10);
        // The ring is turned about the planet's centre, and the canvas is restored so the hills
        // stay level.
        pCanvas.Save();
        pCanvas.Translate(px, py);
        pCanvas.RotateDegrees(-18);
        pCanvas.DrawOval(0, 0, 190, 44, ring);
        pCanvas.Restore();
        Hills(pCanvas, pW, pH, pH * 0.9f, 70, Ink.Alpha(pPalette.Near, 0.95f), pNoise, 5);
    }
}
