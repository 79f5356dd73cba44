using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Text;
using Tumblewick.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Tumblewick.Engine.Graphics.Backend;

/// <summary>
/// Draws through MonoGame: one growing triangle list per texture, flushed when the texture changes, so a layer
/// of sprites from one atlas is a single draw call. Colours are premultiplied (textures are premultiplied on upload,
/// FontStashSharp builds premultiplied glyphs). Text comes through the same batch as FontStashSharp's quad renderer.
/// </summary>
internal sealed class MonoGameRenderBackend : IRenderBackend, IFontStashRenderer2, IDisposable
{
    private const int MaxVertices = 6 * 4096;

    private readonly GraphicsDevice m_Device;
    private readonly BasicEffect m_Effect;
    private readonly Texture2D m_White;
    private readonly VertexPositionColorTexture[] m_Vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly Func<string, int, int, float> m_Measure;
    private DynamicSpriteFont? m_MeasureFont;
    private Texture2D? m_BatchTexture;
    private int m_Count;

    public MonoGameRenderBackend(GraphicsDevice pDevice, FontChain? pFonts)
    {
        m_Device = pDevice;
        Fonts = pFonts;
        m_Effect = new BasicEffect(pDevice) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        m_White = new Texture2D(pDevice, 1, 1);
        m_White.SetData([XnaColor.White]);
        m_Measure = MeasureSegment;
        Texture.KeepDecodedPixels = true;
    }

    public FontChain? Fonts { get; }

    /// <summary>Draw calls issued in the last frame; the benchmark and the debug overlay read it.</summary>
    public int DrawCalls { get; private set; }

    private int m_DrawCallsThisFrame;

    GraphicsDevice IFontStashRenderer2.GraphicsDevice => m_Device;

