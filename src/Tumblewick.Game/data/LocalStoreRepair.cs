using System.Globalization;
using GameLogic.GameParments;
using Tumblewick.Engine.Json;
using static Common.LocalStoreModel;

namespace Common;

/// <summary>
/// Makes a stored settings document usable whatever a crash, an old version or a hand edit left in it. Every
/// member that reads well is kept (progress first); the rest take their first-run values. Each repair is named
/// in the returned list so the caller can log it.
/// </summary>
internal static class LocalStoreRepair
{
    /// <summary>
    /// Keeps "0.4" readable and written the same on a system whose decimal separator is a comma.
    /// </summary>
    private static readonly CultureInfo s_Culture = CultureInfo.InvariantCulture;

    public static JsonValue parse(string pText, out List<string> pProblems)
    {
        pProblems = new List<string>();
        JsonValue? document = null;
        try
        {
            document = JsonValue.Parse(pText, LocalSettingKey);
        }
        catch (JsonParseException e)
        {
            pProblems.Add($"not JSON at line {e.Line}, column {e.Column}");
        }
        if (document != null && document.Kind != JsonKind.Object)
        {
            // Valid JSON such as a bare list or number ends up here; it has no members to rescue,
            // so it is treated like unreadable text.
            pProblems.Add($"a {document.Kind} instead of an object");
            document = null;
        }
        if (document == null) return newFirstRunDocument();

        // Each helper touches a member of its own, so their order decides only the order of the
        // reported problems.
        repairUnlockLevel(document, pProblems);
        repairStars(document, pProblems);
        repairPassAll(document, pProblems);
        repairLastPlayLevel(document, pProblems);
        repairLanguage(document, pProblems);
        repairVolume(document, MusicVolumeKey, DefaultMusicVolume, pProblems);
        repairVolume(document, SoundVolumeKey, DefaultSoundVolume, pProblems);
        return document;
    }

    /// <summary>Forgets a last-played level the table lacks and pulls the unlock back to one the table leads to.</summary>
    public static List<string> checkLevels(JsonValue pDocument, JsonValue pChapterTable)
    {
        var problems = new List<string>();
        var last = pDocument[LastPlayLevelIDKey]?.ToText() ?? "";
        if (last.Length > 0 && !pChapterTable.HasMember(last))
        {
            pDocument.Set(LastPlayLevelIDKey, "");
            problems.Add($"{LastPlayLevelIDKey} \"{last}\" dropped");
        }

        // A level is reachable when the table has it or some level leads to it (the end level, or the next
        // level of a chapter still being built).
        var reachable = new HashSet<int> { LevelIDUtils.parseLevelID(ConfigParments.BeginLevelID) };
        foreach (var (key, record) in pChapterTable.Members)
        {
            if (LevelIDUtils.tryParseLevelID(key, out var id)) reachable.Add(id);
            if (record.Kind == JsonKind.Object && LevelIDUtils.tryParseLevelID(record["NextLevel"]?.ToText(), out var next)) reachable.Add(next);
        }
        var unlockText = pDocument[UnlockLevelIDKey]?.ToText() ?? ConfigParments.BeginLevelID;
        if (LevelIDUtils.tryParseLevelID(unlockText, out var unlock) && !reachable.Contains(unlock))
        {
            var below = realLevels(pChapterTable).GetViewBetween(int.MinValue, unlock);
            var keptText = below.Max.ToString(s_Culture);
            pDocument.Set(UnlockLevelIDKey, keptText);
            problems.Add($"{UnlockLevelIDKey} \"{unlockText}\" lowered to \"{keptText}\", the highest real level up to it");
        }
        return problems;
    }

    /// <summary>
    /// The levels play leads through: from the first level along "NextLevel". The test maps sit in the same
    /// table but nothing leads to them, so an unlock lowered to one of these never lands on a test map, whose
    /// high ID would unlock every real level below it.
    /// </summary>
    private static SortedSet<int> realLevels(JsonValue pChapterTable)
    {
        var real = new SortedSet<int>();
        var level = ConfigParments.BeginLevelID;
        // A chain that loops back stops where it meets itself.
        while (pChapterTable[level] is { Kind: JsonKind.Object } record && LevelIDUtils.tryParseLevelID(level, out var id) && real.Add(id))
            level = record["NextLevel"]?.ToText() ?? "";
        real.Add(LevelIDUtils.parseLevelID(ConfigParments.BeginLevelID));
        return real;
    }

    /// <summary>
    /// Infinities end at 0 or 1, but NaN would pass through unchanged, so callers must rule it out
    /// first, as tryReadFloat and setSettingVolume do.
    /// </summary>
    public static float clampVolume(float pVolume) => Math.Clamp(pVolume, 0f, 1f);

    /// <summary>A volume as the document holds it, clamped; the default when it is missing or not a number.</summary>
    public static float readVolume(JsonValue? pDocument, string pMember, float pDefault) =>
        tryReadFloat(pDocument?[pMember], out var volume) ? clampVolume(volume) : pDefault;

    /// <summary>A float as a JSON number with its shortest text, so 0.4f is written "0.4".</summary>
    public static JsonValue floatToJson(float pValue) =>
        JsonValue.FromNumber(double.Parse(pValue.ToString(s_Culture), s_Culture));

