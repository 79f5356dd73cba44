/*
 * Checks how the model reads, repairs, changes and saves the settings document kept in the
 * preference store. Nearly all tests build a Fixture, with or without stored text, call initModel,
 * act on the model, and then compare the document in memory with the text in the store. The
 * fixture replaces the model's clock with one that moves on each reading, so the tests can tell
 * how many saves took place. The model is a singleton that DataTestWorld resets when it is made
 * and when it is disposed, so two fixtures must not be alive at once. Stored level numbers are
 * checked separately, once a level table is at hand.
 */
using Common;
using Tumblewick.Engine.Json;

namespace Tumblewick.Game.Tests.Data;

public class LocalStoreModelTests
{
    /// <summary>
    /// The outer closing brace is left off on purpose: a test appends either "}" or a Time_Stamp
    /// member with the brace, and only then is the text valid JSON.
    /// </summary>
    private const string FirstRunDocument =
        """{"Setting_MusicVolume":0.4,"Setting_SoundVolume":0.7,"Setting_SystemLanguage":"","Setting_LastPlayLevelID":"","Setting_PassAllLevel":0,"Setting_UnlockLevelID":"101001","Star":{"Counter":0}""";

    /// <summary>A model over a fresh store whose clock moves one millisecond per save, so saves can be counted.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Made by a field initializer, so the singletons are already reset when the constructor
        /// body first asks for the model.
        /// </summary>
        private readonly DataTestWorld m_World = new();
        /// <summary>
        /// The start value is repeated in Saves, and the two must stay equal or each count is off
        /// by the difference.
        /// </summary>
        private long m_Clock = 1_700_000_000_000;

        /// <summary>
        /// Stored text has to be in the store before initModel runs, so it goes in here, and the
        /// tests call initModel themselves. The clock adds one before it answers, which makes the
        /// first time stamp end in 001.
        /// </summary>
        public Fixture(string? pStored = null)
        {
            if (pStored != null) m_World.World.Preferences.SetString(LocalStoreModel.LocalSettingKey, pStored);
            Model.UtcNow = () => DateTime.UnixEpoch.AddMilliseconds(++m_Clock);
        }

        public LocalStoreModel Model => LocalStoreModel.getInstance();

        public DataTestWorld World => m_World;

        /// <summary>
        /// Counts readings of the clock, which equals the number of saves as long as the model
        /// reads UtcNow once per save and nowhere else.
        /// </summary>
        public int Saves => (int)(m_Clock - 1_700_000_000_000);

        public string Stored => m_World.World.Preferences.GetString(LocalStoreModel.LocalSettingKey);

        /// <summary>
        /// Parsed again on each use, so it shows what is in the store at that moment and shares no
        /// objects with the model.
        /// </summary>
        public JsonValue StoredDocument => JsonValue.Parse(Stored);

