using SkiaSharp;
using Tumblewick.ArtGen.Atlas;
using Tumblewick.ArtGen.Drawing;

namespace Tumblewick.ArtGen.Sprites;

/// <summary>
/// The autotiled ground: one piece per neighbourhood of a wall cell, so that a connected region of wall reads as
/// one shape with a rim on its open sides. A neighbourhood is the eight neighbours as bits (north 1, north-east 2,
/// east 4, south-east 8, south 16, south-west 32, west 64, north-west 128), a corner only counted when both
/// sides beside it are wall: that leaves the 47 pieces of the usual "blob" set. The game picks the piece by the
/// same rule (WallAutotile) when a level loads; interior cells get one of a few fill variants by position.
/// </summary>
internal static class WallPieces
{
    public const int FillVariants = 3;

    private const float Half = 0.5f;
    private const float OutlineWidth = 0.03f;
    private const float RimWidth = 0.1f;
    private const float CornerRadius = 0.2f;

    public static void Add(AtlasBuilder pAtlas, ChapterPalette pPalette)
    {
        foreach (var mask in Masks())
        {
            if (mask == 255) continue;
            pAtlas.Sprite($"Wall{pPalette.Chapter}Piece{mask}", 1f, 1f, c => Piece(c, pPalette, mask, -1));
        }
        for (var v = 0; v < FillVariants; v++)
        {
            var variant = v;
            pAtlas.Sprite($"Wall{pPalette.Chapter}Fill{variant}", 1f, 1f, c => Piece(c, pPalette, 255, variant));
        }
    }

    /// <summary>Every reduced neighbourhood, in increasing order.</summary>
    public static IEnumerable<int> Masks() => Enumerable.Range(0, 256).Select(Reduce).Distinct().Order();

    /// <summary>Drops each corner bit whose two sides are not both wall: such a corner does not change the piece.</summary>
    public static int Reduce(int pMask)
    {
        bool N = (pMask & 1) != 0, E = (pMask & 4) != 0, S = (pMask & 16) != 0, W = (pMask & 64) != 0;
        var result = pMask & (1 | 4 | 16 | 64);
        if (N && E) result |= pMask & 2;
        if (S && E) result |= pMask & 8;
        if (S && W) result |= pMask & 32;
        if (N && W) result |= pMask & 128;
        return result;
    }

    /// <summary>
    /// Three nested silhouettes: the dark outline, the rim (lit from above: light on top, dark below, mid on the
    /// sides, mitred at the corners) and the body. Closed sides run to the cell's edge, so neighbours join seamlessly.
    /// </summary>
    private static void Piece(SKCanvas pCanvas, ChapterPalette pPalette, int pMask, int pVariant)
    {
        var body = Ink.Mix(pPalette.Tile, pPalette.TileDark, 0.3f);
        using (var outline = Silhouette(pMask, 0f)) Pen.Path(pCanvas, outline, Ink.Darker(pPalette.TileDark, 0.45f));
        using (var rim = Silhouette(pMask, OutlineWidth))
        {
            pCanvas.Save();
            pCanvas.ClipPath(rim, SKClipOperation.Intersect, true);
            Pen.Path(pCanvas, rim, RimColour(pPalette, 1, 0));
            Rims(pCanvas, pPalette, pMask);
            pCanvas.Restore();
        }
        using var inside = Silhouette(pMask, OutlineWidth + RimWidth);
        Pen.Path(pCanvas, inside, body);
        pCanvas.Save();
        pCanvas.ClipPath(inside, SKClipOperation.Intersect, true);
        // A soft shade under the top rim gives the surface a little depth.
        if ((pMask & 1) == 0) Pen.Rect(pCanvas, new SKRect(-Half, -Half, Half, -Half + OutlineWidth + RimWidth + 0.05f), Ink.Alpha(pPalette.Tile, 0.6f));
        Texture(pCanvas, pPalette, body, pVariant < 0 ? (pMask * 31 + 7) % FillVariants : pVariant, pVariant >= 0);
        pCanvas.Restore();
    }

