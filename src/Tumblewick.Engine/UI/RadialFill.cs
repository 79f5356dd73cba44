using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.UI;

/// <summary>
/// A clockwise sweep from twelve o'clock over a rectangle, as a fan of triangles from the centre. The fan breaks
/// at the rectangle's corners and edge midpoints so every triangle's outer edge lies on one side of the
/// rectangle and the covered area is exact.
/// </summary>
internal static class RadialFill
{
    public static void Draw(IRenderBackend pBackend, in Matrix3x2 pToPixels, Texture? pTexture, Vector2 pMin, Vector2 pSize,
                            Vector2 pUvMin, Vector2 pUvMax, float pFill, Colour pColour)
    {
        var half = pSize * 0.5f;
        var centre = pMin + half;
        var cornerAngle = MathF.Atan2(half.X, half.Y); // from twelve o'clock to the top-right corner
        Span<float> breaks = [0f, cornerAngle, MathF.PI * 0.5f, MathF.PI - cornerAngle, MathF.PI,
                              MathF.PI + cornerAngle, MathF.PI * 1.5f, MathF.Tau - cornerAngle, MathF.Tau];
        var end = pFill * MathF.Tau;
        var centreVertex = Vertex(centre, pMin, pSize, pUvMin, pUvMax, pToPixels);
        for (var i = 0; i < breaks.Length - 1 && breaks[i] < end; i++)
        {
            var a = breaks[i];
            var b = MathF.Min(breaks[i + 1], end);
            if (b - a <= 1e-6f) continue;
            pBackend.DrawTriangle(pTexture, centreVertex,
                Vertex(EdgePoint(centre, half, a), pMin, pSize, pUvMin, pUvMax, pToPixels),
                Vertex(EdgePoint(centre, half, b), pMin, pSize, pUvMin, pUvMax, pToPixels), pColour);
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="pAngle"/> (clockwise from up) leaves the rectangle.</summary>
    internal static Vector2 EdgePoint(Vector2 pCentre, Vector2 pHalf, float pAngle)
    {
        var (sin, cos) = MathF.SinCos(pAngle);
        var dir = new Vector2(sin, cos);
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : pHalf.X / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : pHalf.Y / MathF.Abs(dir.Y);
        return pCentre + dir * MathF.Min(tx, ty);
    }

    private static DrawVertex Vertex(Vector2 pLocal, Vector2 pMin, Vector2 pSize, Vector2 pUvMin, Vector2 pUvMax, in Matrix3x2 pToPixels)
    {
        var t = (pLocal - pMin) / pSize;
        var uv = new Vector2(pUvMin.X + (pUvMax.X - pUvMin.X) * t.X, pUvMax.Y - (pUvMax.Y - pUvMin.Y) * t.Y);
        return new DrawVertex(Vector2.Transform(pLocal, pToPixels), uv);
    }
}
