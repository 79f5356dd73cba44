using SkiaSharp;
using Tumblewick.ArtGen.Drawing;

namespace Tumblewick.ArtGen.Sprites;

/// <summary>
/// The hero: a small candle with feet, drawn facing right with its gravity pointing down, so its flame points up.
/// The game turns the sprite with the hero's gravity, which keeps the flame pointing away from it.
/// Feet touch y = +0.40; the flame tip reaches about y = -0.40 (a unit is 0.8 tall).
/// </summary>
internal static class Candle
{
    public enum Eyes { Open, Closed, Wide, Gone }

    /// <summary>
    /// Colours of one candle. <paramref name="Eye"/> draws the pupils (the outline colour when absent);
    /// <paramref name="Rim"/>, when given, is a pale band drawn round the whole figure, behind it.
    /// </summary>
    public sealed record Look(SKColor Wax, SKColor WaxShade, SKColor Outer, SKColor Middle, SKColor Core, SKColor Light,
        SKColor? Eye = null, SKColor? Rim = null);

    public static readonly Look Hero = new(Ink.Hex("#fff0d2"), Ink.Hex("#e9c99a"), Ink.Hex("#ff7a2f"), Ink.Hex("#ffc23d"), Ink.Hex("#fff6cf"), Ink.Hex("#ffb347"));

    /// <summary>
    /// The shadow hero: the hero's dark twin. The game multiplies it by a dark grey at about 60 % opacity, which
    /// leaves a pale figure as dim as the backdrop behind it and so invisible on the darker chapters. Drawn the
    /// other way round instead: near-black wax that stays darker than any backdrop, round which a pale rim, pale
    /// eyes and a pale blue flame stay lighter than the darkest one, so the figure reads on all six.
    /// </summary>
    public static readonly Look Shadow = new(Ink.Hex("#241f30"), Ink.Hex("#14111c"), Ink.Hex("#b4c4ff"), Ink.Hex("#dce4ff"), Ink.Hex("#ffffff"),
        SKColors.Transparent, Eye: Ink.Hex("#f4f2ff"), Rim: Ink.Hex("#f4f2ff"));

    public struct Pose
    {
        public float StretchX, StretchY, Lift, Lean;
        public float FootBackX, FootBackY, FootFrontX, FootFrontY;
        public float FlameSize, FlameLean, FlameAlpha, Smoke, Melt;
        public Eyes Eyes;

        public static Pose Rest => new() { StretchX = 1, StretchY = 1, FlameSize = 1, FlameAlpha = 1, Eyes = Eyes.Open };
    }

    public static void Draw(SKCanvas pCanvas, Look pLook, Pose pPose)
    {
        if (pLook.Rim is not { } rim)
        {
            DrawFigure(pCanvas, pLook, pPose);
            return;
        }
        // The figure in a layer that is spread out by the rim's width and filled with its colour behind itself.
        // Filter sizes are in the canvas's own units here (world units), which Skia maps to pixels itself.
        var width = Pen.Line * 1.25f;
        using var spread = SKImageFilter.CreateDilate(width, width);
        using var tint = SKColorFilter.CreateBlendMode(rim, SKBlendMode.SrcIn);
        using var band = SKImageFilter.CreateColorFilter(tint, spread);
        using var both = SKImageFilter.CreateMerge(band, null);
        using var layer = new SKPaint { ImageFilter = both };
        pCanvas.SaveLayer(layer);
        DrawFigure(pCanvas, pLook, pPose);
        pCanvas.Restore();
    }

