using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Json;
using Tumblewick.Game.Core;

namespace Tumblewick.Game.Tests.GamePlay;

/// <summary>The solution scripts of maps/solutions/ and what their levels need of the game.</summary>
internal static class Solutions
{
    public static readonly string Folder = Path.Combine(repositoryRoot(), "maps", "solutions");

    public static IEnumerable<string> Levels =>
        Directory.Exists(Folder)
            ? Directory.GetFiles(Folder, "*.txt").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!
            : Enumerable.Empty<string>();

    /// <summary>Component names that a solved level's map uses and the game does not register (yet).</summary>
    public static IReadOnlyList<string> MissingComponents()
    {
        GameComponents.RegisterAll();
        var chapters = JsonValue.Parse(File.ReadAllText(Path.Combine(FixtureContent.ShippedRoot, "config", "ChapterInformation.txt")));
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var level in Levels)
        {
            var map = chapters[level]?["MapSceneID"]?.AsString();
            var file = Path.Combine(FixtureContent.ShippedRoot, "scenes", map + ".scene");
            if (map == null || !File.Exists(file))
            {
                missing.Add($"(map of {level})");
                continue;
            }
            collect(JsonValue.Parse(File.ReadAllText(file)), missing);
        }
        return missing.ToList();
    }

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

    private static string repositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tumblewick.sln"))) return folder.FullName;
        throw new DirectoryNotFoundException("no Tumblewick.sln above " + AppContext.BaseDirectory);
    }
}

/// <summary>Replays of the solution scripts: skipped, naming what is missing, until the game has every object their maps use.</summary>
public sealed class SolutionTheoryAttribute : TheoryAttribute
{
    public SolutionTheoryAttribute()
    {
        var missing = Solutions.MissingComponents();
        if (missing.Count > 0) Skip = "the solved maps use level objects the game does not have yet: " + string.Join(", ", missing);
    }
}
