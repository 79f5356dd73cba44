using System.Globalization;
using Tumblewick.Engine.Json;

namespace Common;

/// <summary>
/// What the player has done in one level: the best pass time in frames (0 while never passed), the deaths and
/// attempts across every launch, whether the star was ever taken, and whether the best time was made with assist on.
/// </summary>
public readonly record struct LevelRecord(int BestFrames, int Deaths, int Attempts, bool Star, bool BestWithAssist)
{
    public const string BestFramesKey = "BestFrames";
    public const string DeathsKey = "Deaths";
    public const string AttemptsKey = "Attempts";
    public const string StarKey = "Star";
    public const string AssistKey = "Assist";

    public bool Passed => BestFrames > 0;

    public JsonValue toJson()
    {
        var json = JsonValue.NewObject();
        json.Set(BestFramesKey, BestFrames);
        json.Set(DeathsKey, Deaths);
        json.Set(AttemptsKey, Attempts);
        json.Set(StarKey, Star ? 1 : 0);
        json.Set(AssistKey, BestWithAssist ? 1 : 0);
        return json;
    }

    /// <summary>Reads a stored record; false, with the reason, when any member is missing or not a count.</summary>
    public static bool tryRead(JsonValue? pJson, out LevelRecord pRecord, out string pWhy)
    {
        pRecord = default;
        if (pJson == null || pJson.Kind != JsonKind.Object)
        {
            pWhy = "not an object";
            return false;
        }
        if (!tryCount(pJson, BestFramesKey, out var best, out pWhy)
            || !tryCount(pJson, DeathsKey, out var deaths, out pWhy)
            || !tryCount(pJson, AttemptsKey, out var attempts, out pWhy)
            || !tryCount(pJson, StarKey, out var star, out pWhy)
            || !tryCount(pJson, AssistKey, out var assist, out pWhy))
            return false;
        pRecord = new LevelRecord(best, deaths, attempts, star != 0, assist != 0);
        return true;
    }

    private static bool tryCount(JsonValue pJson, string pMember, out int pCount, out string pWhy)
    {
        pCount = 0;
        pWhy = "";
        var value = pJson[pMember];
        if (value == null)
        {
            pWhy = $"{pMember} missing";
            return false;
        }
        if (value.Kind != JsonKind.Number || !int.TryParse(value.ToText(), NumberStyles.None, CultureInfo.InvariantCulture, out pCount))
        {
            pWhy = $"{pMember} not a whole number of 0 or more";
            return false;
        }
        return true;
    }
}
