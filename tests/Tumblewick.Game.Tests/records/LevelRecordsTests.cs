/*
 * Checks how LevelRecords builds up a level's record and how that record survives a reload through
 * LocalStoreModel. The tests stand in a DataTestWorld, whose preferences hold the settings
 * document. A launch is imitated by resetting the model and calling initModel again, so what is
 * read afterwards must have come from the preferences. The later tests load documents without
 * records, or with damaged ones, and check that the other settings keep their values.
 */
using Common;
using Tumblewick.Game.Tests.Data;

namespace Tumblewick.Game.Tests.Records;

public sealed class LevelRecordsTests
{
    private const string Level = "101003";

    /// <summary>
    /// Runs of one level, in order: "a" an attempt, "d" a death, "p120" a pass in 120 frames, with "*" for the star
    /// and "+" for assist. Expected: best frames, deaths, attempts, star, best made with assist, whether the last
    /// pass was a new best.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, bool, bool> Runs => new()
    {
        { "a p300", 300, 0, 1, false, false, true },
        { "a d a p300", 300, 1, 2, false, false, true },
        { "a d a d a p300", 300, 2, 3, false, false, true },
        { "a p300 a p250", 250, 0, 2, false, false, true },
        { "a p250 a p300", 250, 0, 2, false, false, false },
        { "a p300* a p250", 250, 0, 2, true, false, true },
        { "a p300 a p400*", 300, 0, 2, true, false, false },
        { "a p300+", 300, 0, 1, false, true, true },
        // A faster run with assist takes the best and is marked; a slower one without assist leaves it.
        { "a p300 a p200+ a p250", 200, 0, 3, false, true, false },
        { "a p200+ a p150", 150, 0, 2, false, false, true },
        { "a d", 0, 1, 1, false, false, false },
    };

