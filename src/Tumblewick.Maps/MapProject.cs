/*
 * Pairs the levels listed in chapter manifests with their map files and builds a scene from the
 * maps, in two passes. The first pass reads manifests and parses maps; the second fills in default
 * texts, works out the next level and builds. The second must wait for the first, because a map
 * may name a next level that a later chapter lists. Faults go into one shared diagnostics list and
 * the run carries on past them. CompileMap takes a short way through the same parser and builder
 * for a single text.
 */
using System.Text.RegularExpressions;
using Tumblewick.Maps.Build;
using Tumblewick.Maps.Config;
using Tumblewick.Maps.Scene;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps;

/// <summary>
/// Compiles every chapter folder under the maps folder: one map scene per level and the level table. Nothing is
/// written here; <see cref="CompileResult"/> holds the files, keyed by their path inside the streaming-assets folder.
/// </summary>
public static partial class MapProject
{
    public const string ScenesFolder = "scenes";
    public const string ConfigFolder = "config";

    /// <summary>
    /// Six digits exactly: Map001002.scene matches, Map1002.scene does not.
    /// </summary>
    [GeneratedRegex(@"^Map\d{6}\.scene$")]
    public static partial Regex GeneratedScenePattern();

    public static CompileResult Compile(string pMapsFolder, string pStreamingAssets, string pDisplayBase)
    {
        var tDiagnostics = new List<MapDiagnostic>();
        // Forward slashes and a relative path keep diagnostics the same on different machines and
        // systems.
        string Display(string pPath) => Path.GetRelativePath(pDisplayBase, pPath).Replace('\\', '/');

        var tManifests = new List<ChapterManifest>();
        // The file system promises no order, so the ordinal sort keeps results repeatable. A
        // missing maps folder counts as empty, and the level table is still written.
        var tFolders = Directory.Exists(pMapsFolder)
            ? Directory.GetDirectories(pMapsFolder).OrderBy(d => d, StringComparer.Ordinal).ToList()
            : new List<string>();
        // Keyed by the manifest's display path rather than its chapter number, so two folders
        // claiming the same chapter keep their own map lists.
        var tMapFiles = new Dictionary<string, List<string>>();
        foreach (var tFolder in tFolders)
        {
            var tMaps = Directory.GetFiles(tFolder, "*.map", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).ToList();
            string tManifestPath = Path.Combine(tFolder, ChapterManifest.FileName);
            if (!File.Exists(tManifestPath))
            {
                // With no manifest there is no level list to compile from, so the maps are only
                // reported. A folder holding neither manifest nor maps passes silently.
                foreach (var tMap in tMaps)
                    tDiagnostics.Add(new MapDiagnostic(Display(tMap), 1, 1, $"the folder has no {ChapterManifest.FileName}, so this map is in no chapter"));
                continue;
            }
            var tManifest = ChapterManifest.Parse(File.ReadAllText(tManifestPath), Display(tManifestPath), tDiagnostics);
            tManifests.Add(tManifest);
            tMapFiles[tManifest.File] = tMaps;
        }
        // Levels are collected in manifest order below, so this sort is what puts chapters in play
        // order.
        tManifests.Sort((a, b) => a.Chapter.CompareTo(b.Chapter));
        // Reports the manifests after the first of a chapter, so three manifests for chapter 2
        // give two diagnostics. Their levels are still compiled.
        foreach (var tGroup in tManifests.GroupBy(m => m.Chapter).Where(g => g.Count() > 1))
            foreach (var tManifest in tGroup.Skip(1))
                tDiagnostics.Add(new MapDiagnostic(tManifest.File, 2, 1, $"chapter {tManifest.Chapter} has two manifests ({tGroup.First().File})"));

        var tConfigFolder = Path.Combine(pStreamingAssets, ConfigFolder);
        var tTables = ConfigTables.Load(tConfigFolder, Display(tConfigFolder), tDiagnostics);
        tTables.CheckHero(tDiagnostics);

        // Every level of every manifest, in play order, with its parsed map.
        var tLevels = new List<(ChapterManifest Manifest, SourceToken Entry, MapDocument? Map)>();
        // Spans all manifests, and later tells NextLevel which ids exist. An id goes in before its
        // map file is looked for, so a "next" naming a level without a map is not reported as
        // unknown.
        var tSeenLevels = new Dictionary<string, SourceToken>();
        foreach (var tManifest in tManifests)
        {
            var tFiles = tMapFiles[tManifest.File];
            var tListed = new HashSet<string>();
            foreach (var tEntry in tManifest.Levels)
            {
                if (tSeenLevels.TryGetValue(tEntry.Text, out var tFirst))
                {
                    Report(tDiagnostics, tEntry.Position, $"level {tEntry.Text} is already listed in {tFirst.Position.File}");
                    continue;
                }
                tSeenLevels[tEntry.Text] = tEntry;
                var tMatches = tFiles.Where(f => IsMapOf(f, tEntry.Text)).ToList();
                // Several matches all count as listed, so an ambiguous level gives one diagnostic
                // and not a further "not listed" one for each file.
                tListed.UnionWith(tMatches);
                if (tMatches.Count != 1)
                {
                    Report(tDiagnostics, tEntry.Position, tMatches.Count == 0
                        ? $"no map file for level {tEntry.Text} ({tEntry.Text}.map or {tEntry.Text}-name.map)"
                        : $"level {tEntry.Text} has {tMatches.Count} map files");
                    // The entry stays without a map so that its manifest remains in the list,
                    // where NextLevel looks for the following chapter.
                    tLevels.Add((tManifest, tEntry, null));
                    continue;
                }
                var tMap = MapParser.Parse(File.ReadAllText(tMatches[0]), Display(tMatches[0]), tDiagnostics);
                if (tMap.LevelId.Length > 0 && tMap.LevelId != tEntry.Text)
                    Report(tDiagnostics, tMap.LevelPosition, $"the map says level {tMap.LevelId} but its file and manifest say {tEntry.Text}");
                // The manifest's id wins over the one in the map; the default text keys below are
                // made from it.
                tMap.LevelId = tEntry.Text;
                tLevels.Add((tManifest, tEntry, tMap));
            }
            foreach (var tFile in tFiles.Where(f => !tListed.Contains(f)))
                tDiagnostics.Add(new MapDiagnostic(Display(tFile), 1, 1, $"this map is not listed in {tManifest.File}"));
        }

        var tScenes = new List<(MapScene Scene, string NextLevel)>();
        var tResult = new CompileResult(tDiagnostics);
        for (int i = 0; i < tLevels.Count; i++)
        {
            var (tManifest, tEntry, tMap) = tLevels[i];
            if (tMap == null) continue;
            // Every level of the game has a name and a walkthrough hint keyed by its id; "name -" marks a test
            // map, which has neither.
            if (!tMap.NoTexts.Contains("name"))
            {
                // For level 001002 the defaults are LevelHint.001002 and LevelHintParse.001002.
                // They take the position of the map's level id, having no line of their own, and
                // are filled in before CheckTexts receives the map.
                if (!tMap.Texts.ContainsKey("name")) tMap.Texts["name"] = new SourceToken("LevelHint." + tMap.LevelId, tMap.LevelPosition);
                if (!tMap.Texts.ContainsKey("walkthrough") && !tMap.NoTexts.Contains("walkthrough"))
                    tMap.Texts["walkthrough"] = new SourceToken("LevelHintParse." + tMap.LevelId, tMap.LevelPosition);
            }
            tTables.CheckGroups(tMap, tDiagnostics);
            tTables.CheckTexts(tMap, tDiagnostics);
            // Resolved before the build, so a bad "next" is reported even when no scene comes out.
            string tNext = NextLevel(tLevels, i, tSeenLevels, tDiagnostics);
            var tScene = SceneBuilder.Build(tMap, tDiagnostics);
            if (tScene == null) continue;
            tScenes.Add((tScene, tNext));
            // Only a null scene is left out here; unlike in CompileMap, an error in the
            // diagnostics does not by itself hold the scene back.
            tResult.Files[$"{ScenesFolder}/{tScene.SceneName}.scene"] = SceneDocumentWriter.Write(tScene.Roots);
        }
        tResult.Files[$"{ConfigFolder}/{LevelTable.FileName}"] = LevelTable.Write(tScenes);
        return tResult;
    }