    /// <summary>
    /// Accepts a number or a string holding one. The finite check rejects "NaN" and values too
    /// large for a float, such as 1e50; the result may be non-zero on failure, so use it only when
    /// this returns true.
    /// </summary>
    private static bool tryReadFloat(JsonValue? pValue, out float pResult)
    {
        pResult = 0;
        if (pValue == null || (pValue.Kind != JsonKind.Number && pValue.Kind != JsonKind.String)) return false;
        return float.TryParse(pValue.ToText(), NumberStyles.Float, s_Culture, out pResult) && float.IsFinite(pResult);
    }

    /// <summary>
    /// A readable ID at or above the begin level keeps its value, and a number is rewritten as a
    /// string: 102003 becomes "102003". An ID too high for the level table passes here and is left
    /// to checkLevels.
    /// </summary>
    private static void repairUnlockLevel(JsonValue pDocument, List<string> pProblems)
    {
        var value = pDocument[UnlockLevelIDKey];
        var text = value?.ToText();
        if (value != null && isScalarText(value) && LevelIDUtils.tryParseLevelID(text, out var level))
        {
            if (level < LevelIDUtils.parseLevelID(ConfigParments.BeginLevelID))
                replace(pDocument, UnlockLevelIDKey, ConfigParments.BeginLevelID, "below the first level", pProblems);
            else if (value.Kind != JsonKind.String)
                replace(pDocument, UnlockLevelIDKey, text!, "not a string", pProblems);
            return;
        }
        replace(pDocument, UnlockLevelIDKey, ConfigParments.BeginLevelID, value == null ? "missing" : "not a level ID", pProblems);
    }

    /// <summary>
    /// Existing star entries are kept unchecked, because hasStar asks only whether a level's member
    /// is present.
    /// </summary>
    private static void repairStars(JsonValue pDocument, List<string> pProblems)
    {
        var star = pDocument[StarKey];
        if (star == null || star.Kind != JsonKind.Object)
        {
            replace(pDocument, StarKey, newStarObject(), star == null ? "missing" : "not an object", pProblems);
            return;
        }
        if (!star.HasMember(StarCounterKey))
        {
            star.Set(StarCounterKey, 0);
            pProblems.Add($"{StarKey}.{StarCounterKey} missing");
        }
    }

    /// <summary>
    /// Any integer number stays as it is, since isPassAllLevel counts every non-zero value as
    /// passed. A string "1" and a true both become 1; 0.5 or "yes" becomes 0.
    /// </summary>
    private static void repairPassAll(JsonValue pDocument, List<string> pProblems)
    {
        var value = pDocument[PassAllLevelKey];
        if (value != null && value.Kind == JsonKind.Number && int.TryParse(value.ToText(), NumberStyles.Integer, s_Culture, out _)) return;
        if (value != null && value.Kind == JsonKind.String && int.TryParse(value.AsString(), NumberStyles.Integer, s_Culture, out var pass))
            replace(pDocument, PassAllLevelKey, pass, "not a number", pProblems);
        else if (value != null && value.Kind == JsonKind.Boolean)
            replace(pDocument, PassAllLevelKey, value.AsBool() ? 1 : 0, "a boolean", pProblems);
        else
            replace(pDocument, PassAllLevelKey, 0, value == null ? "missing" : "not an integer", pProblems);
    }

    private static void repairLastPlayLevel(JsonValue pDocument, List<string> pProblems)
    {
        var value = pDocument[LastPlayLevelIDKey];
        // An empty string is valid and means that no level has been played yet.
        if (value != null && value.Kind == JsonKind.String && (value.AsString().Length == 0 || LevelIDUtils.tryParseLevelID(value.AsString(), out _))) return;
        if (value != null && value.Kind == JsonKind.Number && LevelIDUtils.tryParseLevelID(value.ToText(), out _))
            replace(pDocument, LastPlayLevelIDKey, value.ToText(), "not a string", pProblems);
        else
            replace(pDocument, LastPlayLevelIDKey, "", value == null ? "missing" : "not a level ID", pProblems);
    }

    /// <summary>
    /// Only the kind is checked; chooseLanguageKey later replaces an empty or unlisted language.
    /// </summary>
    private static void repairLanguage(JsonValue pDocument, List<string> pProblems)
    {
        var value = pDocument[SystemLanguageKey];
        if (value != null && value.Kind == JsonKind.String) return;
        replace(pDocument, SystemLanguageKey, "", value == null ? "missing" : "not a string", pProblems);
    }

    private static void repairVolume(JsonValue pDocument, string pMember, float pDefault, List<string> pProblems)
    {
        var value = pDocument[pMember];
        if (!tryReadFloat(value, out var volume))
        {
            replace(pDocument, pMember, floatToJson(pDefault), value == null ? "missing" : "not a number", pProblems);
            return;
        }
        var clamped = clampVolume(volume);
        // Clamping returns an in-range value unchanged, so exact comparison is enough: 1.7 is
        // stored as 1, while the string "0.5" falls to the next branch and becomes the number 0.5.
        if (clamped != volume) replace(pDocument, pMember, floatToJson(clamped), "outside 0 to 1", pProblems);
        else if (value!.Kind != JsonKind.Number) replace(pDocument, pMember, floatToJson(volume), "not a number", pProblems);
    }

    private static bool isScalarText(JsonValue pValue) => pValue.Kind == JsonKind.String || pValue.Kind == JsonKind.Number;

    /// <summary>
    /// Pairs each change with its report; a change made without one would not be saved by the
    /// caller.
    /// </summary>
    private static void replace(JsonValue pDocument, string pMember, JsonValue pValue, string pWhy, List<string> pProblems)
    {
        pDocument.Set(pMember, pValue);
        pProblems.Add($"{pMember} {pWhy}");
    }
}
