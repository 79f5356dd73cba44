/*
 * Turns compiled maps into one JSON object, keyed by level ID, with a record of start positions,
 * gravity directions and group lists for each level. Vectors go through Pair and Number, which fix
 * the text format whatever the machine's culture.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Tumblewick.Maps.Scene;

namespace Tumblewick.Maps.Build;

/// <summary>Writes the level table (config/ChapterInformation.txt) from the compiled maps, in chapter order.</summary>
public static class LevelTable
{
    public const string FileName = "ChapterInformation.txt";
    /// <summary>A level whose next level is this one ends the game.</summary>
    public const string EndLevelId = "107001";

    public static string Write(IEnumerable<(MapScene Scene, string NextLevel)> pLevels)
    {
        var tTable = new JsonObject();
        foreach (var (tScene, tNext) in pLevels)
        {
            var tMap = tScene.Map;
            // A shadow start position alone decides the two-part form: hero first, then shadow,
            // split by a semicolon. Hero gravity (0, -2) with shadow gravity (0, 2) gives
            // "0,-1;0,1".
            bool tShadow = tScene.ShadowPosition.HasValue;
            var tRecord = new JsonObject
            {
                ["MapSceneID"] = tScene.SceneName,
                ["StarLevel"] = tMap.Difficulty,
                ["NextLevel"] = tNext,
                ["HeroBornPosition"] = tShadow ? Pair(tScene.HeroPosition) + ";" + Pair(tScene.ShadowPosition!.Value) : Pair(tScene.HeroPosition),
                ["HeroInitGravity"] = tShadow
                    ? Pair(Vector2.Normalize(tMap.HeroGravity)) + ";" + Pair(Vector2.Normalize(tMap.ShadowGravity))
                    : Pair(Vector2.Normalize(tMap.HeroGravity)),
                ["IsHaveShadow"] = tShadow ? 1 : 0,
            };
            // With no groups the key is left out rather than written empty.
            if (tMap.MonsterGroups.Count > 0) tRecord["MonsterGroupIDList"] = string.Join(",", tMap.MonsterGroups.Select(g => g.Text));
            if (tMap.BulletGroups.Count > 0) tRecord["BulletGroupIDList"] = string.Join(",", tMap.BulletGroups.Select(g => g.Text));
            // A repeated level ID replaces the earlier record.
            tTable[tMap.LevelId] = tRecord;
        }
        return JsonText.Render(tTable);
    }

    private static string Pair(Vector2 pValue) => Number(pValue.X) + "," + Number(pValue.Y);

    private static string Number(float pValue)
    {
        float tValue = MathF.Round(pValue, 4);
        // Rounding -0.00001 gives negative zero, which could print as "-0"; the comparison swaps
        // in plain 0.
        return (tValue == 0 ? 0 : tValue).ToString("0.####", CultureInfo.InvariantCulture);
    }
}
