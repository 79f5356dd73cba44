/*
 * Builds a small project of maps, manifests and tables in a temporary folder, compiles it, and
 * checks the output files and diagnostics. Most tests start from the two valid chapters of
 * TwoChapters, then add or overwrite one file, so that a reported fault comes from that file
 * alone. Expected line and column numbers are counted in the texts written here, so editing those
 * texts shifts them.
 */
using System.Text.Json.Nodes;
using Tumblewick.Maps;

namespace Tumblewick.MapCompiler.Tests;

/// <summary>Whole compiles over a small folder of chapters and tables: the level table and the checks against the tables.</summary>
public sealed class ProjectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random suffix gives every case its own
    /// folder.
    /// </summary>
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "tumblewick-maps-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Deleting a folder that does not exist throws, so a test must have written at least one file
    /// by the time it ends.
    /// </summary>
    public void Dispose() => Directory.Delete(m_Root, true);

    /// <summary>
    /// Nine columns by four rows centred on the origin, so column c and row r lie at (c - 4, 1.5 -
    /// r). The hero in column 1, row 1 is therefore at (-3, 0.5).
    /// </summary>
    private const string Room = "grid\n#########\n#H......#\n#.....K.#\n#########\nend\n";

    /// <summary>
    /// Creates the folders on the way and replaces an existing file, which the fault cases use to
    /// break a valid chapter.
    /// </summary>
    private void Write(string pPath, string pText)
    {
        string tFull = Path.Combine(m_Root, pPath);
        Directory.CreateDirectory(Path.GetDirectoryName(tFull)!);
        File.WriteAllText(tFull, pText);
    }

    /// <summary>
    /// Diagnostics are expected to name files relative to m_Root with forward slashes, such as
    /// maps/one/101002.map.
    /// </summary>
    private CompileResult Compile() => MapProject.Compile(Path.Combine(m_Root, "maps"), Path.Combine(m_Root, "assets"), m_Root);

    private void TwoChapters(string pFirstLevelHeader = "")
    {
        Write("maps/one/chapter.manifest", "format 1\nchapter 1\n101001\n101002\n");
        Write("maps/one/101001-start.map", $"format 1\nlevel 101001\ndifficulty 2\n{pFirstLevelHeader}\n{Room}");
        // The only level with a shadow: S in column 7, row 1 is at (3, 0.5), and its gravity is
        // the reverse of the hero's.
        Write("maps/one/101002.map", "format 1\nlevel 101002\nshadow-gravity up\ngrid\n#########\n#H.....S#\n#.....K.#\n#########\nend\n");
        Write("maps/two/chapter.manifest", "format 1\nchapter 2\n102001\n");
        Write("maps/two/102001.map", "format 1\nlevel 102001\nnext 101001\n" + Room);
    }

    [Fact]
    public void LevelTableFollowsTheManifestsAndTheMaps()
    {
        // No group table is written, and the compile still succeeds with these names; an empty
        // table, as in GroupFaults, makes a missing group an error.
        TwoChapters("monsters MonsterA,MonsterB\nbullets BulletA");
        var tResult = Compile();
        Assert.True(tResult.Succeeded, string.Join("\n", tResult.Diagnostics));

        var tTable = (JsonObject)JsonNode.Parse(tResult.Files["config/ChapterInformation.txt"])!;
        Assert.Equal(new[] { "101001", "101002", "102001" }, tTable.Select(m => m.Key));
        var tFirst = tTable["101001"]!;
        Assert.Equal("Map101001", (string?)tFirst["MapSceneID"]);
        Assert.Equal(2, (int)tFirst["StarLevel"]!);
        // Without a next line the manifest order decides: 101001 leads to 101002, and 101002, the
        // last of its chapter, to 102001, the first of the following one.
        Assert.Equal("101002", (string?)tFirst["NextLevel"]);
        Assert.Equal("-3,0.5", (string?)tFirst["HeroBornPosition"]);
        Assert.Equal(0, (int)tFirst["IsHaveShadow"]!);
        Assert.Equal("MonsterA,MonsterB", (string?)tFirst["MonsterGroupIDList"]);
        Assert.Equal("BulletA", (string?)tFirst["BulletGroupIDList"]);

        var tShadow = tTable["101002"]!;
        Assert.Equal("102001", (string?)tShadow["NextLevel"]);
        // Hero first, then shadow, separated by a semicolon; the gravities below keep the same
        // order.
        Assert.Equal("-3,0.5;3,0.5", (string?)tShadow["HeroBornPosition"]);
        Assert.Equal("0,-1;0,1", (string?)tShadow["HeroInitGravity"]);
        Assert.Equal(1, (int)tShadow["IsHaveShadow"]!);
        Assert.Null(tShadow["MonsterGroupIDList"]);

        // The map's own next line sends the last level back to the first, in place of the default
        // end.
        Assert.Equal("101001", (string?)tTable["102001"]!["NextLevel"]);
        Assert.Equal(new[] { "config/ChapterInformation.txt", "scenes/Map101001.scene", "scenes/Map101002.scene", "scenes/Map102001.scene" },
            tResult.Files.Keys.Order());
    }

    [Fact]
    public void TheLastLevelOfTheGameLeadsToItsEnd()
    {
        Write("maps/one/chapter.manifest", "format 1\nchapter 1\n101001\n");
        Write("maps/one/101001.map", "format 1\nlevel 101001\n" + Room);
        var tTable = JsonNode.Parse(Compile().Files["config/ChapterInformation.txt"])!;
        // A last level without a next line gets 107001, although no manifest here lists that
        // level.
        Assert.Equal("107001", (string?)tTable["101001"]!["NextLevel"]);
    }

    public static TheoryData<string, string, string, int, string> TableFaults() => new()
    {
        { "hero never cleared", "assets/config/UnitInformation.txt",
            "{\n  \"101001\": {\n    \"UnitDeathTime\": 0.005\n  }\n}\n", 3, "UnitDeathTime 0.005" },
        { "hero death time as text", "assets/config/UnitInformation.txt",
            "{ \"101001\": { \"UnitDeathTime\": \"0\" } }", 1, "UnitDeathTime 0" },
        { "no hero unit", "assets/config/UnitInformation.txt", "{ \"201001\": { \"UnitDeathTime\": 1 } }", 1, "no hero unit 101001" },
    };

    [Theory]
    [MemberData(nameof(TableFaults))]
    public void FaultsInTheTablesAreReportedInTheTable(string pCase, string pFile, string pTable, int pLine, string pMessage)
    {
        TwoChapters();
        Write(pFile, pTable);
        var tResult = Compile();
        Assert.False(tResult.Succeeded, pCase);
        Assert.Contains(tResult.Errors, d => d.File == pFile && d.Line == pLine && d.Message.Contains(pMessage));
    }

    /// <summary>
    /// The grid spans x from -4.5 to 4.5, so x = 9 is outside it, and only the second position of
    /// that group is at fault. Point (-4, 0.5) is the centre of the left wall's tile in row 1,
    /// while (0.5, -1.5) lies on the edge between the floor tiles of columns 4 and 5 and must still
    /// count as wall.
    /// </summary>
    public static TheoryData<string, string, string> GroupFaults() => new()
    {
        { "missing group", "{ }", "is not in" },
        { "bullet group in the monster list", "{ \"MonsterA\": { \"GroupClass\": 2, \"Position\": \"0,0,0\" } }", "is not a monster group" },
        { "spawn outside the level", "{ \"MonsterA\": { \"GroupClass\": 1, \"GroupType\": 2, \"Position\": \"0,0,0; 9,0,0\" } }", "outside the level's grid" },
        { "spawn inside a wall", "{ \"MonsterA\": { \"GroupClass\": \"1\", \"Position\": \"-4,0.5,0\" } }", "inside a wall" },
        { "spawn on the seam of two wall tiles", "{ \"MonsterA\": { \"GroupClass\": 1, \"Position\": \"0.5,-1.5,0\" } }", "inside a wall" },
    };

    [Theory]
    [MemberData(nameof(GroupFaults))]
    public void SpawnGroupsMustFitTheLevel(string pCase, string pGroups, string pMessage)
    {
        TwoChapters("monsters MonsterA");
        Write("assets/config/UnitGroupInformation.txt", pGroups);
        var tResult = Compile();
        Assert.False(tResult.Succeeded, pCase);
        Assert.Contains(tResult.Errors, d => d.File == "maps/one/101001-start.map" && d.Line == 4 && d.Column == 10 && d.Message.Contains(pMessage));
    }

    [Fact]
    public void AGoodSpawnGroupAndAHealthyHeroPass()
    {
        TwoChapters("monsters MonsterA");
        // A repeating group spawns at its first position only, here on the floor's face; the second may lie in a wall.
        Write("assets/config/UnitGroupInformation.txt", "{ \"MonsterA\": { \"GroupClass\": 1, \"GroupType\": 3, \"Position\": \"0,-1,0; -4,0.5,0\" } }");
        Write("assets/config/UnitInformation.txt", "{ \"101001\": { \"UnitDeathTime\": 1 } }");
        var tResult = Compile();
        Assert.True(tResult.Succeeded, string.Join("\n", tResult.Diagnostics));
    }

    [Fact]
    public void MissingTextsAreWarningsAtTheMap()
    {
        TwoChapters();
        // The compiler finds the language file through the Path given here, so both files are
        // needed.
        Write("assets/config/LanguageConfig.txt", "{ \"English\": { \"Path\": \"Language_English.txt\" } }");
        Write("assets/config/Language_English.txt", "{ \"LevelHint\": { \"101001\": \"First\", \"101002\": \"Second\" }, \"LevelHintParse\": { \"101001\": \"Walk\" } }");
        var tResult = Compile();
        Assert.True(tResult.Succeeded, string.Join("\n", tResult.Diagnostics));
        var tWarnings = tResult.Diagnostics.Where(d => d.IsWarning).Select(d => (d.File, d.Line, d.Message)).ToList();
        Assert.Contains(("maps/one/101002.map", 2, "text LevelHintParse.101002 is not in assets/config/Language_English.txt"), tWarnings);
        Assert.Contains(("maps/two/102001.map", 2, "text LevelHint.102001 is not in assets/config/Language_English.txt"), tWarnings);
        Assert.DoesNotContain(tWarnings, w => w.Message.Contains("101001"));
    }

    /// <summary>
    /// The rows are static and have no test instance, so each carries an action that receives the
    /// running one and breaks its folder.
    /// </summary>
    public static TheoryData<string, Action<ProjectTests>, string, int, string> ManifestFaults() => new()
    {
        { "level of another chapter", t => t.Write("maps/two/chapter.manifest", "format 1\nchapter 2\n101009\n"), "maps/two/chapter.manifest", 3, "belongs to chapter 1" },
        { "map not listed", t => t.Write("maps/two/102002.map", "format 1\nlevel 102002\n" + Room), "maps/two/102002.map", 1, "not listed" },
        { "level without a map", t => t.Write("maps/two/chapter.manifest", "format 1\nchapter 2\n102001\n102003\n"), "maps/two/chapter.manifest", 4, "no map file" },
        { "map naming another level", t => t.Write("maps/two/102001.map", "format 1\nlevel 102005\n" + Room), "maps/two/102001.map", 2, "says level 102005" },
        { "next level in no chapter", t => t.Write("maps/two/102001.map", "format 1\nlevel 102001\nnext 109001\n" + Room), "maps/two/102001.map", 3, "in no chapter manifest" },
        { "a folder without manifest", t => t.Write("maps/loose/103001.map", "format 1\nlevel 103001\n" + Room), "maps/loose/103001.map", 1, "in no chapter" },
    };

    [Theory]
    [MemberData(nameof(ManifestFaults))]
    public void ChapterFaultsNameTheirFile(string pCase, Action<ProjectTests> pBreak, string pFile, int pLine, string pMessage)
    {
        TwoChapters();
        // Must follow TwoChapters, which would otherwise overwrite the broken file with the valid
        // one.
        pBreak(this);
        var tResult = Compile();
        Assert.False(tResult.Succeeded, pCase);
        Assert.Contains(tResult.Errors, d => d.File == pFile && d.Line == pLine && d.Message.Contains(pMessage));
    }

    [Fact]
    public void StaleMapScenesAreFoundAndOtherScenesLeftAlone()
    {
        TwoChapters();
        var tResult = Compile();
        // Three leftovers: a map scene that no level produces, a scene without the Map name, and a
        // scene of a real level with the wrong content.
        Write("assets/scenes/Map109009.scene", "{}");
        Write("assets/scenes/Fighting.scene", "{}");
        Write("assets/scenes/Map101001.scene", "{}");
        var tChanges = OutputFolder.Compare(Path.Combine(m_Root, "assets"), tResult.Files);
        Assert.Contains(new OutputFolder.Change("scenes/Map109009.scene", "stale"), tChanges);
        Assert.Contains(new OutputFolder.Change("scenes/Map101001.scene", "differs"), tChanges);
        Assert.DoesNotContain(tChanges, c => c.Path == "scenes/Fighting.scene");

        // Applying the changes must leave nothing to report, so a second comparison comes back
        // empty, and the unrelated scene must survive the removal of stale ones.
        OutputFolder.Apply(Path.Combine(m_Root, "assets"), tResult.Files, tChanges);
        Assert.Empty(OutputFolder.Compare(Path.Combine(m_Root, "assets"), tResult.Files));
        Assert.True(File.Exists(Path.Combine(m_Root, "assets/scenes/Fighting.scene")));
    }
}
