using System.Numerics;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// Walks a world's cameras, sprite renderers and canvases and issues draw calls to a back end, back to front.
/// Knows nothing of the GPU, so the drawing order is testable without one.
/// </summary>
internal sealed class FrameDrawer
{
    private static readonly Colour s_NoCamera = Colour.Black;
    private static readonly int s_BackdropLayer = SortingLayers.IndexOf("Background");

    /// <param name="pStats">Frame figures drawn over everything while the debug view (F3) is on; hosts that time frames pass theirs.</param>
    public void Draw(World pWorld, IRenderBackend pBackend, FrameStatsOverlay? pStats = null)
    {
        var screen = pWorld.Screen;
        var cameras = pWorld.Graphics.Cameras;
        var background = s_NoCamera;
        foreach (var camera in cameras)
            if (!camera.IsUiCamera) { background = camera.BackgroundColour; break; }

        pBackend.BeginFrame(screen.Width, screen.Height, background);
        var renderers = pWorld.Graphics.SortedRenderers();
        var stamps = pWorld.Graphics.Stamps;
        foreach (var camera in cameras)
        {
            if (camera.IsUiCamera) continue;
            var view = camera.WorldToPixels();
            // The drifting layers go between the backdrop and the rest.
            var i = 0;
            var s = 0;
            for (; i < renderers.Count && renderers[i].LayerIndex <= s_BackdropLayer; i++)
            {
                s = DrawStampsBefore(stamps, s, renderers[i], view, pBackend);
                DrawSprite(renderers[i], view, pBackend);
            }
            for (; s < stamps.Count && stamps[s].LayerIndex <= s_BackdropLayer; s++) DrawStamp(stamps[s], view, pBackend);
            pWorld.DrawDrift(camera, view, pBackend);
            for (; i < renderers.Count; i++)
            {
                s = DrawStampsBefore(stamps, s, renderers[i], view, pBackend);
                DrawSprite(renderers[i], view, pBackend);
            }
            for (; s < stamps.Count; s++) DrawStamp(stamps[s], view, pBackend);
            pWorld.DrawParticles(view, pBackend);
        }
        pWorld.Ui.Draw(pBackend);
        pWorld.DrawDebugOverlay(pBackend);
        if (pStats != null && pWorld.Physics.DebugEnabled) pStats.Draw(screen, pBackend);
        pBackend.EndFrame();
    }

    /// <summary>Draws the stamps from <paramref name="pNext"/> on that go behind <paramref name="pRenderer"/>; the first one left.</summary>
    private static int DrawStampsBefore(List<SpriteStamp> pStamps, int pNext, SpriteRenderer pRenderer, in Matrix3x2 pView, IRenderBackend pBackend)
    {
        for (; pNext < pStamps.Count && pStamps[pNext].DrawsBefore(pRenderer); pNext++) DrawStamp(pStamps[pNext], pView, pBackend);
        return pNext;
    }

    private static void DrawStamp(SpriteStamp pStamp, in Matrix3x2 pView, IRenderBackend pBackend)
    {
        if (pStamp.Sprite == null || !pStamp.Visible || pStamp.Colour.A <= 0f) return;
        DrawSpriteQuad(pStamp.Sprite, pStamp.LocalToWorld * pView, false, false, pStamp.Colour, pBackend);
    }

    private static void DrawSprite(SpriteRenderer pRenderer, in Matrix3x2 pView, IRenderBackend pBackend)
    {
        var sprite = pRenderer.Sprite;
        if (sprite == null || !pRenderer.Visible || pRenderer.Colour.A <= 0f) return;
        var toPixels = pRenderer.Transform.LocalToWorld * pView;
        if (pRenderer.DrawScale != Vector2.One || pRenderer.DrawOffset != Vector2.Zero)
            toPixels = Matrix3x2.CreateScale(pRenderer.DrawScale) * Matrix3x2.CreateTranslation(pRenderer.DrawOffset) * toPixels;
        var colour = pRenderer.Colour;
        var tint = pRenderer.DrawTint;
        if (tint != Colour.White) colour = new Colour(colour.R * tint.R, colour.G * tint.G, colour.B * tint.B, colour.A * tint.A);
        DrawSpriteQuad(sprite, toPixels, pRenderer.FlipX, pRenderer.FlipY, colour, pBackend);
    }

    /// <summary>A sprite in its own world-unit space (origin at the pivot), mirrored about the pivot when flipped.</summary>
    internal static void DrawSpriteQuad(Sprite pSprite, in Matrix3x2 pToPixels, bool pFlipX, bool pFlipY, Colour pColour, IRenderBackend pBackend)
    {
        var (left, bottom, right, top) = pSprite.LocalBounds;
        // Flipping negates the corner positions and leaves the texture coordinates alone: bounds
        // from -1 to 3 become 1 to -3.
        var sx = pFlipX ? -1f : 1f;
        var sy = pFlipY ? -1f : 1f;
        var texture = pSprite.Texture;
        var rect = pSprite.Rect;
        // The cast avoids integer division, which would give 0: x 32 in a 128-pixel texture is
        // 0.25. v0 is the rectangle's upper edge, so it pairs with top.
        var u0 = (float)rect.X / texture.Width;
        var v0 = (float)rect.Y / texture.Height;
        var u1 = (float)(rect.X + rect.Width) / texture.Width;
        var v1 = (float)(rect.Y + rect.Height) / texture.Height;
        pBackend.DrawQuad(texture,
            new DrawVertex(Vector2.Transform(new Vector2(left * sx, top * sy), pToPixels), new Vector2(u0, v0)),
            new DrawVertex(Vector2.Transform(new Vector2(right * sx, top * sy), pToPixels), new Vector2(u1, v0)),
            new DrawVertex(Vector2.Transform(new Vector2(left * sx, bottom * sy), pToPixels), new Vector2(u0, v1)),
            new DrawVertex(Vector2.Transform(new Vector2(right * sx, bottom * sy), pToPixels), new Vector2(u1, v1)),
            pColour);
    }
}
