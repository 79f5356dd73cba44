/*
 * Draws one frame of an enemy, chosen by kind, state, frame number and loop phase. The entry
 * method turns the death frame into a progress value and hands it to the method for that kind,
 * which poses the body and shrinks it as the value rises; shared helpers supply eyes, brows and
 * feet. Once that method has restored the canvas, a burst of circles goes on top in unscaled
 * coordinates. States are matched as plain strings, and one that a kind does not recognise gets
 * its resting pose.
 */
using SkiaSharp;
using Tumblewick.ArtGen.Drawing;

namespace Tumblewick.ArtGen.Sprites;

/// <summary>
/// The candle's enemies, one per kind of walking brain, each with its own silhouette and colour so a player can
/// tell them apart at a glance: the Drip patrols (blue drop), the Snuffer marches on until blocked (brass bell),
/// the Moth hunts the light (violet wings, orange eyes), the Blot sits still (ink puddle).
/// All face right, gravity down, feet on y = +0.40.
/// </summary>
internal static class Monsters
{
    /// <summary>
    /// "Blot" has no case in Draw and is reached through the default branch, so a kind added here
    /// without a case would be drawn as a Blot.
    /// </summary>
    public static readonly string[] Kinds = ["Drip", "Snuffer", "Moth", "Blot"];

    public static void Draw(SKCanvas pCanvas, string pKind, string pState, int pFrame, float pPhase)
    {
        // Death frames 0 to 3 give 0.25, 0.5, 0.75 and 1; other states give 0, which the methods
        // below read as alive. The body scale 1 - 0.8 × dead then runs 0.8, 0.6, 0.4, 0.2.
        var dead = pState == "Death" ? (pFrame + 1) / 4f : 0f;
        switch (pKind)
        {
            case "Drip": Drip(pCanvas, pState, pPhase, dead); break;
            case "Snuffer": Snuffer(pCanvas, pState, pPhase, dead); break;
            case "Moth": Moth(pCanvas, pState, pPhase, dead); break;
            default: Blot(pCanvas, pState, pPhase, dead); break;
        }
        if (dead > 0) Puff(pCanvas, dead);
    }

    private static void Eye(SKCanvas pCanvas, float pX, float pY, float pR, SKColor pIris, bool pDead)
    {
        // A dead eye is only a cross, with no white behind it.
        if (pDead)
        {
            Pen.Line2(pCanvas, pX - pR * 0.7f, pY - pR * 0.7f, pX + pR * 0.7f, pY + pR * 0.7f, Ink.Outline, pR * 0.45f);
            Pen.Line2(pCanvas, pX - pR * 0.7f, pY + pR * 0.7f, pX + pR * 0.7f, pY - pR * 0.7f, Ink.Outline, pR * 0.45f);
            return;
        }
        Pen.Circle(pCanvas, pX, pY, pR, Ink.White);
        // Iris and pupil sit right of centre so the eye looks the way the figure faces. The iris
        // reaches 0.3 + 0.55 = 0.85 of the radius, so it stays inside the white.
        Pen.Circle(pCanvas, pX + pR * 0.3f, pY, pR * 0.55f, pIris);
        Pen.Circle(pCanvas, pX + pR * 0.35f, pY, pR * 0.28f, Ink.Outline);
        Pen.Ring(pCanvas, pX, pY, pR, Ink.Outline, 0.018f);
    }

    private static void Brow(SKCanvas pCanvas, float pX0, float pY0, float pX1, float pY1) =>
        Pen.Line2(pCanvas, pX0, pY0, pX1, pY1, Ink.Outline, 0.03f);

    private static void Feet(SKCanvas pCanvas, SKColor pColour, float pPhase, float pSpread, bool pWalk)
    {
        var a = pPhase * MathF.Tau;
        // The left foot rises in the first half of the loop and the right foot in the second,
        // because each takes only the positive part of opposite sines. At phase 0.25 the left foot
        // is 0.05 up and the right one is on the ground.
        var lift0 = pWalk ? Math.Max(0, MathF.Sin(a)) * 0.05f : 0;
        var lift1 = pWalk ? Math.Max(0, -MathF.Sin(a)) * 0.05f : 0;
        foreach (var (x, lift) in new[] { (-pSpread, lift0), (pSpread, lift1) })
        {
            using var foot = new SKPath();
            foot.AddOval(new SKRect(x - 0.065f, 0.33f - lift, x + 0.065f, 0.4f - lift));
            Pen.Shape(pCanvas, foot, pColour, Ink.Outline, Pen.Line * 0.8f);
        }
    }