    /// <summary>
    /// Best time, star and new-best flag are judged separately. In "a p300 a p400*" the second pass
    /// is slower, so the best stays 300 and the last pass is no new best, yet its star is kept. In
    /// "a p300* a p250" the faster pass has no star and the earlier one remains.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_of_attempts_leaves_its_record(string pRuns, int pBest, int pDeaths, int pAttempts, bool pStar, bool pAssist, bool pLastNewBest)
    {
        using var world = new DataTestWorld();
        LocalStoreModel.getInstance().initModel();
        // Stays false when the list has no pass, as in "a d".
        var lastNewBest = false;
        foreach (var run in pRuns.Split(' '))
        {
            if (run == "a") LevelRecords.addAttempt(Level);
            else if (run == "d") LevelRecords.addDeath(Level);
            else lastNewBest = LevelRecords.recordPass(Level, int.Parse(run.TrimStart('p').TrimEnd('*', '+')), run.Contains('*'), run.Contains('+'));
        }

        Assert.Equal(new LevelRecord(pBest, pDeaths, pAttempts, pStar, pAssist), LevelRecords.get(Level));
        Assert.Equal(pLastNewBest, lastNewBest);
        // What is in memory is what was stored: the next launch reads the same.
        var stored = world.World.Preferences.GetString(LocalStoreModel.LocalSettingKey);
        // Dropping the instance forces the next initModel to read the preferences; otherwise the
        // check would only compare memory with itself. The stored text must also be the same after
        // loading, so reading a record does not rewrite it.
        LocalStoreModel.resetInstance();
        LocalStoreModel.getInstance().initModel();
        Assert.Equal(stored, world.World.Preferences.GetString(LocalStoreModel.LocalSettingKey));
        Assert.Equal(new LevelRecord(pBest, pDeaths, pAttempts, pStar, pAssist), LevelRecords.get(Level));
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void Deaths_and_attempts_count_on_across_launches()
    {
        // The world is made once, outside the loop, because its preferences carry the counts from
        // one launch to the next. On the third launch the record must show 3 deaths and 3
        // attempts.
        using var world = new DataTestWorld();
        for (var launch = 1; launch <= 3; launch++)
        {
            LocalStoreModel.resetInstance();
            LocalStoreModel.getInstance().initModel();
            LevelRecords.addAttempt(Level);
            LevelRecords.addDeath(Level);
            // The best stays 0 because no pass was ever recorded.
            Assert.Equal(new LevelRecord(0, launch, launch, false, false), LevelRecords.get(Level));
        }
    }

    [Fact]
    public void A_document_from_before_records_reads_as_it_did_and_is_not_rewritten()
    {
        using var world = new DataTestWorld();
        var stored = """{"Setting_MusicVolume":0.4,"Setting_SoundVolume":0.7,"Setting_SystemLanguage":"English","Setting_LastPlayLevelID":"101004","Setting_PassAllLevel":0,"Setting_UnlockLevelID":"101005","Star":{"Counter":0},"Time_Stamp":"5"}""";
        world.World.Preferences.SetString(LocalStoreModel.LocalSettingKey, stored);
        LocalStoreModel.getInstance().initModel();

        Assert.Equal(stored, world.World.Preferences.GetString(LocalStoreModel.LocalSettingKey));
        // A level without an entry reads as the default record, all zeros and false. The empty
        // list on the next line shows that asking for it adds no entry.
        Assert.Equal(default, LevelRecords.get("101004"));
        Assert.Empty(LevelRecords.all());
        Assert.Empty(world.Warnings);
    }

    /// <summary>
    /// Reads back as 300 frames, 2 deaths, 3 attempts, with the star and without assist; the
    /// survivors are compared with exactly these values.
    /// </summary>
    private const string Good = """{"BestFrames":300,"Deaths":2,"Attempts":3,"Star":1,"Assist":0}""";

    /// <summary>
    /// A fault costs only its own entry, whether the best time is text, missing, negative or a
    /// fraction, the entry is an array or the key is no level ID. When Records itself is not an
    /// object, no entry can be saved. In these raw strings three braces insert Good, and any brace
    /// beyond the three is part of the JSON.
    /// </summary>
    public static TheoryData<string, string, string> DamagedRecords => new()
    {
        // the stored "Records" member, the level IDs that must survive, a word of the warning
        { $$$"""{"101001":{{{Good}}},"101002":{"BestFrames":"fast","Deaths":0,"Attempts":1,"Star":0,"Assist":0}}""", "101001", "101002" },
        { $$$"""{"101001":{{{Good}}},"101002":{"Deaths":0,"Attempts":1,"Star":0,"Assist":0}}""", "101001", "BestFrames missing" },
        { $$$"""{"101001":{{{Good}}},"101002":{"BestFrames":-4,"Deaths":0,"Attempts":1,"Star":0,"Assist":0}}""", "101001", "101002" },
        { $$$"""{"101001":{{{Good}}},"101002":[1,2]}""", "101001", "not an object" },
        { $$$"""{"best":{{{Good}}},"101002":{{{Good}}}}""", "101002", "not a level ID" },
        { $$$"""{"101001":{{{Good}}},"101002":{"BestFrames":1.5,"Deaths":0,"Attempts":1,"Star":0,"Assist":0}}""", "101001", "101002" },
        { "[1,2,3]", "", "Records not an object" },
        { "\"lost\"", "", "Records not an object" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_dropped_alone(string pRecords, string pSurvivors, string pWarning)
    {
        using var world = new DataTestWorld();
        var stored = $$"""{"Setting_MusicVolume":0.4,"Setting_SoundVolume":0.7,"Setting_SystemLanguage":"English","Setting_LastPlayLevelID":"101004","Setting_PassAllLevel":0,"Setting_UnlockLevelID":"102003","Star":{"Counter":0,"101001":1},"Records":{{pRecords}},"Time_Stamp":"5"}""";
        world.World.Preferences.SetString(LocalStoreModel.LocalSettingKey, stored);
        var model = LocalStoreModel.getInstance();
        model.initModel();

        // Splitting always gives at least one element, so a case without survivors needs its own
        // branch; otherwise the test would expect one record with a blank ID.
        var survivors = pSurvivors.Length == 0 ? Array.Empty<string>() : pSurvivors.Split(',');
        // Comparing the whole list shows both that the good entry is kept and that the damaged one
        // is gone.
        Assert.Equal(survivors, LevelRecords.all().Select(r => r.LevelID).ToArray());
        foreach (var id in survivors) Assert.Equal(new LevelRecord(300, 2, 3, true, false), LevelRecords.get(id));
        // The rest of the document, progress first, is untouched; the damaged text is kept aside.
        Assert.Equal("102003", model.getUnlockLevelID());
        Assert.True(model.hasStar("101001"));
        Assert.Contains(world.Warnings, w => w.Contains(pWarning, StringComparison.Ordinal));
        // The copy under the second key is the whole document as it was before loading, not just
        // the damaged entry.
        Assert.Equal(stored, world.World.Preferences.GetString(LocalStoreModel.UnreadableSettingKey));
        // Records go on being kept after a repair.
        LevelRecords.addAttempt("101005");
        Assert.Equal(1, LevelRecords.get("101005").Attempts);
    }
}
