using FontStashSharp;
using Tumblewick.Engine.Content;
using Tumblewick.Engine.Logging;

namespace Tumblewick.Engine.Text;

/// <summary>
/// The fonts texts are drawn with, in fallback order: a glyph missing from the first font (Chinese in a Latin
/// font) comes from the next. One FontStashSharp font system holds them all, with glyph atlases built on demand.
/// </summary>
internal sealed class FontChain : IDisposable
{
    private readonly FontSystem m_System;
    private readonly Dictionary<int, DynamicSpriteFont> m_BySize = new();

    private FontChain(FontSystem pSystem, IReadOnlyList<string> pSources)
    {
        m_System = pSystem;
        Sources = pSources;
    }

    public IReadOnlyList<string> Sources { get; }

    /// <summary>The font at a whole pixel size (sizes are rounded so the glyph atlases stay small).</summary>
    public DynamicSpriteFont GetFont(float pPixelSize)
    {
        var size = Math.Max(4, (int)MathF.Round(pPixelSize));
        if (!m_BySize.TryGetValue(size, out var font))
        {
            font = m_System.GetFont(size);
            m_BySize[size] = font;
        }
        return font;
    }

    /// <summary>
    /// Builds a chain from font files (.ttf, .otf, or the first face of a .ttc). A file that is missing, too big
    /// or fails <see cref="TrueTypeCheck"/> is skipped with a warning and listed in <paramref name="pRefused"/>
    /// with why: FontStashSharp only ever sees fonts that were checked.
    /// </summary>
    public static FontChain? Load(IEnumerable<string> pPaths, List<(string Path, string Reason)>? pRefused = null)
    {
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, FontResolutionFactor = 1f });
        // A glyph no font has draws nothing rather than a '?': the content check that every character of every
        // language document has a glyph catches gaps, and a blank is less alarming to a player than a '?'.
        system.DefaultCharacter = null;
        var loaded = new List<string>();
        foreach (var path in pPaths)
        {
            var problem = TryAdd(system, path);
            if (problem == null) { loaded.Add(path); continue; }
            pRefused?.Add((path, problem));
            EngineLog.Warning($"Font '{path}' is not used: {problem}. Texts fall back to the other fonts.");
        }
        if (loaded.Count == 0) { system.Dispose(); return null; }
        return new FontChain(system, loaded);
    }

    private static string? TryAdd(FontSystem pSystem, string pPath)
    {
        try
        {
            var info = new FileInfo(pPath);
            if (!info.Exists) return "the file is missing";
            if (info.Length > MaxFontBytes) return $"the file is {info.Length} bytes, more than any font we use";
            var bytes = File.ReadAllBytes(pPath);
            if (TrueTypeCollection.IsCollection(bytes)) bytes = TrueTypeCollection.ExtractFace(bytes, 0, pPath);
            var problem = TrueTypeCheck.FindProblem(bytes);
            if (problem != null) return problem;
            return AddChecked(pSystem, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            return e.Message;
        }
    }

    private const long MaxFontBytes = 64L << 20;

    // FontStashSharp reports a font its rasteriser will not take with a bare Exception.
    private static string? AddChecked(FontSystem pSystem, byte[] pFont)
    {
        try
        {
            pSystem.AddFont(pFont);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return $"the font library refused it ({e.Message})";
        }
    }

    /// <summary>
    /// The game's fonts from the content folder. Each is optional while another is left (both hold every
    /// character the texts use): a damaged one is reported to <see cref="DamagedContent"/> and the rest carry
    /// on, with the system's fonts behind them; with none left, those stand in so what went wrong can be read.
    /// </summary>
    public static FontChain? LoadDefault(string pStreamingAssets)
    {
        var refused = new List<(string Path, string Reason)>();
        var chain = Load(ShippedFonts.Select(f => Path.Combine(pStreamingAssets, "fonts", f)), refused);
        foreach (var (path, reason) in refused) DamagedContent.Report("fonts/" + Path.GetFileName(path), reason);
        if (refused.Count == 0) return chain;
        // The system's fonts go behind what is left, so a language whose font was lost may still show.
        chain?.Dispose();
        var good = ShippedFonts.Select(f => Path.Combine(pStreamingAssets, "fonts", f)).Where(p => refused.All(r => r.Path != p));
        return Load(good.Concat(SystemFallbacks.Where(File.Exists)));
    }

    internal static readonly string[] ShippedFonts = ["NotoSans-Regular.ttf", "NotoSansSC-Regular.ttf"];

    internal static readonly string[] SystemFallbacks =
    [
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    public void Dispose() => m_System.Dispose();
}
