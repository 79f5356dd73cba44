/*
 * Pins down how level IDs are read: which digits give the chapter, when a level is open, and how
 * two IDs are ordered.
 */
using Common;

namespace Tumblewick.Game.Tests.Data;

public class LevelIDUtilsTests
{
    /// <summary>
    /// The second and third digits count and the first is ignored: "106010" gives "06", so 6, and
    /// "299999" gives 99.
    /// </summary>
    [Theory]
    [InlineData("101001", 1)]
    [InlineData("101011", 1)]
    [InlineData("102001", 2)]
    [InlineData("106010", 6)]
    [InlineData("107001", 7)]
    [InlineData("112003", 12)]
    [InlineData("299999", 99)]
    public void ChapterComesFromTheMiddleDigits(string pLevelID, int pChapter) =>
        Assert.Equal(pChapter, LevelIDUtils.getChapterNumber(pLevelID));

    /// <summary>
    /// The unlock level itself is open. "101011" is open too, although its last digits exceed those
    /// of "102006", because the whole number is compared.
    /// </summary>
    [Theory]
    [InlineData("101006", true)]
    [InlineData("101011", true)]
    [InlineData("102006", true)]
    [InlineData("102007", false)]
    [InlineData("103001", false)]
    public void LevelsUpToTheUnlockAreOpen(string pLevelID, bool pOpen) =>
        Assert.Equal(pOpen, LevelIDUtils.isUnlocked(pLevelID, "102006"));

    [Fact]
    public void LevelsCompareAsNumbersNotText()
    {
        // As text "99999" would sort after "101001".
        Assert.True(LevelIDUtils.compareLevelID("99999", "101001") < 0);
        Assert.True(LevelIDUtils.compareLevelID("102001", "101011") > 0);
        Assert.Equal(0, LevelIDUtils.compareLevelID("101001", "101001"));
    }
}
