using System.Runtime.InteropServices;

namespace Tumblewick.Engine.Graphics;

/// <summary>RGBA8 pixels in native memory (the decoder's own allocation), freed on Dispose.</summary>
internal sealed class DecodedPixels : IDisposable
{
    private IntPtr m_Pixels;

    internal DecodedPixels(IntPtr pPixels, int pWidth, int pHeight, int pDivisor = 1)
    {
        m_Pixels = pPixels;
        Width = pWidth;
        Height = pHeight;
        Divisor = pDivisor;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>How many image pixels each way one of these stands for: 1, or 2 for a halved image.</summary>
    public int Divisor { get; }

    public static DecodedPixels Allocate(int pWidth, int pHeight, int pDivisor = 1) =>
        new(Marshal.AllocHGlobal((nint)pWidth * pHeight * 4), pWidth, pHeight, pDivisor);

    /// <summary>
    /// Half the size each way, each pixel the mean of the two by two it covers (premultiplied, so edges against
    /// transparency stay clean); an odd last row or column stands alone.
    /// </summary>
    public DecodedPixels Halved()
    {
        var half = Allocate((Width + 1) / 2, (Height + 1) / 2, Divisor * 2);
        var source = Span;
        var target = half.Span;
        for (var y = 0; y < half.Height; y++)
        {
            var y0 = 2 * y;
            var y1 = Math.Min(y0 + 1, Height - 1);
            for (var x = 0; x < half.Width; x++)
            {
                var x0 = 2 * x;
                var x1 = Math.Min(x0 + 1, Width - 1);
                var t = (y * half.Width + x) * 4;
                for (var c = 0; c < 4; c++)
                {
                    var sum = source[(y0 * Width + x0) * 4 + c] + source[(y0 * Width + x1) * 4 + c] +
                              source[(y1 * Width + x0) * 4 + c] + source[(y1 * Width + x1) * 4 + c];
                    target[t + c] = (byte)((sum + 2) / 4);
                }
            }
        }
        return half;
    }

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
