/*
 * Checks that Texture.FromPng decodes an image in full when it loads and refuses damaged data by
 * name, and that PngDecoder.ChunksIntact tells a whole file from a broken one. The tests start
 * from a real PNG in the asset bundles and spoil copies of it through Flipped, Huge and Noisy. The
 * decoder remembers content it has decoded in this process, so the bytes used and the order of
 * loads matter.
 */
using Tumblewick.Engine.Content;
using Tumblewick.Engine.Graphics;

namespace Tumblewick.Engine.Tests.Graphics;

public sealed class TextureDecodeTests
{
    private static byte[] ShippedImage() => File.ReadAllBytes(Path.Combine(AssetBundles.DefaultRoot, "spriteatlas.uiatlas", "UIAtlas.png"));

    [Fact]
    public void AWholeImageIsDecodedAtLoadWithItsPixelsKeptForTheUpload()
    {
        var png = ShippedImage();
        // A byte of the image changed in a place no decoder reads (after the end chunk) makes it content this
        // process has not decoded yet, so the decode is seen here whatever other tests loaded first.
        var fresh = png.Concat(new byte[] { (byte)Environment.TickCount64 }).ToArray();
        // The flag is static and shared with other tests, so its old value is put back even when
        // an assertion fails.
        var keep = Texture.KeepDecodedPixels;
        try
        {
            Texture.KeepDecodedPixels = true;
            var texture = Texture.FromPng(fresh, "UIAtlas.png");
            // Four bytes a pixel. Releasing them must leave the encoded image in place, as the
            // very array that was passed in.
            Assert.Equal(texture.Width * texture.Height * 4, texture.Pixels!.Length);
            texture.ReleaseDecodedPixels();
            Assert.Null(texture.Pixels);
            Assert.Same(fresh, texture.EncodedImage);
        }
        finally
        {
            Texture.KeepDecodedPixels = keep;
        }
    }

    /// <summary>
    /// Both damage theories use these names, and each switch sends an unlisted name to Noisy. A new
    /// name therefore needs its own arm in both.
    /// </summary>
    public static TheoryData<string> Damage() => new() { "cut in half", "cut after the header", "noise in the image data", "a header asking for a huge image" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void AnImageWithAnIntactHeaderButDamagedDataIsRefusedByName(string pDamage)
    {
        var png = ShippedImage();
        // The intact image first: it is then known good, and the damaged copy must not pass for it.
        Texture.FromPng(png, "spriteatlas.uiatlas/UIAtlas.png");
        png = pDamage switch
        {
            "cut in half" => png[..(png.Length / 2)],
            "cut after the header" => png[..40],
            "a header asking for a huge image" => Huge(png),
            _ => Noisy(png),
        };
        var error = Assert.Throws<InvalidDataException>(() => Texture.FromPng(png, "spriteatlas.uiatlas/UIAtlas.png"));
        Assert.Contains("spriteatlas.uiatlas/UIAtlas.png", error.Message);
        Assert.Contains("damaged", error.Message);
    }

    [Fact]
    public void AnIntactImageIsWholeAsChunksWithTheSizeOfItsHeader()
    {
        var png = ShippedImage();
        Assert.True(PngDecoder.ChunksIntact(png, out var width, out var height));
        var texture = Texture.FromPng(png, "UIAtlas.png");
        Assert.Equal((texture.Width, texture.Height), (width, height));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    [InlineData("one byte of the image data changed")]
    [InlineData("no end chunk")]
    [InlineData("not a PNG")]
    public void ADamagedImageIsNotWholeAsChunks(string pDamage)
    {
        var png = ShippedImage();
        // The signature and header chunk take 33 bytes, so a cut at 40 leaves 7 bytes of the next
        // chunk. The end chunk is 12 bytes: length, type and checksum, with no data. Flipping byte
        // 1 breaks the signature.
        png = pDamage switch
        {
            "cut in half" => png[..(png.Length / 2)],
            "cut after the header" => png[..40],
            "a header asking for a huge image" => Huge(png),
            "one byte of the image data changed" => Flipped(png, png.Length / 2),
            "no end chunk" => png[..^12],
            "not a PNG" => Flipped(png, 1),
            _ => Noisy(png),
        };
        Assert.False(PngDecoder.ChunksIntact(png, out _, out _));
    }

    private static byte[] Flipped(byte[] pPng, int pAt)
    {
        var copy = (byte[])pPng.Clone();
        copy[pAt] ^= 0x10;
        return copy;
    }

    private static byte[] Huge(byte[] pPng)
    {
        var copy = (byte[])pPng.Clone();
        // The width sits at offset 16, after the 8-byte signature and the header chunk's length
        // and type. It becomes 1,048,576 while the chunk's checksum stays as it was.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), 1 << 20);
        return copy;
    }

    private static byte[] Noisy(byte[] pPng)
    {
        var copy = (byte[])pPng.Clone();
        // A fixed seed gives the same noise on each run. The image must be at least about 30,000
        // bytes long, or the span would run past its end and throw.
        new Random(3).NextBytes(copy.AsSpan(copy.Length / 3, 20_000));
        return copy;
    }
}
