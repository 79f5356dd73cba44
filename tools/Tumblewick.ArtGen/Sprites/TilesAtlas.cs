/*
 * Collects the sprites and animations that make up a level in one atlas builder. Build pairs each
 * name and cell size with a callback, and the methods below do the drawing. They work in world
 * units around the middle of the cell with y pointing down, so a tile runs from -0.5 to 0.5.
 * Animated shapes depend only on their arguments, a phase from 0 to 1 or a progress taken from the
 * frame number, and keep no state between frames. Motif, Chevron and Icon are shared building
 * blocks; methods that move, turn or clip the canvas restore it before they return.
 */
using SkiaSharp;
using Tumblewick.ArtGen.Atlas;
using Tumblewick.ArtGen.Drawing;

namespace Tumblewick.ArtGen.Sprites;

/// <summary>Everything that is part of a level: walls per chapter, platforms, hazards, pick-ups and devices.</summary>
internal static class TilesAtlas
{
    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("TilesAtlas", Art.PixelsPerUnit, 2048);
        foreach (var palette in ChapterPalette.All)
        {
            // Each palette adds a bevelled block and an inner one, such as Wall1 and Wall1Inner,
            // then its wall pieces, so a new palette brings its whole set without changes here.
            atlas.Sprite("Wall" + palette.Chapter, 1f, 1f, c => Wall(c, palette, false));
            atlas.Sprite("Wall" + palette.Chapter + "Inner", 1f, 1f, c => Wall(c, palette, true));
            WallPieces.Add(atlas, palette);
        }

        atlas.Sprite("PlatformMove", 1f, 1f, c => Platform(c, Ink.Gold, false));
        atlas.Sprite("PlatformRotate", 1f, 1f, c => Platform(c, Ink.Aqua, true));
        atlas.Sprite("PlatformHub", 0.5f, 0.5f, PlatformHub);
        // The dark dot is 0.02 larger all round than the pale one on it, which leaves a rim that
        // keeps the path readable on light and dark backdrops.
        atlas.Sprite("PathDot", 0.25f, 0.25f, c =>
        {
            Pen.Circle(c, 0, 0, 0.06f, Ink.Alpha(Ink.Outline, 0.6f));
            Pen.Circle(c, 0, 0, 0.04f, Ink.Alpha(Ink.Cream, 0.7f));
        });

        atlas.Sprite("Spikes", 1f, 1f, Spikes);
        atlas.Sprite("Saw", 1f, 1f, Saw);
        atlas.Sprite("Fan", 1f, 1f, Fan);
        atlas.Animation("Fish", 4, 1f, 1f, 120, (c, f, p) => Fish(c, p, 0f));
        // Progress is counted from the frame, giving 0.25, 0.5, 0.75 and 1. It must not start at
        // 0, because Fish takes 0 to mean no burst and would draw the whole puffer.
        atlas.Animation("FishDeath", 4, 1f, 1f, 60, (c, f, p) => Fish(c, 0f, (f + 1) / 4f), pPlays: 1);

        atlas.Animation("KeyIdle", 6, 0.75f, 0.75f, 110, (c, f, p) =>
        {
            // The enlargement is done here, so other callers of Key get the plain size. The gem
            // still fits the 0.75 cell: its lowest point is 0.26 plus 0.03 of bob, times 1.2, or
            // about 0.35 of the 0.375 available.
            c.Scale(1.2f);
            Key(c, p);
        });
        atlas.Animation("StarIdle", 6, 1f, 1f, 110, (c, f, p) => Star(c, p));

        atlas.Sprite("SwitchBar0", 1f, 1f, c => Lever(c, false));
        atlas.Sprite("SwitchBar1", 1f, 1f, c => Lever(c, true));
        atlas.Sprite("ButtonIdle", 1f, 1f, c => Button(c, Ink.SteelDeep, 0f));
        // The animations start at a press of 0.25 and end at 1; the unpressed state is the
        // separate ButtonIdle sprite.
        atlas.Animation("ButtonGreen", 4, 1f, 1f, 70, (c, f, p) => Button(c, Ink.Go, (f + 1) / 4f));
        atlas.Animation("ButtonYellow", 4, 1f, 1f, 70, (c, f, p) => Button(c, Ink.Gold, (f + 1) / 4f));

        atlas.Animation("PortalIdle", 8, 1f, 1.5f, 80, (c, f, p) => Portal(c, p, Ink.Magic, Ink.MagicDeep));
        atlas.Animation("PortalAltIdle", 8, 1f, 1.5f, 80, (c, f, p) => Portal(c, p, Ink.Go, Ink.GoDeep));
        // The type becomes part of the sprite name and also selects the symbol in Icon, so both
        // uses depend on the same spelling. The colours match those of the three tools below;
        // change them together.
        foreach (var (type, colour) in new[] { ("Space", Ink.Aqua), ("Time", Ink.Gold), ("Gravity", Ink.Hex("#ff6ad5")) })
        {
            atlas.Sprite("ScalePortal" + type + "Begin", 1f, 1.5f, c => ScaleGate(c, type, colour, false));
            atlas.Sprite("ScalePortal" + type + "End", 1f, 1.5f, c => ScaleGate(c, type, colour, true));
        }

        atlas.Sprite("GravityArea", 1f, 1f, GravityArea);
        atlas.Sprite("GravityArrow", 0.5f, 0.5f, c => Chevron(c, 0, 0, 0.16f, Ink.Alpha(Ink.Cream, 0.9f)));
        atlas.Animation("GravityFlow", 6, 1f, 1f, 90, (c, f, p) => GravityFlow(c, p));
        atlas.Animation("GravityChangerCW", 8, 1f, 1f, 70, (c, f, p) => Changer(c, p, true));
        atlas.Animation("GravityChangerCCW", 8, 1f, 1f, 70, (c, f, p) => Changer(c, p, false));

