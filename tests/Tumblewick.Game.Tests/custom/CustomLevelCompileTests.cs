/*
 * Compiles each map in the repository with CustomLevelCompiler and compares the result with the
 * scene and the chapter row committed under StreamingAssets. ShippedMaps supplies paths relative
 * to the maps folder, so a new map becomes a new case without a change here. A separate theory
 * checks which backdrop chapter a level id leads to.
 */
using GameLogic.Custom;
using Tumblewick.Engine.Json;
using Tumblewick.Game.Tests.Data;

namespace Tumblewick.Game.Tests.Custom;

/// <summary>The run-time compile against what the map compiler committed for the shipped levels.</summary>
public sealed class CustomLevelCompileTests
{
    public static TheoryData<string> ShippedMaps()
    {
        var data = new TheoryData<string>();
        var maps = Path.Combine(ShippedContent.RepositoryRoot(), "maps");
        foreach (var file in Directory.GetFiles(maps, "*.map", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(maps, file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void Every_shipped_map_compiles_at_run_time_to_the_committed_scene_and_row(string pMap)
    {
        var root = ShippedContent.RepositoryRoot();
        var text = File.ReadAllText(Path.Combine(root, "maps", pMap));
        var build = CustomLevelCompiler.compile(text, Path.GetFileName(pMap), Path.Combine(root, "StreamingAssets"));

        Assert.True(build.Succeeded, string.Join("\n", build.Errors));
        // The first six characters of the file name are the level id; whatever follows them is not
        // used.
        var level = Path.GetFileNameWithoutExtension(pMap)[..6];
        Assert.Equal(File.ReadAllText(Path.Combine(root, "StreamingAssets", "scenes", $"Map{level}.scene")), build.SceneText);

        // The row as committed, but for what a custom level is given when it is played.
        var committed = JsonValue.Parse(File.ReadAllText(Path.Combine(root, "StreamingAssets", "config", "ChapterInformation.txt")))[level]!.Clone();
        committed.Remove("MapSceneID");
        committed.Remove("NextLevel");
        var row = build.Row!.Clone();
        // Checked before it is removed, since the comparison below leaves this field out on both
        // sides.
        Assert.Equal("Map" + level, row["MapSceneID"]!.AsString());
        row.Remove("MapSceneID");
        row.Remove("NextLevel");
        Assert.Equal(committed.Serialize(), row.Serialize());
    }

    /// <summary>
    /// The leading digit does not count, as 304002 gives chapter 4. An id that names no usable
    /// chapter, such as 190004 or an empty one, falls back to 1.
    /// </summary>
    [Theory]
    [InlineData("101001", 1)]
    [InlineData("304002", 4)]
    [InlineData("106010", 6)]
    [InlineData("190004", 1)]
    [InlineData("", 1)]
    public void The_backdrop_follows_the_chapter_of_the_map_s_level_id(string pMapLevel, int pChapter) =>
        Assert.Equal(pChapter, CustomLevelCompiler.backdropChapterOf(pMapLevel));
}
