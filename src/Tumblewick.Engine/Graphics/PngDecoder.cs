using System.Buffers.Binary;
using System.Collections.Concurrent;
using StbImageSharp;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// Decodes PNG images with StbImageSharp, the decoder MonoGame itself uses, so an image that decodes here
/// uploads. A damaged image (cut short, overwritten) is refused with its name instead of failing at first draw.
/// </summary>
internal static class PngDecoder
{
    // Images already decoded whole in this process, by content: the headless host makes a world per run and would
    // otherwise decode every atlas again each time.
    private static readonly ConcurrentDictionary<(ulong, ulong, int), (int Width, int Height)> s_Verified = new();

    /// <summary>Straight RGBA8 pixels, rows from the top. Throws <see cref="InvalidDataException"/> naming the image.</summary>
    public static byte[] Decode(byte[] pPng, string pName, out int pWidth, out int pHeight)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(pPng, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // stb's own messages are terse codes; what the player needs is which file and that it is damaged.
            throw new InvalidDataException($"{pName}: the PNG image is damaged (its image data does not decode).", e);
        }
        if (image?.Data == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * 4)
            throw new InvalidDataException($"{pName}: the PNG image is damaged (it decodes to no pixels).");
        pWidth = image.Width;
        pHeight = image.Height;
        return image.Data;
    }

    /// <summary>Notes an image decoded whole elsewhere (the window's decodes ahead), so loading it decodes nothing more.</summary>
    public static void Verified(byte[] pPng, int pWidth, int pHeight) => s_Verified[Fingerprint(pPng)] = (pWidth, pHeight);

    /// <summary>
    /// Decodes the image unless this very content was decoded before in this process; the pixels when it was
    /// decoded now, null when it is known to be good. Throws <see cref="InvalidDataException"/> when damaged.
    /// </summary>
    public static byte[]? Verify(byte[] pPng, string pName, int pWidth, int pHeight)
    {
        var hash = Fingerprint(pPng);
        if (s_Verified.TryGetValue(hash, out var known) && known == (pWidth, pHeight)) return null;
        var pixels = Decode(pPng, pName, out var width, out var height);
        if (width != pWidth || height != pHeight)
            throw new InvalidDataException($"{pName}: the PNG header says {pWidth} x {pHeight} but the image decodes to {width} x {height}.");
        s_Verified[hash] = (width, height);
        return pixels;
    }

    /// <summary>
    /// Whether the file is whole as PNG chunks: the signature, a header first, every chunk inside the file with
    /// its CRC matching, image data, and the end chunk. A file cut short or overwritten fails this; only data
    /// made wrong before its CRC was computed passes and still does not decode. Costs a read of the file, about
    /// a hundredth of a decode, so the window can take an atlas as good before its decode ahead has finished.
    /// </summary>
    public static bool ChunksIntact(ReadOnlySpan<byte> pPng, out int pWidth, out int pHeight)
    {
        pWidth = pHeight = 0;
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!pPng.StartsWith(signature)) return false;
        var at = signature.Length;
        var sawData = false;
        while (at + 12 <= pPng.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(pPng[at..]);
            if (length > (uint)(pPng.Length - at - 12)) return false;
            var typeAndData = pPng.Slice(at + 4, 4 + (int)length);
            if (Crc32(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(pPng[(at + 8 + (int)length)..])) return false;
            var type = typeAndData[..4];
            if (at == signature.Length)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return false;
                pWidth = BinaryPrimitives.ReadInt32BigEndian(typeAndData[4..]);
                pHeight = BinaryPrimitives.ReadInt32BigEndian(typeAndData[8..]);
                if (pWidth <= 0 || pHeight <= 0) return false;
            }
            sawData |= type.SequenceEqual("IDAT"u8);
            if (type.SequenceEqual("IEND"u8)) return sawData;
            at += 12 + (int)length;
        }
        return false;
    }

    private static readonly uint[] s_CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>The CRC-32 of PNG chunks (ISO 3309, as zlib's).</summary>
    internal static uint Crc32(ReadOnlySpan<byte> pBytes)
    {
        var table = s_CrcTable;
        var crc = 0xFFFFFFFFu;
        foreach (var b in pBytes) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    /// <summary>
    /// 128 bits of the content and its length, to know the same file again; a file damaged on disk changes it.
    /// Not a cryptographic hash: SHA-256 loaded OpenSSL into the process for this alone (about 5 MB resident).
    /// </summary>
    internal static (ulong, ulong, int) Fingerprint(ReadOnlySpan<byte> pBytes)
    {
        const ulong a = 0x9E3779B97F4A7C15, b = 0xC2B2AE3D27D4EB4F;
        ulong h1 = (ulong)pBytes.Length, h2 = ~(ulong)pBytes.Length;
        var i = 0;
        for (; i + 8 <= pBytes.Length; i += 8)
        {
            var word = BinaryPrimitives.ReadUInt64LittleEndian(pBytes[i..]);
            h1 = ulong.RotateLeft(h1 ^ (word * a), 31) * b;
            h2 = ulong.RotateLeft(h2 + (word * b), 27) * a + 0x52DCE729;
        }
        for (; i < pBytes.Length; i++)
        {
            h1 = ulong.RotateLeft(h1 ^ (pBytes[i] * a), 11) * b;
            h2 = ulong.RotateLeft(h2 + (pBytes[i] * b), 13) * a;
        }
        return (Mix(h1 ^ h2), Mix(h2 + h1), pBytes.Length);
    }

    private static ulong Mix(ulong pValue)
    {
        pValue ^= pValue >> 33;
        pValue *= 0xFF51AFD7ED558CCD;
        pValue ^= pValue >> 33;
        pValue *= 0xC4CEB9FE1A85EC53;
        return pValue ^ (pValue >> 33);
    }
}
