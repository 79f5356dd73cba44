/*
 * Checks that the language documents shipped with the game agree with one another and with the
 * level numbering. The text tests flatten each document into a map from slash-separated path to
 * text and compare those maps, while the chapter test reads the hint sections directly. The text
 * tests collect their problems before asserting, so one failing run lists them together.
 */
using System.Text.RegularExpressions;
using Tumblewick.Engine.Json;

namespace Tumblewick.Game.Tests.Data;

public class LanguageDocumentTests
{
    [Fact]
    public void EveryLanguageHasTheSameTexts()
    {
        var documents = ShippedContent.LanguageDocuments().ToList();
        // With fewer than two documents the loops below would compare nothing and the test would
        // pass.
        Assert.True(documents.Count >= 2, "the language configuration should list English and Chinese");
        var problems = new List<string>();
        // Pairs are visited in both directions, since Except finds only what the second document
        // lacks.
        foreach (var (key, document) in documents)
            foreach (var (otherKey, other) in documents)
                if (key != otherKey)
                    foreach (var path in TextPaths(document).Keys.Except(TextPaths(other).Keys))
                        problems.Add($"{path} is in {key} but not in {otherKey}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TextsAreNonEmptyAndKeepTheirPlaceholders()
    {
        var documents = ShippedContent.LanguageDocuments().ToList();
        // The first document serves as the reference for placeholders. Paths it lacks are skipped
        // here, because the test above reports them.
        var reference = TextPaths(documents[0].Document);
        var problems = new List<string>();
        foreach (var (key, document) in documents)
            foreach (var (path, text) in TextPaths(document))
            {
                if (string.IsNullOrWhiteSpace(text)) problems.Add($"{key}: {path} is empty");
                if (reference.TryGetValue(path, out var original) && !Placeholders(original).SetEquals(Placeholders(text)))
                    problems.Add($"{key}: {path} has placeholders {string.Join(",", Placeholders(text))}, {documents[0].Key} has {string.Join(",", Placeholders(original))}");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void ChaptersAndLevelsAgree()
    {
        foreach (var (key, document) in ShippedContent.LanguageDocuments())
        {
            // Keys are compared in document order, so three chapters must read "1", "2", "3"; the
            // same keys in another order fail.
            var chapters = document["ChapterHint"]!.Members.Select(m => m.Key).ToList();
            // The level select shows chapter items 1..n and opens chapter c's levels from the "LevelHint" keys.
            Assert.Equal(Enumerable.Range(1, chapters.Count).Select(i => i.ToString()), chapters);
            var levelChapters = document["LevelHint"]!.Members.Select(m => Common.LevelIDUtils.getChapterNumber(m.Key)).ToHashSet();
            foreach (var chapter in Enumerable.Range(1, chapters.Count))
                Assert.True(levelChapters.Contains(chapter), $"{key}: chapter {chapter} has no level in LevelHint");
            // Both sections must list the same levels in the same order.
            Assert.Equal(document["LevelHint"]!.Members.Select(m => m.Key), document["LevelHintParse"]!.Members.Select(m => m.Key));
        }
    }

    /// <summary>
    /// Returns a set, so order and repetition do not count: "{1} of {0}, {0}" matches "{0}/{1}".
    /// Only digits between braces are recognised.
    /// </summary>
    private static HashSet<string> Placeholders(string pText) =>
        Regex.Matches(pText, @"\{\d+\}").Select(m => m.Value).ToHashSet();

    /// <summary>
    /// Walks nested objects and records each other value under its path: { "A": { "B": "x" } }
    /// gives "A/B" with "x". An empty object adds no path, and an array counts as one value.
    /// </summary>
    private static Dictionary<string, string> TextPaths(JsonValue pDocument)
    {
        var paths = new Dictionary<string, string>();
        void walk(JsonValue pNode, string pPath)
        {
            if (pNode.Kind == JsonKind.Object)
                foreach (var (key, value) in pNode.Members) walk(value, pPath.Length == 0 ? key : pPath + "/" + key);
            else
                paths[pPath] = pNode.ToText();
        }
        walk(pDocument, "");
        return paths;
    }
}
