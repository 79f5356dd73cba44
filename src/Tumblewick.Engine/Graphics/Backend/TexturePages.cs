using Microsoft.Xna.Framework.Graphics;

namespace Tumblewick.Engine.Graphics.Backend;

/// <summary>
/// Holds very large textures on the GPU piece by piece. The backdrops atlas is six full-screen pictures, 50 MB
/// uploaded whole, and a screen shows one of them: each region drawn from such a texture becomes a page of its
/// own, cut out when first drawn and dropped after a while unseen. Under software GL (a virtual screen) texture
/// memory is the process's own, so this is resident memory saved, not only video memory.
/// </summary>
internal sealed class TexturePages : IDisposable
{
    /// <summary>Textures above this many pixels (32 MB as RGBA) are paged; every other atlas is uploaded whole.</summary>
    public const long PagedAbovePixels = 8L * 1024 * 1024;

    /// <summary>A page not drawn for this many frames (10 s) is released; drawing it again cuts it out again.</summary>
    public const int UnusedFramesBeforeRelease = 600;

    private readonly MonoGameRenderBackend m_Backend;
    private readonly Dictionary<(Texture Texture, int X, int Y, int Width, int Height), Page> m_Pages = new();
    private readonly List<(Texture Texture, int X, int Y, int Width, int Height)> m_Released = new();
    private (Texture? Texture, DecodedPixels? Pixels) m_Decoded;
    private long m_Frame;

    public TexturePages(MonoGameRenderBackend pBackend)
    {
        m_Backend = pBackend;
    }

    public int PageCount => m_Pages.Count;

    public static bool IsPaged(Texture pTexture) => (long)pTexture.Width * pTexture.Height > PagedAbovePixels;

    /// <summary>The page holding the region a quad samples, from its top-left and bottom-right texture coordinates.</summary>
    public Page PageFor(Texture pTexture, System.Numerics.Vector2 pUvA, System.Numerics.Vector2 pUvB)
    {
        var x0 = (int)MathF.Round(MathF.Min(pUvA.X, pUvB.X) * pTexture.Width);
        var y0 = (int)MathF.Round(MathF.Min(pUvA.Y, pUvB.Y) * pTexture.Height);
        var x1 = (int)MathF.Round(MathF.Max(pUvA.X, pUvB.X) * pTexture.Width);
        var y1 = (int)MathF.Round(MathF.Max(pUvA.Y, pUvB.Y) * pTexture.Height);
        x0 = Math.Clamp(x0, 0, pTexture.Width - 1);
        y0 = Math.Clamp(y0, 0, pTexture.Height - 1);
        var key = (pTexture, x0, y0, Math.Clamp(x1 - x0, 1, pTexture.Width - x0), Math.Clamp(y1 - y0, 1, pTexture.Height - y0));
        if (!m_Pages.TryGetValue(key, out var page) || page.Divisor > m_Backend.Divisor)
        {
            page?.Texture.Dispose();
            page = new Page(Cut(pTexture, key.Item2, key.Item3, key.Item4, key.Item5), pTexture, key.Item2, key.Item3, key.Item4, key.Item5,
                m_Backend.Divisor);
            m_Pages[key] = page;
        }
        page.LastDrawn = m_Frame;
        return page;
    }

    public void EndFrame()
    {
        m_Frame++;
        m_Decoded.Pixels?.Dispose(); // a decoded atlas serves the pages of one frame only
        m_Decoded = default;
        if (m_Frame % 60 != 0) return;
        foreach (var (key, page) in m_Pages)
            if (m_Frame - page.LastDrawn > UnusedFramesBeforeRelease) m_Released.Add(key);
        foreach (var key in m_Released)
        {
            m_Pages[key].Texture.Dispose();
            m_Pages.Remove(key);
        }
        m_Released.Clear();
    }

    /// <summary>A region in image pixels, cut from the image decoded at the current level of detail.</summary>
    private Texture2D Cut(Texture pTexture, int pX, int pY, int pWidth, int pHeight)
    {
        var divisor = m_Backend.Divisor;
        if (m_Decoded.Texture != pTexture || m_Decoded.Pixels!.Divisor != divisor)
        {
            m_Decoded.Pixels?.Dispose();
            m_Decoded = (pTexture, TextureDecoder.Take(pTexture, divisor));
        }
        var pixels = m_Decoded.Pixels!;
        var x = pX / divisor;
        var y = pY / divisor;
        return m_Backend.Upload(pixels, x, y, Math.Clamp((pWidth + divisor - 1) / divisor, 1, pixels.Width - x),
            Math.Clamp((pHeight + divisor - 1) / divisor, 1, pixels.Height - y));
    }

    public void Dispose()
    {
        foreach (var page in m_Pages.Values) page.Texture.Dispose();
        m_Pages.Clear();
        m_Decoded.Pixels?.Dispose();
        m_Decoded = default;
    }

    /// <summary>One uploaded region and how to move texture coordinates of the whole texture into it.</summary>
    internal sealed class Page(Texture2D pTexture, Texture pWhole, int pX, int pY, int pWidth, int pHeight, int pDivisor)
    {
        public int Divisor { get; } = pDivisor;

        private readonly float m_ScaleU = (float)pWhole.Width / pWidth;
        private readonly float m_ScaleV = (float)pWhole.Height / pHeight;
        private readonly float m_OffsetU = (float)pX / pWidth;
        private readonly float m_OffsetV = (float)pY / pHeight;

        public Texture2D Texture { get; } = pTexture;
        public long LastDrawn { get; set; }

        public DrawVertex Map(in DrawVertex pVertex) =>
            pVertex with { Uv = new System.Numerics.Vector2(pVertex.Uv.X * m_ScaleU - m_OffsetU, pVertex.Uv.Y * m_ScaleV - m_OffsetV) };
    }
}
