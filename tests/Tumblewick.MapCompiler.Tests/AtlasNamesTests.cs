/*
 * Compiles the repository's maps and searches the text of the resulting scenes for atlas
 * references. Sprite and backdrop names are looked up among the frame keys of their atlas, and
 * default animation states among the frame tags of the tiles atlas. Misses from the whole run are
 * gathered first and reported together in one failure.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tumblewick.Maps;

namespace Tumblewick.MapCompiler.Tests;

/// <summary>Every sprite and animation the generated scenes name is in its atlas: a rename in the art breaks here, not at load.</summary>
public sealed class AtlasNamesTests
{
    [Fact]
    public void ScenesNameOnlySpritesAndTagsOfTheirAtlases()
    {
        string tRoot = RepositoryLayout.FindRoot(AppContext.BaseDirectory);
        string tAssets = Path.Combine(tRoot, "StreamingAssets");
        // The folder takes the name in lower case while the file keeps its case: TilesAtlas is
        // read from spriteatlas.tilesatlas/TilesAtlas.spriteatlasv2.
        JsonObject Atlas(string pName) => (JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(tAssets, $"spriteatlas.{pName.ToLowerInvariant()}", $"{pName}.spriteatlasv2")))!;
        var tAtlas = Atlas("TilesAtlas");
        var tFrames = ((JsonObject)tAtlas["frames"]!).Select(f => f.Key).ToHashSet();
        var tTags = ((JsonArray)tAtlas["meta"]!["frameTags"]!).Select(t => (string)t!["name"]!).ToHashSet();
        var tBackdrops = ((JsonObject)Atlas("BackgroundsAtlas")["frames"]!).Select(f => f.Key).ToHashSet();

        var tResult = MapProject.Compile(Path.Combine(tRoot, "maps"), tAssets, tRoot);
        var tMissing = new SortedSet<string>();
        foreach (var (tPath, tText) in tResult.Files.Where(f => f.Key.EndsWith(".scene")))
        {
            foreach (Match m in Regex.Matches(tText, @"TilesAtlas\.spriteatlasv2#(\w+)"))
                if (!tFrames.Contains(m.Groups[1].Value)) tMissing.Add($"{tPath}: sprite {m.Groups[1].Value}");
            foreach (Match m in Regex.Matches(tText, @"BackgroundsAtlas\.spriteatlasv2#(\w+)"))
                if (!tBackdrops.Contains(m.Groups[1].Value)) tMissing.Add($"{tPath}: backdrop {m.Groups[1].Value}");
            // The pattern needs exactly one space after the colon, so it depends on how the
            // compiler lays out its JSON.
            foreach (Match m in Regex.Matches(tText, "\"DefaultState\": \"(\\w+)\""))
                if (!tTags.Contains(m.Groups[1].Value)) tMissing.Add($"{tPath}: frame tag {m.Groups[1].Value}");
        }
        // With no files the loop would find nothing missing and the test would pass without
        // checking a name.
        Assert.NotEmpty(tResult.Files);
        Assert.True(tMissing.Count == 0, string.Join("\n", tMissing));
    }
}