    private static void DrawFigure(SKCanvas pCanvas, Look pLook, Pose pPose)
    {
        var line = Pen.Line;
        var melt = pPose.Melt;
        // The body is drawn in a 0.4 × 0.38 box and scaled up, so poses can stretch it without re-deriving shapes.
        var sx = pPose.StretchX * (1 + melt * 0.35f) * 1.12f;
        var sy = pPose.StretchY * (1 - melt * 0.45f) * 1.2f;

        // Light first, so everything sits inside the candle's own glow.
        if (pPose.FlameAlpha > 0.02f)
            Pen.Glow(pCanvas, pPose.Lean * 0.06f + pPose.FlameLean * 0.1f, -0.25f - pPose.Lift, 0.25f * (0.6f + 0.4f * pPose.FlameSize), Ink.Alpha(pLook.Light, 0.42f * pPose.FlameAlpha));

        // Feet stay on the ground line; the body bobs above them.
        var footY = 0.365f;
        DrawFoot(pCanvas, pLook, -0.1f + pPose.FootBackX, footY + pPose.FootBackY, line);
        DrawFoot(pCanvas, pLook, 0.1f + pPose.FootFrontX, footY + pPose.FootFrontY, line);

        pCanvas.Save();
        pCanvas.Translate(pPose.Lean * 0.1f, 0.34f - pPose.Lift);
        pCanvas.Skew(-pPose.Lean * 0.18f, 0);
        pCanvas.Scale(sx, sy);
        var body = new SKRect(-0.2f, -0.38f, 0.2f, 0f);
        using (var path = new SKPath())
        {
            path.AddRoundRect(new SKRoundRect(body, 0.1f, 0.1f));
            Pen.Shape(pCanvas, path, pLook.Wax, Ink.Outline, 0);
            // Wax shade on the back side and a soft melted lip with a drip at the top.
            pCanvas.Save();
            pCanvas.ClipPath(path, SKClipOperation.Intersect, true);
            Pen.Rect(pCanvas, new SKRect(0.09f, -0.4f, 0.22f, 0.02f), pLook.WaxShade);
            using var lip = new SKPath();
            lip.MoveTo(-0.22f, -0.3f);
            lip.CubicTo(-0.1f, -0.26f, 0.02f, -0.31f, 0.06f, -0.3f);
            lip.CubicTo(0.08f, -0.22f, 0.14f, -0.2f, 0.14f, -0.27f);
            lip.LineTo(0.22f, -0.3f);
            lip.LineTo(0.22f, -0.42f);
            lip.LineTo(-0.22f, -0.42f);
            lip.Close();
            Pen.Path(pCanvas, lip, Ink.Lighter(pLook.Wax, 0.55f));
            pCanvas.Restore();
            Pen.PathStroke(pCanvas, path, Ink.Outline, line / Math.Max(0.6f, (sx + sy) * 0.5f));
        }
        DrawFace(pCanvas, pPose.Eyes, melt, pLook.Eye ?? Ink.Outline);
        pCanvas.Restore();

        // The wick stands on the centre of the body's top edge, wherever lean and stretch have moved it.
        var wickBase = 0.35f - 0.38f * sy - pPose.Lift;
        var wickX = pPose.Lean * (0.1f + 0.18f * 0.38f * sy);
        var wickTop = wickBase - 0.06f;
        var tipX = wickX + pPose.FlameLean * 0.05f;
        Pen.Line2(pCanvas, wickX, wickBase, tipX, wickTop, Ink.Outline, 0.028f);

        if (pPose.FlameAlpha > 0.02f)
            DrawFlame(pCanvas, pLook, tipX, wickTop + 0.01f, pPose.FlameSize, pPose.FlameLean, pPose.FlameAlpha);
        if (pPose.Smoke > 0)
            DrawSmoke(pCanvas, wickX, wickTop, pPose.Smoke);
    }