        public void Dispose() => m_World.Dispose();
    }

    [Fact]
    public void FirstRunStoresTheFirstRunDocumentWithItsTimeStamp()
    {
        using var f = new Fixture();
        f.Model.initModel();

        // The stamp is the start value plus one, the first reading of the clock, written as a JSON
        // string behind the other members.
        Assert.Equal(FirstRunDocument + ""","Time_Stamp":"1700000000001"}""", f.Stored);
        Assert.Equal(1, f.Saves);
        // Both properties must give the same object: a star written through one would otherwise be
        // missing from the document that is saved.
        Assert.Same(f.Model.LocalSettingData!["Star"], f.Model.LocalStarData);
    }

    [Fact]
    public void InitialisingTwiceReadsTheStoreOnce()
    {
        using var f = new Fixture();
        f.Model.initModel();
        // Changes the store behind the model's back. A second read would bring in 105001, so
        // finding 101001 afterwards shows that the second initModel left the store alone.
        f.World.World.Preferences.SetString(LocalStoreModel.LocalSettingKey, """{"Setting_UnlockLevelID":"105001"}""");
        f.Model.initModel();
        Assert.Equal("101001", f.Model.getUnlockLevelID());
    }

    [Fact]
    public void AGoodStoredDocumentIsTakenAsItIsAndNotRewritten()
    {
        // Complete and within range, with a sound volume right on the upper limit of 1. The odd
        // stamp "5" would be replaced by any save, so the text comparison below also catches a
        // needless rewrite.
        var stored = """{"Setting_MusicVolume":0.25,"Setting_SoundVolume":1,"Setting_SystemLanguage":"English","Setting_LastPlayLevelID":"101004","Setting_PassAllLevel":0,"Setting_UnlockLevelID":"101005","Star":{"Counter":0,"101002":1},"Time_Stamp":"5"}""";
        using var f = new Fixture(stored);
        f.Model.initModel();

        Assert.Equal(0, f.Saves);
        Assert.Equal(stored, f.Model.LocalSettingData!.Serialize());
        Assert.True(f.Model.hasStar("101002"));
        Assert.Empty(f.World.Warnings);
    }

    /// <summary>
    /// Text that is not a JSON object falls back to the first-run values as a whole, while an
    /// object loses only the members that cannot be read. A number and its text are
    /// interchangeable: 102003 without quotes still reads as that level. Numbers outside the range
    /// are clamped, so volume 3 becomes 1 and -2 becomes 0, but "loud" and "NaN" give the default.
    /// A Star object without Counter keeps its stars and gets Counter added at the end.
    /// </summary>
    public static TheoryData<string, string, string> DamagedDocuments => new()
    {
        // stored text, member, value it must read afterwards
        { "not json at all", "Setting_UnlockLevelID", "101001" },
        { "", "Setting_UnlockLevelID", "101001" },
        { "[1,2,3]", "Setting_UnlockLevelID", "101001" },
        { "\"101005\"", "Setting_UnlockLevelID", "101001" },
        { """{"Setting_UnlockLevelID":"102003"}""", "Setting_UnlockLevelID", "102003" },
        { """{"Setting_UnlockLevelID":"102003"}""", "Setting_MusicVolume", "0.4" },
        { """{"Setting_UnlockLevelID":"102003"}""", "Star", """{"Counter":0}""" },
        { """{"Setting_UnlockLevelID":102003}""", "Setting_UnlockLevelID", "102003" },
        { """{"Setting_UnlockLevelID":"soon"}""", "Setting_UnlockLevelID", "101001" },
        { """{"Setting_UnlockLevelID":"5"}""", "Setting_UnlockLevelID", "101001" },
        { """{"Setting_UnlockLevelID":{"a":1}}""", "Setting_UnlockLevelID", "101001" },
        { """{"Star":[1,2]}""", "Star", """{"Counter":0}""" },
        { """{"Star":{"101003":1}}""", "Star", """{"101003":1,"Counter":0}""" },
        { """{"Setting_MusicVolume":"0.3"}""", "Setting_MusicVolume", "0.3" },
        { """{"Setting_MusicVolume":"loud"}""", "Setting_MusicVolume", "0.4" },
        { """{"Setting_MusicVolume":3}""", "Setting_MusicVolume", "1" },
        { """{"Setting_SoundVolume":-2}""", "Setting_SoundVolume", "0" },
        { """{"Setting_SoundVolume":null}""", "Setting_SoundVolume", "0.7" },
        { """{"Setting_SoundVolume":"NaN"}""", "Setting_SoundVolume", "0.7" },
        { """{"Setting_SystemLanguage":7}""", "Setting_SystemLanguage", "" },
        { """{"Setting_LastPlayLevelID":101004}""", "Setting_LastPlayLevelID", "101004" },
        { """{"Setting_LastPlayLevelID":true}""", "Setting_LastPlayLevelID", "" },
        { """{"Setting_PassAllLevel":"1"}""", "Setting_PassAllLevel", "1" },
        { """{"Setting_PassAllLevel":true}""", "Setting_PassAllLevel", "1" },
        { """{"Setting_PassAllLevel":"yes"}""", "Setting_PassAllLevel", "0" },
    };

    [Theory]
    [MemberData(nameof(DamagedDocuments))]
    public void ADamagedDocumentKeepsWhatReadsWellAndIsRepairedOnce(string pStored, string pMember, string pExpected)
    {
        using var f = new Fixture(pStored);
        f.Model.initModel();

        // Compared as text, so the row with "0.3" in quotes passes whether the repaired member is
        // a string or a number.
        Assert.Equal(pExpected, f.Model.LocalSettingData![pMember]!.ToText());
        if (pStored.Length == 0) return; // an empty entry is a first run, not damage

        // One warning and one save per document, however many members had to be mended, and the
        // damaged text is kept unchanged under its own key.
        Assert.Single(f.World.Warnings);
        Assert.Equal(pStored, f.World.World.Preferences.GetString(LocalStoreModel.UnreadableSettingKey));
        Assert.Equal(1, f.Saves);
        // What was saved is whole: every member a reader needs is there and readable.
        var saved = f.StoredDocument;
        // Parsed with the invariant culture because the stored decimal sign is a point, which a
        // machine with other regional settings might not accept.
        foreach (var member in new[] { "Setting_MusicVolume", "Setting_SoundVolume", "Setting_PassAllLevel" })
            Assert.True(float.TryParse(saved[member]!.ToText(), System.Globalization.CultureInfo.InvariantCulture, out _), member);
        Assert.Equal(JsonKind.String, saved["Setting_SystemLanguage"]!.Kind);
        Assert.Equal(JsonKind.Object, saved["Star"]!.Kind);
        Assert.True(LevelIDUtils.tryParseLevelID(saved["Setting_UnlockLevelID"]!.ToText(), out _));
    }

    /// <summary>
    /// The stored unlock is 102006. A lower level (101006) or the same one changes nothing and
    /// saves nothing; 102007 and 103002 are higher, so each is taken over with one save.
    /// </summary>
    [Theory]
    [InlineData("101006", "102006", 0)]
    [InlineData("102006", "102006", 0)]
    [InlineData("103002", "103002", 1)]
    [InlineData("102007", "102007", 1)]
    public void TheUnlockOnlyMovesForward(string pLevel, string pExpected, int pSaves)
    {
        // This document has no Time_Stamp, and the rows that expect 0 saves show that its absence
        // alone does not count as damage to repair.
        using var f = new Fixture(FirstRunDocument.Replace("\"101001\"", "\"102006\"") + "}");
        f.Model.initModel();
        f.Model.setUnlockLevelID(pLevel);
        Assert.Equal(pExpected, f.Model.getUnlockLevelID());
        Assert.Equal(pSaves, f.Saves);
    }

    /// <summary>
    /// Starts from the first-run volumes 0.4 and 0.7. Infinities end at the nearest limit like
    /// other values out of range, but NaN has no nearest limit, so the music volume stays at 0.4.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -0.2f, 1f, 0f)]
    [InlineData(0.5f, 0.25f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 1f, 0f)]
    [InlineData(float.NaN, 0.5f, 0.4f, 0.5f)]
    public void VolumesAreClampedWhenStored(float pMusic, float pSound, float pStoredMusic, float pStoredSound)
    {
        using var f = new Fixture();
        f.Model.initModel();
        f.Model.setSettingVolume(pMusic, pSound);
        Assert.Equal(pStoredMusic, f.StoredDocument["Setting_MusicVolume"]!.AsFloat());
        Assert.Equal(pStoredSound, f.StoredDocument["Setting_SoundVolume"]!.AsFloat());
    }

    /// <summary>
    /// initModel is left out here, so there is no document to change; the call must neither throw
    /// nor create one.
    /// </summary>
    [Fact]
    public void VolumeWithoutADocumentDoesNothing()
    {
        using var f = new Fixture();
        f.Model.setSettingVolume(0.1f, 0.1f);
        Assert.Null(f.Model.LocalSettingData);
        Assert.Equal(0, f.Saves);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the change, and the saves it must cause. A
    /// setter compares after clamping: volumes 1 and 0 are saved once, and the following 2 and -1
    /// clamp to the same pair and save nothing.
    /// </summary>
    public static TheoryData<string, Action<LocalStoreModel>, int> Changes => new()
    {
        { "same volumes", m => m.setSettingVolume(0.4f, 0.7f), 0 },
        { "new music volume", m => m.setSettingVolume(0.5f, 0.7f), 1 },
        { "volumes clamped to what is stored", m => { m.setSettingVolume(1f, 0f); m.setSettingVolume(2f, -1f); }, 1 },
        { "language twice", m => { m.setSettingSystemLanguage("Chinese"); m.setSettingSystemLanguage("Chinese"); }, 1 },
        { "language back and forth", m => { m.setSettingSystemLanguage("Chinese"); m.setSettingSystemLanguage("English"); }, 2 },
        { "last level twice", m => { m.setLastPlayLevelID("101002"); m.setLastPlayLevelID("101002"); }, 1 },
        { "star twice", m => { m.setStar("101003"); m.setStar("101003"); }, 1 },
        { "two stars", m => { m.setStar("101003"); m.setStar("101004"); }, 2 },
        { "pass all twice", m => { m.setPassAllLevel(); m.setPassAllLevel(); }, 1 },
        { "unlock the first level", m => m.setUnlockLevelID("101001"), 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeSavesAndNothingElseDoes(string pCase, Action<LocalStoreModel> pChange, int pSaves)
    {
        using var f = new Fixture(FirstRunDocument + ""","Time_Stamp":"1"}""");
        f.Model.initModel();
        pChange(f.Model);
        // Assert.True is used for its message, which names the failing case; Assert.Equal would
        // show only the two counts.
        Assert.True(pSaves == f.Saves, $"{pCase}: {f.Saves} saves");
        // Holds for the rows without a save too, where both sides must still be the starting text.
        Assert.Equal(f.Model.LocalSettingData!.Serialize(), f.Stored);
    }

    /// <summary>
    /// Three saves happen: the first run, the star and the last level. The stamp therefore ends in
    /// 003, and the key list shows that it was overwritten rather than added again.
    /// </summary>
    [Fact]
    public void EverySaveReplacesTheTimeStampInPlace()
    {
        using var f = new Fixture();
        f.Model.initModel();
        f.Model.setStar("101002");
        f.Model.setLastPlayLevelID("101003");

        var keys = f.StoredDocument.Members.Select(m => m.Key).ToList();
        Assert.Equal(new[] { "Setting_MusicVolume", "Setting_SoundVolume", "Setting_SystemLanguage", "Setting_LastPlayLevelID",
            "Setting_PassAllLevel", "Setting_UnlockLevelID", "Star", "Time_Stamp" }, keys);
        Assert.Equal("1700000000003", f.StoredDocument["Time_Stamp"]!.AsString());
    }

    [Fact]
    public void TheTimeStampRoundsHalfAwayFromZero()
    {
        using var f = new Fixture();
        // A tick is 100 ns, so 10,000 make a millisecond; dropping the fraction would store 12345.
        // This clock stands still and bypasses the fixture's counter, so Saves means nothing in
        // this test.
        f.Model.UtcNow = () => DateTime.UnixEpoch.AddTicks(12_345_5000); // 12345.5 ms
        f.Model.initModel();
        Assert.Equal("12346", f.StoredDocument["Time_Stamp"]!.AsString());
    }

    /// <summary>
    /// The table below leads from 101001 to 101002, 101004 and then 107001. A last level without an
    /// entry, such as 109009, is cleared. An unlock may be a level with an entry or the end,
    /// 107001; otherwise it drops to the highest level below it on that path: 101003 to 101002,
    /// 999999 to 101004. 190057 also gives 101004, because nothing leads to 190056 although it is
    /// nearer.
    /// </summary>
    public static TheoryData<string, string, string, string> LevelChecks => new()
    {
        // last played, unlock → what they read after the level table is known
        { "101002", "101002", "101002", "101002" },
        { "109009", "101002", "", "101002" },
        { "101002", "107001", "101002", "107001" },
        { "101002", "101004", "101002", "101004" },
        { "101002", "101003", "101002", "101002" },
        { "101002", "999999", "101002", "101004" },
        { "101002", "190057", "101002", "101004" },
        { "190056", "190056", "190056", "190056" },
    };

    [Theory]
    [MemberData(nameof(LevelChecks))]
    public void StoredLevelsMustBeLevelsTheTableLeadsTo(string pLast, string pUnlock, string pExpectedLast, string pExpectedUnlock)
    {
        // Three real levels, the last leading to the end of the game, and a test map that nothing leads to.
        var table = JsonValue.Parse("""
            { "101001": { "NextLevel": "101002" }, "101002": { "NextLevel": "101004" }, "101004": { "NextLevel": "107001" },
              "190056": { "NextLevel": "107001" } }
            """);
        // The second Replace changes each quoted 101001 in the text, so a row must not use that
        // level as its last played one, or it would be overwritten with the unlock.
        using var f = new Fixture(FirstRunDocument.Replace("\"Setting_LastPlayLevelID\":\"\"", $"\"Setting_LastPlayLevelID\":\"{pLast}\"")
            .Replace("\"101001\"", $"\"{pUnlock}\"") + "}");
        f.Model.initModel();
        f.Model.checkLevelIDs(table);

        Assert.Equal(pExpectedLast, f.Model.getLastPlayLevelID());
        Assert.Equal(pExpectedUnlock, f.Model.getUnlockLevelID());
        var changed = pLast != pExpectedLast || pUnlock != pExpectedUnlock;
        Assert.Equal(changed ? 1 : 0, f.Saves);
    }

    /// <summary>
    /// Uses the shipped configuration instead of a small table. checkLevelIDs is not called here,
    /// so reading the configuration after initModel must be enough to correct the unlock.
    /// </summary>
    [Fact]
    public void AnUnlockPastTheShippedGameDropsToItsLastRealLevelNotATestMap()
    {
        using var world = new DataTestWorld(Tumblewick.Game.Tests.GamePlay.FixtureContent.ShippedRoot);
        world.World.Preferences.SetString(LocalStoreModel.LocalSettingKey, FirstRunDocument.Replace("\"101001\"", "\"999999\"") + "}");
        LocalStoreModel.getInstance().initModel();
        ResourcesReader.getInstance().readConfig();

        var unlock = LocalStoreModel.getInstance().getUnlockLevelID();
        var record = ResourcesModel.getInstance().ChapterInformationData[unlock];
        // The last level of the last chapter: the one whose next level is the end of the game.
        Assert.Equal(GameLogic.GameParments.ConfigParments.EndLevelID, record?["NextLevel"]?.ToText());
        // A test map may also lead to the end of the game, as 190056 does in the table above, so
        // the check on NextLevel alone would not rule one out.
        Assert.True(int.Parse(unlock, System.Globalization.CultureInfo.InvariantCulture) < 107001);
    }
}