    /// <summary>The rim's colour on the side facing (dx, dy), canvas y down: lit from above.</summary>
    private static SKColor RimColour(ChapterPalette pPalette, int pDx, int pDy) => (pDx, pDy) switch
    {
        (0, -1) => pPalette.TileLight,
        (0, 1) => Ink.Darker(pPalette.TileDark, 0.1f),
        (-1, 0) => Ink.Mix(pPalette.TileLight, pPalette.Tile, 0.5f),
        _ => Ink.Mix(pPalette.TileDark, pPalette.Tile, 0.35f),
    };

    /// <summary>
    /// Paints the rim side by side: the top and bottom bands over the side ones, mitred only where the band turns an
    /// outer corner, so a straight edge runs unbroken from cell to cell. An inner corner is where two neighbours'
    /// rims meet; its notch is split along the diagonal between their colours.
    /// </summary>
    private static void Rims(SKCanvas pCanvas, ChapterPalette pPalette, int pMask)
    {
        bool N = (pMask & 1) != 0, E = (pMask & 4) != 0, S = (pMask & 16) != 0, W = (pMask & 64) != 0;
        const float d = Half;
        if (!N) Band(pCanvas, RimColour(pPalette, 0, -1), new(-Half, -Half), new(Half, -Half), new(Half - (E ? 0 : d), -Half + d), new(-Half + (W ? 0 : d), -Half + d));
        if (!S) Band(pCanvas, RimColour(pPalette, 0, 1), new(-Half, Half), new(Half, Half), new(Half - (E ? 0 : d), Half - d), new(-Half + (W ? 0 : d), Half - d));
        InnerCorner(pCanvas, pPalette, N && E && (pMask & 2) == 0, 1, -1);
        InnerCorner(pCanvas, pPalette, S && E && (pMask & 8) == 0, 1, 1);
        InnerCorner(pCanvas, pPalette, S && W && (pMask & 32) == 0, -1, 1);
        InnerCorner(pCanvas, pPalette, N && W && (pMask & 128) == 0, -1, -1);
        if (!W) Band(pCanvas, RimColour(pPalette, -1, 0), new(-Half, -Half), new(-Half, Half), new(-Half + d, Half - (S ? 0 : d)), new(-Half + d, -Half + (N ? 0 : d)));
        if (!E) Band(pCanvas, RimColour(pPalette, 1, 0), new(Half, -Half), new(Half, Half), new(Half - d, Half - (S ? 0 : d)), new(Half - d, -Half + (N ? 0 : d)));
    }

    /// <summary>A quadrilateral of rim colour, cut along the diagonal where it meets another band at an outer corner.</summary>
    private static void Band(SKCanvas pCanvas, SKColor pColour, SKPoint pA, SKPoint pB, SKPoint pC, SKPoint pD)
    {
        using var band = new SKPath();
        band.AddPoly([pA, pB, pC, pD], true);
        Pen.Path(pCanvas, band, pColour);
    }

    /// <summary>The notch of an inner corner (dx, dy point at the open corner): the vertical neighbour's side colour
    /// on the half towards it, the horizontal neighbour's top or bottom colour on the other.</summary>
    private static void InnerCorner(SKCanvas pCanvas, ChapterPalette pPalette, bool pInner, int pDx, int pDy)
    {
        if (!pInner) return;
        const float size = OutlineWidth + RimWidth + 0.02f;
        var corner = new SKPoint(pDx * Half, pDy * Half);
        using var side = new SKPath();
        side.AddPoly([corner, new(corner.X - pDx * size, corner.Y), new(corner.X - pDx * size, corner.Y - pDy * size)], true);
        Pen.Path(pCanvas, side, RimColour(pPalette, pDx, 0));
        using var face = new SKPath();
        face.AddPoly([corner, new(corner.X, corner.Y - pDy * size), new(corner.X - pDx * size, corner.Y - pDy * size)], true);
        Pen.Path(pCanvas, face, RimColour(pPalette, 0, pDy));
    }

