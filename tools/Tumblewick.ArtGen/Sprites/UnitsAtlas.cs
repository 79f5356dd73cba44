/*
 * Registers the frames for heroes, monsters, bullets and their effects on one AtlasBuilder and
 * returns it. Build hands the builder a name, a frame count, two size values and a drawing
 * callback for each animation; the callback receives a canvas, a frame index and a phase. Candle
 * and monster frames are drawn by Candle and Monsters, the rest by the private methods here.
 * Looping bullets draw from the phase, while bursts turn the frame index into progress t by
 * dividing by a frame count of their own. That divisor must therefore match the count given in
 * Build.
 */
using SkiaSharp;
using Tumblewick.ArtGen.Atlas;
using Tumblewick.ArtGen.Drawing;

namespace Tumblewick.ArtGen.Sprites;

/// <summary>Heroes, monsters, bullets and the effects that play on them.</summary>
internal static class UnitsAtlas
{
    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("UnitsAtlas", Art.PixelsPerUnit, 2048);
        AddCandle(atlas, "Hero", Candle.Hero);
        AddCandle(atlas, "ShadowHero", Candle.Shadow);

        foreach (var kind in Monsters.Kinds)
        {
            // The loop variable is fresh in each iteration, so every callback keeps its own kind
            // even if it runs after the loop has moved on.
            atlas.Animation(kind + "Idle", 4, 1f, 1f, 160, (c, f, p) => Monsters.Draw(c, kind, "Idle", f, p));
            atlas.Animation(kind + "Walk", 4, 1f, 1f, 110, (c, f, p) => Monsters.Draw(c, kind, "Walk", f, p));
            atlas.Animation(kind + "Jump", 2, 1f, 1f, 120, (c, f, p) => Monsters.Draw(c, kind, "Jump", f, p));
            atlas.Animation(kind + "Death", 4, 1f, 1f, 90, (c, f, p) => Monsters.Draw(c, kind, "Death", f, p), pPlays: 1);
        }

        atlas.Animation("BulletFly", 4, 0.5f, 0.5f, 70, (c, f, p) => Bullet(c, p, Ink.Aqua, Ink.AquaDeep));
        atlas.Animation("BulletDeath", 4, 0.5f, 0.5f, 60, (c, f, p) => Splash(c, f, Ink.Aqua), pPlays: 1);
        atlas.Animation("SpecialBulletFly", 4, 0.5f, 0.5f, 70, (c, f, p) => SpecialBullet(c, p));
        atlas.Animation("SpecialBulletDeath", 4, 0.5f, 0.5f, 60, (c, f, p) => Splash(c, f, Ink.Hex("#ff6ad5")), pPlays: 1);

        atlas.Animation("ForeverBulletFly", 4, 0.5f, 0.5f, 60, (c, f, p) => ForeverBullet(c, p));
        atlas.Animation("ForeverBulletDeath", 4, 0.5f, 0.5f, 60, (c, f, p) => Splash(c, f, Ink.Hex("#ffb347")), pPlays: 1);

