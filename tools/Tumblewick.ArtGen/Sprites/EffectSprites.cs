using SkiaSharp;
using Tumblewick.ArtGen.Atlas;
using Tumblewick.ArtGen.Drawing;

namespace Tumblewick.ArtGen.Sprites;

/// <summary>
/// The particles' shapes. All white, so the game tints each burst in its own colour, and all in the tiles atlas,
/// so particles batch with the level they are drawn over.
/// </summary>
internal static class EffectSprites
{
    public static void Add(AtlasBuilder pAtlas)
    {
        // A soft round light: flame trails, flashes and shimmer.
        pAtlas.Sprite("FxGlow", 0.5f, 0.5f, c => Pen.Glow(c, 0, 0, 0.25f, Ink.White));
        // A small hard dot with a soft edge: dust and embers.
        pAtlas.Sprite("FxDot", 0.25f, 0.25f, c =>
        {
            Pen.Glow(c, 0, 0, 0.125f, Ink.Alpha(Ink.White, 0.6f));
            Pen.Circle(c, 0, 0, 0.07f, Ink.White);
        });
        // A four-pointed spark for keys and the star.
        pAtlas.Sprite("FxSpark", 0.5f, 0.5f, c =>
        {
            Pen.Glow(c, 0, 0, 0.2f, Ink.Alpha(Ink.White, 0.5f));
            using var star = Pen.Star(0, 0, 0.24f, 0.05f, 4);
            Pen.Path(c, star, Ink.White);
        });
        // A lumpy puff of smoke.
        pAtlas.Sprite("FxSmoke", 0.5f, 0.5f, c =>
        {
            foreach (var (x, y, r) in new[] { (-0.07f, 0.03f, 0.13f), (0.08f, 0.04f, 0.12f), (0f, -0.07f, 0.14f), (0.02f, 0.08f, 0.1f) })
                Pen.Circle(c, x, y, r, Ink.Alpha(Ink.White, 0.55f));
            Pen.Circle(c, -0.03f, -0.04f, 0.08f, Ink.Alpha(Ink.White, 0.35f));
        });
        // A long soft streak for the sweep over the screen when a level is passed and for fields' shimmer.
        pAtlas.Sprite("FxStreak", 1f, 0.25f, c =>
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(-0.5f, 0), new SKPoint(0.5f, 0),
                [Ink.Alpha(Ink.White, 0), Ink.White, Ink.Alpha(Ink.White, 0)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawOval(0, 0, 0.5f, 0.06f, paint);
        });
    }
}
