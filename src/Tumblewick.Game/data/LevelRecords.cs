using Tumblewick.Engine.Json;

namespace Common;

/// <summary>
/// The per-level records kept in the settings document's "Records" member (level ID → <see cref="LevelRecord"/>).
/// The member is made on the first record, so a document from before records reads as it always did; every change
/// is saved through the store at once, like the rest of the document.
/// </summary>
public static class LevelRecords
{
    public const string RecordsKey = "Records";

    public static LevelRecord get(string pLevelID) =>
        recordsOf(false) is { } records && LevelRecord.tryRead(records[pLevelID], out var record, out _) ? record : default;

    /// <summary>Every stored record, in the order they were first made.</summary>
    public static IEnumerable<(string LevelID, LevelRecord Record)> all()
    {
        if (recordsOf(false) is not { } records) yield break;
        foreach (var (id, json) in records.Members)
            if (LevelRecord.tryRead(json, out var record, out _)) yield return (id, record);
    }

    public static void addAttempt(string pLevelID)
    {
        var record = get(pLevelID);
        put(pLevelID, record with { Attempts = record.Attempts + 1 });
    }

    public static void addDeath(string pLevelID)
    {
        var record = get(pLevelID);
        put(pLevelID, record with { Deaths = record.Deaths + 1 });
    }

    /// <summary>A pass of <paramref name="pFrames"/> frames; true when it is the level's new best time.</summary>
    public static bool recordPass(string pLevelID, int pFrames, bool pStar, bool pAssist)
    {
        var frames = Math.Max(1, pFrames);
        var record = get(pLevelID);
        var newBest = !record.Passed || frames < record.BestFrames;
        record = record with { Star = record.Star || pStar };
        if (newBest) record = record with { BestFrames = frames, BestWithAssist = pAssist };
        put(pLevelID, record);
        return newBest;
    }

    /// <summary>
    /// Drops what of the stored records cannot be read: the whole member when it is not an object, otherwise
    /// each bad record alone, so one damaged level never costs the others theirs.
    /// </summary>
    internal static void repair(JsonValue pDocument, List<string> pProblems)
    {
        var records = pDocument[RecordsKey];
        if (records == null) return;
        if (records.Kind != JsonKind.Object)
        {
            pDocument.Remove(RecordsKey);
            pProblems.Add($"{RecordsKey} not an object, dropped");
            return;
        }
        var bad = new List<(string Id, string Why)>();
        foreach (var (id, json) in records.Members)
        {
            if (!LevelIDUtils.tryParseLevelID(id, out _)) bad.Add((id, "not a level ID"));
            else if (!LevelRecord.tryRead(json, out _, out var why)) bad.Add((id, why));
        }
        foreach (var (id, why) in bad)
        {
            records.Remove(id);
            pProblems.Add($"{RecordsKey}.{id} dropped ({why})");
        }
    }

    private static void put(string pLevelID, LevelRecord pRecord)
    {
        if (recordsOf(true) is not { } records) return;
        records.Set(pLevelID, pRecord.toJson());
        LocalStoreModel.getInstance().saveSettingModel();
    }

    private static JsonValue? recordsOf(bool pMake)
    {
        var document = LocalStoreModel.getInstance().LocalSettingData;
        if (document == null) return null;
        var records = document[RecordsKey];
        if (records != null && records.Kind == JsonKind.Object) return records;
        if (!pMake) return null;
        records = JsonValue.NewObject();
        document.Set(RecordsKey, records);
        return records;
    }
}
