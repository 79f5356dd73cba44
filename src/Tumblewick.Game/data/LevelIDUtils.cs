using System.Globalization;

namespace Common;

/// <summary>
/// Level IDs are six decimal digits: 1, the chapter in two digits, the level in three. They compare as
/// integers, which is what the unlock rule and the level select rely on.
/// </summary>
public static class LevelIDUtils
{
    public static bool tryParseLevelID(string? pLevelID, out int pValue) =>
        int.TryParse(pLevelID, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out pValue);

    /// <summary>The chapter number of a level ID: "101001" is chapter 1, "107001" chapter 7.</summary>
    public static int getChapterNumber(string pLevelID) => getChapterNumber(parseLevelID(pLevelID));

    public static int getChapterNumber(int pLevelID) => pLevelID / 1000 % 100;

    /// <summary>A level is unlocked when its ID is not greater than the highest unlocked ID.</summary>
    public static bool isUnlocked(string pLevelID, string pUnlockLevelID) =>
        parseLevelID(pLevelID) <= parseLevelID(pUnlockLevelID);

    /// <summary>Negative, zero or positive as <paramref name="pLeft"/> is below, equal to or above <paramref name="pRight"/>.</summary>
    public static int compareLevelID(string pLeft, string pRight) =>
        parseLevelID(pLeft).CompareTo(parseLevelID(pRight));

    public static int parseLevelID(string pLevelID) => int.Parse(pLevelID, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