    private static void Drip(SKCanvas pCanvas, string pState, float pPhase, float pDead)
    {
        var body = Ink.Hex("#4aa8ff");
        var deep = Ink.Hex("#2364c4");
        var walk = pState == "Walk";
        // Positive values make the body wider and shorter, negative ones narrower and taller: a
        // jump at -0.08 gives 0.92 wide and 1.08 tall. Walking runs two cycles per loop, one for
        // each foot's step.
        var squash = walk ? 0.04f * MathF.Sin(pPhase * MathF.Tau * 2) : pState == "Jump" ? -0.08f : 0.02f * MathF.Sin(pPhase * MathF.Tau);
        var s = 1 - pDead * 0.8f;
        if (s <= 0.05f) return;
        // Feet are drawn before the body's transform, so they neither squash nor shrink, and the
        // body covers their tops. They are gone from the second death frame, where pDead reaches
        // 0.5.
        if (pDead < 0.5f) Feet(pCanvas, deep, pPhase, 0.1f, walk);
        pCanvas.Save();
        // Moves the origin to the foot of the body, so the scaling below keeps the base in place
        // and the drop shrinks towards the ground.
        pCanvas.Translate(0, 0.34f);
        pCanvas.Scale(s * (1 + squash), s * (1 - squash));
        var lean = walk ? 0.06f : 0f;
        using (var drop = Pen.Teardrop(0, -0.16f, 0.17f, -0.03f - lean, -0.5f))
        {
            Pen.Shape(pCanvas, drop, body, Ink.Outline, Pen.Line);
            // The clip keeps the shading circle inside the drop. It has its own Save and Restore
            // so that the eyes and brows drawn later are not cut by it.
            pCanvas.Save();
            pCanvas.ClipPath(drop, SKClipOperation.Intersect, true);
            Pen.Circle(pCanvas, 0.1f, -0.08f, 0.16f, Ink.Alpha(deep, 0.45f));
            pCanvas.Restore();
        }
        Pen.Oval(pCanvas, -0.08f, -0.27f, 0.03f, 0.06f, Ink.Alpha(Ink.White, 0.8f));
        Eye(pCanvas, -0.02f, -0.17f, 0.045f, Ink.Hex("#1b3f7a"), pDead > 0);
        Eye(pCanvas, 0.09f, -0.17f, 0.045f, Ink.Hex("#1b3f7a"), pDead > 0);
        // The inner ends of the brows are lower than the outer ones (-0.22 against -0.25, with y
        // pointing down), which makes the frown.
        Brow(pCanvas, -0.07f, -0.25f, 0.02f, -0.22f);
        Brow(pCanvas, 0.06f, -0.22f, 0.14f, -0.25f);
        pCanvas.Restore();
    }

