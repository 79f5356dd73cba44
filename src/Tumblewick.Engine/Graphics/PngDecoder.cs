using System.Collections.Concurrent;
using System.Security.Cryptography;
using StbImageSharp;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// Decodes PNG images with StbImageSharp, the decoder MonoGame itself uses, so an image that decodes here
/// uploads. A damaged image (cut short, overwritten) is refused with its name instead of failing at first draw.
/// </summary>
internal static class PngDecoder
{
    // Images already decoded whole in this process, by content hash: the headless host makes a world per run and
    // would otherwise decode every atlas again each time.
    private static readonly ConcurrentDictionary<string, (int Width, int Height)> s_Verified = new(StringComparer.Ordinal);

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
    public static void Verified(byte[] pPng, int pWidth, int pHeight) => s_Verified[Convert.ToHexString(SHA256.HashData(pPng))] = (pWidth, pHeight);

    /// <summary>
    /// Decodes the image unless this very content was decoded before in this process; the pixels when it was
    /// decoded now, null when it is known to be good. Throws <see cref="InvalidDataException"/> when damaged.
    /// </summary>
    public static byte[]? Verify(byte[] pPng, string pName, int pWidth, int pHeight)
    {
        var hash = Convert.ToHexString(SHA256.HashData(pPng));
        if (s_Verified.TryGetValue(hash, out var known) && known == (pWidth, pHeight)) return null;
        var pixels = Decode(pPng, pName, out var width, out var height);
        if (width != pWidth || height != pHeight)
            throw new InvalidDataException($"{pName}: the PNG header says {pWidth} x {pHeight} but the image decodes to {width} x {height}.");
        s_Verified[hash] = (width, height);
        return pixels;
    }
}
