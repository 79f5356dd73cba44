/*
 * Loads the configuration under ShippedContent.Root and tests the rules that hold within and
 * between its tables. Each test opens its own Shipped, which sets up a data world and runs the
 * loader; some tests then also load templates, clips or sprites. Findings go through Check or
 * Problem into a list, and the closing AssertNoProblems fails the test with all of them at once.
 * The loaded tables sit in the ResourcesModel instance, so they can be read only after Shipped has
 * been built. Small helpers at the end read numbers, vectors and texts without throwing on missing
 * members.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Common;
using GameLogic.GameParments;
using Tumblewick.Engine.Json;

namespace Tumblewick.Game.Tests.Data;

/// <summary>
/// The shipped configuration, loaded through the real loader, with every reference between files followed.
/// A content author's slip (a unit group naming a unit that does not exist, a sound nobody synthesised, a
/// level leading nowhere) fails here with the file and key, before a player meets it.
/// </summary>
public class ContentCrossReferenceTests
{
    /// <summary>
    /// These are compared with the values in AudioResources.txt, not with its member names, so they
    /// carry the full \"Audio.\" prefix.
    /// </summary>
    private static readonly string[] s_RequiredAudio =
    {
        "Audio.music_lobby", "Audio.music_bgm_0", "Audio.music_bgm_1", "Audio.music_bgm_2",
        "Audio.collect_apple", "Audio.collect_fail", "Audio.collect_star", "Audio.collect_success", "Audio.fish_born",
        "Audio.fish_dead", "Audio.hero_dead", "Audio.hero_jump", "Audio.monster_dead", "Audio.switch_button",
        "Audio.switch_close", "Audio.switch_open", "Audio.ui_button_error",
    };

    /// <summary>Every text the game's screens look up by a fixed path.</summary>
    private static readonly string[] s_FixedTexts =
    {
        "Common/Sure", "Common/Cancel", "Common/Back", "Common/LoadingHint",
        "GameUI/Lobby/StartContinueBtn", "GameUI/Lobby/StartNewGameBtn", "GameUI/Lobby/StartLoadLevel", "GameUI/Lobby/StartQuit",
        "GameUI/Lobby/StartAchievements", "GameUI/Lobby/MenuName", "GameUI/Lobby/MenuReadme", "GameUI/Lobby/PassAllHint",
        "GameUI/Lobby/LoadingChapterLocked", "GameUI/Lobby/LoadingLevelLocked", "GameUI/Lobby/QuitTitle", "GameUI/Lobby/QuitHint",
        "GameUI/Setting/SettingName", "GameUI/Setting/MusicName", "GameUI/Setting/SoundName", "GameUI/Setting/SelectLanguage",
        "GameUI/Setting/BackLobby", "GameUI/Setting/Continue", "GameUI/Setting/Controls", "GameUI/Setting/BackLobbyHint",
        "GameUI/Setting/Fullscreen", "GameUI/Setting/KeyBindings",
        "GameUI/Controls/MobileMove", "GameUI/Controls/Setting", "GameUI/Controls/ChangeGravity", "GameUI/Controls/Switch", "GameUI/Controls/Take",
        "GameUI/Achievements/Title",
        "GameLogic/FirstLevelHint1", "GameLogic/FirstLevelHint2", "GameLogic/FirstLevelHint3", "GameLogic/MobileFirstLevelHint1",
        "GameLogic/MonsterSwitchHint",
    };

    /// <summary>
    /// The bare keys are prefixed with \"AchievementName/\" when the list of text lookups is built,
    /// so each one must have a text in every loaded language document.
    /// </summary>
    private static readonly string[] s_AchievementKeys =
    {
        "Pass_Level_101006", "Pass_Level_101009", "Pass_Level_Star_101011", "Pass_Level_102002", "Pass_Level_102006",
        "Pass_Level_Star_102010", "Pass_Level_103002", "Pass_Level_103008", "Pass_Level_Star_103010", "Pass_Level_104003",
        "Pass_Level_104008", "Pass_Level_Star_104010", "Pass_Level_105001", "Pass_Level_105009", "Pass_Level_Star_105010",
        "Pass_Level_106004", "Pass_Level_106007", "Pass_Level_Star_106010",
    };

    /// <summary>The shipped content through <see cref="ResourcesReader.readConfig"/>, with the log it wrote.</summary>
    private sealed class Shipped : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world over the shipped root
        /// exists by the time the store and the reader are used.
        /// </summary>
        private readonly DataTestWorld m_World = new(ShippedContent.Root);
        private readonly List<string> m_Problems = new();

        public Shipped()
        {
            LocalStoreModel.getInstance().initModel();
            ResourcesReader.getInstance().readConfig();
            // A copy is taken here because the world goes on collecting errors. Tests that load
            // more afterwards subtract this copy from World.Errors to see only what their own
            // loading added.
            LoadErrors = m_World.Errors.ToList();
        }

        /// <summary>
        /// Fetched from getInstance on each use, so it shows the tables of the current model and
        /// whatever the reader has put there since.
        /// </summary>
        public ResourcesModel Model => ResourcesModel.getInstance();

        public DataTestWorld World => m_World;

        public List<string> LoadErrors { get; }

        public void Problem(string pFile, string pKey, string pWhat) => m_Problems.Add($"{pFile}: {pKey}: {pWhat}");

        /// <summary>
        /// Records a finding and carries on, so one run lists every slip it comes across. A test
        /// that uses this must end with AssertNoProblems, because nothing fails before that call.
        /// </summary>
        public void Check(bool pGood, string pFile, string pKey, string pWhat)
        {
            if (!pGood) Problem(pFile, pKey, pWhat);
        }

        public void AssertNoProblems() => Assert.True(m_Problems.Count == 0, string.Join("\n", m_Problems));

        public void Dispose() => m_World.Dispose();
    }

    /// <summary>
    /// Three signs of a bad load are gathered: errors logged while reading, tables left empty, and
    /// typed tables with fewer records than their source file.
    /// </summary>
    [Fact]
    public void EveryConfigurationFileLoadsThroughTheLoader()
    {
        using var shipped = new Shipped();
        // The level table is generated from the maps and checked on its own below.
        foreach (var error in shipped.LoadErrors.Where(e => !e.Contains("ChapterInformation.txt")))
            shipped.Problem("config", "load", error);
        foreach (var (name, table) in new[]
                 {
                     ("UnitInformation.txt", shipped.Model.UnitInformationData), ("GameConfig.txt", shipped.Model.GameConfigData),
                     ("PrefabResources.txt", shipped.Model.PrefabResourcesData), ("TextureResources.txt", shipped.Model.TextureResourcesData),
                     ("AudioResources.txt", shipped.Model.AudioResourcesData), ("LanguageConfig.txt", shipped.Model.LanguageConfigData),
                 })
            shipped.Check(table.Count > 0, name, "(file)", "is empty or did not load");
        // AI and spawn group records are turned into typed objects, so their number is compared
        // with the raw file. A record lost on the way shows up as a difference, which a mere test
        // for an empty table would miss.
        var aiTable = ShippedContent.ReadConfig("AIInformation.txt");
        shipped.Check(shipped.Model.AIInformationData.Count == aiTable.Count, "AIInformation.txt", "(file)", "not every record was read");
        var groupTable = ShippedContent.ReadConfig("UnitGroupInformation.txt");
        shipped.Check(shipped.Model.UnitGroupInformationStructData.Count == groupTable.Count, "UnitGroupInformation.txt", "(file)", "not every record was read");
        shipped.AssertNoProblems();
    }

    [Fact]
    public void UnitRecordsAreWholeAndTheFixedUnitsExist()
    {
        using var shipped = new Shipped();
        const string file = "UnitInformation.txt";
        var units = shipped.Model.UnitInformationData;
        // The null-conditional chain makes an absent unit compare as null against \"1\", so a
        // missing hero and a hero of the wrong faction are reported by the same check.
        shipped.Check(units["101001"]?["UnitFaction"]?.ToText() == "1", file, "101001", "the hero must exist, in the hero faction");
        shipped.Check(units["301001"]?["UnitFaction"]?.ToText() == "3", file, "301001", "the trap unit must exist, in the trap faction");

        foreach (var (id, record) in units.Members)
        {
            // Parsing alone would also accept numbers of another length, so the length is tested
            // too: 101001 passes, while 10101 does not.
            shipped.Check(id.Length == 6 && LevelIDUtils.tryParseLevelID(id, out _), file, id, "unit IDs are six digits");
            var faction = tryInt(record, "UnitFaction");
            // A null from tryInt or tryFloat fails any relational pattern. A missing member, an
            // unreadable one and one out of range are thus caught by one condition, here and in
            // the checks below.
            shipped.Check(faction is >= 1 and <= 4, file, id, "UnitFaction must be 1 to 4");
            foreach (var member in new[] { "UnitMaxHP", "UnitAttackForce" })
                shipped.Check(tryInt(record, member) is >= 0, file, id, $"{member} must be a whole number");
            foreach (var member in new[] { "UnitDeathTime", "UnitMoveSpeed", "UnitMoveSpeedInSpace", "UnitIdleSpeedInSpace", "UnitGravitySpeed" })
                shipped.Check(tryFloat(record, member) is >= 0, file, id, $"{member} must be a number of at least 0");
            // Faction 3, the traps, is left out: a trap record may lack a template and a clearing
            // delay. The animation speed further down is asked only of factions 1 and 2, so
            // bullets may omit it.
            if (faction is 1 or 2 or 4)
            {
                shipped.Check(record.HasMember("UnitPrefabKey"), file, id, "heroes, monsters and bullets need UnitPrefabKey");
                // Without a clearing delay a dead unit is never cleared: the level would not replay.
                shipped.Check(tryFloat(record, "UnitDeathTime") is >= 0.01f, file, id, "UnitDeathTime below 0.01 never clears the unit");
            }
            if (faction is 1 or 2)
                shipped.Check(tryFloat(record, "UnitAnimationSpeed") is > 0, file, id, "a walking unit without UnitAnimationSpeed never animates");
        }
        shipped.AssertNoProblems();
    }

    [Fact]
    public void SpawnGroupsNameUnitsAndAIThatExist()
    {
        using var shipped = new Shipped();
        const string file = "UnitGroupInformation.txt";
        var units = shipped.Model.UnitInformationData;
        foreach (var (id, group) in shipped.Model.UnitGroupInformationStructData)
        {
            var unit = units[group.UnitID];
            shipped.Check(unit != null, file, id, $"UnitID \"{group.UnitID}\" is not in UnitInformation.txt");
            // Ties the group class to the faction its unit must have: a MonsterGroup needs a unit
            // of faction 2, a BulletGroup one of faction 4. Any other class gives null, which is
            // reported once and skips the faction comparison.
            var wanted = group.CurrentGroupClass switch { GroupClassType.MonsterGroup => "2", GroupClassType.BulletGroup => "4", _ => null };
            shipped.Check(wanted != null, file, id, "GroupClass must be 1 (monsters) or 2 (bullets)");
            if (unit != null && wanted != null)
                shipped.Check(unit["UnitFaction"]?.ToText() == wanted, file, id, $"unit \"{group.UnitID}\" is not of the faction a {group.CurrentGroupClass} spawns");
            shipped.Check(group.GroupType is UnitGroupType.KeepQuantity or UnitGroupType.InitQuantity or UnitGroupType.RepectIncrease, file, id, "GroupType must be 1 to 3");
            // AIID stays null when the record has no UnitAIKey, so null is ruled out before the
            // dictionary lookup, which would throw on it. Bullet groups are not asked for an AI.
            if (group.CurrentGroupClass == GroupClassType.MonsterGroup)
                shipped.Check(group.AIID != null && shipped.Model.AIInformationData.ContainsKey(group.AIID), file, id, $"UnitAIKey \"{group.AIID}\" is not in AIInformation.txt");
            // Both values default to 0 when absent from the record, so requiring them to be
            // positive also catches a group that left them out.
            if (group.GroupType == UnitGroupType.KeepQuantity)
                shipped.Check(group.TotalCount > 0 && group.RepeatInterval > 0, file, id, "a keep-quantity group needs TotalCount and RepeatInterval");
            // PositionList serves as spawn point and target here, so \"1,2,0;3,4,0\" is enough
            // while a single point is not. InitQuantity bullet groups are exempt.
            if (group.CurrentGroupClass == GroupClassType.BulletGroup && group.GroupType != UnitGroupType.InitQuantity)
                shipped.Check(group.PositionList.Count >= 2, file, id, "a repeating bullet group needs a spawn point and a target");
        }
        foreach (var (id, ai) in shipped.Model.AIInformationData)
        {
            shipped.Check(ai.DataAIType is AIType.WalkRepeat or AIType.WalkAlways or AIType.FollowHero, "AIInformation.txt", id, "AIType must be 1 to 3");
            shipped.Check(ai.GravityVelocity != System.Numerics.Vector2.Zero, "AIInformation.txt", id, "GravityVelocity must not be zero");
        }
        shipped.AssertNoProblems();
    }

    [Fact]
    public void EveryTemplateKeyIsListed()
    {
        using var shipped = new Shipped();
        var templates = shipped.Model.PrefabResourcesData;
        const string file = "PrefabResources.txt";
        // One set serves both groups, so a key that stands in Common and again in UnitModel is
        // reported as a duplicate, not just a repeat within one group.
        var listed = new HashSet<string>();
        foreach (var group in new[] { "Common", "UnitModel" })
        {
            shipped.Check(templates["ResourcesKeyValue"]?[group] != null, file, $"ResourcesKeyValue/{group}", "the group needs a bundle");
            foreach (var (key, _) in templates[group]?.Members ?? Array.Empty<KeyValuePair<string, JsonValue>>())
                shipped.Check(listed.Add(key), file, $"{group}/{key}", "template key listed twice");
        }
        shipped.Check(listed.Contains("PrefabBundle.Common.FlagObject"), file, "Common/PrefabBundle.Common.FlagObject", "platforms need this template");
        foreach (var (id, record) in shipped.Model.UnitInformationData.Members)
            if (record["UnitPrefabKey"]?.ToText() is { } key)
                shipped.Check(listed.Contains(key), "UnitInformation.txt", id, $"UnitPrefabKey \"{key}\" is not in {file}");
        shipped.AssertNoProblems();
    }

    [Fact]
    public void EveryListedTemplateExists()
    {
        using var shipped = new Shipped();
        var templates = shipped.Model.PrefabResourcesData;
        foreach (var group in new[] { "Common", "UnitModel" })
        {
            // The folder comes from ResourcesKeyValue and falls back to the group's own name. It
            // is lower-cased before the path is built, which matters on file systems that tell
            // upper from lower case.
            var bundle = (templates["ResourcesKeyValue"]?[group]?.ToText() ?? group).ToLowerInvariant();
            foreach (var (key, value) in templates[group]?.Members ?? Array.Empty<KeyValuePair<string, JsonValue>>())
            {
                // The listed value is not a file name as it stands: getValidBundleNameKey reduces
                // it to the asset name and the suffix is added, as the loader's naming requires.
                var asset = ResourcesReader.getValidBundleNameKey(value.ToText()) + ResourcesReadConfig.PrefabSuffix;
                shipped.Check(File.Exists(Path.Combine(ShippedContent.Root, bundle, asset)), "PrefabResources.txt", $"{group}/{key}", $"no template {bundle}/{asset}");
            }
        }
        shipped.AssertNoProblems();
    }

    [Fact]
    public void EveryListedTemplateLoads()
    {
        // As the hosts do before the first scene: templates name the game's behaviours.
        Tumblewick.Game.Core.GameComponents.RegisterAll();
        using var shipped = new Shipped();
        var reader = ResourcesReader.getInstance();
        reader.readPrefabResources("Common");
        reader.readPrefabResources("UnitModel");
        // Except works on sets of messages, so it leaves only texts that were not already logged
        // during the configuration load and reports a repeated message once.
        foreach (var error in shipped.World.Errors.Except(shipped.LoadErrors))
            shipped.Problem("PrefabResources.txt", "template", error);
        // A template can be absent without any logged error, so each listed key is also looked up
        // in PrefabDic. The null-forgiving mark relies on both groups being in the table; a
        // missing one would throw here.
        foreach (var group in new[] { "Common", "UnitModel" })
            foreach (var (key, _) in shipped.Model.PrefabResourcesData[group]!.Members)
                shipped.Check(shipped.Model.PrefabDic.ContainsKey(key), "PrefabResources.txt", $"{group}/{key}", "template did not load");
        shipped.AssertNoProblems();
    }

    [Fact]
    public void EveryAudioKeyTheGamePlaysIsListedOnce()
    {
        using var shipped = new Shipped();
        const string file = "AudioResources.txt";
        var values = new HashSet<string>();
        foreach (var (key, value) in shipped.Model.AudioResourcesData.Members)
        {
            var audioKey = value.ToText();
            // \"Audio.\" has six characters, so the length test rejects a value that is the bare
            // prefix with no name after it.
            shipped.Check(audioKey.StartsWith("Audio.", StringComparison.Ordinal) && audioKey.Length > 6, file, key, $"\"{audioKey}\" is not an audio key");
            // Add returns false for a value already seen, which reveals two entries that point at
            // the same audio key under different member names.
            shipped.Check(values.Add(audioKey), file, key, $"\"{audioKey}\" is listed twice");
        }
        foreach (var required in s_RequiredAudio)
            shipped.Check(values.Contains(required), file, required, "the game plays this key but it is not listed");
        shipped.AssertNoProblems();
    }

    [Fact]
    public void EveryListedClipLoads()
    {
        using var shipped = new Shipped();
        ResourcesReader.getInstance().readAudioResources();
        foreach (var error in shipped.World.Errors.Except(shipped.LoadErrors))
            shipped.Problem("AudioResources.txt", "clip", error);
        // Clips are stored under the listed value, not the member name. An entry that exists but
        // has a length of 0 counts as not loaded, and the message names the file that was
        // expected.
        foreach (var (key, value) in shipped.Model.AudioResourcesData.Members)
            shipped.Check(shipped.Model.AudioClipModel.TryGetValue(value.ToText(), out var clip) && clip.Length > 0, "AudioResources.txt", key,
                $"no clip audio/{ResourcesReader.getValidBundleNameKey(value.ToText())}{ResourcesReadConfig.AudioSuffix}");
        shipped.AssertNoProblems();
    }

    [Fact]
    public void EveryListedAtlasLoadsAndTheSwitchSpritesAreThere()
    {
        using var shipped = new Shipped();
        ResourcesReader.getInstance().readTexture("Common");
        foreach (var error in shipped.World.Errors.Except(shipped.LoadErrors))
            shipped.Problem("TextureResources.txt", "Common", error);
        var atlases = shipped.Model.TextureResourcesData["Common"]?["SpriteAtlas"];
        shipped.Check(atlases != null && atlases.Count > 0, "TextureResources.txt", "Common/SpriteAtlas", "no atlas listed");
        foreach (var (key, value) in atlases?.Members ?? Array.Empty<KeyValuePair<string, JsonValue>>())
            shipped.Check(shipped.Model.SpritesModel.Keys.Any(k => k.StartsWith(value.ToText() + ".", StringComparison.Ordinal)),
                "TextureResources.txt", key, $"atlas \"{value.ToText()}\" gave no sprites");
        foreach (var sprite in new[] { "SpriteAtlas.TilesAtlas.SwitchBar0", "SpriteAtlas.TilesAtlas.SwitchBar1" })
            shipped.Check(shipped.Model.SpritesModel.ContainsKey(sprite), "TextureResources.txt", sprite, "switches show this sprite but no atlas holds it");
        shipped.AssertNoProblems();
    }

    /// <summary>
    /// Works in three passes: each level record by itself, then the chain of NextLevel links from
    /// the first level, then the match between levels and the language documents.
    /// </summary>
    [Fact]
    public void LevelsLeadOnAndNameGroupsThatExist()
    {
        using var shipped = new Shipped();
        const string file = "ChapterInformation.txt";
        foreach (var error in shipped.LoadErrors.Where(e => e.Contains(file))) shipped.Problem(file, "load", error);
        var levels = shipped.Model.ChapterInformationData;
        shipped.Check(levels.HasMember(ConfigParments.BeginLevelID), file, ConfigParments.BeginLevelID, "the first level must exist");
        foreach (var (id, record) in levels.Members)
        {
            shipped.Check(LevelIDUtils.tryParseLevelID(id, out var level) && id.Length == 6, file, id, "level IDs are six digits");
            shipped.Check(record["MapSceneID"]?.ToText() is { Length: > 0 }, file, id, "MapSceneID is missing");
            shipped.Check(tryInt(record, "StarLevel") is >= 0 and <= 5, file, id, "StarLevel must be 0 to 5");
            var next = record["NextLevel"]?.ToText();
            shipped.Check(next == ConfigParments.EndLevelID || (next != null && levels.HasMember(next)), file, id, $"NextLevel \"{next}\" is neither a level nor the end");
            // Level numbers must rise along the chain, so 101001 may lead to 101002 but not back
            // to itself or to an earlier level. EndLevelID is exempt because it closes the chain.
            shipped.Check(next == ConfigParments.EndLevelID || (LevelIDUtils.tryParseLevelID(next, out var nextLevel) && nextLevel > level), file, id,
                "NextLevel must come after the level, or passing it unlocks nothing");
            // A missing, unreadable or zero IsHaveShadow means one hero; any other number means
            // two. With a shadow, HeroBornPosition needs two vectors, such as \"1,2;3,4\", and so
            // does HeroInitGravity.
            var shadow = tryInt(record, "IsHaveShadow") is { } s && s != 0;
            foreach (var member in new[] { "HeroBornPosition", "HeroInitGravity" })
                shipped.Check(tryVectorCount(record, member) >= (shadow ? 2 : 1), file, id, $"{member} needs an entry per hero");
            checkGroups(shipped, id, record, "MonsterGroupIDList", GroupClassType.MonsterGroup);
            checkGroups(shipped, id, record, "BulletGroupIDList", GroupClassType.BulletGroup);
        }
        // Levels of the chapters the title screen offers are the player's; others (the example maps) are for
        // tests and tools and need only sound references.
        var chapters = shipped.Model.CurrentLanguageData["ChapterHint"]?.Count ?? 0;
        // The chapter count comes from the ChapterHint section of the current language. With 6
        // chapters, a level whose chapter number is 7 is left out of the reachability and text
        // checks but still passes through the record checks above.
        var playable = levels.Members.Select(m => m.Key)
            .Where(id => LevelIDUtils.tryParseLevelID(id, out var n) && LevelIDUtils.getChapterNumber(n) is var c && c >= 1 && c <= chapters).ToList();
        var reached = new HashSet<string>();
        // The walk follows NextLevel and stops at a missing link, at a value that is not a level,
        // or when Add returns false for a level already visited. That last condition keeps a loop
        // in the data from running forever.
        for (var at = ConfigParments.BeginLevelID; at != null && levels.HasMember(at) && reached.Add(at);)
            at = levels[at]!["NextLevel"]?.ToText();
        foreach (var id in playable)
            shipped.Check(reached.Contains(id), file, id, $"cannot be reached from {ConfigParments.BeginLevelID} by passing levels");
        // The level select lists levels from the language documents and needs each one's record.
        foreach (var (language, document) in shipped.Model.LanguageModel)
        {
            // The link is tested both ways: a level named in a language document must have a
            // record, and each playable level must have an entry in both text sections of each
            // loaded language.
            foreach (var (id, _) in document["LevelHint"]?.Members ?? Array.Empty<KeyValuePair<string, JsonValue>>())
                shipped.Check(levels.HasMember(id), languageFile(shipped, language), $"LevelHint/{id}", $"the level is not in {file}");
            foreach (var id in playable)
                foreach (var section in new[] { "LevelHint", "LevelHintParse" })
                    shipped.Check(document[section]?.HasMember(id) == true, languageFile(shipped, language), $"{section}/{id}", "the level has no text");
        }
        shipped.AssertNoProblems();
    }

    [Fact]
    public void EveryLevelsMapSceneExists()
    {
        using var shipped = new Shipped();
        foreach (var (id, record) in shipped.Model.ChapterInformationData.Members)
        {
            // A missing MapSceneID becomes an empty name, so the path ends in \".scene\" alone and
            // the level is reported like any other without a map, instead of throwing.
            var scene = record["MapSceneID"]?.ToText() ?? "";
            shipped.Check(File.Exists(Path.Combine(ShippedContent.Root, "scenes", scene + ".scene")), "ChapterInformation.txt", id, $"no map scene scenes/{scene}.scene");
        }
        // With an empty table the loop above checks nothing and the test would pass, so at least
        // one level is demanded.
        shipped.Check(shipped.Model.ChapterInformationData.Count > 0, "ChapterInformation.txt", "(file)", "no levels");
        shipped.AssertNoProblems();
    }

    [Fact]
    public void EveryTextTheGameLooksUpExistsInEveryLanguage()
    {
        using var shipped = new Shipped();
        var config = shipped.Model.LanguageConfigData;
        foreach (var required in new[] { SystemLanguage.English, SystemLanguage.Chinese })
            shipped.Check(config.HasMember(required), "LanguageConfig.txt", required, "first runs choose this language");
        foreach (var (key, entry) in config.Members)
        {
            shipped.Check(entry["Title"]?.ToText() is { Length: > 0 }, "LanguageConfig.txt", key, "Title is missing");
            shipped.Check(shipped.Model.LanguageModel.ContainsKey(key), "LanguageConfig.txt", key, "its document did not load");
        }

        // Gathers the fixed paths, the achievement names and the paths found in source code.
        // ToList matters: the source scan is lazy and would otherwise read all the files again for
        // each language.
        var lookups = s_FixedTexts.Concat(s_AchievementKeys.Select(k => "AchievementName/" + k)).Concat(textLookupsInTheGameCode()).Distinct().ToList();
        foreach (var (language, document) in shipped.Model.LanguageModel)
        {
            var file = languageFile(shipped, language);
            foreach (var path in lookups)
                shipped.Check(textAt(document, path) is { Length: > 0 }, file, path, "missing");
            var chapters = document["ChapterHint"]?.Count ?? 0;
            // The number of chapters is fixed at 6 here, so adding a chapter means changing this
            // check along with the ChapterHint section of each language.
            shipped.Check(chapters == 6, file, "ChapterHint", $"{chapters} chapters named, the game has 6");
        }
        shipped.AssertNoProblems();
    }

    private static void checkGroups(Shipped pShipped, string pLevel, JsonValue pRecord, string pMember, GroupClassType pClass)
    {
        // A level may leave the member out or empty, which means it has no groups of that class.
        // Otherwise each ID is looked up exactly as written, so a blank after a comma makes the ID
        // unknown and gets reported.
        if (pRecord[pMember]?.ToText() is not { Length: > 0 } list) return;
        foreach (var groupID in ConfigUtils.parseIdList(list))
        {
            var found = pShipped.Model.UnitGroupInformationStructData.TryGetValue(groupID, out var group);
            pShipped.Check(found, "ChapterInformation.txt", pLevel, $"{pMember} names \"{groupID}\", which is not in UnitGroupInformation.txt");
            // The class is compared only for a group that was found, since the lookup yields no
            // group otherwise. It catches a bullet group put in a monster list and the reverse.
            if (found) pShipped.Check(group!.CurrentGroupClass == pClass, "ChapterInformation.txt", pLevel, $"{pMember} names \"{groupID}\", a {group.CurrentGroupClass}");
        }
    }

    /// <summary>
    /// Literal text paths in the game's code: handed to <see cref="ResourcesModel.getLanguageText"/>, or indexed
    /// straight into the current language document (CurrentLanguageData["GameUI"]["Lobby"]["StartQuit"]).
    /// </summary>
    private static IEnumerable<string> textLookupsInTheGameCode()
    {
        var source = Path.Combine(ShippedContent.RepositoryRoot(), "src", "Tumblewick.Game");
        // Matches calls whose arguments are all string literals; a call with a variable among them
        // is not picked up. getLanguageText(\"Common\", \"Sure\") leaves the two quoted words in
        // group 1, from which the path is built.
        var call = new Regex(@"getLanguageText\(\s*((?:""[^""]+""\s*,?\s*)+)\)");
        // Takes the run of literal indexes directly after the name and allows ?[ and ! between
        // them, so null-conditional and null-forgiving access are found as well.
        var index = new Regex(@"CurrentLanguageData((?:\s*\??\[\s*""[^""]+""\s*\]\s*!?)+)");
        foreach (var path in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(path);
            foreach (var match in call.Matches(text).Concat(index.Matches(text)))
                yield return string.Join("/", Regex.Matches(match.Groups[1].Value, @"""([^""]+)""").Select(m => m.Groups[1].Value));
        }
    }


    /// <summary>
    /// Names the language's document in messages by its Path from LanguageConfig.txt, or by the
    /// language key when no path is given.
    /// </summary>
    private static string languageFile(Shipped pShipped, string pLanguage) =>
        pShipped.Model.LanguageConfigData[pLanguage]?["Path"]?.ToText() ?? pLanguage;

    /// <summary>
    /// Walks down one member per path part, and once a part is missing the null carries through to
    /// the end. A path that stops on an object or array also gives null, so a section name on its
    /// own counts as missing text.
    /// </summary>
    private static string? textAt(JsonValue pDocument, string pPath)
    {
        JsonValue? node = pDocument;
        foreach (var key in pPath.Split('/')) node = node?[key];
        return node == null || node.Kind is JsonKind.Object or JsonKind.Array ? null : node.ToText();
    }

    /// <summary>
    /// Goes through ToText so that 3 and \"3\" read alike, and gives null for a missing member or
    /// for text that is not a whole number, such as \"2.5\". Callers can then report the record
    /// instead of the test stopping on an exception.
    /// </summary>
    private static int? tryInt(JsonValue pRecord, string pMember) =>
        pRecord[pMember] is { } value && int.TryParse(value.ToText(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var result) ? result : null;

    /// <summary>
    /// Uses the invariant culture, so \"0.25\" reads the same on any system. NumberStyles.Float
    /// does not allow thousands separators, so \"0,25\" gives null instead of a wrong number.
    /// </summary>
    private static float? tryFloat(JsonValue pRecord, string pMember) =>
        pRecord[pMember] is { } value && float.TryParse(value.ToText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var result) ? result : null;

    /// <summary>
    /// Counts the vectors in a member. Absent or malformed text gives 0, which is below the one or
    /// two entries the caller asks for, so a bad vector becomes a reported problem and the
    /// remaining levels are still checked.
    /// </summary>
    private static int tryVectorCount(JsonValue pRecord, string pMember)
    {
        try
        {
            return pRecord[pMember] is { } value ? ConfigUtils.parseVector2List(value.ToText()).Count : 0;
        }
        catch (FormatException)
        {
            return 0;
        }
    }
}
