/*
 * Checks the pixel arithmetic of DecodedPixels against plain integer formulas. Premultiply changes
 * the buffer in place, while Halved returns a second one that is disposed separately. Pixels are
 * four bytes each, row by row, with alpha last.
 */
using Tumblewick.Engine.Graphics;

namespace Tumblewick.Engine.Tests.Graphics;

public sealed class DecodedPixelsTests
{
    [Fact]
    public void PremultiplyingRoundsEveryColourAndAlphaExactly()
    {
        // Every colour value against every alpha, a different colour in each channel.
        using var pixels = DecodedPixels.Allocate(256, 256);
        var rgba = pixels.Span;
        for (var c = 0; c < 256; c++)
            for (var a = 0; a < 256; a++)
            {
                // Column c and row a give each pair one pixel. The channels hold different values,
                // so mixing them up would show.
                var i = (a * 256 + c) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)c, (byte)(255 - c), (byte)(c ^ 0x5A), (byte)a);
            }
        pixels.Premultiply();
        for (var c = 0; c < 256; c++)
            for (var a = 0; a < 256; a++)
            {
                var i = (a * 256 + c) * 4;
                // Adding 127 before dividing by 255 rounds to the nearest: 3 at alpha 128 is
                // 1.506, and (384 + 127) / 255 gives 2.
                Assert.Equal(((c * a + 127) / 255, ((255 - c) * a + 127) / 255, ((c ^ 0x5A) * a + 127) / 255, a),
                             ((int)rgba[i], (int)rgba[i + 1], (int)rgba[i + 2], (int)rgba[i + 3]));
            }
    }

    [Theory]
    [InlineData(8, 6)]
    [InlineData(7, 5)]
    [InlineData(1, 3)]
    public void HalvingAveragesEachTwoByTwoAndKeepsAnOddEdgeAlone(int pWidth, int pHeight)
    {
        using var pixels = DecodedPixels.Allocate(pWidth, pHeight);
        new Random(7).NextBytes(pixels.Span);
        pixels.Span[..4].Fill(255); // the largest sums
        var source = pixels.Span.ToArray();
        using var half = pixels.Halved();
        Assert.Equal(((pWidth + 1) / 2, (pHeight + 1) / 2, 2), (half.Width, half.Height, half.Divisor));
        for (var y = 0; y < half.Height; y++)
            for (var x = 0; x < half.Width; x++)
                for (var c = 0; c < 4; c++)
                {
                    // Clamping repeats the last column or row: at width 7, x = 3 reads column 6
                    // twice, so the edge is averaged only with itself.
                    int At(int pX, int pY) => source[(Math.Min(pY, pHeight - 1) * pWidth + Math.Min(pX, pWidth - 1)) * 4 + c];
                    var sum = At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1);
                    // Halves round up: a sum of 6 gives 2, and the largest, 1020, gives 255.
                    Assert.Equal((sum + 2) / 4, half.Span[(y * half.Width + x) * 4 + c]);
                }
    }
}
