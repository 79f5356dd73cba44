using Common;
using GameLogic;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Json;
using Tumblewick.Game.Core;
using Tumblewick.Game.Tests.Data;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.Monsters;

/// <summary>The solution scripts of the monster examples, replayed by the headless runner: each passes its level.</summary>
public sealed class ExampleSolutionTests
{
    public static readonly string Folder = Path.Combine(MonsterSolutions.RepositoryRoot(), "maps", "solutions", "monsters");

    public static TheoryData<string> Levels => new(Directory.GetFiles(Folder, "*.txt").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!);

    [MonsterSolutionTheory]
    [MemberData(nameof(Levels))]
    public void The_solution_passes_its_level(string pLevel)
    {
        var script = LevelScript.Parse(File.ReadAllText(Path.Combine(Folder, pLevel + ".txt")), pLevel + ".txt");
        GamePlay.GameSession.resetGame();
        using var run = new LevelRun(pLevel, script);
        try
        {
            Assert.True(run.start(), $"level {pLevel} did not load");
            Assert.Equal(RunResult.Passed, run.play(script.LastFrame + 600).Result);
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }
}

/// <summary>Skips the replays, naming what is missing, while the examples' maps use objects the game does not have yet.</summary>
public sealed class MonsterSolutionTheoryAttribute : TheoryAttribute
{
    public MonsterSolutionTheoryAttribute()
    {
        var missing = MonsterSolutions.MissingComponents();
        if (missing.Count > 0) Skip = "the monster examples use level objects the game does not have yet: " + string.Join(", ", missing);
    }
}

internal static class MonsterSolutions
{
    public static IReadOnlyList<string> MissingComponents()
    {
        GameComponents.RegisterAll();
        var chapters = ShippedContent.ReadConfig("ChapterInformation.txt");
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(ExampleSolutionTests.Folder, "*.txt"))
        {
            var map = chapters[Path.GetFileNameWithoutExtension(file)]?["MapSceneID"]?.AsString();
            var scene = Path.Combine(ShippedContent.Root, "scenes", map + ".scene");
            if (map == null || !File.Exists(scene)) missing.Add($"(map of {Path.GetFileName(file)})");
            else collect(JsonValue.Parse(File.ReadAllText(scene)), missing);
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

    public static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tumblewick.sln"))) return folder.FullName;
        throw new DirectoryNotFoundException("no Tumblewick.sln above " + AppContext.BaseDirectory);
    }
}
