using SkiaSharp;
using Tumblewick.ArtGen.Atlas;
using Tumblewick.ArtGen.Drawing;

namespace Tumblewick.ArtGen.Sprites;

/// <summary>
/// The two drifting layers over each chapter's backdrop: a far band of mist and a near scatter of motes. Drawn at
/// a quarter of the backdrop's size (the game stretches them over the view) and seamless left to right, because the game
/// wraps them round as they drift.
/// </summary>
internal static class BackdropLayers
{
    public const int Width = BackgroundsAtlas.Width / 4;
    public const int Height = BackgroundsAtlas.Height / 4;

    public static void Add(AtlasBuilder pAtlas, ChapterPalette pPalette)
    {
        pAtlas.Pixels("BackdropMist" + pPalette.Chapter, Width, Height, (c, w, h) => Mist(c, w, h, pPalette));
        pAtlas.Pixels("BackdropMotes" + pPalette.Chapter, Width, Height, (c, w, h) => Motes(c, w, h, pPalette));
    }

    private static void Mist(SKCanvas pCanvas, int pW, int pH, ChapterPalette pPalette)
    {
        var noise = new Noise((uint)(pPalette.Chapter * 4241 + 3));
        for (var i = 0; i < 9; i++)
        {
            var x = noise.Range(0, pW);
            var y = noise.Range(pH * 0.35f, pH * 0.85f);
            var r = noise.Range(35f, 75f);
            var colour = Ink.Alpha(Ink.Mix(pPalette.Near, pPalette.Glow, 0.25f), noise.Range(0.18f, 0.32f));
            Wrapped(pW, x, dx => Pen.Glow(pCanvas, dx, y, r, colour));
        }
    }

    private static void Motes(SKCanvas pCanvas, int pW, int pH, ChapterPalette pPalette)
    {
        var noise = new Noise((uint)(pPalette.Chapter * 6007 + 11));
        for (var i = 0; i < 34; i++)
        {
            var x = noise.Range(0, pW);
            var y = noise.Range(0, pH);
            var r = noise.Range(1f, 2.2f);
            var colour = Ink.Alpha(pPalette.Glow, noise.Range(0.25f, 0.6f));
            Wrapped(pW, x, dx =>
            {
                Pen.Glow(pCanvas, dx, y, r * 3f, Ink.Alpha(colour, colour.Alpha / 255f * 0.4f));
                Pen.Circle(pCanvas, dx, y, r, colour);
            });
        }
    }

    /// <summary>Draws at x and again one width to either side, so what crosses an edge comes back in at the other.</summary>
    private static void Wrapped(int pW, float pX, Action<float> pDraw)
    {
        pDraw(pX);
        pDraw(pX - pW);
        pDraw(pX + pW);
    }
}
