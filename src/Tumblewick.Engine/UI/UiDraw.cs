using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.UI;

/// <summary>Helpers that turn UI rectangles (canvas space, y up) into back-end calls (picture pixels, y down).</summary>
internal static class UiDraw
{
    /// <summary>
    /// The left matrix applies first: local to world, then y becomes pScreenHeight - y. At height
    /// 720, world y 700 lands at pixel y 20.
    /// </summary>
    public static Matrix3x2 ToPixels(UiRect pRect, float pScreenHeight) =>
        pRect.Transform.LocalToWorld * new Matrix3x2(1, 0, 0, -1, 0, pScreenHeight);

    /// <summary>Draws the part <paramref name="pMin"/>..<paramref name="pMax"/> of a local rectangle, with matching texture coordinates.</summary>
    public static void Quad(IRenderBackend pBackend, in Matrix3x2 pToPixels, Texture? pTexture, Vector2 pMin, Vector2 pMax,
                            Vector2 pUvMin, Vector2 pUvMax, Colour pColour)
    {
        // Corners go upper left, upper right, lower left, lower right. Texture v grows downwards,
        // so pUvMin.Y pairs with pMax.Y; pairing it with pMin.Y would turn sprites upside down.
        pBackend.DrawQuad(pTexture,
            new DrawVertex(Vector2.Transform(new Vector2(pMin.X, pMax.Y), pToPixels), new Vector2(pUvMin.X, pUvMin.Y)),
            new DrawVertex(Vector2.Transform(new Vector2(pMax.X, pMax.Y), pToPixels), new Vector2(pUvMax.X, pUvMin.Y)),
            new DrawVertex(Vector2.Transform(new Vector2(pMin.X, pMin.Y), pToPixels), new Vector2(pUvMin.X, pUvMax.Y)),
            new DrawVertex(Vector2.Transform(new Vector2(pMax.X, pMin.Y), pToPixels), new Vector2(pUvMax.X, pUvMax.Y)),
            pColour);
    }

    public static void Solid(IRenderBackend pBackend, in Matrix3x2 pToPixels, Vector2 pMin, Vector2 pMax, Colour pColour) =>
        Quad(pBackend, pToPixels, null, pMin, pMax, Vector2.Zero, Vector2.One, pColour);

    /// <summary>A frame of <paramref name="pThickness"/> pixels around screen bounds; used for the focus mark.</summary>
    public static void Frame(IRenderBackend pBackend, Vector2 pMin, Vector2 pMax, float pThickness, float pScreenHeight, Colour pColour)
    {
        // The bounds are already in screen space, so only the flip is applied.
        var flip = new Matrix3x2(1, 0, 0, -1, 0, pScreenHeight);
        var t = pThickness;
        // The top and bottom strips cover the corners and the sides stop at the bounds, so a
        // translucent colour is not blended twice there.
        Solid(pBackend, flip, new Vector2(pMin.X - t, pMax.Y), new Vector2(pMax.X + t, pMax.Y + t), pColour);
        Solid(pBackend, flip, new Vector2(pMin.X - t, pMin.Y - t), new Vector2(pMax.X + t, pMin.Y), pColour);
        Solid(pBackend, flip, new Vector2(pMin.X - t, pMin.Y), new Vector2(pMin.X, pMax.Y), pColour);
        Solid(pBackend, flip, new Vector2(pMax.X, pMin.Y), new Vector2(pMax.X + t, pMax.Y), pColour);
    }

    /// <summary>The texture coordinates of a sprite's rectangle in its atlas; the whole texture when there is none.</summary>
    public static (Vector2 Min, Vector2 Max) UvOf(Sprite? pSprite)
    {
        if (pSprite == null) return (Vector2.Zero, Vector2.One);
        var r = pSprite.Rect;
        var t = pSprite.Texture;
        return (new Vector2((float)r.X / t.Width, (float)r.Y / t.Height),
                new Vector2((float)(r.X + r.Width) / t.Width, (float)(r.Y + r.Height) / t.Height));
    }

    public static Colour Multiply(Colour pA, Colour pB) => new(pA.R * pB.R, pA.G * pB.G, pA.B * pB.B, pA.A * pB.A);
}
