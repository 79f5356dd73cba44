namespace Tumblewick.Engine.Graphics;

/// <summary>
/// An image the renderer can draw from. A PNG is decoded in full when it is loaded, so a damaged one is refused
/// by name there and never reaches the GPU; the decoded pixels wait for a graphics back end to upload them. The
/// headless host loads every texture the same way without a GPU.
/// </summary>
public sealed class Texture
{
    private Texture(string pName, int pWidth, int pHeight, byte[]? pEncoded, byte[]? pPixels)
    {
        Name = pName;
        Width = pWidth;
        Height = pHeight;
        EncodedImage = pEncoded;
        Pixels = pPixels;
    }

    /// <summary>
    /// Set by a back end that uploads textures, so the pixels decoded at load wait for it instead of being decoded
    /// again; without one (the headless host) they are let go at once and the texture keeps only its PNG.
    /// </summary>
    internal static bool KeepDecodedPixels { get; set; }

    /// <summary>The largest side of an image we load: twice our biggest atlas, and what desktop GPUs take.</summary>
    public const int MaxSide = 8192;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>PNG bytes as loaded from content; null for textures made from pixels.</summary>
    internal byte[]? EncodedImage { get; }

    /// <summary>
    /// Straight (not premultiplied) RGBA8 pixels, row by row from the top. For a PNG texture these are the pixels
    /// decoded at load, let go once uploaded (<see cref="ReleaseDecodedPixels"/>); null when the same image was
    /// decoded earlier in the process, and then the back end decodes <see cref="EncodedImage"/> again.
    /// </summary>
    internal byte[]? Pixels { get; private set; }

    /// <summary>The back end's own object for this texture (a GPU texture), made on first draw.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>
    /// Reads a PNG: its header for a clear message about what the file is, then the whole image. Throws
    /// <see cref="InvalidDataException"/> naming the image when it is not a PNG or is damaged.
    /// </summary>
    public static Texture FromPng(byte[] pPng, string pName)
    {
        // The 8-byte signature, then the IHDR chunk: length, "IHDR", width and height big-endian.
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (pPng.Length < 24 || !pPng.AsSpan(0, 8).SequenceEqual(signature) || pPng[12] != 'I' || pPng[13] != 'H' || pPng[14] != 'D' || pPng[15] != 'R')
            throw new InvalidDataException($"{pName}: not a PNG image (expected the PNG signature and an IHDR chunk).");
        var width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(pPng.AsSpan(16, 4));
        var height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(pPng.AsSpan(20, 4));
        // Past this no GPU takes the texture, and a damaged header asking for more would have the decoder try to
        // claim gigabytes before it finds anything wrong.
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new InvalidDataException($"{pName}: the PNG image is damaged (its header gives a size of {width} x {height}).");
        var pixels = PngDecoder.Verify(pPng, pName, width, height);
        return new Texture(pName, width, height, pPng, KeepDecodedPixels ? pixels : null);
    }

    /// <summary>A texture from straight RGBA8 pixels (4 bytes per pixel, rows from the top).</summary>
    public static Texture FromPixels(int pWidth, int pHeight, byte[] pRgba, string pName = "pixels")
    {
        if (pWidth <= 0 || pHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pWidth), $"{pName}: size {pWidth} x {pHeight}.");
        if (pRgba.Length != pWidth * pHeight * 4)
            throw new ArgumentException($"{pName}: {pWidth} x {pHeight} needs {pWidth * pHeight * 4} bytes, got {pRgba.Length}.", nameof(pRgba));
        return new Texture(pName, pWidth, pHeight, null, pRgba);
    }

    /// <summary>Drops the decoded copy of a PNG once the GPU holds it; the encoded bytes stay for a new upload.</summary>
    internal void ReleaseDecodedPixels()
    {
        if (EncodedImage != null) Pixels = null;
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
