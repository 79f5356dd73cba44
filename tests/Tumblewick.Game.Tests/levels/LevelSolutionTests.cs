/*
 * Replays the solution scripts on the shipped levels and checks that levels, stars, scripts and
 * achievements agree. Level ids come from the chapter manifests, and each level's scene JSON tells
 * whether it holds a star and which component types it needs. A level with an unregistered
 * component type is kept out of the theories, and a separate fact fails while there is such a
 * level. Game state lives in singletons shared between tests, so each replay resets the game
 * before it builds its run and exits the game logic in a finally block.
 */
using Common;
using GameLogic;
using GameLogic.GamePlay;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Json;
using Tumblewick.Game.Core;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.Levels;

/// <summary>
/// The game's own levels and their solution scripts (maps/solutions/chapterN/): <c>level.txt</c> passes the level,
/// <c>level-star.txt</c> passes it with its star.
/// </summary>
internal static class GameLevels
{
    /// <summary>
    /// Must stay above All: static initialisers run in textual order, and readManifests builds its
    /// paths from this value.
    /// </summary>
    public static readonly string Repository = Data.ShippedContent.RepositoryRoot();

    /// <summary>Every level of the game's chapters, in play order, with its chapter folder.</summary>
    public static readonly IReadOnlyList<(string Level, string Folder)> All = readManifests();

    public static string ScriptPath(string pFolder, string pScript) => Path.Combine(Repository, "maps", "solutions", pFolder, pScript + ".txt");

    /// <summary>
    /// Goes from the level id to its MapSceneID in the chapter table, then parses that scene. Both
    /// files are read again on each call, so callers get a fresh tree.
    /// </summary>
    public static JsonValue Scene(string pLevel)
    {
        var chapters = JsonValue.Parse(File.ReadAllText(Path.Combine(FixtureContent.ShippedRoot, "config", "ChapterInformation.txt")));
        var map = chapters[pLevel]!["MapSceneID"]!.AsString();
        return JsonValue.Parse(File.ReadAllText(Path.Combine(FixtureContent.ShippedRoot, "scenes", map + ".scene")));
    }

    /// <summary>
    /// The walk ends at the first object tagged Star; objects without a tag compare as null and do
    /// not match.
    /// </summary>
    public static bool HasStar(string pLevel) => any(Scene(pLevel), node => node["tag"]?.AsString() == "Star");

    /// <summary>What the level's map needs that the game does not have yet: a level object's component.</summary>
    public static IReadOnlyList<string> Missing(string pLevel)
    {
        // Has to run before the lookups below, which would otherwise report registered types as
        // missing. It runs on each call, so it must tolerate being repeated.
        GameComponents.RegisterAll();
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        // Used as a visitor: the callback returns false on every path, so the walk never stops
        // early and reaches all objects. The sorted set drops duplicates and keeps failure
        // messages in a stable order.
        any(Scene(pLevel), node =>
        {
            if (node["components"] is not { Kind: JsonKind.Array } components) return false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i]["type"]?.AsString() is not { } type) continue;
                if (ComponentRegistry.Find(type) == null) missing.Add(type);
            }
            return false;
        });
        return missing.ToList();
    }

    public static bool Waits(string pLevel) => Missing(pLevel).Count > 0;

    /// <summary>Scripts of levels the game can play now: (level, chapter folder, script name).</summary>
    public static IEnumerable<(string Level, string Folder, string Script)> PlayableScripts()
    {
        // A level with both files yields two entries, one with the bare id and one ending in
        // "-star"; a level with neither yields nothing here and is reported by the fact on missing
        // scripts.
        foreach (var (level, folder) in All)
        {
            if (Waits(level)) continue;
            if (File.Exists(ScriptPath(folder, level))) yield return (level, folder, level);
            if (File.Exists(ScriptPath(folder, level + "-star"))) yield return (level, folder, level + "-star");
        }
    }

    /// <summary>
    /// Depth first: an object is tested before its member values, an array only passes the walk on
    /// to its elements, and a plain value ends its branch with false.
    /// </summary>
    private static bool any(JsonValue pNode, Func<JsonValue, bool> pTest)
    {
        if (pNode.Kind == JsonKind.Array)
        {
            for (var i = 0; i < pNode.Count; i++)
                if (any(pNode[i], pTest)) return true;
            return false;
        }
        if (pNode.Kind != JsonKind.Object) return false;
        if (pTest(pNode)) return true;
        foreach (var (_, value) in pNode.Members)
            if (any(value, pTest)) return true;
        return false;
    }

    private static List<(string, string)> readManifests()
    {
        var levels = new List<(string, string)>();
        for (var chapter = 1; chapter <= 6; chapter++)
        {
            var folder = "chapter" + chapter;
            foreach (var raw in File.ReadAllLines(Path.Combine(Repository, "maps", folder, "chapter.manifest")))
            {
                // Text after "//" is a comment. "190004 // lift" becomes "190004" and counts as a
                // level, while blank lines and anything other than exactly six ASCII digits are
                // skipped. Manifest order is kept as play order.
                var line = raw.Split("//")[0].Trim();
                if (line.Length == 6 && line.All(char.IsAsciiDigit)) levels.Add((line, folder));
            }
        }
        return levels;
    }

}

