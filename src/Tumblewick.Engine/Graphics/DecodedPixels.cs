using System.Runtime.InteropServices;

namespace Tumblewick.Engine.Graphics;

/// <summary>RGBA8 pixels in native memory (the decoder's own allocation), freed on Dispose.</summary>
internal sealed class DecodedPixels : IDisposable
{
    private IntPtr m_Pixels;

    internal DecodedPixels(IntPtr pPixels, int pWidth, int pHeight)
    {
        m_Pixels = pPixels;
        Width = pWidth;
        Height = pHeight;
    }

    public int Width { get; }
    public int Height { get; }

    public static DecodedPixels Allocate(int pWidth, int pHeight) => new(Marshal.AllocHGlobal((nint)pWidth * pHeight * 4), pWidth, pHeight);

    public unsafe Span<byte> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(m_Pixels == IntPtr.Zero, this);
            return new Span<byte>((void*)m_Pixels, Width * Height * 4);
        }
    }

    /// <summary>One row, or the part of it from <paramref name="pX"/> that is <paramref name="pWidth"/> pixels wide.</summary>
    public Span<byte> Row(int pY, int pX, int pWidth) => Span.Slice((pY * Width + pX) * 4, pWidth * 4);

    internal void Premultiply()
    {
        var rgba = Span;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    public void Dispose()
    {
        // The decoder allocates with AllocHGlobal; so does Allocate.
        if (m_Pixels != IntPtr.Zero) Marshal.FreeHGlobal(m_Pixels);
        m_Pixels = IntPtr.Zero;
    }
}
