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
    /// <summary>
    /// Room for 4096 quads of six vertices. The size is a multiple of 3 and vertices are added in
    /// threes or sixes, so a batch holds whole triangles only.
    /// </summary>
    private const int MaxVertices = 6 * 4096;

    private readonly GraphicsDevice m_Device;
    private readonly BasicEffect m_Effect;
    private readonly Texture2D m_White;
    /// <summary>
    /// Reused for each batch; only the first m_Count entries belong to the current one.
    /// </summary>
    private readonly VertexPositionColorTexture[] m_Vertices = new VertexPositionColorTexture[MaxVertices];
    /// <summary>
    /// Kept in a field so that DrawText doesn't allocate a new delegate for each layout it builds.
    /// </summary>
    private readonly Func<string, int, int, float> m_Measure;
    /// <summary>
    /// Set only while a layout is being built, because the measuring delegate has no parameter for
    /// the font.
    /// </summary>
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
        m_Pages = new TexturePages(this);
        // A PNG decoded at load (to refuse a damaged one by name) waits with its pixels for the upload, rather than
        // being decoded twice; the window decodes its atlases ahead instead, so this is the fallback.
        Texture.KeepDecodedPixels = true;
    }

    public FontChain? Fonts { get; }

    /// <summary>Draw calls issued in the last frame; the benchmark and the debug overlay read it.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>How often the last frame's batch changed texture (each change ends a draw call).</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Textures uploaded to the GPU so far, whole or as pages; the memory notes read it.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>Two seconds in, the start-up is over: decodes begun ahead for it and still unused are dropped.</summary>
    private const int ForgetDecodesAfterFrames = 120;

    private long m_FramesDrawn;
    /// <summary>
    /// Pictures up to this height get atlases at half size. The art is drawn at 128 pixels a world unit and a
    /// 720-pixel picture shows 72 of them a unit, so a full-size atlas there is mostly texels never seen; under
    /// software GL each one is process memory. A taller picture brings every texture back at full size.
    /// </summary>
    public const int HalfDetailUpTo = 720;

    public static int DivisorFor(int pPictureHeight) => pPictureHeight <= HalfDetailUpTo ? 2 : 1;

    /// <summary>The level of detail textures are uploaded at for the current picture: 1 full size, 2 half size.</summary>
    public int Divisor { get; private set; } = 1;

    private int m_DrawCallsThisFrame;
    private int m_SwitchesThisFrame;
    private bool m_UploadedThisFrame;
    private readonly TexturePages m_Pages;
    private byte[] m_UploadStrip = new byte[256 * 1024];

    GraphicsDevice IFontStashRenderer2.GraphicsDevice => m_Device;

    public void BeginFrame(int pWidth, int pHeight, Colour pBackground)
    {
        m_DrawCallsThisFrame = 0;
        m_SwitchesThisFrame = 0;
        Divisor = DivisorFor(pHeight);
        TextureDecoder.Divisor = Divisor;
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
        TextureSwitches = m_SwitchesThisFrame;
        m_Pages.EndFrame();
        if (++m_FramesDrawn == ForgetDecodesAfterFrames)
        {
            TextureDecoder.ForgetAhead();
            m_UploadedThisFrame = true; // so the memory they held goes back below
        }
        if (m_UploadedThisFrame) NativeHeap.GiveBackFreeMemory(); // in the frame that already paid for the upload
        m_UploadedThisFrame = false;
    }

    public void DrawQuad(Texture? pTexture, in DrawVertex pTopLeft, in DrawVertex pTopRight, in DrawVertex pBottomLeft, in DrawVertex pBottomRight, Colour pColour)
    {
        var colour = Premultiplied(pColour);
        if (pTexture != null && TexturePages.IsPaged(pTexture))
        {
            var page = m_Pages.PageFor(pTexture, pTopLeft.Uv, pBottomRight.Uv);
            Reserve(page.Texture, 6);
            Put(page.Map(pTopLeft), colour); Put(page.Map(pTopRight), colour); Put(page.Map(pBottomLeft), colour);
            Put(page.Map(pTopRight), colour); Put(page.Map(pBottomRight), colour); Put(page.Map(pBottomLeft), colour);
            return;
        }
        Reserve(Native(pTexture), 6);
        Put(pTopLeft, colour); Put(pTopRight, colour); Put(pBottomLeft, colour);
        Put(pTopRight, colour); Put(pBottomRight, colour); Put(pBottomLeft, colour);
    }

    public void DrawTriangle(Texture? pTexture, in DrawVertex pA, in DrawVertex pB, in DrawVertex pC, Colour pColour)
    {
        var colour = Premultiplied(pColour);
        // Triangles come only from debug shapes and untextured fills, never from a paged backdrop.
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
        // The layout is cached on the text's source and rebuilt only when the text, rounded size,
        // box width or wrapping changes, so unchanged text isn't measured again.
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
        // The alignment value is row * 3 + column, so 5 gives column 2 (right) and row 1 (middle).
        // Reordering the enum would break this.
        var column = (int)pRequest.Alignment % 3;
        var row = (int)pRequest.Alignment / 3;
        // A 40-pixel block in a 100-pixel box starts 30 down when centred. If the block is taller
        // than the box the offset turns negative and it sticks out equally above and below.
        var y = pRequest.BoxTopLeft.Y + row switch { 0 => 0f, 1 => (pRequest.BoxSize.Y - blockHeight) * 0.5f, _ => pRequest.BoxSize.Y - blockHeight };
        var outline = pRequest.OutlineColour.A > 0f;
        // Shadow and outline offset in whole pixels, never below 1: size 12 gives 1, size 36 gives
        // 2.
        var rim = MathF.Max(1f, MathF.Round(pRequest.PixelSize / 18f));
        foreach (var (start, length, width) in layout.Lines)
        {
            if (length > 0)
            {
                var x = pRequest.BoxTopLeft.X + column switch { 0 => 0f, 1 => (pRequest.BoxSize.X - width) * 0.5f, _ => pRequest.BoxSize.X - width };
                var segment = new StringSegment(pRequest.Text, start, length);
                // Whole pixels keep the glyphs from being smeared by linear filtering. Only the
                // drawn top is rounded, not y, so rounding errors don't add up from line to line.
                x = MathF.Round(x);
                var top = MathF.Round(y);
                if (pRequest.Shadow) DrawSegment(font, segment, x + rim, top + rim, new Colour(0f, 0f, 0f, 0.5f * pRequest.Colour.A));
                if (outline)
                {
                    // Eight copies around the centre form the outline; they go over the shadow and
                    // under the text itself, which is drawn last.
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                            if (dx != 0 || dy != 0) DrawSegment(font, segment, x + dx * rim, top + dy * rim, pRequest.OutlineColour);
                }
                DrawSegment(font, segment, x, top, pRequest.Colour);
            }
            // Outside the length test, so an empty line still takes up its height.
            y += lineHeight;
        }
    }

    /// <summary>
    /// Passing this as the renderer sends the glyph quads back through the explicit DrawQuad below.
    /// </summary>
    private void DrawSegment(DynamicSpriteFont pFont, StringSegment pSegment, float pX, float pY, Colour pColour) =>
        pFont.DrawText(this, pSegment, new XnaVector2(pX, pY), Premultiplied(pColour), 0f, XnaVector2.Zero, null, 0f, 0f, 0f,
            TextStyle.None, FontSystemEffect.None, 0);

    /// <summary>
    /// Callable only while m_MeasureFont is set, that is, from within layout.Build; an empty
    /// segment doesn't touch the font.
    /// </summary>
    private float MeasureSegment(string pText, int pStart, int pLength) =>
        pLength == 0 ? 0f : m_MeasureFont!.MeasureString(pText.Substring(pStart, pLength)).X;

    /// <summary>
    /// The vertices arrive in pixels with their colour already premultiplied, so they are copied
    /// unchanged, in the same two-triangle order as the other DrawQuad.
    /// </summary>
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
            if (pTexture != m_BatchTexture) m_SwitchesThisFrame++;
            m_BatchTexture = pTexture;
        }
    }

    private void Put(in DrawVertex pVertex, XnaColor pColour) =>
        m_Vertices[m_Count++] = new VertexPositionColorTexture(new XnaVector3(pVertex.Position.X, pVertex.Position.Y, 0f), pColour,
            new XnaVector2(pVertex.Uv.X, pVertex.Uv.Y));

    private void Flush()
    {
        if (m_Count == 0 || m_BatchTexture == null) { m_Count = 0; return; }
        // The texture must be set before Apply, which is what passes the effect's parameters to
        // the device.
        m_Effect.Texture = m_BatchTexture;
        m_Effect.CurrentTechnique.Passes[0].Apply();
        m_Device.DrawUserPrimitives(PrimitiveType.TriangleList, m_Vertices, 0, m_Count / 3);
        m_DrawCallsThisFrame++;
        m_Count = 0;
    }

    private Texture2D Native(Texture? pTexture)
    {
        if (pTexture == null) return m_White;
        if (pTexture.BackendHandle is Uploaded existing)
        {
            if (!existing.Native.IsDisposed && existing.Divisor <= Divisor) return existing.Native;
            existing.Native.Dispose(); // the picture grew: this one is too coarse now
        }
        Texture2D uploaded;
        var divisor = Divisor;
        try
        {
            using var pixels = TextureDecoder.Take(pTexture, divisor);
            uploaded = Upload(pixels, 0, 0, pixels.Width, pixels.Height);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or InvalidOperationException)
        {
            // Images are checked when loaded, so this is something the load could not foresee: the texture draws as
            // nothing, with one logged error, rather than ending the game at its first frame.
            Logging.EngineLog.Error($"Texture '{pTexture.Name}' could not be uploaded ({e.Message}); it draws as nothing.");
            uploaded = new Texture2D(m_Device, 1, 1);
            uploaded.SetData([XnaColor.Transparent]);
        }
        pTexture.BackendHandle = new Uploaded(uploaded, divisor);
        return uploaded;
    }

    /// <summary>A texture on the GPU and the level of detail it went up at.</summary>
    private sealed record Uploaded(Texture2D Native, int Divisor);

    /// <summary>
    /// A region of decoded pixels onto the GPU as a texture of its own, a strip of rows at a time through one small
    /// buffer, so no managed copy of the image is ever made.
    /// </summary>
    internal Texture2D Upload(DecodedPixels pPixels, int pX, int pY, int pWidth, int pHeight)
    {
        var texture = new Texture2D(m_Device, pWidth, pHeight);
        var rowBytes = pWidth * 4;
        var rows = Math.Max(1, m_UploadStrip.Length / rowBytes);
        if (rows == 1 && rowBytes > m_UploadStrip.Length) m_UploadStrip = new byte[rowBytes];
        for (var top = 0; top < pHeight; top += rows)
        {
            var count = Math.Min(rows, pHeight - top);
            for (var row = 0; row < count; row++) pPixels.Row(pY + top + row, pX, pWidth).CopyTo(m_UploadStrip.AsSpan(row * rowBytes));
            texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, top, pWidth, count), m_UploadStrip, 0, count * rowBytes);
        }
        UploadedBytes += (long)rowBytes * pHeight;
        m_UploadedThisFrame = true;
        return texture;
    }

    private static XnaColor Premultiplied(Colour pColour)
    {
        // Clamping comes before multiplying, so no channel can exceed alpha: (1, 0.5, 0) at alpha
        // 0.5 becomes (0.5, 0.25, 0, 0.5).
        var a = Math.Clamp(pColour.A, 0f, 1f);
        return new XnaColor(Math.Clamp(pColour.R, 0f, 1f) * a, Math.Clamp(pColour.G, 0f, 1f) * a, Math.Clamp(pColour.B, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        m_Pages.Dispose();
        m_Effect.Dispose();
        m_White.Dispose();
    }
}
