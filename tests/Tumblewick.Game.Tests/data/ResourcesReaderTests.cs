/*
 * Tests loading content from disk into the resource model: tables, records, templates, clips,
 * sprites and the choice of language. A test edits the fixture's files if it needs to, starts a
 * world on that folder, and then calls initReader for a full load or readConfig where the
 * configuration is enough. Results are read from the resource model singleton, and problems from
 * the world's collected log lines. The tests cover faulty input as well: a bad file or record is
 * reported while the rest still loads.
 */
using System.Globalization;
using Common;
using Tumblewick.Engine.Json;

namespace Tumblewick.Game.Tests.Data;

public class ResourcesReaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so file changes do not carry over
    /// to the next one.
    /// </summary>
    private readonly ContentFixture m_Content = new();
    /// <summary>
    /// Saved before startWorld replaces this static delegate; Dispose puts it back so that other
    /// tests see the real system language.
    /// </summary>
    private readonly Func<CultureInfo> m_SavedLanguage = SystemLanguage.Current;

    public void Dispose()
    {
        SystemLanguage.Current = m_SavedLanguage;
        m_Content.Dispose();
    }

    /// <summary>
    /// The order matters: creating the world resets the singletons, and the store must be
    /// initialised before a language can be set on it. An empty stored language leaves the
    /// first-run value. Nothing is loaded yet; the test does that itself.
    /// </summary>
    private DataTestWorld startWorld(string pStoredLanguage = "", string pSystemCulture = "en-GB")
    {
        var world = new DataTestWorld(m_Content.Root);
        SystemLanguage.Current = () => new CultureInfo(pSystemCulture);
        var store = LocalStoreModel.getInstance();
        store.initModel();
        if (pStoredLanguage.Length > 0) store.setSettingSystemLanguage(pStoredLanguage);
        return world;
    }

    [Fact]
    public void ConfigurationLoadsEveryTableAndItsRecordsInOrder()
    {
        using var world = startWorld();
        ResourcesReader.getInstance().initReader();
        var model = ResourcesModel.getInstance();

        Assert.Equal("1", model.UnitInformationData["101001"]!["UnitFaction"]!.ToText());
        Assert.Equal("Map101001", model.ChapterInformationData["101001"]!["MapSceneID"]!.AsString());
        Assert.Equal("test", model.GameConfigData["Version"]!.AsString());
        Assert.True(model.PrefabResourcesData.HasMember("ResourcesKeyValue"));
        Assert.True(model.TextureResourcesData.HasMember("Common"));
        Assert.Equal(JsonKind.Object, model.AudioResourcesData.Kind);
        // File order, not alphabetical order, is what must be kept here.
        Assert.Equal(new[] { "AI_B", "AI_A" }, model.AIInformationData.Keys);
        Assert.Equal(AIType.WalkAlways, model.AIInformationData["AI_A"].DataAIType);
        Assert.Equal("101001", model.UnitGroupInformationStructData["G1"].UnitID);
        Assert.Equal(new[] { "English", "Chinese" }, model.LanguageModel.Keys);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TemplatesAreStoredUnderTheirKeysAndLoadedByTheLastPartOfTheirName()
    {
        using var world = startWorld();
        ResourcesReader.getInstance().initReader();
        var templates = ResourcesModel.getInstance().PrefabDic;

        // The keys come from the entry names in the table, while the last part of each value names
        // the prefab file: "Hero" leads to "PrefabBundle.UnitModel.Hero" and so to Hero.prefab.
        Assert.Equal(new[] { "PrefabBundle.Common.FlagObject", "Hero" }, templates.Keys);
        Assert.Equal("FlagObject", templates["PrefabBundle.Common.FlagObject"].Name);
        Assert.Equal("Hero", templates["Hero"].Name);
    }

    [Fact]
    public void ClipsAreStoredUnderTheirWholeAudioKey()
    {
        using var world = startWorld();
        ResourcesReader.getInstance().initReader();
        var clips = ResourcesModel.getInstance().AudioClipModel;

        // The key is the table's value, not its entry name: "Jump" leads to "Audio.hero_jump", and
        // the part after the dot names the file. "click" has no dot and is used whole.
        Assert.Equal(new[] { "Audio.hero_jump", "click" }, clips.Keys);
        Assert.Equal(0.1f, clips["Audio.hero_jump"].Length, 3);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void SpritesAreStoredUnderTheirAtlasEntryWithoutClone()
    {
        using var world = startWorld();
        ResourcesReader.getInstance().initReader();

        // A key joins the atlas value and the frame name, so "SwitchBar0(Clone)" in the atlas ends
        // up as "SpriteAtlas.TilesAtlas.SwitchBar0".
        Assert.Equal(new[] { "SpriteAtlas.TilesAtlas.SwitchBar0", "SpriteAtlas.TilesAtlas.SwitchBar1", "Backdrop.Sky" },
            ResourcesModel.getInstance().SpritesModel.Keys);
        Assert.Equal("SwitchBar1", ResourcesModel.getInstance().SpritesModel["SpriteAtlas.TilesAtlas.SwitchBar1"].Name);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void ATemplateKeyInTwoGroupsKeepsTheFirstAndSaysSo()
    {
        // Both groups use the key "Same". "Common" is listed first, so its FlagObject stays and
        // Hero is reported as an error.
        m_Content.Write("config/PrefabResources.txt", """
            { "ResourcesKeyValue": { "Common": "PrefabBundle.Common", "UnitModel": "PrefabBundle.UnitModel" },
              "Common": { "Same": "PrefabBundle.Common.FlagObject" }, "UnitModel": { "Same": "PrefabBundle.UnitModel.Hero" } }
            """);
        using var world = startWorld();
        ResourcesReader.getInstance().initReader();

        Assert.Equal("FlagObject", ResourcesModel.getInstance().PrefabDic["Same"].Name);
        Assert.Contains(world.Errors, e => e.Contains("PrefabResources.txt") && e.Contains("\"Same\""));
    }

    /// <summary>
    /// A stored language wins if the configuration lists it; "Klingon" is not listed, so the system
    /// decides. Plain, Hans, CN and SG forms of zh give Chinese, while TW, HK and Hant forms give
    /// English, as do other languages.
    /// </summary>
    [Theory]
    [InlineData("", "zh-CN", "Chinese")]
    [InlineData("", "zh-Hans", "Chinese")]
    [InlineData("", "zh-SG", "Chinese")]
    [InlineData("", "zh", "Chinese")]
    [InlineData("", "zh-TW", "English")]
    [InlineData("", "zh-HK", "English")]
    [InlineData("", "zh-Hant-MO", "English")]
    [InlineData("", "fr-FR", "English")]
    [InlineData("English", "zh-CN", "English")]
    [InlineData("Chinese", "en-US", "Chinese")]
    [InlineData("Klingon", "zh-CN", "Chinese")]
    public void TheLanguageIsTheStoredOneOrChosenFromTheSystem(string pStored, string pCulture, string pExpected)
    {
        using var world = startWorld(pStored, pCulture);
        ResourcesReader.getInstance().readConfig();
        var model = ResourcesModel.getInstance();

        Assert.Equal(pExpected, LocalStoreModel.getInstance().getSystemLanguage());
        Assert.Same(model.LanguageModel[pExpected], model.CurrentLanguageData);
        var stored = JsonValue.Parse(world.World.Preferences.GetString(LocalStoreModel.LocalSettingKey));
        // The choice is also written back to the store, so the next start finds it there.
        Assert.Equal(pExpected, stored["Setting_SystemLanguage"]!.AsString());
    }

    [Fact]
    public void ABrokenFileIsReportedWithItsPositionAndTheRestStillLoads()
    {
        m_Content.Write("config/UnitInformation.txt", "{ \"101001\": { \"UnitFaction\": 1, }\n  oops }");
        using var world = startWorld();
        ResourcesReader.getInstance().readConfig();
        var model = ResourcesModel.getInstance();

        Assert.Contains(world.Errors, e => e.StartsWith("config/UnitInformation.txt:2:"));
        // The broken file leaves an empty table instead of null, so readers can still query it.
        Assert.Equal(0, model.UnitInformationData.Count);
        Assert.True(model.ChapterInformationData.HasMember("101001"));
    }

    [Fact]
    public void ARecordThatCannotBeFilledIsReportedByFileAndKey()
    {
        // "Broken" lacks its Position and comes first, which shows that one bad record does not
        // stop the ones after it.
        m_Content.Write("config/UnitGroupInformation.txt", """
            { "Broken": { "GroupClass": 1, "UnitID": "101001", "GroupType": 2, "BornTime": 0 },
              "Fine": { "GroupClass": 1, "UnitID": "101001", "GroupType": 2, "BornTime": 0, "Position": "0,0,0" } }
            """);
        using var world = startWorld();
        ResourcesReader.getInstance().readConfig();

        Assert.Equal(new[] { "Fine" }, ResourcesModel.getInstance().UnitGroupInformationStructData.Keys);
        Assert.Contains(world.Errors, e => e.Contains("UnitGroupInformation.txt") && e.Contains("\"Broken\"") && e.Contains("Position"));
    }

    [Fact]
    public void AMissingFileIsReportedAndLeavesAnEmptyTable()
    {
        m_Content.Delete("config/GameConfig.txt");
        using var world = startWorld();
        ResourcesReader.getInstance().readConfig();

        Assert.Equal(0, ResourcesModel.getInstance().GameConfigData.Count);
        Assert.Contains(world.Errors, e => e.Contains("GameConfig.txt"));
    }

    [Fact]
    public void ASecondStartLoadsNothingAgain()
    {
        using var world = startWorld();
        var reader = ResourcesReader.getInstance();
        reader.initReader();
        // Changing the file between the two calls makes a second read visible, as it would give
        // "changed".
        m_Content.Write("config/GameConfig.txt", """{ "Version": "changed" }""");
        reader.initReader();
        Assert.Equal("test", ResourcesModel.getInstance().GameConfigData["Version"]!.AsString());
    }

    [Fact]
    public void ALastLevelTheTableLacksIsForgottenOnceTheTableIsRead()
    {
        using var world = startWorld();
        // The setter accepts the level because the chapter table is not read yet. readConfig then
        // has to check it against that table, which has no 109001, and clear it.
        LocalStoreModel.getInstance().setLastPlayLevelID("109001");
        ResourcesReader.getInstance().readConfig();
        Assert.Equal("", LocalStoreModel.getInstance().getLastPlayLevelID());
    }

    /// <summary>
    /// The split is at the last dot: what comes before is lower-cased as the bundle name, and what
    /// comes after keeps its case and gets ".txt".
    /// </summary>
    [Theory]
    [InlineData("Config.UnitInformation", "config", "UnitInformation.txt")]
    [InlineData("Config.Sub.Table", "config.sub", "Table.txt")]
    public void ConfigKeysSplitIntoBundleAndAsset(string pKey, string pBundle, string pAsset) =>
        Assert.Equal(new[] { pBundle, pAsset }, ResourcesReader.convertConfigFileForBundle(pKey));

    /// <summary>
    /// A key without a dot is returned whole.
    /// </summary>
    [Theory]
    [InlineData("Audio.hero_jump", "hero_jump")]
    [InlineData("PrefabBundle.Common.FlagObject", "FlagObject")]
    [InlineData("SpriteAtlas.TilesAtlas", "TilesAtlas")]
    [InlineData("plain", "plain")]
    public void AssetNamesAreThePartAfterTheLastDot(string pKey, string pName) =>
        Assert.Equal(pName, ResourcesReader.getValidBundleNameKey(pKey));

    /// <summary>
    /// Unlike the bundle form, the editor path keeps the case of "Config" and turns the dot into a
    /// folder separator.
    /// </summary>
    [Fact]
    public void EditorPathsMirrorTheKey() =>
        Assert.Equal("Assets/Build/Config/UnitInformation.txt", ResourcesReader.convertConfigFileForEditor("Config.UnitInformation"));
}
