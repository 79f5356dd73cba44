/*
 * Checks each string of the language documents listed in LanguageConfig.txt against the widgets
 * that show it, collecting problems and asserting only at the end. Leaves turns a document into
 * dotted keys, TextUse supplies the widget paths and composed strings for a key, the booted front
 * end resolves the paths, and Worst and Describe turn a misfit into a report line. The loop swaps
 * the current language in the shared ResourcesModel, so it must be set before strings are composed
 * and put back afterwards. A second test tries the measurer alone on fixed boxes.
 */
using System.Text;
using Common;
using Tumblewick.Engine.Json;

namespace Tumblewick.Desktop.Tests.TextFit;

/// <summary>
/// Every text of every language document, measured with the shipped fonts in the widget that shows it, at the
/// reference 1280 × 720. A failure names the language, the key, the widget and how much to cut.
/// </summary>
[Collection(nameof(ShippedFrontEnd))]
public sealed class TextFitTests(ShippedFrontEnd pFrontEnd)
{
    private static string ConfigFolder => Path.Combine(ShippedFrontEnd.StreamingAssets, "config");

    /// <summary>
    /// Text problems are gathered instead of asserted one by one, so a single run lists the misfits
    /// of all languages together.
    /// </summary>
    [Fact]
    public void EveryTextOfEveryLanguageFitsTheWidgetThatShowsIt()
    {
        var frontEnd = pFrontEnd;
        using var measurer = new TextMeasurer(ShippedFrontEnd.StreamingAssets);
        var model = ResourcesModel.getInstance();
        // The model is a process-wide instance that outlives this test, so its language is kept
        // here for the finally block.
        var before = model.CurrentLanguageData;
        var overflows = new List<string>();
        var unknown = new List<string>();
        // A set, because the same absent widget path comes up again for each key and language that
        // uses it.
        var missingWidgets = new SortedSet<string>();
        // Counts composed strings, not widgets; it guards against a pass in which nothing was
        // checked.
        var measured = 0;
        try
        {
            var config = JsonValue.Parse(File.ReadAllText(Path.Combine(ConfigFolder, "LanguageConfig.txt")));
            foreach (var (language, entry) in config.Members)
            {
                var document = JsonValue.Parse(File.ReadAllText(Path.Combine(ConfigFolder, entry["Path"]!.ToText())));
                // The uses compose their strings through the game's own code, which reads the current language.
                model.CurrentLanguageData = document;
                foreach (var (key, text) in Leaves(document, ""))
                {
                    // One key can have several uses: "Common.Back" has five, and its text must fit
                    // in each of those places.
                    var uses = TextUse.All.Where(u => u.Matches(key)).ToList();
                    if (uses.Count == 0) { unknown.Add($"{language} {key}"); continue; }
                    foreach (var use in uses)
                    {
                        var widgets = frontEnd.Texts(use.Widget);
                        if (widgets.Count == 0) { missingWidgets.Add(use.Widget); continue; }
                        // Composed strings may coincide, and Distinct keeps a repeated one from
                        // being measured and reported twice.
                        foreach (var shown in use.ShownFor(text).Distinct())
                        {
                            measured++;
                            if (Worst(measurer, shown, widgets) is { } failure)
                                overflows.Add($"{language} {key} {Describe(shown, failure.Box, failure.Result, use.Widget)}");
                        }
                    }
                }
                // Each language's own name, shown in the settings panel whatever the current language.
                foreach (var (path, widget) in frontEnd.Texts("UtilsObject/SettingPanel/Language/Title"))
                {
                    // The name comes from the config entry, not from the language document, so it
                    // has no key and needs no TextUse.
                    var title = entry["Title"]!.ToText();
                    var box = TextBox.Of(path, widget);
                    var result = measurer.Measure(title, box);
                    measured++;
                    if (!result.Fits) overflows.Add($"LanguageConfig {language}.Title {Describe(title, box, result, path)}");
                }
            }
        }
        finally
        {
            // Runs even when a document fails to parse, so later tests in the process do not
            // inherit a half-finished language.
            model.CurrentLanguageData = before;
        }

        var report = new StringBuilder();
        if (overflows.Count > 0)
        {
            report.AppendLine($"{overflows.Count} texts do not fit at 1280 × 720. Shorten the text, or give its widget room in the scene document or template that lays it out:");
            foreach (var line in overflows) report.AppendLine("  " + line);
        }
        if (unknown.Count > 0)
        {
            report.AppendLine($"{unknown.Count} texts are shown by no widget the fit test knows: add their use to tests/Tumblewick.Desktop.Tests/TextFit/TextUses.cs, or drop the text:");
            foreach (var line in unknown) report.AppendLine("  " + line);
        }
        if (missingWidgets.Count > 0)
            report.AppendLine("no text widget at: " + string.Join(", ", missingWidgets));
        // An empty report means success. The count is asserted second because an empty config
        // would also leave the report empty.
        Assert.True(report.Length == 0, report.ToString());
        Assert.True(measured > 0, "no text was measured: the language documents did not load");
    }

