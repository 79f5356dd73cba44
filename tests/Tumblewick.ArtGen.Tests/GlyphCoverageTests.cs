/*
 * Reads the language documents that LanguageConfig.txt names and looks each character up in the
 * font files, gathering the misses so that one run reports them together. Collect flattens a
 * document into pairs of key path and text, and Drawable accepts a character when at least one
 * font has a glyph for it. The other two tests use the font folder alone: one holds each font to a
 * fixed character list, the other checks the licence texts.
 */
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Tumblewick.ArtGen.Tests;

/// <summary>The shipped fonts must draw every character the game can show.</summary>
public sealed class GlyphCoverageTests
{
    private static readonly string[] FontFiles = ["NotoSans-Regular.ttf", "NotoSansSC-Regular.ttf"];

    /// <summary>
    /// FromFile gives null for a file it cannot load, which is turned into an exception naming the
    /// font. The caller owns the typefaces and has to dispose them.
    /// </summary>
    private static SKTypeface[] OpenFonts() =>
        [.. FontFiles.Select(f => SKTypeface.FromFile(Path.Combine(Repo.Fonts, f)) ?? throw new FileNotFoundException(f))];

    /// <summary>
    /// Glyph 0 is a font's entry for a missing character, so one font mapping the codepoint to
    /// anything else is enough.
    /// </summary>
    private static bool Drawable(SKTypeface[] pFonts, int pCodepoint) => pFonts.Any(f => f.GetGlyph(pCodepoint) != 0);

    [Fact]
    public void EveryCharacterOfEveryLanguageDocumentHasAGlyph()
    {
        var fonts = OpenFonts();
        var missing = new List<string>();
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Config, "LanguageConfig.txt")));
        var documents = config.RootElement.EnumerateObject().ToArray();
        // With no language listed the loop below would check nothing and the test would pass.
        Assert.NotEmpty(documents);
        foreach (var language in documents)
        {
            var asset = language.Value.GetProperty("Path").GetString()!;
            var path = Path.Combine(Repo.Config, asset);
            Assert.True(File.Exists(path), $"language {language.Name}: document {asset} not found");
            // The title stands in the configuration, not in the language's own document, so
            // Collect would not find it.
            var texts = new List<(string Key, string Text)> { ($"{language.Name}.Title", language.Value.GetProperty("Title").GetString()!) };
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            Collect(doc.RootElement, language.Name, texts);
            // Runes join surrogate pairs, so a character above U+FFFF is looked up whole. Control
            // characters such as line breaks need no glyph.
            foreach (var (key, text) in texts)
                foreach (var rune in text.EnumerateRunes())
                    if (!Rune.IsControl(rune) && !Drawable(fonts, rune.Value))
                        missing.Add($"U+{rune.Value:X4} '{rune}' in {asset} at {key}");
        }
        foreach (var f in fonts) f.Dispose();
        Assert.True(missing.Count == 0, "run tools/fonts/subset.sh; no glyph for:\n" + string.Join("\n", missing.Distinct().Take(50)));
    }

    private static void Collect(JsonElement pNode, string pPath, List<(string, string)> pTexts)
    {
        // Numbers, booleans and nulls match no case and add nothing; property names only build the
        // path.
        switch (pNode.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var m in pNode.EnumerateObject()) Collect(m.Value, pPath + "." + m.Name, pTexts);
                break;
            case JsonValueKind.Array:
                // The index makes the path exact: the second string of an array "tips" in language
                // "en" is reported as en.tips[1].
                var i = 0;
                foreach (var e in pNode.EnumerateArray()) Collect(e, $"{pPath}[{i++}]", pTexts);
                break;
            case JsonValueKind.String:
                pTexts.Add((pPath, pNode.GetString()!));
                break;
        }
    }

    [Theory]
    [InlineData("NotoSans-Regular.ttf", " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~éüßñ—…“”‘’·×ąčőŁž")]
    [InlineData("NotoSansSC-Regular.ttf", "的一是不了在人有我他这个们中来上大为和国地到以说时要就出会可也你对生能而子那得于着下自之年过发后作里开始游戏设置关卡星音乐声语言返回继续确定取消，。！？：、（）《》“”鼢鼬齄")]
    public void EachFontCarriesItsBaseCharacterSet(string pFont, string pCharacters)
    {
        // Each font is tested alone here, so a character missing from one is not excused by the
        // other having it.
        using var font = SKTypeface.FromFile(Path.Combine(Repo.Fonts, pFont));
        Assert.NotNull(font);
        var missing = pCharacters.EnumerateRunes().Where(r => font.GetGlyph(r.Value) == 0).Select(r => r.ToString()).ToArray();
        Assert.True(missing.Length == 0, $"{pFont} lacks: {string.Join(" ", missing)}");
    }

    [Fact]
    public void EachFontShipsWithItsLicence()
    {
        foreach (var licence in new[] { "NotoSans-OFL.txt", "NotoSansSC-OFL.txt" })
        {
            var text = File.ReadAllText(Path.Combine(Repo.Fonts, licence));
            Assert.Contains("SIL Open Font License", text);
            Assert.Contains("PERMISSION & CONDITIONS", text);
        }
    }
}