    /// <summary>One map on its own, without manifest or tables: its scene document, or null with the faults.</summary>
    public static (string? Scene, List<MapDiagnostic> Diagnostics) CompileMap(string pText, string pFile)
    {
        var tDiagnostics = new List<MapDiagnostic>();
        var tMap = MapParser.Parse(pText, pFile, tDiagnostics);
        // The builder runs even after parse errors, so one call gathers the faults of both steps.
        // Warnings leave the scene in place, while a single error makes it null.
        var tScene = SceneBuilder.Build(tMap, tDiagnostics);
        return (tScene == null || tDiagnostics.Any(d => !d.IsWarning) ? null : SceneDocumentWriter.Write(tScene.Roots), tDiagnostics);
    }

    /// <summary>
    /// The dash is part of the test: 001002.map and 001002-cave.map belong to level 001002, but
    /// 0010023.map does not.
    /// </summary>
    private static bool IsMapOf(string pFile, string pLevelId)
    {
        string tName = Path.GetFileNameWithoutExtension(pFile);
        return tName == pLevelId || tName.StartsWith(pLevelId + "-", StringComparison.Ordinal);
    }

    /// <summary>
    /// The map's own "next", else the next level of its manifest, else the first level of the following chapter,
    /// else the end of the game.
    /// </summary>
    private static string NextLevel(List<(ChapterManifest Manifest, SourceToken Entry, MapDocument? Map)> pLevels, int pIndex,
        Dictionary<string, SourceToken> pKnown, List<MapDiagnostic> pDiagnostics)
    {
        // The caller must pass the index of a level that has a map. With 001001 and 001002 in
        // chapter 1, the first leads to 001002 and the second to the first level of chapter 2.
        var (tManifest, _, tMap) = pLevels[pIndex];
        if (tMap!.NextLevel != null)
        {
            // An unknown id is reported but still returned as the next level.
            if (!pKnown.ContainsKey(tMap.NextLevel) && tMap.NextLevel != LevelTable.EndLevelId)
                Report(pDiagnostics, tMap.NextLevelPosition, $"next level {tMap.NextLevel} is in no chapter manifest");
            return tMap.NextLevel;
        }
        int tPosition = tManifest.Levels.FindIndex(l => l.Text == pLevels[pIndex].Entry.Text);
        if (tPosition + 1 < tManifest.Levels.Count) return tManifest.Levels[tPosition + 1].Text;
        // Only the very next chapter number counts: if chapter 2 is missing or has no levels,
        // chapter 1 leads to the end of the game even when chapter 3 exists.
        var tFollowing = pLevels.Select(l => l.Manifest).Distinct().FirstOrDefault(m => m.Chapter == tManifest.Chapter + 1 && m.Levels.Count > 0);
        return tFollowing?.Levels[0].Text ?? LevelTable.EndLevelId;
    }

    private static void Report(List<MapDiagnostic> pDiagnostics, SourcePosition pAt, string pMessage) =>
        pDiagnostics.Add(new MapDiagnostic(pAt.File, pAt.Line, pAt.Column, pMessage));

}
