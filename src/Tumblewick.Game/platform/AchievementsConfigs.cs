/*
 * Ties levels to achievements through one fixed table and a lookup built from it. A passed level
 * is looked up by ID in the dictionary, while the achievement service scans the table by
 * achievement key to validate, count and name unlocks.
 */
namespace Platform;

/// <summary>The achievements: level ID → [kind, achievement key, display name], in the order the screen lists them.</summary>
public static class AchievementsConfigs
{
    public const string PassLevel = "PassLevel";
    /// <summary>
    /// Needs the star as well as the pass: passing 101011 without eating it unlocks nothing.
    /// </summary>
    public const string GetStar = "GetStar";

    /// <summary>
    /// Callers read each array by position, so the order of its three strings must hold. The second
    /// string is also the key stored in the player's settings, so changing it makes an earlier
    /// unlock count as locked.
    /// </summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string[]>> Table = new KeyValuePair<string, string[]>[]
    {
        new("101006", new[] { PassLevel, "Pass_Level_101006", "Have a try" }),
        new("101009", new[] { PassLevel, "Pass_Level_101009", "Jump Jump Jump" }),
        new("101011", new[] { GetStar, "Pass_Level_Star_101011", "First Star" }),
        new("102002", new[] { PassLevel, "Pass_Level_102002", "Gravity-Bridge" }),
        new("102006", new[] { PassLevel, "Pass_Level_102006", "Walking bears" }),
        new("102010", new[] { GetStar, "Pass_Level_Star_102010", "Rotating on Gravity-Bridge" }),
        new("103002", new[] { PassLevel, "Pass_Level_103002", "I and shadow" }),
        new("103008", new[] { PassLevel, "Pass_Level_103008", "Portals and shadow" }),
        new("103010", new[] { GetStar, "Pass_Level_Star_103010", "Cooperation" }),
        new("104003", new[] { PassLevel, "Pass_Level_104003", "Bigger or smaller" }),
        new("104008", new[] { PassLevel, "Pass_Level_104008", "Gem" }),
        new("104010", new[] { GetStar, "Pass_Level_Star_104010", "Angry Birds" }),
        new("105001", new[] { PassLevel, "Pass_Level_105001", "Faster" }),
        new("105009", new[] { PassLevel, "Pass_Level_105009", "Opportunity" }),
        new("105010", new[] { GetStar, "Pass_Level_Star_105010", "Running" }),
        new("106004", new[] { PassLevel, "Pass_Level_106004", "Gravity-flow" }),
        new("106007", new[] { PassLevel, "Pass_Level_106007", "Running in gravity-flow" }),
        new("106010", new[] { GetStar, "Pass_Level_Star_106010", "Jump into gravity-flow" }),
    };

    /// <summary>
    /// Must stay below Table, because static initializers run in textual order. ToDictionary throws
    /// on a repeated level ID, so a level can carry only one achievement.
    /// </summary>
    public static readonly Dictionary<string, string[]> AchievementDic = Table.ToDictionary(p => p.Key, p => p.Value);
}