    /// <summary>
    /// The cell's solid region with every open side pulled in by <paramref name="pInset"/>, outer corners rounded
    /// and a notch of the inset's size at each inner corner (where the two sides are wall and the corner is not).
    /// Canvas y points down, so north is -y.
    /// </summary>
    private static SKPath Silhouette(int pMask, float pInset)
    {
        bool N = (pMask & 1) != 0, E = (pMask & 4) != 0, S = (pMask & 16) != 0, W = (pMask & 64) != 0;
        var left = W ? -Half : -Half + pInset;
        var right = E ? Half : Half - pInset;
        var top = N ? -Half : -Half + pInset;
        var bottom = S ? Half : Half - pInset;
        var shape = new SKPath();
        shape.AddRect(new SKRect(left, top, right, bottom));
        var radius = MathF.Max(0.02f, CornerRadius - pInset);
        Corner(ref shape, !N && !W, left, top, radius, 1, 1);
        Corner(ref shape, !N && !E, right, top, radius, -1, 1);
        Corner(ref shape, !S && !E, right, bottom, radius, -1, -1);
        Corner(ref shape, !S && !W, left, bottom, radius, 1, -1);
        if (pInset > 0)
        {
            Notch(ref shape, N && E && (pMask & 2) == 0, Half, -Half, pInset, -1, 1);
            Notch(ref shape, S && E && (pMask & 8) == 0, Half, Half, pInset, -1, -1);
            Notch(ref shape, S && W && (pMask & 32) == 0, -Half, Half, pInset, 1, -1);
            Notch(ref shape, N && W && (pMask & 128) == 0, -Half, -Half, pInset, 1, 1);
        }
        return shape;
    }

    /// <summary>Rounds an outer corner: cuts the square of the corner away and puts back its quarter circle.</summary>
    private static void Corner(ref SKPath pShape, bool pOuter, float pX, float pY, float pRadius, int pIn, int pDown)
    {
        if (!pOuter) return;
        using var square = new SKPath();
        square.AddRect(SKRect.Create(MathF.Min(pX, pX + pIn * pRadius), MathF.Min(pY, pY + pDown * pRadius), pRadius, pRadius));
        using var round = new SKPath();
        round.AddCircle(pX + pIn * pRadius, pY + pDown * pRadius, pRadius);
        using var cut = square.Op(round, SKPathOp.Difference);
        var result = pShape.Op(cut, SKPathOp.Difference);
        pShape.Dispose();
        pShape = result;
    }

    /// <summary>An inner corner: the rims of the two neighbours meet here, so the inset region leaves their square.</summary>
    private static void Notch(ref SKPath pShape, bool pInner, float pX, float pY, float pSize, int pIn, int pDown)
    {
        if (!pInner) return;
        using var square = new SKPath();
        var rect = SKRect.Create(MathF.Min(pX, pX + pIn * pSize), MathF.Min(pY, pY + pDown * pSize), pSize, pSize);
        square.AddRoundRect(new SKRoundRect(rect, pSize * 0.3f, pSize * 0.3f));
        var result = pShape.Op(square, SKPathOp.Difference);
        pShape.Dispose();
        pShape = result;
    }

    /// <summary>
    /// Quiet marks inside the body, kept clear of the cell's edges so that they never break at a seam: flecks on every
    /// piece, a pebble on the second variant, the chapter's motif, faint, on the third fill only.
    /// </summary>
    private static void Texture(SKCanvas pCanvas, ChapterPalette pPalette, SKColor pBody, int pVariant, bool pFill)
    {
        var noise = new Noise((uint)(pPalette.Chapter * 977 + pVariant * 131 + (pFill ? 17 : 0)));
        var fleck = Ink.Darker(pBody, 0.18f);
        var glint = Ink.Alpha(Ink.Lighter(pBody, 0.25f), 0.7f);
        for (var i = 0; i < 4; i++)
        {
            var x = noise.Range(-0.36f, 0.36f);
            var y = noise.Range(-0.36f, 0.36f);
            Pen.Circle(pCanvas, x, y, noise.Range(0.015f, 0.03f), i % 2 == 0 ? fleck : glint);
        }
        if (pVariant == 1)
        {
            var x = noise.Range(-0.2f, 0.2f);
            var y = noise.Range(-0.2f, 0.2f);
            Pen.Oval(pCanvas, x, y, 0.11f, 0.07f, Ink.Darker(pBody, 0.12f));
            Pen.Oval(pCanvas, x - 0.02f, y - 0.02f, 0.06f, 0.03f, Ink.Alpha(Ink.Lighter(pBody, 0.2f), 0.6f));
        }
        else if (pVariant == 2 && pFill)
        {
            TilesAtlas.Motif(pCanvas, pPalette.Motif, Ink.Alpha(pPalette.Accent, 0.12f), 0.11f);
        }
    }
}