public sealed class LevelSolutionTests
{
    public static TheoryData<string, string> Scripts()
    {
        var data = new TheoryData<string, string>();
        // The second argument is a path below maps/solutions without its extension, such as
        // "chapter1/" plus the script name. The test opens the file with it and also reads the
        // "-star" ending from it.
        foreach (var (level, folder, script) in GameLevels.PlayableScripts()) data.Add(level, folder + "/" + script);
        return data;
    }

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var (level, _) in GameLevels.All)
            if (!GameLevels.Waits(level)) data.Add(level);
        return data;
    }

    [Fact]
    public void Every_level_has_a_solution_and_every_star_a_script_that_takes_it()
    {
        var missing = new List<string>();
        foreach (var (level, folder) in GameLevels.All)
        {
            if (!File.Exists(GameLevels.ScriptPath(folder, level))) missing.Add(folder + "/" + level + ".txt");
            var star = GameLevels.ScriptPath(folder, level + "-star");
            // Compares two facts for inequality, so both mistakes are caught: a star in the map
            // without a script, and a star script for a map without a star.
            if (GameLevels.HasStar(level) != File.Exists(star)) missing.Add(folder + "/" + level + "-star.txt (star " + (GameLevels.HasStar(level) ? "in the map, no script" : "script, no star") + ")");
        }
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_game_has_every_object_and_rule_its_levels_use()
    {
        // A level that waits is left out of the replays below; this keeps one from dropping out unnoticed.
        var waiting = GameLevels.All.Select(l => (l.Level, Missing: GameLevels.Missing(l.Level))).Where(l => l.Missing.Count > 0)
            .Select(l => l.Level + " needs " + string.Join(", ", l.Missing)).ToList();
        Assert.True(waiting.Count == 0, string.Join("; ", waiting));
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_script_passes_its_level(string pLevel, string pScript)
    {
        var stars = new List<string>();
        // Kept in a variable because the same delegate is needed to unsubscribe in the finally
        // block; the trace event is static and would otherwise go on calling into this finished
        // test.
        Action<string, string> listener = (kind, subject) => { if (kind == GamePlayTrace.StarTaken) stars.Add(subject); };
        var script = LevelScript.Parse(File.ReadAllText(Path.Combine(GameLevels.Repository, "maps", "solutions", pScript + ".txt")), pScript);
        GameSession.resetGame();
        GamePlayTrace.Listener += listener;
        using var run = new LevelRun(pLevel, script, pContentRoot: FixtureContent.ShippedRoot);
        try
        {
            Assert.True(run.start(), $"level {pLevel} did not load");
            // Leaves 600 frames after the script's last frame for the hero to reach the end of the
            // level.
            var outcome = run.play(script.LastFrame + 600);
            Assert.True(outcome.Result == RunResult.Passed, $"{pScript}: {outcome.Name} at frame {outcome.Frame}");
            // The plain solution need not take the star; the star script must, before the level ends.
            if (pScript.EndsWith("-star", StringComparison.Ordinal)) Assert.Equal(new[] { pLevel }, stars);
            // The level's achievement, if it has one, comes with the pass (a star one only with the star).
            var achievement = Platform.AchievementsConfigs.Table.FirstOrDefault(entry => entry.Key == pLevel).Value;
            // Without a matching entry FirstOrDefault gives a default pair whose value is null, so
            // levels that have no achievement skip this check.
            if (achievement != null)
            {
                // Checked in both directions: if a plain script passes without the star, a star
                // achievement must still be locked. An unlock left over from an earlier run would
                // therefore fail the test.
                var expected = achievement[0] == Platform.AchievementsConfigs.PassLevel || stars.Count > 0;
                Assert.True(expected == Platform.AchievementService.getInstance().isUnlocked(achievement[1]),
                    $"{pScript}: achievement \"{achievement[2]}\" {(expected ? "not unlocked" : "unlocked without its star")}");
            }
        }
        finally
        {
            // The finally block runs before the using declaration disposes the run, so events are
            // flushed and the logic is left while the run still exists.
            GamePlayTrace.Listener -= listener;
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Doing_nothing_never_passes_a_level(string pLevel)
    {
        GameSession.resetGame();
        using var run = new LevelRun(pLevel, LevelScript.Parse(""), pContentRoot: FixtureContent.ShippedRoot);
        try
        {
            Assert.True(run.start(), $"level {pLevel} did not load");
            // An empty script gives no input for 1200 frames. Dying or running out of time are
            // both fine; only a pass fails the test.
            var outcome = run.play(20 * 60);
            Assert.NotEqual(RunResult.Passed, outcome.Result);
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }
}