    public void BeginFrame(int pWidth, int pHeight, Colour pBackground)
    {
        m_DrawCallsThisFrame = 0;
        m_Effect.World = XnaMatrix.Identity;
        m_Effect.View = XnaMatrix.Identity;
        m_Effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, pWidth, pHeight, 0, 0, 1);
        m_Device.BlendState = BlendState.AlphaBlend;
        m_Device.DepthStencilState = DepthStencilState.None;
        m_Device.RasterizerState = RasterizerState.CullNone;
        m_Device.SamplerStates[0] = SamplerState.LinearClamp;
        var topLeft = new DrawVertex(new(0, 0), new(0, 0));
        DrawQuad(null, topLeft, new DrawVertex(new(pWidth, 0), new(1, 0)), new DrawVertex(new(0, pHeight), new(0, 1)),
                 new DrawVertex(new(pWidth, pHeight), new(1, 1)), pBackground);
    }

    public void EndFrame()
    {
        Flush();
        DrawCalls = m_DrawCallsThisFrame;
    }

    public void DrawQuad(Texture? pTexture, in DrawVertex pTopLeft, in DrawVertex pTopRight, in DrawVertex pBottomLeft, in DrawVertex pBottomRight, Colour pColour)
    {
        var colour = Premultiplied(pColour);
        Reserve(Native(pTexture), 6);
        Put(pTopLeft, colour); Put(pTopRight, colour); Put(pBottomLeft, colour);
        Put(pTopRight, colour); Put(pBottomRight, colour); Put(pBottomLeft, colour);
    }

    public void DrawTriangle(Texture? pTexture, in DrawVertex pA, in DrawVertex pB, in DrawVertex pC, Colour pColour)
    {
        var colour = Premultiplied(pColour);
        Reserve(Native(pTexture), 3);
        Put(pA, colour); Put(pB, colour); Put(pC, colour);
    }

    public void DrawText(in TextDrawRequest pRequest)
    {
        if (Fonts == null)
        {
            Logging.EngineLog.WarningOnce("no-fonts", "No font could be loaded; texts are not drawn.");
            return;
        }
        var font = Fonts.GetFont(pRequest.PixelSize);
        var pixelSize = (int)MathF.Round(pRequest.PixelSize);
        var layout = pRequest.Source.LayoutCache as TextLayout;
        if (layout == null) pRequest.Source.LayoutCache = layout = new TextLayout();
        if (!layout.Matches(pRequest.Text, pixelSize, pRequest.BoxSize.X, pRequest.Wrap))
        {
            m_MeasureFont = font;
            layout.Build(pRequest.Text, pixelSize, pRequest.BoxSize.X, pRequest.Wrap, m_Measure);
            m_MeasureFont = null;
        }

        var lineHeight = font.LineHeight * pRequest.LineSpacing;
        var blockHeight = lineHeight * layout.Lines.Count;
        var column = (int)pRequest.Alignment % 3;
        var row = (int)pRequest.Alignment / 3;
        var y = pRequest.BoxTopLeft.Y + row switch { 0 => 0f, 1 => (pRequest.BoxSize.Y - blockHeight) * 0.5f, _ => pRequest.BoxSize.Y - blockHeight };
        var outline = pRequest.OutlineColour.A > 0f;
        var rim = MathF.Max(1f, MathF.Round(pRequest.PixelSize / 18f));
        foreach (var (start, length, width) in layout.Lines)
        {
            if (length > 0)
            {
                var x = pRequest.BoxTopLeft.X + column switch { 0 => 0f, 1 => (pRequest.BoxSize.X - width) * 0.5f, _ => pRequest.BoxSize.X - width };
                var segment = new StringSegment(pRequest.Text, start, length);
                x = MathF.Round(x);
                var top = MathF.Round(y);
                if (pRequest.Shadow) DrawSegment(font, segment, x + rim, top + rim, new Colour(0f, 0f, 0f, 0.5f * pRequest.Colour.A));
                if (outline)
                {
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                            if (dx != 0 || dy != 0) DrawSegment(font, segment, x + dx * rim, top + dy * rim, pRequest.OutlineColour);
                }
                DrawSegment(font, segment, x, top, pRequest.Colour);
            }
            y += lineHeight;
        }
    }

    private void DrawSegment(DynamicSpriteFont pFont, StringSegment pSegment, float pX, float pY, Colour pColour) =>
        pFont.DrawText(this, pSegment, new XnaVector2(pX, pY), Premultiplied(pColour), 0f, XnaVector2.Zero, null, 0f, 0f, 0f,
            TextStyle.None, FontSystemEffect.None, 0);

    private float MeasureSegment(string pText, int pStart, int pLength) =>
        pLength == 0 ? 0f : m_MeasureFont!.MeasureString(pText.Substring(pStart, pLength)).X;

    void IFontStashRenderer2.DrawQuad(Texture2D pTexture, ref VertexPositionColorTexture pTopLeft, ref VertexPositionColorTexture pTopRight,
                                      ref VertexPositionColorTexture pBottomLeft, ref VertexPositionColorTexture pBottomRight)
    {
        Reserve(pTexture, 6);
        m_Vertices[m_Count++] = pTopLeft;
        m_Vertices[m_Count++] = pTopRight;
        m_Vertices[m_Count++] = pBottomLeft;
        m_Vertices[m_Count++] = pTopRight;
        m_Vertices[m_Count++] = pBottomRight;
        m_Vertices[m_Count++] = pBottomLeft;
    }

    private void Reserve(Texture2D pTexture, int pVertices)
    {
        if (pTexture != m_BatchTexture || m_Count + pVertices > MaxVertices)
        {
            Flush();
            m_BatchTexture = pTexture;
        }
    }

    private void Put(in DrawVertex pVertex, XnaColor pColour) =>
        m_Vertices[m_Count++] = new VertexPositionColorTexture(new XnaVector3(pVertex.Position.X, pVertex.Position.Y, 0f), pColour,
            new XnaVector2(pVertex.Uv.X, pVertex.Uv.Y));

    private void Flush()
    {
        if (m_Count == 0 || m_BatchTexture == null) { m_Count = 0; return; }
        m_Effect.Texture = m_BatchTexture;
        m_Effect.CurrentTechnique.Passes[0].Apply();
        m_Device.DrawUserPrimitives(PrimitiveType.TriangleList, m_Vertices, 0, m_Count / 3);
        m_DrawCallsThisFrame++;
        m_Count = 0;
    }

    private Texture2D Native(Texture? pTexture)
    {
        if (pTexture == null) return m_White;
        if (pTexture.BackendHandle is Texture2D existing && !existing.IsDisposed) return existing;
        var uploaded = Upload(pTexture);
        pTexture.BackendHandle = uploaded;
        return uploaded;
    }

    /// <summary>
    /// Sends a texture's pixels to the GPU, premultiplied. Images are decoded when loaded, so this only fails on
    /// something the load could not foresee; then the texture draws as nothing, with one logged error, rather
    /// than ending the game at its first frame.
    /// </summary>
    private Texture2D Upload(Texture pTexture)
    {
        try
        {
            // Pixels decoded from a PNG are let go after this, so they are premultiplied where they lie; pixels made
            // in code stay with their texture and are copied.
            var decoded = pTexture.EncodedImage != null;
            var pixels = pTexture.Pixels ?? PngDecoder.Decode(pTexture.EncodedImage!, pTexture.Name, out _, out _);
            var premultiplied = decoded ? pixels : new byte[pixels.Length];
            for (var i = 0; i < pixels.Length; i += 4)
            {
                var a = pixels[i + 3];
                premultiplied[i] = (byte)((pixels[i] * a + 127) / 255);
                premultiplied[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
                premultiplied[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
                premultiplied[i + 3] = a;
            }
            var texture = new Texture2D(m_Device, pTexture.Width, pTexture.Height);
            texture.SetData(premultiplied);
            pTexture.ReleaseDecodedPixels();
            return texture;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException)
        {
            Logging.EngineLog.Error($"Texture '{pTexture.Name}' could not be uploaded ({e.Message}); it draws as nothing.");
            var blank = new Texture2D(m_Device, 1, 1);
            blank.SetData([XnaColor.Transparent]);
            return blank;
        }
    }

    private static XnaColor Premultiplied(Colour pColour)
    {
        var a = Math.Clamp(pColour.A, 0f, 1f);
        return new XnaColor(Math.Clamp(pColour.R, 0f, 1f) * a, Math.Clamp(pColour.G, 0f, 1f) * a, Math.Clamp(pColour.B, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        m_Effect.Dispose();
        m_White.Dispose();
    }
}
