/*
 * Wraps SkiaSharp drawing in one-line calls and builds a few reusable path shapes. The drawing
 * methods take their paint from Fill or Stroke, or make one around a gradient shader, and dispose
 * it before returning. Star, SoftStar and Teardrop draw nothing: they return a path that the
 * caller owns and must dispose. Coordinates and widths are in whatever units the canvas transform
 * sets up.
 */
using SkiaSharp;

namespace Tumblewick.ArtGen.Drawing;

/// <summary>Short drawing calls with anti-aliased paints that are made and freed per call.</summary>
internal static class Pen
{
    /// <summary>Outline width of world objects, in world units (about 4.5 px at 128 px per unit).</summary>
    public const float Line = 0.035f;

    /// <summary>
    /// Hands ownership of a native paint to the caller, who must dispose it.
    /// </summary>
    public static SKPaint Fill(SKColor pColour) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = pColour };

    public static SKPaint Stroke(SKColor pColour, float pWidth) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = pColour,
        StrokeWidth = pWidth,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static void Circle(SKCanvas pCanvas, float pX, float pY, float pRadius, SKColor pFill)
    {
        using var paint = Fill(pFill);
        pCanvas.DrawCircle(pX, pY, pRadius, paint);
    }

    public static void Ring(SKCanvas pCanvas, float pX, float pY, float pRadius, SKColor pColour, float pWidth)
    {
        using var paint = Stroke(pColour, pWidth);
        pCanvas.DrawCircle(pX, pY, pRadius, paint);
    }

    public static void Oval(SKCanvas pCanvas, float pX, float pY, float pRx, float pRy, SKColor pFill)
    {
        using var paint = Fill(pFill);
        pCanvas.DrawOval(pX, pY, pRx, pRy, paint);
    }

    /// <summary>
    /// Round caps extend the line by half of pWidth beyond both end points.
    /// </summary>
    public static void Line2(SKCanvas pCanvas, float pX0, float pY0, float pX1, float pY1, SKColor pColour, float pWidth)
    {
        using var paint = Stroke(pColour, pWidth);
        pCanvas.DrawLine(pX0, pY0, pX1, pY1, paint);
    }

    public static void Rect(SKCanvas pCanvas, SKRect pRect, SKColor pFill)
    {
        using var paint = Fill(pFill);
        pCanvas.DrawRect(pRect, paint);
    }

    public static void Round(SKCanvas pCanvas, SKRect pRect, float pRadius, SKColor pFill)
    {
        using var paint = Fill(pFill);
        pCanvas.DrawRoundRect(pRect, pRadius, pRadius, paint);
    }

    public static void RoundStroke(SKCanvas pCanvas, SKRect pRect, float pRadius, SKColor pColour, float pWidth)
    {
        using var paint = Stroke(pColour, pWidth);
        pCanvas.DrawRoundRect(pRect, pRadius, pRadius, paint);
    }

    /// <summary>Fills a path, then outlines it.</summary>
    public static void Shape(SKCanvas pCanvas, SKPath pPath, SKColor pFill, SKColor pOutline, float pWidth)
    {
        // The fill goes first because the stroke is centred on the path: its inner half covers the
        // edge of the fill and its outer half enlarges the shape.
        using (var fill = Fill(pFill)) pCanvas.DrawPath(pPath, fill);
        // A zero width must skip the stroke, since Skia draws width 0 as a one-pixel hairline
        // rather than as nothing.
        if (pWidth > 0)
        {
            using var stroke = Stroke(pOutline, pWidth);
            pCanvas.DrawPath(pPath, stroke);
        }
    }

    public static void Path(SKCanvas pCanvas, SKPath pPath, SKColor pFill)
    {
        using var fill = Fill(pFill);
        pCanvas.DrawPath(pPath, fill);
    }

    public static void PathStroke(SKCanvas pCanvas, SKPath pPath, SKColor pColour, float pWidth)
    {
        using var stroke = Stroke(pColour, pWidth);
        pCanvas.DrawPath(pPath, stroke);
    }

    /// <summary>A soft round light: full colour at the centre fading to nothing at the radius.</summary>
    public static void Glow(SKCanvas pCanvas, float pX, float pY, float pRadius, SKColor pColour)
    {
        // The middle stop drops to 45% of the colour's alpha at 45% of the radius, so the light
        // falls off faster near the centre than a straight ramp. Ink.Alpha replaces alpha, so the
        // colour's own alpha has to be multiplied in here: an alpha of 41 gives 18 at that stop.
        // The last stop keeps the hue and only loses opacity.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(pX, pY), pRadius,
            [pColour, Ink.Alpha(pColour, pColour.Alpha / 255f * 0.45f), Ink.Alpha(pColour, 0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        pCanvas.DrawCircle(pX, pY, pRadius, paint);
    }

    public static void VerticalGradient(SKCanvas pCanvas, SKRect pRect, SKColor pTop, SKColor pBottom)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, pRect.Top), new SKPoint(0, pRect.Bottom), [pTop, pBottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        pCanvas.DrawRect(pRect, paint);
    }

    /// <summary>A regular star with its first point straight up.</summary>
    public static SKPath Star(float pX, float pY, float pOuter, float pInner, int pPoints = 5, float pTurnDegrees = 0f)
    {
        var path = new SKPath();
        for (var i = 0; i < pPoints * 2; i++)
        {
            var r = i % 2 == 0 ? pOuter : pInner;
            // Vertices alternate between the outer and inner radius at steps of 180 / pPoints
            // degrees, so five points give ten vertices 36 degrees apart. Starting at -90 is up
            // because y grows downwards.
            var a = (-90f + pTurnDegrees + i * 180f / pPoints) * MathF.PI / 180f;
            var p = new SKPoint(pX + r * MathF.Cos(a), pY + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>A rounded star (soft points), used for the collectible star and difficulty stars.</summary>
    public static SKPath SoftStar(float pX, float pY, float pOuter, float pInner, float pTurnDegrees = 0f)
    {
        using var sharp = Star(pX, pY, pOuter, pInner, 5, pTurnDegrees);
        // The corner radius scales with the star, so small and large stars look equally soft.
        using var effect = SKPathEffect.CreateCorner(pOuter * 0.18f);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var soft = new SKPath();
        // Bakes the rounding into real geometry, so the returned path keeps its soft points after
        // the effect is disposed and under any paint.
        paint.GetFillPath(sharp, soft);
        return soft;
    }

    /// <summary>A flame or drop: a circle of radius r at (cx, cy) drawn out to a tip.</summary>
    public static SKPath Teardrop(float pCx, float pCy, float pRadius, float pTipX, float pTipY)
    {
        var path = new SKPath();
        var dx = pTipX - pCx;
        var dy = pTipY - pCy;
        // The tip must differ from the centre: a length of zero would turn the directions below
        // into NaN.
        var len = MathF.Sqrt(dx * dx + dy * dy);
        var ux = dx / len;
        var uy = dy / len;
        // (nx, ny) is the axis direction turned by 90 degrees; it places the two points where the
        // sides meet the circle.
        var nx = -uy;
        var ny = ux;
        var left = new SKPoint(pCx + nx * pRadius, pCy + ny * pRadius);
        var right = new SKPoint(pCx - nx * pRadius, pCy - ny * pRadius);
        var tip = new SKPoint(pTipX, pTipY);
        var k = 0.55f;
        path.MoveTo(tip);
        // The side leaves the tip slightly widened and reaches the circle parallel to the axis,
        // which is the circle's tangent there, so the join has no kink.
        path.CubicTo(tip.X - ux * len * 0.25f + nx * pRadius * 0.3f, tip.Y - uy * len * 0.25f + ny * pRadius * 0.3f,
            left.X + ux * len * k, left.Y + uy * len * k, left.X, left.Y);
        // Sweeping 180 degrees from this angle runs round the side away from the tip. With the
        // centre at (0, 0), radius 1 and the tip at (0, -2), the normal is (1, 0) and the start is
        // 0, so the arc passes (0, 1) and ends at (-1, 0), which is the point called right.
        var start = MathF.Atan2(ny, nx) * 180f / MathF.PI;
        path.ArcTo(new SKRect(pCx - pRadius, pCy - pRadius, pCx + pRadius, pCy + pRadius), start, 180f, false);
        path.CubicTo(right.X + ux * len * k, right.Y + uy * len * k,
            tip.X - ux * len * 0.25f - nx * pRadius * 0.3f, tip.Y - uy * len * 0.25f - ny * pRadius * 0.3f, tip.X, tip.Y);
        path.Close();
        return path;
    }
}