    private static void Snuffer(SKCanvas pCanvas, string pState, float pPhase, float pDead)
    {
        var brass = Ink.Hex("#e0a84a");
        var brassDeep = Ink.Hex("#9a6526");
        var walk = pState == "Walk";
        var s = 1 - pDead * 0.8f;
        if (s <= 0.05f) return;
        if (pDead < 0.5f) Feet(pCanvas, Ink.Hex("#5b4a55"), pPhase, 0.12f, walk);
        pCanvas.Save();
        // The absolute sine lifts the bell twice per loop, once per step, while the rotation below
        // swings it 6° each way once per loop. As the origin is moved first, the bell tilts about
        // the middle of its rim.
        var bob = walk ? MathF.Abs(MathF.Sin(pPhase * MathF.Tau)) * 0.03f : 0f;
        pCanvas.Translate(0, 0.35f - bob);
        pCanvas.Scale(s, s);
        pCanvas.RotateDegrees(walk ? 6f * MathF.Sin(pPhase * MathF.Tau) : 0f);
        using (var bell = new SKPath())
        {
            bell.MoveTo(-0.26f, 0f);
            bell.CubicTo(-0.24f, -0.1f, -0.18f, -0.42f, 0f, -0.44f);
            bell.CubicTo(0.18f, -0.42f, 0.24f, -0.1f, 0.26f, 0f);
            bell.Close();
            Pen.Shape(pCanvas, bell, brass, Ink.Outline, Pen.Line);
            pCanvas.Save();
            pCanvas.ClipPath(bell, SKClipOperation.Intersect, true);
            Pen.Rect(pCanvas, new SKRect(0.1f, -0.5f, 0.3f, 0.02f), Ink.Alpha(brassDeep, 0.5f));
            Pen.Rect(pCanvas, new SKRect(-0.3f, -0.06f, 0.3f, 0.02f), brassDeep);
            pCanvas.Restore();
        }
        // The handle it carries like a spear: a snuffer is a bell on a stick.
        Pen.Line2(pCanvas, 0.02f, -0.44f, 0.3f, -0.52f, Ink.Outline, 0.05f);
        // The narrower line over the dark 0.05 one leaves an outline of 0.012 on each side.
        Pen.Line2(pCanvas, 0.02f, -0.44f, 0.3f, -0.52f, brassDeep, 0.026f);
        Pen.Circle(pCanvas, 0f, -0.45f, 0.035f, brassDeep);
        Eye(pCanvas, 0.02f, -0.2f, 0.05f, Ink.Hex("#7a1f1f"), pDead > 0);
        Eye(pCanvas, 0.14f, -0.2f, 0.05f, Ink.Hex("#7a1f1f"), pDead > 0);
        Brow(pCanvas, -0.04f, -0.29f, 0.07f, -0.25f);
        Brow(pCanvas, 0.1f, -0.25f, 0.2f, -0.29f);
        pCanvas.Restore();
    }

    private static void Moth(SKCanvas pCanvas, string pState, float pPhase, float pDead)
    {
        var wing = Ink.Hex("#a58bd6");
        var wingDeep = Ink.Hex("#6a4fa3");
        var fur = Ink.Hex("#e9dff5");
        var s = 1 - pDead * 0.8f;
        if (s <= 0.05f) return;
        // A value of 1 raises the wings by 20°. Walking beats them fully twice per loop, a jump
        // holds them up, and other states sway them by 6° each way.
        var flap = pState == "Walk" ? MathF.Sin(pPhase * MathF.Tau * 2) : pState == "Jump" ? 1f : 0.3f * MathF.Sin(pPhase * MathF.Tau);
        if (pDead < 0.5f) Feet(pCanvas, wingDeep, pPhase, 0.1f, pState == "Walk");
        pCanvas.Save();
        // The origin here is the middle of the body, not its foot, so the moth shrinks towards its
        // own centre and the wings turn about that point.
        pCanvas.Translate(0, 0.1f);
        pCanvas.Scale(s, s);
        // Wings behind the body; their spread shows the flap.
        foreach (var side in new[] { -1f, 1f })
        {
            pCanvas.Save();
            // The flip comes before the rotation, so one wing shape and one angle serve both sides
            // and the wings rise and fall together.
            pCanvas.Scale(side, 1);
            pCanvas.RotateDegrees(-20f * flap);
            using var w = new SKPath();
            w.MoveTo(0.02f, -0.1f);
            w.CubicTo(0.18f, -0.42f, 0.46f, -0.36f, 0.42f, -0.12f);
            w.CubicTo(0.4f, 0.02f, 0.3f, 0.12f, 0.02f, 0.02f);
            w.Close();
            Pen.Shape(pCanvas, w, wing, Ink.Outline, Pen.Line);
            Pen.Circle(pCanvas, 0.26f, -0.16f, 0.06f, wingDeep);
            Pen.Circle(pCanvas, 0.26f, -0.16f, 0.025f, Ink.Hex("#ffb347"));
            pCanvas.Restore();
        }
        using (var body = new SKPath())
        {
            body.AddOval(new SKRect(-0.12f, -0.24f, 0.12f, 0.24f));
            Pen.Shape(pCanvas, body, fur, Ink.Outline, Pen.Line);
        }
        // Feelers.
        Pen.Line2(pCanvas, -0.03f, -0.22f, -0.1f, -0.4f, Ink.Outline, 0.02f);
        Pen.Line2(pCanvas, 0.03f, -0.22f, 0.12f, -0.4f, Ink.Outline, 0.02f);
        Pen.Circle(pCanvas, -0.1f, -0.4f, 0.025f, Ink.Outline);
        Pen.Circle(pCanvas, 0.12f, -0.4f, 0.025f, Ink.Outline);
        Eye(pCanvas, -0.035f, -0.1f, 0.05f, Ink.Hex("#ff8a1f"), pDead > 0);
        Eye(pCanvas, 0.07f, -0.1f, 0.05f, Ink.Hex("#ff8a1f"), pDead > 0);
        pCanvas.Restore();
    }

