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
    public unsafe DecodedPixels Halved()
    {
        // Whole pixels through pointers, two channels at a time in 16-bit lanes: the game's own assembly is built
        // for debugging when run from source, and there a loop over span elements takes a call per byte (the
        // interface atlas took 120 ms to halve, on the way to the title's first picture).
        ObjectDisposedException.ThrowIf(m_Pixels == IntPtr.Zero, this);
        var half = Allocate((Width + 1) / 2, (Height + 1) / 2, Divisor * 2);
        var source = (uint*)m_Pixels;
        var target = (uint*)half.m_Pixels;
        for (var y = 0; y < half.Height; y++)
        {
            var row0 = source + (nint)2 * y * Width;
            var row1 = source + (nint)Math.Min(2 * y + 1, Height - 1) * Width;
            var into = target + (nint)y * half.Width;
            for (var x = 0; x < half.Width; x++)
            {
                var x0 = 2 * x;
                var x1 = Math.Min(x0 + 1, Width - 1);
                uint a = row0[x0], b = row0[x1], c = row1[x0], d = row1[x1];
                var even = (a & 0x00FF00FF) + (b & 0x00FF00FF) + (c & 0x00FF00FF) + (d & 0x00FF00FF);
                var odd = ((a >> 8) & 0x00FF00FF) + ((b >> 8) & 0x00FF00FF) + ((c >> 8) & 0x00FF00FF) + ((d >> 8) & 0x00FF00FF);
                into[x] = (((even + 0x00020002) >> 2) & 0x00FF00FF) | ((((odd + 0x00020002) >> 2) & 0x00FF00FF) << 8);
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

    /// <summary>Each colour times its alpha, rounded: (c * a + 127) / 255, exactly.</summary>
    internal unsafe void Premultiply()
    {
        ObjectDisposedException.ThrowIf(m_Pixels == IntPtr.Zero, this);
        var pixel = (byte*)m_Pixels;
        var end = pixel + (nint)Width * Height * 4;
        for (; pixel < end; pixel += 4)
        {
            uint alpha = pixel[3];
            if (alpha == 255) continue;
            // Two channels at a time in 16-bit lanes; (t + (t >> 8)) >> 8 with t = c * a + 128 is the rounded quotient.
            var value = *(uint*)pixel;
            var even = (value & 0x00FF00FF) * alpha + 0x00800080;
            var odd = ((value >> 8) & 0x00FF00FF) * alpha + 0x00800080;
            even = ((even + ((even >> 8) & 0x00FF00FF)) >> 8) & 0x00FF00FF;
            odd = ((odd + ((odd >> 8) & 0x00FF00FF)) >> 8) & 0x00FF00FF;
            *(uint*)pixel = even | (odd << 8);
            pixel[3] = (byte)alpha;
        }
    }

    public void Dispose()
    {
        // The decoder allocates with AllocHGlobal; so does Allocate.
        if (m_Pixels != IntPtr.Zero) Marshal.FreeHGlobal(m_Pixels);
        m_Pixels = IntPtr.Zero;
    }
}