    /// <summary>The tightest of the widgets (a pattern may name twelve level cards of one size), or null when it fits them all.</summary>
    private static (TextBox Box, TextFitResult Result)? Worst(TextMeasurer pMeasurer, string pText, IReadOnlyList<(string Path, Tumblewick.Engine.UI.UiText Text)> pWidgets)
    {
        (TextBox, TextFitResult)? worst = null;
        // Boxes are compared with their path blanked, so widgets with equal size, font and style
        // are measured once; the first one's path stays in the box.
        foreach (var box in pWidgets.Select(w => TextBox.Of(w.Path, w.Text)).DistinctBy(b => b with { Path = "" }))
        {
            var result = pMeasurer.Measure(pText, box);
            // The tightest box is the one that keeps the fewest characters: of results keeping 20
            // and 14, the 14 wins. On a tie the earlier box stays.
            if (!result.Fits && (worst == null || result.KeepCharacters < worst.Value.Item2.KeepCharacters)) worst = (box, result);
        }
        return worst;
    }

    private static string Describe(string pText, TextBox pBox, TextFitResult pResult, string pWidget)
    {
        // The broken word is tested first because its pieces can each be narrow enough, which
        // would hide the cause. The half pixel is the same tolerance the measurer allows.
        var need = pResult.BrokenWord ? "a word is wider than the line"
            : pResult.Width > pBox.Width + 0.5f ? $"needs {pResult.Width:0} px wide"
            : $"needs {pResult.Lines} lines, {pResult.Height:0} px high";
        // For a 25-character text of which 20 fit, this says to keep 20 and cut 5.
        return $"\"{pText}\" in {pWidget} ({pBox.Describe()}): {need}; keep it to {pResult.KeepCharacters} of {pText.Length} characters (cut {pText.Length - pResult.KeepCharacters})";
    }

    /// <summary>
    /// Walks the document depth first, so "GameUI" holding "Lobby" holding "QuitTitle" yields the
    /// key "GameUI.Lobby.QuitTitle". Only objects are descended into; any other value is one leaf.
    /// </summary>
    private static IEnumerable<(string Key, string Text)> Leaves(JsonValue pNode, string pPath)
    {
        foreach (var (name, value) in pNode.Members)
        {
            var path = pPath.Length == 0 ? name : pPath + "." + name;
            if (value.Kind == JsonKind.Object)
                foreach (var leaf in Leaves(value, path)) yield return leaf;
            else
                yield return (path, value.ToText());
        }
    }

    // The measurer itself, on boxes whose answers are plain: what fits, what is too wide, too many lines, a broken word.
    [Theory]
    [InlineData("Back", 200f, 40f, false, true)]
    [InlineData("Select a level to play", 120f, 40f, false, false)]
    [InlineData("Jump and your gravity flips", 200f, 80f, true, true)]
    [InlineData("Jump and your gravity flips: you fall to the opposite side", 200f, 60f, true, false)]
    [InlineData("Unbreakablewordforsure", 120f, 200f, true, false)]
    [InlineData("跳跃会翻转重力，让你落向对面。", 240f, 80f, true, true)]
    [InlineData("跳跃会翻转重力，让你落向对面。", 240f, 40f, false, false)]
    public void TheMeasurerTellsWhatFits(string pText, float pWidth, float pHeight, bool pWrap, bool pFits)
    {
        using var measurer = new TextMeasurer(ShippedFrontEnd.StreamingAssets);
        var result = measurer.Measure(pText, new TextBox("fixture", pWidth, pHeight, 24, pWrap, false, false, 1f));
        Assert.True(pFits == result.Fits, $"{result}");
        // A fitting result keeps the full length, which the range check below would reject.
        if (pFits) return;
        Assert.InRange(result.KeepCharacters, 0, pText.Length - 1);
        // What the message offers to keep does fit.
        if (result.KeepCharacters > 0)
            Assert.True(measurer.Measure(pText[..result.KeepCharacters].TrimEnd(), new TextBox("fixture", pWidth, pHeight, 24, pWrap, false, false, 1f)).Fits);
    }
}