        atlas.Sprite("ToolSpace", 0.75f, 0.75f, c => Tool(c, "Space", Ink.Aqua));
        atlas.Sprite("ToolTime", 0.75f, 0.75f, c => Tool(c, "Time", Ink.Gold));
        atlas.Sprite("ToolGravity", 0.75f, 0.75f, c => Tool(c, "Gravity", Ink.Hex("#ff6ad5")));
        atlas.Sprite("ToolAura", 2f, 2f, ToolAura);
        EffectSprites.Add(atlas);
        return atlas;
    }

    /// <summary>
    /// A wall block: bevelled on all four sides because any face may be a floor, with the chapter's motif inset.
    /// The inner variant is flatter and darker, for the inside of thick walls.
    /// </summary>
    public static void Wall(SKCanvas pCanvas, ChapterPalette pPalette, bool pInner)
    {
        // Half the tile's side, and the width of the bevel. The fill reaches the tile's edges
        // without an outline, so neighbouring blocks join without a gap.
        const float h = 0.5f;
        const float b = 0.075f;
        var baseColour = pInner ? Ink.Mix(pPalette.Tile, pPalette.TileDark, 0.55f) : pPalette.Tile;
        Pen.Rect(pCanvas, new SKRect(-h, -h, h, h), baseColour);
        if (!pInner)
        {
            // The four bevels share their corner points and so meet in mitred corners. The top is
            // lightest, the left next, then the right, and the bottom darkest, as if lit from
            // above and slightly from the left.
            Bevel(pCanvas, [new(-h, -h), new(h, -h), new(h - b, -h + b), new(-h + b, -h + b)], pPalette.TileLight);
            Bevel(pCanvas, [new(-h, -h), new(-h + b, -h + b), new(-h + b, h - b), new(-h, h)], Ink.Mix(pPalette.TileLight, pPalette.Tile, 0.45f));
            Bevel(pCanvas, [new(-h, h), new(-h + b, h - b), new(h - b, h - b), new(h, h)], pPalette.TileDark);
            Bevel(pCanvas, [new(h, -h), new(h, h), new(h - b, h - b), new(h - b, -h + b)], Ink.Mix(pPalette.TileDark, pPalette.Tile, 0.4f));
            Pen.RoundStroke(pCanvas, new SKRect(-h + 0.16f, -h + 0.16f, h - 0.16f, h - 0.16f), 0.06f, Ink.Alpha(pPalette.TileDark, 0.35f), 0.02f);
        }
        else
        {
            // Inner blocks only hint at their seams, so a thick wall reads as one mass with the bevelled blocks as its skin.
            Pen.Rect(pCanvas, new SKRect(-h, -h, h, -h + 0.03f), Ink.Alpha(pPalette.Tile, 0.5f));
            Pen.Rect(pCanvas, new SKRect(-h, h - 0.03f, h, h), Ink.Alpha(Ink.Darker(pPalette.TileDark, 0.2f), 0.5f));
        }
        // The motif is drawn last, on top of the face, and is smaller and fainter on inner blocks.
        // At size 0.13 the widest one, the rivets, reaches 0.13 × (1.9 + 0.32), about 0.29, which
        // stays inside the inset line at 0.34.
        Motif(pCanvas, pPalette.Motif, Ink.Alpha(pPalette.Accent, pInner ? 0.18f : 0.4f), pInner ? 0.1f : 0.13f);
    }

    /// <summary>
    /// Fills one face of the bevel. The points must go round the face in order, since they are
    /// joined as given and a crossed order would fill a bow tie.
    /// </summary>
    private static void Bevel(SKCanvas pCanvas, SKPoint[] pPoints, SKColor pColour)
    {
        using var path = new SKPath();
        path.AddPoly(pPoints, true);
        Pen.Path(pCanvas, path, pColour);
    }

    /// <summary>
    /// Draws a chapter's emblem around the origin, with pSize as roughly half its extent and stroke
    /// widths in proportion. Callers place and enlarge it through the canvas, as the backdrops do
    /// for leaves and snowflakes. An unknown name is not an error: it draws the star.
    /// </summary>
    public static void Motif(SKCanvas pCanvas, string pMotif, SKColor pColour, float pSize)
    {
        var s = pSize;
        switch (pMotif)
        {
            case "diamond":
                using (var d = new SKPath())
                {
                    d.AddPoly([new(0, -s), new(s * 0.75f, 0), new(0, s), new(-s * 0.75f, 0)], true);
                    Pen.Path(pCanvas, d, pColour);
                }
                break;
            case "leaf":
                using (var leaf = new SKPath())
                {
                    // Two curves run between the same two tips, lower left and upper right, one
                    // along each side of the leaf.
                    leaf.MoveTo(-s, s * 0.6f);
                    leaf.CubicTo(-s, -s * 0.6f, s * 0.4f, -s, s, -s);
                    leaf.CubicTo(s, -s * 0.2f, s * 0.4f, s, -s, s * 0.6f);
                    leaf.Close();
                    Pen.Path(pCanvas, leaf, pColour);
                }
                break;
            case "wave":
                // Three equal waves lie 0.7 of the size apart, with the middle one through the
                // origin.
                for (var i = -1; i <= 1; i++)
                {
                    using var wave = new SKPath();
                    wave.MoveTo(-s * 1.3f, i * s * 0.7f);
                    wave.CubicTo(-s * 0.6f, i * s * 0.7f - s * 0.45f, 0, i * s * 0.7f + s * 0.45f, s * 0.65f, i * s * 0.7f);
                    wave.QuadTo(s, i * s * 0.7f - s * 0.25f, s * 1.3f, i * s * 0.7f);
                    Pen.PathStroke(pCanvas, wave, pColour, s * 0.28f);
                }
                break;
            case "rivet":
                // The four rivets sit at 1.9 times the size, so this motif reaches well beyond
                // pSize, unlike the others.
                foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                    Pen.Circle(pCanvas, x * s * 1.9f, y * s * 1.9f, s * 0.32f, pColour);
                Pen.Line2(pCanvas, -s, 0, s, 0, pColour, s * 0.3f);
                break;
            case "flake":
                for (var i = 0; i < 3; i++)
                {
                    var a = i * MathF.PI / 3;
                    Pen.Line2(pCanvas, -MathF.Cos(a) * s, -MathF.Sin(a) * s, MathF.Cos(a) * s, MathF.Sin(a) * s, pColour, s * 0.22f);
                }
                break;
            default:
                using (var star = Pen.Star(0, 0, s * 1.1f, s * 0.45f))
                    Pen.Path(pCanvas, star, pColour);
                break;
        }
    }

    /// <summary>Platforms share one slate body; the trim says how they move (gold slides, aqua turns).</summary>
    private static void Platform(SKCanvas pCanvas, SKColor pTrim, bool pTurns)
    {
        const float h = 0.5f;
        var body = Ink.Hex("#3e3550");
        Pen.Rect(pCanvas, new SKRect(-h, -h, h, h), body);
        // The trim covers the top and bottom 0.1 of the tile, and the side strips start and stop
        // there so that they do not paint over it.
        Pen.Rect(pCanvas, new SKRect(-h, -h, h, -h + 0.1f), pTrim);
        Pen.Rect(pCanvas, new SKRect(-h, h - 0.1f, h, h), Ink.Darker(pTrim, 0.35f));
        Pen.Rect(pCanvas, new SKRect(-h, -h + 0.1f, -h + 0.05f, h - 0.1f), Ink.Lighter(body, 0.15f));
        Pen.Rect(pCanvas, new SKRect(h - 0.05f, -h + 0.1f, h, h - 0.1f), Ink.Darker(body, 0.3f));
        var mark = Ink.Alpha(pTrim, 0.85f);
        if (!pTurns)
        {
            Chevron(pCanvas, -0.18f, 0, 0.11f, mark, -90f);
            Chevron(pCanvas, 0.18f, 0, 0.11f, mark, 90f);
            Pen.Circle(pCanvas, 0, 0, 0.04f, mark);
        }
        else
        {
            using var arc = new SKPath();
            // The arc starts at -60 degrees and sweeps 270 clockwise, ending at 210, the angle at
            // which the arrowhead is placed. The remaining quarter is left open.
            arc.AddArc(new SKRect(-0.2f, -0.2f, 0.2f, 0.2f), -60f, 270f);
            Pen.PathStroke(pCanvas, arc, mark, 0.06f);
            var a = 210f * MathF.PI / 180f;
            Chevron(pCanvas, 0.2f * MathF.Cos(a), 0.2f * MathF.Sin(a) + 0.02f, 0.08f, mark, 180f + 210f - 90f);
        }
    }

    private static void PlatformHub(SKCanvas pCanvas)
    {
        // The discs go from largest to smallest, so each one shows as a ring around the next.
        Pen.Circle(pCanvas, 0, 0, 0.16f, Ink.Outline);
        Pen.Circle(pCanvas, 0, 0, 0.12f, Ink.Steel);
        Pen.Circle(pCanvas, 0, 0, 0.05f, Ink.SteelDeep);
        Pen.Line2(pCanvas, -0.07f, 0, 0.07f, 0, Ink.Outline, 0.025f);
    }

    /// <summary>A chevron pointing down (0 degrees), rotated clockwise by the given angle.</summary>
    public static void Chevron(SKCanvas pCanvas, float pX, float pY, float pSize, SKColor pColour, float pDegrees = 0f)
    {
        // Skia's y axis points down, so positive angles turn clockwise: 90 points left, -90 right
        // and 180 up. An angle taken from a circle therefore points along that circle's clockwise
        // direction, which Changer relies on. The stroke width follows the size.
        pCanvas.Save();
        pCanvas.Translate(pX, pY);
        pCanvas.RotateDegrees(pDegrees);
        using var path = new SKPath();
        path.MoveTo(-pSize, -pSize * 0.45f);
        path.LineTo(0, pSize * 0.55f);
        path.LineTo(pSize, -pSize * 0.45f);
        Pen.PathStroke(pCanvas, path, pColour, pSize * 0.45f);
        pCanvas.Restore();
    }

    /// <summary>Spikes pointing up from a red base on the bottom face of the tile.</summary>
    private static void Spikes(SKCanvas pCanvas)
    {
        for (var i = 0; i < 4; i++)
        {
            // The tips stand at -0.375, -0.125, 0.125 and 0.375. Each spike is 0.23 wide at the
            // foot, which leaves 0.02 between neighbours before their outlines.
            var x = -0.375f + i * 0.25f;
            using var spike = new SKPath();
            spike.AddPoly([new(x - 0.115f, 0.3f), new(x, -0.28f), new(x + 0.115f, 0.3f)], true);
            Pen.Shape(pCanvas, spike, Ink.Steel, Ink.Outline, Pen.Line);
            // The darker right half stops just short of the spike's edge, which leaves most of the
            // outline uncovered.
            using var shade = new SKPath();
            shade.AddPoly([new(x, -0.26f), new(x + 0.1f, 0.29f), new(x, 0.29f)], true);
            Pen.Path(pCanvas, shade, Ink.SteelDeep);
        }
        // The plate comes last because it starts at 0.26 and the spikes reach down to 0.3, so it
        // hides their feet.
        using var plate = new SKPath();
        plate.AddRoundRect(new SKRoundRect(new SKRect(-0.5f, 0.26f, 0.5f, 0.5f), 0.05f, 0.05f));
        Pen.Shape(pCanvas, plate, Ink.Danger, Ink.Outline, Pen.Line);
        Pen.Rect(pCanvas, new SKRect(-0.46f, 0.42f, 0.46f, 0.47f), Ink.DangerDeep);
    }

    private static void Saw(SKCanvas pCanvas)
    {
        using var blade = new SKPath();
        const int teeth = 12;
        // Twenty-four points, 15 degrees apart, alternate between the tip radius 0.46 and the root
        // radius 0.36, which makes twelve even teeth. The count must stay even, or tip would meet
        // tip where the path closes.
        for (var i = 0; i < teeth * 2; i++)
        {
            var a = i * MathF.PI / teeth;
            var r = i % 2 == 0 ? 0.46f : 0.36f;
            var p = new SKPoint(MathF.Cos(a) * r, MathF.Sin(a) * r);
            if (i == 0) blade.MoveTo(p); else blade.LineTo(p);
        }
        blade.Close();
        Pen.Shape(pCanvas, blade, Ink.Steel, Ink.Outline, Pen.Line);
        Pen.Circle(pCanvas, 0, 0, 0.3f, Ink.Hex("#b9bdcc"));
        for (var i = 0; i < 3; i++)
        {
            // Each shine arc covers 60 of its 120 degrees, so arcs and gaps are equally long.
            using var arc = new SKPath();
            arc.AddArc(new SKRect(-0.22f, -0.22f, 0.22f, 0.22f), i * 120f, 60f);
            Pen.PathStroke(pCanvas, arc, Ink.Alpha(Ink.White, 0.7f), 0.03f);
        }
        Pen.Circle(pCanvas, 0, 0, 0.12f, Ink.Outline);
        Pen.Circle(pCanvas, 0, 0, 0.09f, Ink.Danger);
        Pen.Circle(pCanvas, 0, 0, 0.03f, Ink.Outline);
    }

    /// <summary>A four-bladed fan for spinning decoration.</summary>
    private static void Fan(SKCanvas pCanvas)
    {
        for (var i = 0; i < 4; i++)
        {
            pCanvas.Save();
            // The same upright blade is turned about the origin, and restoring the canvas keeps
            // each angle independent of the one before.
            pCanvas.RotateDegrees(i * 90f);
            using var blade = new SKPath();
            blade.MoveTo(0, 0);
            blade.CubicTo(0.1f, -0.12f, 0.28f, -0.3f, 0.12f, -0.44f);
            blade.CubicTo(-0.02f, -0.4f, -0.1f, -0.2f, 0, 0);
            blade.Close();
            Pen.Shape(pCanvas, blade, Ink.Hex("#cfd8e8"), Ink.Outline, Pen.Line);
            pCanvas.Restore();
        }
        // The blades all start at the centre, so the hub is painted after them to cover the joint.
        Pen.Circle(pCanvas, 0, 0, 0.1f, Ink.Outline);
        Pen.Circle(pCanvas, 0, 0, 0.07f, Ink.SteelDeep);
    }

    /// <summary>The timed hazard: a spiky puffer that snaps while armed and bursts into bubbles when it strikes.</summary>
    private static void Fish(SKCanvas pCanvas, float pPhase, float pBurst)
    {
        var body = Ink.Hex("#ff5c4d");
        var belly = Ink.Hex("#ffb08a");
        // Any progress above 0 selects the burst and ignores the phase. From 0.25 to 1 the bubbles
        // move out from 0.18 to 0.42 and fade to an opacity of 0.2, while the body shrinks to 0.3
        // of its size and disappears completely. The scale is applied after the bubbles, so it
        // affects only the body.
        if (pBurst > 0)
        {
            var s = 1 - pBurst * 0.7f;
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.Tau / 8;
                var d = 0.1f + pBurst * 0.32f;
                Pen.Ring(pCanvas, MathF.Cos(a) * d, MathF.Sin(a) * d, 0.06f * (1.2f - pBurst * 0.5f), Ink.Alpha(Ink.Aqua, 1 - pBurst * 0.8f), 0.02f);
            }
            pCanvas.Save();
            pCanvas.Scale(s);
            Pen.Circle(pCanvas, 0, 0, 0.22f, Ink.Alpha(body, 1 - pBurst));
            pCanvas.Restore();
            return;
        }
        // A full sine turn brings the bob back to its start, so the loop has no jump.
        var bob = MathF.Sin(pPhase * MathF.Tau) * 0.03f;
        var mouth = 0.5f + 0.5f * MathF.Sin(pPhase * MathF.Tau * 2);
        pCanvas.Save();
        pCanvas.Translate(0, bob);
        // The spikes' feet lie at 0.28, inside the body's radius of 0.32, so the body drawn next
        // covers them and only the points stick out.
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10 + 0.2f;
            using var spike = new SKPath();
            spike.AddPoly([new(MathF.Cos(a - 0.18f) * 0.28f, MathF.Sin(a - 0.18f) * 0.28f), new(MathF.Cos(a) * 0.44f, MathF.Sin(a) * 0.44f),
                new(MathF.Cos(a + 0.18f) * 0.28f, MathF.Sin(a + 0.18f) * 0.28f)], true);
            Pen.Shape(pCanvas, spike, Ink.Cream, Ink.Outline, 0.025f);
        }
        using (var round = new SKPath())
        {
            round.AddCircle(0, 0, 0.32f);
            Pen.Shape(pCanvas, round, body, Ink.Outline, Pen.Line);
            pCanvas.Save();
            // The belly reaches down to 0.36, past the body's edge at 0.32, so it is clipped to
            // the body. The inner save and restore keep that clip off the eye and jaw.
            pCanvas.ClipPath(round, SKClipOperation.Intersect, true);
            Pen.Oval(pCanvas, 0, 0.2f, 0.3f, 0.16f, belly);
            pCanvas.Restore();
        }
        Pen.Circle(pCanvas, 0.1f, -0.1f, 0.07f, Ink.White);
        Pen.Circle(pCanvas, 0.12f, -0.1f, 0.035f, Ink.Outline);
        Pen.Line2(pCanvas, 0.02f, -0.2f, 0.17f, -0.17f, Ink.Outline, 0.03f);
        using (var jaw = new SKPath())
        {
            // With mouth between 0 and 1, the opening stays between 0.03 and 0.10 to each side of
            // the middle line, so the jaw is never quite shut.
            var open = 0.03f + 0.07f * mouth;
            jaw.MoveTo(0.04f, 0.06f);
            jaw.LineTo(0.3f, 0.06f - open);
            jaw.LineTo(0.3f, 0.06f + open);
            jaw.Close();
            Pen.Shape(pCanvas, jaw, Ink.DangerDeep, Ink.Outline, 0.02f);
            for (var i = 0; i < 3; i++)
            {
                // The upper lip rises by open over the 0.26 from x = 0.04 to 0.3. The teeth take
                // their upper corners from that slope and point to the middle line, so they grow
                // as the mouth opens.
                var x = 0.12f + i * 0.06f;
                using var tooth = new SKPath();
                tooth.AddPoly([new(x - 0.02f, 0.06f - open * (x - 0.04f) / 0.26f), new(x, 0.06f), new(x + 0.02f, 0.06f - open * (x - 0.02f) / 0.26f)], true);
                Pen.Path(pCanvas, tooth, Ink.White);
            }
        }
        pCanvas.Restore();
    }

    /// <summary>A key: an ember gem that bobs and glints.</summary>
    public static void Key(SKCanvas pCanvas, float pPhase)
    {
        var bob = MathF.Sin(pPhase * MathF.Tau) * 0.03f;
        pCanvas.Save();
        pCanvas.Translate(0, bob);
        Pen.Glow(pCanvas, 0, 0, 0.3f, Ink.Alpha(Ink.Hex("#ffae42"), 0.55f));
        // The outline and facets are built from the same four values, so they keep meeting when
        // the gem's proportions change. The left side has no facet of its own and shows the base
        // colour.
        var top = -0.25f;
        var mid = -0.08f;
        var bottom = 0.26f;
        var w = 0.21f;
        using var gem = new SKPath();
        gem.AddPoly([new(-w * 0.55f, top), new(w * 0.55f, top), new(w, mid), new(0, bottom), new(-w, mid)], true);
        Pen.Shape(pCanvas, gem, Ink.Hex("#ff8a2a"), Ink.Outline, Pen.Line);
        using var face = new SKPath();
        face.AddPoly([new(-w * 0.55f, top), new(w * 0.55f, top), new(w * 0.35f, mid), new(-w * 0.35f, mid)], true);
        Pen.Path(pCanvas, face, Ink.Hex("#ffd36b"));
        using var side = new SKPath();
        side.AddPoly([new(w * 0.35f, mid), new(w, mid), new(0, bottom)], true);
        Pen.Path(pCanvas, side, Ink.Hex("#d9541f"));
        using var front = new SKPath();
        front.AddPoly([new(-w * 0.35f, mid), new(w * 0.35f, mid), new(0, bottom)], true);
        Pen.Path(pCanvas, front, Ink.Hex("#ffb347"));
        // The facets paint over the inner half of the first outline, so it is stroked again on
        // top.
        Pen.PathStroke(pCanvas, gem, Ink.Outline, Pen.Line);
        // The glint travels across the gem once per loop.
        var gx = -w + pPhase * 2 * w;
        // The sine makes the glint smallest, 0.02, at both ends of its path and largest, 0.09,
        // halfway. Its jump back to the left at the loop's end therefore happens while it is hard
        // to see.
        using var spark = Pen.Star(gx * 0.8f, -0.15f, 0.07f * MathF.Sin(pPhase * MathF.PI) + 0.02f, 0.02f, 4);
        Pen.Path(pCanvas, spark, Ink.White);
        pCanvas.Restore();
    }

    /// <summary>
    /// Draws the star pick-up with its eyes. Size, glow and tilt follow the same sine, so they peak
    /// together and return to their start when the loop closes: the size varies by 5 percent and
    /// the tilt by 8 degrees each way.
    /// </summary>
    public static void Star(SKCanvas pCanvas, float pPhase)
    {
        var pulse = 1 + 0.05f * MathF.Sin(pPhase * MathF.Tau);
        Pen.Glow(pCanvas, 0, 0, 0.48f, Ink.Alpha(Ink.Gold, 0.5f + 0.15f * MathF.Sin(pPhase * MathF.Tau)));
        var turn = 8f * MathF.Sin(pPhase * MathF.Tau);
        using (var star = Pen.SoftStar(0, 0.02f, 0.34f * pulse, 0.16f * pulse, turn))
            Pen.Shape(pCanvas, star, Ink.Gold, Ink.Outline, Pen.Line);
        using (var inner = Pen.SoftStar(-0.015f, 0.0f, 0.2f * pulse, 0.095f * pulse, turn))
            Pen.Path(pCanvas, inner, Ink.Hex("#ffe9a0"));
        Pen.Oval(pCanvas, -0.06f, -0.02f, 0.022f, 0.034f, Ink.Outline);
        Pen.Oval(pCanvas, 0.06f, -0.02f, 0.022f, 0.034f, Ink.Outline);
        // Negative values are cut to 0, so the sparkle swells in the first and third quarter of
        // the loop and is only a speck in between.
        var s = MathF.Max(0, MathF.Sin(pPhase * MathF.Tau * 2));
        using var sparkle = Pen.Star(0.26f, -0.26f, 0.09f * s + 0.01f, 0.025f, 4);
        Pen.Path(pCanvas, sparkle, Ink.White);
    }

    /// <summary>A floor lever: knob left and red when closed, right and green when open. Base included.</summary>
    private static void Lever(SKCanvas pCanvas, bool pOpen)
    {
        var angle = pOpen ? 35f : -35f;
        pCanvas.Save();
        // The origin moves to the pivot at the foot of the bar, so the angle swings bar, knob and
        // highlight as one. At 35 degrees the knob ends up about 0.3 to the side of the pivot.
        pCanvas.Translate(0, 0.3f);
        pCanvas.RotateDegrees(angle);
        Pen.Line2(pCanvas, 0, 0, 0, -0.5f, Ink.Outline, 0.09f);
        Pen.Line2(pCanvas, 0, 0, 0, -0.5f, Ink.Steel, 0.05f);
        using (var knob = new SKPath())
        {
            knob.AddCircle(0, -0.52f, 0.1f);
            Pen.Shape(pCanvas, knob, pOpen ? Ink.Go : Ink.Danger, Ink.Outline, Pen.Line);
        }
        Pen.Circle(pCanvas, -0.03f, -0.55f, 0.03f, Ink.Alpha(Ink.White, 0.8f));
        pCanvas.Restore();
        // The dome and plate are drawn after the canvas is restored, so they stay level whichever
        // way the lever leans, and they cover the pivot.
        using var dome = new SKPath();
        dome.AddArc(new SKRect(-0.2f, 0.12f, 0.2f, 0.48f), 180f, 180f);
        dome.Close();
        Pen.Shape(pCanvas, dome, Ink.SteelDeep, Ink.Outline, Pen.Line);
        using var plate = new SKPath();
        plate.AddRoundRect(new SKRoundRect(new SKRect(-0.38f, 0.3f, 0.38f, 0.48f), 0.05f, 0.05f));
        Pen.Shape(pCanvas, plate, Ink.Hex("#5b5470"), Ink.Outline, Pen.Line);
        // The lamp sits on the same side as the knob, so the state can be read from position as
        // well as colour.
        Pen.Circle(pCanvas, pOpen ? 0.27f : -0.27f, 0.39f, 0.035f, pOpen ? Ink.Go : Ink.Danger);
    }

    /// <summary>A push button; pressing sinks the cap and lights it in the given colour.</summary>
    private static void Button(SKCanvas pCanvas, SKColor pLight, float pPress)
    {
        // The cap is fully down at half the press: 0.04 at 0.25, 0.08 at 0.5 and no further, while
        // the glow keeps brightening up to 1.
        var sink = 0.08f * MathF.Min(1, pPress * 2);
        if (pPress > 0) Pen.Glow(pCanvas, 0, 0.2f, 0.42f, Ink.Alpha(pLight, 0.55f * pPress));
        using var cap = new SKPath();
        // Only the top edge sinks. The bottom stays at 0.34, behind the plate that starts at 0.3,
        // so the cap seems to slide into it.
        cap.AddRoundRect(new SKRoundRect(new SKRect(-0.24f, 0.12f + sink, 0.24f, 0.34f), 0.08f, 0.08f));
        Pen.Shape(pCanvas, cap, pPress > 0 ? pLight : Ink.Hex("#a7a3b8"), Ink.Outline, Pen.Line);
        Pen.Rect(pCanvas, new SKRect(-0.16f, 0.16f + sink, 0.04f, 0.19f + sink), Ink.Alpha(Ink.White, 0.7f));
        using var plate = new SKPath();
        plate.AddRoundRect(new SKRoundRect(new SKRect(-0.4f, 0.3f, 0.4f, 0.48f), 0.05f, 0.05f));
        Pen.Shape(pCanvas, plate, Ink.Hex("#5b5470"), Ink.Outline, Pen.Line);
    }

    private static void Portal(SKCanvas pCanvas, float pPhase, SKColor pColour, SKColor pDeep)
    {
        Pen.Glow(pCanvas, 0, 0, 0.6f, Ink.Alpha(pColour, 0.45f));
        pCanvas.Save();
        // Circles and arcs are drawn round and stretched into an upright oval. The outer radius of
        // 0.5 becomes 0.375 across and 0.6 up, which fits the 1 × 1.5 cell. The glow was drawn
        // before this and stays round.
        pCanvas.Scale(0.75f, 1.2f);
        Pen.Circle(pCanvas, 0, 0, 0.5f, Ink.Outline);
        Pen.Circle(pCanvas, 0, 0, 0.46f, pDeep);
        Pen.Circle(pCanvas, 0, 0, 0.3f, Ink.Darker(pDeep, 0.5f));
        // Three arcs swirl inwards; a third of a turn per loop keeps the loop seamless.
        for (var i = 0; i < 3; i++)
        {
            var start = pPhase * 120f + i * 120f;
            using var arc = new SKPath();
            arc.AddArc(new SKRect(-0.38f, -0.38f, 0.38f, 0.38f), start, 80f);
            Pen.PathStroke(pCanvas, arc, Ink.Alpha(pColour, 0.95f), 0.06f);
            using var inner = new SKPath();
            // The inner arc starts 60 degrees on, before the outer one ends at 80, so the two
            // overlap and read as one strand curling inwards.
            inner.AddArc(new SKRect(-0.2f, -0.2f, 0.2f, 0.2f), start + 60f, 70f);
            Pen.PathStroke(pCanvas, inner, Ink.Alpha(Ink.Lighter(pColour, 0.5f), 0.9f), 0.045f);
        }
        Pen.Circle(pCanvas, 0, 0, 0.06f, Ink.Alpha(Ink.White, 0.9f));
        Pen.Ring(pCanvas, 0, 0, 0.47f, Ink.Lighter(pColour, 0.3f), 0.04f);
        pCanvas.Restore();
    }

    /// <summary>A gate of a scale passage. The begin end shows "shrink" arrows, the end end "grow" arrows.</summary>
    private static void ScaleGate(SKCanvas pCanvas, string pType, SKColor pColour, bool pEnd)
    {
        var stone = Ink.Hex("#4a4160");
        // The tinted field is 0.36 wide to each side and the pillars begin at 0.35, so they cover
        // its edges. They must be drawn after it.
        Pen.Round(pCanvas, new SKRect(-0.36f, -0.5f, 0.36f, 0.72f), 0.06f, Ink.Alpha(pColour, 0.18f));
        foreach (var x in new[] { -0.42f, 0.42f })
        {
            using var pillar = new SKPath();
            pillar.AddRoundRect(new SKRoundRect(new SKRect(x - 0.07f, -0.5f, x + 0.07f, 0.74f), 0.04f, 0.04f));
            Pen.Shape(pCanvas, pillar, stone, Ink.Outline, Pen.Line);
            Pen.Rect(pCanvas, new SKRect(x - 0.03f, -0.4f, x + 0.03f, 0.64f), Ink.Alpha(pColour, 0.8f));
        }
        // The lintel covers the pillars' tops, which start at -0.5, just above its lower edge at
        // -0.48.
        using (var lintel = new SKPath())
        {
            lintel.AddRoundRect(new SKRoundRect(new SKRect(-0.5f, -0.74f, 0.5f, -0.48f), 0.08f, 0.08f));
            Pen.Shape(pCanvas, lintel, stone, Ink.Outline, Pen.Line);
        }
        Pen.Circle(pCanvas, 0, -0.61f, 0.1f, pColour);
        Pen.Ring(pCanvas, 0, -0.61f, 0.1f, Ink.Outline, 0.025f);
        Icon(pCanvas, pType, 0, 0.08f, 0.22f, Ink.Alpha(Ink.Cream, 0.95f));
        // Arrows at the bottom say which way this end steps: inwards (smaller, slower) or outwards.
        Chevron(pCanvas, -0.16f, 0.48f, 0.07f, pColour, pEnd ? 90f : -90f);
        Chevron(pCanvas, 0.16f, 0.48f, 0.07f, pColour, pEnd ? -90f : 90f);
    }

    /// <summary>Symbols shared by tools, scale gates and the HUD: size, time, gravity shield.</summary>
    public static void Icon(SKCanvas pCanvas, string pType, float pX, float pY, float pSize, SKColor pColour)
    {
        var s = pSize;
        switch (pType)
        {
            case "Space":
                // Four corner arrows closing in: things get smaller.
                foreach (var (dx, dy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                {
                    // Each arrow runs from a corner to 0.35 of the way out from the centre, and
                    // its two head strokes go back outwards from that tip. For the upper left
                    // corner at size 1 that is (-1, -1) to (-0.35, -0.35), with strokes to (-0.7,
                    // -0.35) and (-0.35, -0.7).
                    var x0 = pX + dx * s;
                    var y0 = pY + dy * s;
                    var x1 = pX + dx * s * 0.35f;
                    var y1 = pY + dy * s * 0.35f;
                    Pen.Line2(pCanvas, x0, y0, x1, y1, pColour, s * 0.16f);
                    Pen.Line2(pCanvas, x1, y1, x1 + dx * s * 0.35f, y1, pColour, s * 0.16f);
                    Pen.Line2(pCanvas, x1, y1, x1, y1 + dy * s * 0.35f, pColour, s * 0.16f);
                }
                break;
            case "Time":
                using (var glass = new SKPath())
                {
                    // The six points go once round the hourglass, with a waist of 0.1 of the size
                    // to each side, so the outline does not cross itself.
                    glass.AddPoly([new(pX - s * 0.6f, pY - s), new(pX + s * 0.6f, pY - s), new(pX + s * 0.1f, pY), new(pX + s * 0.6f, pY + s),
                        new(pX - s * 0.6f, pY + s), new(pX - s * 0.1f, pY)], true);
                    Pen.PathStroke(pCanvas, glass, pColour, s * 0.14f);
                    using var sand = new SKPath();
                    sand.AddPoly([new(pX - s * 0.35f, pY + s * 0.8f), new(pX + s * 0.35f, pY + s * 0.8f), new(pX, pY + s * 0.35f)], true);
                    Pen.Path(pCanvas, sand, pColour);
                }
                break;
            // "Gravity" has no case of its own and arrives here, as would a misspelt type.
            default:
                // An umbrella: shelter from the pull of gravity areas.
                using (var canopy = new SKPath())
                {
                    canopy.MoveTo(pX - s, pY);
                    canopy.CubicTo(pX - s, pY - s * 1.1f, pX + s, pY - s * 1.1f, pX + s, pY);
                    canopy.QuadTo(pX + s * 0.5f, pY - s * 0.25f, pX, pY);
                    canopy.QuadTo(pX - s * 0.5f, pY - s * 0.25f, pX - s, pY);
                    canopy.Close();
                    Pen.Path(pCanvas, canopy, pColour);
                    Pen.Line2(pCanvas, pX, pY, pX, pY + s * 0.8f, pColour, s * 0.14f);
                    using var hook = new SKPath();
                    hook.MoveTo(pX, pY + s * 0.8f);
                    hook.QuadTo(pX, pY + s, pX - s * 0.25f, pY + s * 0.9f);
                    Pen.PathStroke(pCanvas, hook, pColour, s * 0.14f);
                }
                break;
        }
    }

    private static void GravityArea(SKCanvas pCanvas)
    {
        // The fill reaches the tile's edges, and the dots keep half their 0.25 spacing from them,
        // so fill and dot grid run on unbroken across neighbouring tiles.
        Pen.Rect(pCanvas, new SKRect(-0.5f, -0.5f, 0.5f, 0.5f), Ink.Alpha(Ink.Magic, 0.2f));
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                Pen.Circle(pCanvas, -0.375f + x * 0.25f, -0.375f + y * 0.25f, 0.018f, Ink.Alpha(Ink.Lighter(Ink.Magic, 0.6f), 0.45f));
    }

    private static void GravityFlow(SKCanvas pCanvas, float pPhase)
    {
        for (var i = 0; i < 3; i++)
        {
            // The chevrons are a third of the path apart, and each moves on by a third per loop,
            // ending where the next one began. The one that wraps from bottom to top is invisible
            // then, because its opacity falls to 0 at both ends.
            var t = (i / 3f + pPhase / 3f) % 1f;
            var y = -0.4f + t * 0.8f;
            var alpha = MathF.Sin(t * MathF.PI);
            Chevron(pCanvas, 0, y, 0.16f, Ink.Alpha(Ink.Lighter(Ink.Magic, 0.6f), 0.85f * alpha));
        }
    }

    /// <summary>A gravity changer: a ring with two arrows turning the way it turns gravity.</summary>
    private static void Changer(SKCanvas pCanvas, float pPhase, bool pClockwise)
    {
        var colour = pClockwise ? Ink.Hex("#ff9f43") : Ink.Hex("#43c6ff");
        Pen.Glow(pCanvas, 0, 0, 0.5f, Ink.Alpha(colour, 0.4f));
        Pen.Circle(pCanvas, 0, 0, 0.4f, Ink.Outline);
        Pen.Circle(pCanvas, 0, 0, 0.36f, Ink.Darker(colour, 0.55f));
        // Half a turn per loop is enough: the two arrows are 180 degrees apart, so each arrives
        // where the other started and the picture repeats.
        var turn = (pClockwise ? 1 : -1) * pPhase * 180f;
        for (var i = 0; i < 2; i++)
        {
            var start = turn + i * 180f + 20f;
            using var arc = new SKPath();
            arc.AddArc(new SKRect(-0.25f, -0.25f, 0.25f, 0.25f), start, 120f);
            Pen.PathStroke(pCanvas, arc, colour, 0.07f);
            // The sweep is positive in both variants, so the leading end is the arc's end when
            // turning clockwise and its start otherwise. The second case also needs its arrowhead
            // flipped by 180 degrees.
            var endAngle = (pClockwise ? start + 120f : start) * MathF.PI / 180f;
            var px = MathF.Cos(endAngle) * 0.25f;
            var py = MathF.Sin(endAngle) * 0.25f;
            var heading = (pClockwise ? start + 120f : start) + (pClockwise ? 0f : 180f);
            Chevron(pCanvas, px, py, 0.09f, colour, heading);
        }
        Pen.Ring(pCanvas, 0, 0, 0.38f, Ink.Alpha(colour, 0.9f), 0.03f);
    }

    private static void Tool(SKCanvas pCanvas, string pType, SKColor pColour)
    {
        // The glow's radius of 0.37 just fits the 0.75 cell, whose half is 0.375. The highlight
        // comes last, over the symbol, so the symbol seems to lie inside the orb.
        Pen.Glow(pCanvas, 0, 0, 0.37f, Ink.Alpha(pColour, 0.5f));
        using (var orb = new SKPath())
        {
            orb.AddCircle(0, 0, 0.26f);
            Pen.Shape(pCanvas, orb, Ink.Darker(pColour, 0.45f), Ink.Outline, Pen.Line);
        }
        Pen.Ring(pCanvas, 0, 0, 0.21f, Ink.Alpha(pColour, 0.9f), 0.03f);
        Icon(pCanvas, pType, 0, 0.01f, 0.12f, Ink.Cream);
        Pen.Oval(pCanvas, -0.11f, -0.14f, 0.05f, 0.03f, Ink.Alpha(Ink.White, 0.6f));
    }

    /// <summary>
    /// Draws a faint disc with a dashed edge, almost filling its 2 × 2 cell: the disc ends at 0.98
    /// and the line's outer edge at about 0.97, both short of the cell's edge at 1.
    /// </summary>
    private static void ToolAura(SKCanvas pCanvas)
    {
        Pen.Circle(pCanvas, 0, 0, 0.98f, Ink.Alpha(Ink.Cream, 0.08f));
        // Dash lengths are in world units, like the radius. One dash and gap take 0.2 of a
        // circumference of about 6.03, which gives about thirty dashes; a new radius changes their
        // number, not their length.
        using var dash = SKPathEffect.CreateDash([0.12f, 0.08f], 0);
        using var paint = Pen.Stroke(Ink.Alpha(Ink.Cream, 0.55f), 0.025f);
        paint.PathEffect = dash;
        pCanvas.DrawCircle(0, 0, 0.96f, paint);
    }
}
