using System.Numerics;
using Tumblewick.Engine.Json;
using Tumblewick.Maps;
using Tumblewick.Maps.Build;
using Tumblewick.Maps.Config;
using Tumblewick.Maps.Scene;
using Tumblewick.Maps.Source;

namespace GameLogic.Custom;

/// <summary>
/// Compiles one map text with the map compiler's own reader, checks and scene builder, against the configuration
/// tables of the streaming-assets folder the game plays from, as the compiler checks them for the shipped levels.
/// </summary>
public static class CustomLevelCompiler
{
    public const string ConfigFolder = MapProject.ConfigFolder;

    // The tables never change while the game runs; reading them again for every map of a long list would.
    private static readonly Dictionary<string, (ConfigTables Tables, List<MapDiagnostic> Faults)> s_Tables = new(StringComparer.Ordinal);

    public static CustomLevelBuild compile(string pMapText, string pFileName, string pStreamingAssets)
    {
        var (tables, tableFaults) = tablesOf(pStreamingAssets);
        var diagnostics = new List<MapDiagnostic>(tableFaults);

        var parseFaults = new List<MapDiagnostic>();
        var map = MapParser.Parse(pMapText, pFileName, parseFaults);
        diagnostics.AddRange(parseFaults);
        tables.CheckGroups(map, diagnostics);
        tables.CheckTexts(map, diagnostics);

        // The builder parses the text again: its first faults are the parser's, already listed.
        var (scene, buildFaults) = MapProject.CompileMap(pMapText, pFileName);
        diagnostics.AddRange(buildFaults.Skip(parseFaults.Count));

        var failed = scene == null || map.Grid == null || diagnostics.Any(d => !d.IsWarning);
        return new CustomLevelBuild
        {
            FileName = pFileName,
            SceneText = failed ? null : scene,
            Row = failed ? null : rowOf(map),
            BackdropChapter = map.Backdrop ?? backdropChapterOf(map.LevelId),
            Title = string.IsNullOrWhiteSpace(map.Title) ? null : map.Title,
            Hint = string.IsNullOrWhiteSpace(map.Hint) ? null : map.Hint,
            NameKey = map.Texts.TryGetValue("name", out var name) ? name.Text : null,
            WalkthroughKey = map.Texts.TryGetValue("walkthrough", out var walkthrough) ? walkthrough.Text : null,
            Diagnostics = diagnostics,
        };
    }

    /// <summary>Without a "backdrop" line, the map's walls and backdrop follow the chapter of its level id, as the builder draws them.</summary>
    public static int backdropChapterOf(string pMapLevelID) =>
        int.TryParse(pMapLevelID, out var id) && id / 1000 % 100 is >= 1 and <= 6 and var chapter ? chapter : 1;

    /// <summary>
    /// The row the compiler's level table holds for this map. The table writer takes the hero starts from the built
    /// scene; they are the centres of the grid's 'H' and 'S' cells, which is where the builder puts them too.
    /// </summary>
    private static JsonValue rowOf(MapDocument pMap)
    {
        var grid = pMap.Grid!;
        var hero = grid.CellsOf(MapGrid.Hero).First();
        Vector2? shadow = grid.CellsOf(MapGrid.ShadowHero).Select(c => (Vector2?)grid.CellToWorld(c.Column, c.Row)).FirstOrDefault();
        var mapScene = new MapScene(pMap, Array.Empty<SceneNode>(), grid.CellToWorld(hero.Column, hero.Row), shadow);
        var table = JsonValue.Parse(LevelTable.Write(new[] { (mapScene, "") }), "level table row");
        return table[pMap.LevelId]!;
    }

    private static (ConfigTables, List<MapDiagnostic>) tablesOf(string pStreamingAssets)
    {
        var folder = Path.GetFullPath(Path.Combine(pStreamingAssets, ConfigFolder));
        if (s_Tables.TryGetValue(folder, out var known)) return known;
        var faults = new List<MapDiagnostic>();
        var tables = ConfigTables.Load(folder, ConfigFolder, faults);
        tables.CheckHero(faults);
        return s_Tables[folder] = (tables, faults);
    }
}
