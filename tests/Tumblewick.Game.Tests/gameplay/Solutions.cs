/*
 * Finds the levels that have a solution script and reports which component types their maps name
 * but the registry lacks. For each level, MissingComponents looks up the map in the chapter data,
 * reads that scene file and lets collect walk its JSON, gathering the names in one shared set.
 */
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Json;
using Tumblewick.Game.Core;

namespace Tumblewick.Game.Tests.GamePlay;

/// <summary>The solution scripts of maps/solutions/ and what their levels need of the game.</summary>
internal static class Solutions
{
    public static readonly string Folder = Path.Combine(Data.ShippedContent.RepositoryRoot(), "maps", "solutions");

    /// <summary>
    /// The file name is the level ID. Only files directly in the folder count, ordinal order keeps
    /// the list the same under any culture, and a missing folder gives an empty list instead of an
    /// exception.
    /// </summary>
    public static IEnumerable<string> Levels =>
        Directory.Exists(Folder)
            ? Directory.GetFiles(Folder, "*.txt").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!
            : Enumerable.Empty<string>();

    /// <summary>Component names that a solved level's map uses and the game does not register (yet).</summary>
    public static IReadOnlyList<string> MissingComponents() => MissingComponents(Levels);

    /// <summary>The same for any list of levels.</summary>
    public static IReadOnlyList<string> MissingComponents(IEnumerable<string> pLevels)
    {
        // Must come before the walk: with nothing registered, Find would report the game's own
        // components as missing.
        GameComponents.RegisterAll();
        var chapters = JsonValue.Parse(File.ReadAllText(Path.Combine(FixtureContent.ShippedRoot, "config", "ChapterInformation.txt")));
        // A type used in many maps is listed once, in a stable order.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var level in pLevels)
        {
            // Null when the level has no record or its record has no map; the file path built from
            // it is then meaningless, which is why null is tested before the file.
            var map = chapters[level]?["MapSceneID"]?.AsString();
            var file = Path.Combine(FixtureContent.ShippedRoot, "scenes", map + ".scene");
            if (map == null || !File.Exists(file))
            {
                // An entry such as "(map of 101001)" keeps an unreadable level from looking
                // complete.
                missing.Add($"(map of {level})");
                continue;
            }
            collect(JsonValue.Parse(File.ReadAllText(file)), missing);
        }
        return missing.ToList();
    }

    /// <summary>
    /// Walks arrays and objects to any depth and stops at plain values. The components are visited
    /// again among the members, which reaches objects nested inside them; the set absorbs repeats.
    /// </summary>
    private static void collect(JsonValue pNode, SortedSet<string> pMissing)
    {
        if (pNode.Kind == JsonKind.Array)
        {
            for (var i = 0; i < pNode.Count; i++) collect(pNode[i], pMissing);
            return;
        }
        if (pNode.Kind != JsonKind.Object) return;
        if (pNode["components"] is { Kind: JsonKind.Array } components)
            for (var i = 0; i < components.Count; i++)
                if (components[i]["type"]?.AsString() is { } type && ComponentRegistry.Find(type) == null) pMissing.Add(type);
        foreach (var (_, value) in pNode.Members) collect(value, pMissing);
    }

}