        atlas.Animation("DeathEffect", 8, 1.5f, 1.5f, 70, (c, f, p) => DeathEffect(c, f));
        atlas.Animation("PassEffect", 10, 2.5f, 2.5f, 70, (c, f, p) => PassEffect(c, f));
        atlas.Animation("CollectEffect", 6, 1f, 1f, 60, (c, f, p) => CollectEffect(c, f));
        // A glow of radius 1 about the origin spans the sprite's 2 by 2 extent.
        atlas.Sprite("HeroLight", 2f, 2f, c => Pen.Glow(c, 0, 0, 1f, Ink.Alpha(Candle.Hero.Light, 0.35f)));
        return atlas;
    }

    /// <summary>
    /// Shared by the frame count and the blink test in AddCandle, so the closed-eye pose stays on
    /// the last frame (index 11) if the length changes.
    /// </summary>
    private const int IdleFrames = 12;

    /// <summary>
    /// Both looks get the same four animations with the same counts and timing; only the name
    /// prefix and the look differ. In the idle loop the pose index is nearly always 0, but the real
    /// phase is still passed on, so phase-driven motion spans all twelve frames.
    /// </summary>
    private static void AddCandle(AtlasBuilder pAtlas, string pPrefix, Candle.Look pLook)
    {
        // A long idle loop whose one closed-eye frame (Idle's frame 3) reads as a quick blink, not a doze.
        pAtlas.Animation(pPrefix + "Idle", IdleFrames, 1f, 1f, 150, (c, f, p) => Candle.Draw(c, pLook, Candle.Idle(f == IdleFrames - 1 ? 3 : 0, p)));
        pAtlas.Animation(pPrefix + "Walk", 6, 1f, 1f, 90, (c, f, p) => Candle.Draw(c, pLook, Candle.Walk(f, p)));
        pAtlas.Animation(pPrefix + "Jump", 4, 1f, 1f, 90, (c, f, p) => Candle.Draw(c, pLook, Candle.Jump(f, p)));
        pAtlas.Animation(pPrefix + "Death", 6, 1f, 1f, 100, (c, f, p) => Candle.Draw(c, pLook, Candle.Death(f, p)), pPlays: 1);
    }

    /// <summary>A glowing bead flying right. A dark rim and white core keep it visible on every background.</summary>
    private static void Bullet(SKCanvas pCanvas, float pPhase, SKColor pColour, SKColor pDeep)
    {
        // The trail lies towards negative x, behind the flight. Its beads shrink and fade with
        // distance: radii 0.07, 0.05, 0.03 and alphas 0.43, 0.31, 0.19. Adding i to the sine's
        // angle keeps them from swaying in step.
        for (var i = 1; i <= 3; i++)
            Pen.Circle(pCanvas, -0.07f * i - 0.02f * MathF.Sin(pPhase * MathF.Tau + i), 0, 0.09f - 0.02f * i, Ink.Alpha(pColour, 0.55f - 0.12f * i));
        Pen.Glow(pCanvas, 0, 0, 0.24f, Ink.Alpha(pColour, 0.6f));
        var r = 0.11f + 0.008f * MathF.Sin(pPhase * MathF.Tau);
        // Painted before the coloured disc and 0.03 wider, so just a thin dark rim stays visible.
        Pen.Circle(pCanvas, 0, 0, r + 0.03f, Ink.Outline);
        Pen.Circle(pCanvas, 0, 0, r, pColour);
        Pen.Circle(pCanvas, 0.02f, -0.02f, r * 0.5f, Ink.White);
        Pen.Ring(pCanvas, 0, 0, r * 0.8f, pDeep, 0.02f);
    }

    private static void SpecialBullet(SKCanvas pCanvas, float pPhase)
    {
        var pink = Ink.Hex("#ff6ad5");
        Bullet(pCanvas, pPhase, pink, Ink.Hex("#a3248a"));
        pCanvas.Save();
        // The rotation comes after Bullet has drawn, so the trail keeps pointing backwards. A
        // four-pointed star looks the same after 90 degrees, so a phase running from 0 to 1 loops
        // without a jump.
        pCanvas.RotateDegrees(pPhase * 90f);
        using var star = Pen.Star(0, 0, 0.2f, 0.08f, 4);
        Pen.PathStroke(pCanvas, star, Ink.Alpha(Ink.White, 0.85f), 0.018f);
        pCanvas.Restore();
    }

    /// <summary>The bullet that walls cannot stop: a hot ember with a spinning spiked rim.</summary>
    private static void ForeverBullet(SKCanvas pCanvas, float pPhase)
    {
        var ember = Ink.Hex("#ffb347");
        Bullet(pCanvas, pPhase, ember, Ink.Hex("#c2521c"));
        pCanvas.Save();
        // An eighth of a turn maps the eight-pointed rim onto itself, which closes the loop as the
        // quarter turn does in SpecialBullet.
        pCanvas.RotateDegrees(pPhase * 45f);
        using var rim = Pen.Star(0, 0, 0.22f, 0.15f, 8);
        Pen.PathStroke(pCanvas, rim, Ink.Alpha(Ink.Hex("#fff0c0"), 0.9f), 0.02f);
        pCanvas.Restore();
    }

    private static void Splash(SKCanvas pCanvas, int pFrame, SKColor pColour)
    {
        // Progress runs 0.25, 0.5, 0.75, 1, so the first frame is already open. On the last, the
        // white ring has alpha 0 and the beads are down to radius 0.01 and alpha 0.1.
        var t = (pFrame + 1) / 4f;
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6;
            var d = 0.05f + t * 0.15f;
            Pen.Circle(pCanvas, MathF.Cos(a) * d, MathF.Sin(a) * d, 0.05f * (1.2f - t), Ink.Alpha(pColour, 1.1f - t));
        }
        Pen.Ring(pCanvas, 0, 0, 0.06f + t * 0.14f, Ink.Alpha(Ink.White, 1 - t), 0.025f);
    }

    /// <summary>The puff a hero leaves when its flame goes out: smoke rising, embers falling.</summary>
    private static void DeathEffect(SKCanvas pCanvas, int pFrame)
    {
        var t = (pFrame + 1) / 8f;
        // Reseeding with the same number on each frame gives every particle the same angle and
        // reach throughout, so only t moves it. Adding, removing or reordering Range calls changes
        // all particles drawn after that point.
        var noise = new Noise(17);
        for (var i = 0; i < 9; i++)
        {
            var a = noise.Range(0, MathF.Tau);
            var d = noise.Range(0.15f, 0.4f) * t;
            var rise = -0.25f * t;
            var r = noise.Range(0.08f, 0.14f) * (0.6f + t);
            Pen.Circle(pCanvas, MathF.Cos(a) * d, MathF.Sin(a) * d * 0.7f + rise, r, Ink.Alpha(Ink.Hex("#cfc6d8"), 0.85f * (1 - t * t)));
        }
        for (var i = 0; i < 7; i++)
        {
            var a = noise.Range(0, MathF.Tau);
            var d = noise.Range(0.2f, 0.6f) * t;
            // The drop grows with t squared, so embers first fly outwards and then fall faster;
            // positive y is down.
            Pen.Circle(pCanvas, MathF.Cos(a) * d, MathF.Sin(a) * d + 0.25f * t * t, 0.03f, Ink.Alpha(Ink.Hex("#ffb347"), 1 - t));
        }
    }

    /// <summary>The level-pass burst: a golden ring, rays and sparks.</summary>
    private static void PassEffect(SKCanvas pCanvas, int pFrame)
    {
        var t = (pFrame + 1) / 10f;
        // Squaring t holds the rays and stars bright for longer: halfway through, fade is 0.75,
        // where a linear fade would give 0.5.
        var fade = 1 - t * t;
        // The sine makes the glow swell and shrink again, peaking at radius 1.2 on frame 4, where
        // t is 0.5.
        Pen.Glow(pCanvas, 0, 0, 1.2f * MathF.Sin(t * MathF.PI), Ink.Alpha(Ink.Gold, 0.55f));
        Pen.Ring(pCanvas, 0, 0, 0.2f + t * 0.95f, Ink.Alpha(Ink.Gold, MathF.Pow(1 - t, 0.6f)), 0.08f * (1.2f - t));
        Pen.Ring(pCanvas, 0, 0, 0.1f + t * 0.7f, Ink.Alpha(Ink.White, 0.8f * (1 - t)), 0.035f);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12 + 0.13f;
            var r0 = 0.25f + t * 0.7f;
            var r1 = r0 + 0.3f * (1 - t * 0.6f);
            Pen.Line2(pCanvas, MathF.Cos(a) * r0, MathF.Sin(a) * r0, MathF.Cos(a) * r1, MathF.Sin(a) * r1, Ink.Alpha(i % 2 == 0 ? Ink.Gold : Ink.Cream, fade), 0.055f);
        }
        var noise = new Noise(23);
        for (var i = 0; i < 14; i++)
        {
            var a = noise.Range(0, MathF.Tau);
            // Stars start a quarter of the way out and end at most 1.15 from the centre. With
            // their final size of at most about 0.06, they stay inside the 1.25 half-width of the
            // frame.
            var d = noise.Range(0.45f, 1.15f) * (0.25f + 0.75f * t);
            var size = noise.Range(0.07f, 0.13f) * (1.15f - t * 0.7f);
            using var star = Pen.Star(MathF.Cos(a) * d, MathF.Sin(a) * d, size, size * 0.33f, 4, noise.Range(0, 45));
            Pen.Shape(pCanvas, star, Ink.Alpha(i % 3 == 0 ? Ink.Gold : Ink.White, fade), Ink.Alpha(Ink.GoldDeep, fade * 0.8f), 0.012f);
        }
    }

    private static void CollectEffect(SKCanvas pCanvas, int pFrame)
    {
        var t = (pFrame + 1) / 6f;
        Pen.Ring(pCanvas, 0, 0, 0.1f + t * 0.35f, Ink.Alpha(Ink.Gold, 1 - t), 0.04f);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6 + 0.5f;
            var d = 0.15f + t * 0.3f;
            using var star = Pen.Star(MathF.Cos(a) * d, MathF.Sin(a) * d, 0.07f * (1.1f - t), 0.025f, 4);
            // Sparkles fade more slowly than the ring: on the last frame the ring's alpha is 0 and
            // theirs is still 0.2.
            Pen.Path(pCanvas, star, Ink.Alpha(Ink.White, 1 - t * 0.8f));
        }
    }
}