    private static void Blot(SKCanvas pCanvas, string pState, float pPhase, float pDead)
    {
        // Ink, but not black: a dusky violet with a pale rim so it still reads on the darkest backdrops.
        var ink = Ink.Hex("#565182");
        var shine = Ink.Hex("#9a94cc");
        var s = 1 - pDead * 0.8f;
        if (s <= 0.05f) return;
        var wob = MathF.Sin(pPhase * MathF.Tau) * (pState == "Walk" ? 0.05f : 0.025f);
        pCanvas.Save();
        // The origin lies on the ground line, so the flat base stays put while the wobble trades
        // height for width: at phase 0.25 a walking blot is 1.05 wide and 0.95 tall.
        pCanvas.Translate(0, 0.4f);
        pCanvas.Scale(s * (1 + wob), s * (1 - wob));
        using (var blob = new SKPath())
        {
            blob.MoveTo(-0.36f, 0f);
            blob.CubicTo(-0.38f, -0.14f, -0.26f, -0.2f, -0.2f, -0.24f);
            blob.CubicTo(-0.16f, -0.4f, 0.12f, -0.42f, 0.18f, -0.28f);
            blob.CubicTo(0.3f, -0.26f, 0.4f, -0.12f, 0.36f, 0f);
            blob.Close();
            Pen.Shape(pCanvas, blob, ink, Ink.Outline, Pen.Line);
            pCanvas.Save();
            pCanvas.ClipPath(blob, SKClipOperation.Intersect, true);
            // Half of this stroke falls outside the clip, so a band 0.025 wide remains just inside
            // the edge. It also paints over the inner part of the outline, which is why the
            // outline is stroked again after the Restore.
            Pen.PathStroke(pCanvas, blob, Ink.Alpha(shine, 0.7f), 0.05f);
            pCanvas.Restore();
            Pen.PathStroke(pCanvas, blob, Ink.Outline, Pen.Line);
        }
        Pen.Oval(pCanvas, -0.12f, -0.27f, 0.06f, 0.03f, Ink.Alpha(shine, 0.9f));
        Eye(pCanvas, -0.03f, -0.16f, 0.055f, Ink.Hex("#e04a4a"), pDead > 0);
        Eye(pCanvas, 0.11f, -0.16f, 0.055f, Ink.Hex("#e04a4a"), pDead > 0);
        if (pDead <= 0)
        {
            // Small sharp teeth: it is a hazard, not a puddle.
            using var mouth = new SKPath();
            mouth.MoveTo(0f, -0.06f);
            mouth.LineTo(0.03f, -0.03f);
            mouth.LineTo(0.06f, -0.06f);
            mouth.LineTo(0.09f, -0.03f);
            mouth.LineTo(0.12f, -0.06f);
            Pen.PathStroke(pCanvas, mouth, Ink.White, 0.018f);
        }
        pCanvas.Restore();
    }

    /// <summary>A white puff that grows as the monster pops.</summary>
    public static void Puff(SKCanvas pCanvas, float pT)
    {
        // Six circles stand 60° apart on a slightly flattened ring. As pT goes from 0.25 to 1 the
        // ring widens from 0.165 to 0.36, while each circle shrinks from about 0.083 to 0.036 and
        // its opacity falls from 0.72 to 0.045.
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6 + 0.3f;
            var d = 0.1f + pT * 0.26f;
            Pen.Circle(pCanvas, MathF.Cos(a) * d, 0.12f + MathF.Sin(a) * d * 0.8f, 0.09f * (1.1f - pT * 0.7f), Ink.Alpha(Ink.Hex("#f4eefc"), 0.9f * (1.05f - pT)));
        }
    }
}
