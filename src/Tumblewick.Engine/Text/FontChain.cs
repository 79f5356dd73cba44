using FontStashSharp;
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

    /// <summary>Builds a chain from font files (.ttf, .otf, or the first face of a .ttc); missing files are skipped with a warning.</summary>
    public static FontChain? Load(IEnumerable<string> pPaths)
    {
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, FontResolutionFactor = 1f });
        // A glyph no font has draws nothing rather than a '?': the content check that every character of every
        // language document has a glyph catches gaps, and a blank is less alarming to a player than a '?'.
        system.DefaultCharacter = null;
        var loaded = new List<string>();
        foreach (var path in pPaths)
        {
            if (!File.Exists(path)) { EngineLog.Warning($"Font '{path}' is missing; texts fall back to the other fonts."); continue; }
            try
            {
                var bytes = File.ReadAllBytes(path);
                if (TrueTypeCollection.IsCollection(bytes)) bytes = TrueTypeCollection.ExtractFace(bytes, 0, path);
                system.AddFont(bytes);
                loaded.Add(path);
            }
            catch (Exception e)
            {
                EngineLog.Warning($"Font '{path}' could not be read ({e.Message}); skipped.");
            }
        }
        if (loaded.Count == 0) { system.Dispose(); return null; }
        return new FontChain(system, loaded);
    }

    /// <summary>
    /// The game's fonts from the content folder, or, while they are not there, the system's Noto fonts
    /// (Debian's fonts-noto packages), so a development build still shows Latin and Chinese.
    /// </summary>
    public static FontChain? LoadDefault(string pStreamingAssets)
    {
        var latin = Path.Combine(pStreamingAssets, "fonts", "NotoSans-Regular.ttf");
        var chinese = Path.Combine(pStreamingAssets, "fonts", "NotoSansSC-Regular.ttf");
        if (File.Exists(latin) && File.Exists(chinese)) return Load([latin, chinese]);
        EngineLog.Warning($"Fonts are not in '{Path.Combine(pStreamingAssets, "fonts")}' yet; using the system's Noto fonts.");
        return Load(SystemFallbacks.Where(File.Exists));
    }

    internal static readonly string[] SystemFallbacks =
    [
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    public void Dispose() => m_System.Dispose();
}
