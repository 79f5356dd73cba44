using System.Runtime.InteropServices;
using StbImageSharp;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// Turns a texture into premultiplied RGBA8 pixels for upload, in native memory that is freed the moment the
/// pixels are on the GPU. Decoded atlases are 9 to 50 MB each: as managed arrays they sat on the large object heap
/// and the collector kept their regions committed long after, so the process stayed that much bigger.
/// A window host switches on decoding ahead: every PNG is then decoded on a worker thread as soon as its bundle
/// loads it, so the first frame that draws it finds the pixels ready (the title's first picture waited on three).
/// </summary>
internal static class TextureDecoder
{
    // A plain dictionary, not a weak table: a weak table's cleared entries live on until its finaliser runs.
    // Entries leave on Take or ForgetAhead; loading and drawing share the main thread.
    private static readonly Dictionary<Texture, Task<DecodedPixels>> s_Ahead = new();

    /// <summary>Decodes begun from files before anything loaded them, by full path.</summary>
    private static readonly Dictionary<string, Task<DecodedPixels>> s_Files = new();

    /// <summary>Done when a file's decode ahead has checked the image (its chunks, or else its decode), by full path.</summary>
    private static readonly Dictionary<string, Task> s_Checked = new();

    /// <summary>Set by a host that will upload what it loads; the headless host never decodes at all.</summary>
    public static bool DecodeAhead { get; set; }

    /// <summary>The level of detail decodes ahead are made at: 1 full size, 2 half size each way.</summary>
    public static int Divisor { get; set; } = 1;

    /// <summary>
    /// Starts decoding image files the game is sure to load, before it does: a window host calls this first thing,
    /// so the title's atlases decode while the window and GL start.
    /// </summary>
    public static void DecodeFilesAhead(IEnumerable<string> pPaths, int pDivisor)
    {
        DecodeAhead = true;
        Divisor = pDivisor;
        lock (s_Files)
            foreach (var path in pPaths)
            {
                var key = Path.GetFullPath(path);
                var checkedWhole = new TaskCompletionSource();
                s_Checked[key] = checkedWhole.Task;
                s_Files[key] = Task.Run(() =>
                {
                    try { return DecodeFile(path, pDivisor, checkedWhole); }
                    finally { checkedWhole.TrySetResult(); }
                });
            }
    }

    /// <summary>
    /// Waits for the decode ahead of this file, if one was begun: once it has decoded, loading the file checks its
    /// content against it instead of decoding it again on the main thread.
    /// </summary>
    public static void WaitForFile(string pPath)
    {
        Task? checkedWhole;
        lock (s_Files) s_Checked.TryGetValue(Path.GetFullPath(pPath), out checkedWhole);
        checkedWhole?.Wait(); // never faults: a damaged file is then refused by name as it loads
    }

    private static DecodedPixels DecodeFile(string pPath, int pDivisor, TaskCompletionSource pCheckedWhole)
    {
        var png = File.ReadAllBytes(pPath);
        // Whole chunks are good enough for the load (the backdrops take a third of a second to decode, and the
        // title would wait for them); data that still does not decode is said when first drawn.
        if (PngDecoder.ChunksIntact(png, out var width, out var height))
        {
            PngDecoder.Verified(png, width, height);
            pCheckedWhole.TrySetResult();
        }
        var decoded = DecodePng(png, pPath);
        PngDecoder.Verified(png, decoded.Width, decoded.Height);
        pCheckedWhole.TrySetResult();
        if (pDivisor == 1) return decoded;
        using (decoded) return decoded.Halved();
    }

    /// <summary>Starts decoding a texture just loaded from <paramref name="pPath"/>, where decoding ahead is on.</summary>
    public static void Loaded(Texture pTexture, string pPath)
    {
        // Pixels decoded while loading are copied when the texture is taken: nothing to start.
        if (!DecodeAhead || pTexture.EncodedImage == null || pTexture.Pixels != null) return;
        Task<DecodedPixels>? early;
        lock (s_Files) s_Files.Remove(Path.GetFullPath(pPath), out early);
        var divisor = Divisor;
        s_Ahead[pTexture] = early ?? Task.Run(() => Decode(pTexture, divisor));
    }

    /// <summary>
    /// The texture's pixels, premultiplied, rows from the top, at a level of detail (2: half size each way): the
    /// decode started ahead if it is at that level, or a new one. The caller owns them and disposes of them once
    /// uploaded.
    /// </summary>
    public static DecodedPixels Take(Texture pTexture, int pDivisor)
    {
        if (s_Ahead.Remove(pTexture, out var ahead))
        {
            DecodedPixels? pixels = null;
            try { pixels = ahead.GetAwaiter().GetResult(); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { } // said again below
            if (pixels != null && pixels.Divisor == pDivisor && pixels.Width == (pTexture.Width + pDivisor - 1) / pDivisor
                && pixels.Height == (pTexture.Height + pDivisor - 1) / pDivisor) return pixels;
            pixels?.Dispose();
        }
        return Decode(pTexture, pDivisor);
    }

    /// <summary>
    /// Frees every decode started ahead that no frame has taken: the level atlases load with the title's, and
    /// holding them decoded through the menus costs more than decoding them again behind a loading screen.
    /// </summary>
    public static void ForgetAhead()
    {
        List<Task<DecodedPixels>> dropped;
        lock (s_Files)
        {
            dropped = [.. s_Ahead.Values, .. s_Files.Values];
            s_Ahead.Clear();
            s_Files.Clear();
            s_Checked.Clear();
        }
        foreach (var ahead in dropped)
        {
            try { ahead.GetAwaiter().GetResult().Dispose(); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { } // said again when drawn
        }
    }

    private static DecodedPixels Decode(Texture pTexture, int pDivisor)
    {
        var full = Decode(pTexture);
        if (pDivisor == 1) return full;
        using (full) return full.Halved();
    }

    private static DecodedPixels Decode(Texture pTexture)
    {
        if (pTexture.Pixels is { } pixels)
        {
            // Made in code, or decoded while loading: copied out, and a PNG's managed copy let go.
            var copy = DecodedPixels.Allocate(pTexture.Width, pTexture.Height);
            pixels.AsSpan().CopyTo(copy.Span);
            pTexture.ReleaseDecodedPixels();
            copy.Premultiply();
            return copy;
        }
        var decoded = DecodePng(pTexture.EncodedImage!, pTexture.Name);
        if (decoded.Width != pTexture.Width || decoded.Height != pTexture.Height)
        {
            decoded.Dispose();
            throw new InvalidDataException($"{pTexture.Name}: decodes to {decoded.Width} x {decoded.Height}, its header says {pTexture.Width} x {pTexture.Height}.");
        }
        return decoded;
    }

    /// <summary>A PNG into native memory, premultiplied.</summary>
    private static unsafe DecodedPixels DecodePng(byte[] pPng, string pName)
    {
        using var stream = new MemoryStream(pPng, false);
        int width, height, components;
        byte* pixels;
        try
        {
            pixels = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(stream), &width, &height, &components, 4);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{pName}: the PNG image is damaged (its image data does not decode).", e);
        }
        if (pixels == null) throw new InvalidDataException($"{pName}: the PNG image is damaged (it decodes to no pixels).");
        var decoded = new DecodedPixels((IntPtr)pixels, width, height);
        decoded.Premultiply();
        return decoded;
    }
}