    private static void DrawFoot(SKCanvas pCanvas, Look pLook, float pX, float pY, float pLine)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(pX - 0.075f, pY - 0.04f, pX + 0.075f, pY + 0.035f));
        Pen.Shape(pCanvas, path, pLook.WaxShade, Ink.Outline, pLine * 0.85f);
    }

    private static void DrawFace(SKCanvas pCanvas, Eyes pEyes, float pMelt, SKColor pEye)
    {
        const float eyeY = -0.2f;
        float[] xs = [-0.045f, 0.085f];
        foreach (var x in xs)
        {
            switch (pEyes)
            {
                case Eyes.Open:
                    Pen.Oval(pCanvas, x, eyeY, 0.03f, 0.042f, pEye);
                    Pen.Circle(pCanvas, x + 0.01f, eyeY - 0.016f, 0.011f, Ink.White);
                    break;
                case Eyes.Wide:
                    Pen.Oval(pCanvas, x, eyeY, 0.04f, 0.05f, Ink.White);
                    Pen.Circle(pCanvas, x, eyeY, 0.022f, pEye);
                    Pen.Ring(pCanvas, x, eyeY, 0.04f, pEye, 0.014f);
                    break;
                case Eyes.Closed:
                    using (var arc = new SKPath())
                    {
                        arc.MoveTo(x - 0.03f, eyeY);
                        arc.QuadTo(x, eyeY + 0.03f, x + 0.03f, eyeY);
                        Pen.PathStroke(pCanvas, arc, pEye, 0.018f);
                    }
                    break;
                case Eyes.Gone:
                    Pen.Line2(pCanvas, x - 0.025f, eyeY - 0.025f, x + 0.025f, eyeY + 0.025f, pEye, 0.016f);
                    Pen.Line2(pCanvas, x - 0.025f, eyeY + 0.025f, x + 0.025f, eyeY - 0.025f, pEye, 0.016f);
                    break;
            }
        }
        // Cheeks.
        Pen.Oval(pCanvas, -0.1f, -0.135f, 0.032f, 0.018f, Ink.Alpha(Ink.Hex("#ff8f8f"), 0.55f * (1 - pMelt)));
        Pen.Oval(pCanvas, 0.14f, -0.135f, 0.028f, 0.018f, Ink.Alpha(Ink.Hex("#ff8f8f"), 0.55f * (1 - pMelt)));
    }

    public static void DrawFlame(SKCanvas pCanvas, Look pLook, float pX, float pBaseY, float pSize, float pLean, float pAlpha)
    {
        var r = 0.075f * (0.5f + 0.5f * pSize);
        var cy = pBaseY - r * 0.9f;
        var tipY = cy - 0.15f * pSize - r;
        var tipX = pX + pLean * 0.22f;
        using (var outer = Pen.Teardrop(pX, cy, r, tipX, tipY))
            Pen.Shape(pCanvas, outer, Ink.Alpha(pLook.Outer, pAlpha), Ink.Alpha(Ink.Darker(pLook.Outer, 0.45f), pAlpha), 0.022f);
        using (var middle = Pen.Teardrop(pX, cy + r * 0.2f, r * 0.68f, pX + (tipX - pX) * 0.8f, tipY + 0.07f * pSize))
            Pen.Path(pCanvas, middle, Ink.Alpha(pLook.Middle, pAlpha));
        using (var core = Pen.Teardrop(pX, cy + r * 0.35f, r * 0.38f, pX + (tipX - pX) * 0.55f, cy - r * 0.9f))
            Pen.Path(pCanvas, core, Ink.Alpha(pLook.Core, pAlpha));
    }

    private static void DrawSmoke(SKCanvas pCanvas, float pX, float pY, float pAmount)
    {
        var grey = Ink.Hex("#b7aebf");
        for (var i = 0; i < 3; i++)
        {
            var t = pAmount - i * 0.22f;
            if (t <= 0) continue;
            var y = pY - 0.06f - t * 0.22f;
            var x = pX + MathF.Sin(t * 7f + i) * 0.04f;
            Pen.Circle(pCanvas, x, y, 0.03f + t * 0.05f, Ink.Alpha(grey, 0.75f * (1 - t * 0.8f)));
        }
    }

    // Animation poses. Phase p runs 0..1 over the loop.

    public static Pose Idle(int pFrame, float pPhase)
    {
        var pose = Pose.Rest;
        var w = MathF.Sin(pPhase * MathF.Tau);
        pose.StretchY = 1 + 0.025f * w;
        pose.StretchX = 1 - 0.015f * w;
        pose.FlameSize = 1 + 0.08f * MathF.Sin(pPhase * MathF.Tau * 2);
        pose.FlameLean = 0.12f * MathF.Sin(pPhase * MathF.Tau + 0.6f);
        pose.Eyes = pFrame == 3 ? Eyes.Closed : Eyes.Open;
        return pose;
    }

    public static Pose Walk(int pFrame, float pPhase)
    {
        var pose = Pose.Rest;
        var a = pPhase * MathF.Tau;
        pose.FootBackX = -0.05f * MathF.Cos(a);
        pose.FootFrontX = 0.05f * MathF.Cos(a);
        pose.FootBackY = -Math.Max(0, MathF.Sin(a)) * 0.05f;
        pose.FootFrontY = -Math.Max(0, -MathF.Sin(a)) * 0.05f;
        pose.Lift = 0.015f + 0.015f * MathF.Abs(MathF.Cos(a));
        pose.Lean = 0.35f;
        pose.FlameLean = -0.45f - 0.1f * MathF.Sin(a * 2);
        pose.FlameSize = 0.95f + 0.06f * MathF.Cos(a * 2);
        return pose;
    }

    public static Pose Jump(int pFrame, float pPhase)
    {
        var pose = Pose.Rest;
        float[] stretch = [1.1f, 1.08f, 1.04f, 1.07f];
        pose.StretchY = stretch[pFrame % 4];
        pose.StretchX = 2 - pose.StretchY;
        pose.Lift = 0.03f;
        pose.FootBackY = -0.05f;
        pose.FootFrontY = -0.04f;
        pose.FootBackX = 0.02f;
        pose.FootFrontX = -0.02f;
        pose.FlameSize = 1.25f + 0.06f * MathF.Sin(pPhase * MathF.Tau);
        pose.FlameLean = 0.06f * MathF.Sin(pPhase * MathF.Tau);
        pose.Eyes = Eyes.Wide;
        return pose;
    }

    public static Pose Death(int pFrame, float pPhase)
    {
        var pose = Pose.Rest;
        pose.Eyes = pFrame == 0 ? Eyes.Wide : Eyes.Gone;
        float[] flame = [1.1f, 0.7f, 0.35f, 0.1f, 0f, 0f];
        float[] smoke = [0f, 0f, 0.15f, 0.4f, 0.65f, 0.9f];
        float[] melt = [0f, 0.05f, 0.15f, 0.3f, 0.45f, 0.55f];
        pose.FlameSize = Math.Max(0.2f, flame[pFrame]);
        pose.FlameAlpha = Math.Min(1f, flame[pFrame] * 1.5f);
        pose.Smoke = smoke[pFrame];
        pose.Melt = melt[pFrame];
        return pose;
    }
}
