using System.Globalization;
using Common;
using GameLogic.GamePlay;

namespace Utils;

/// <summary>The records as the level select shows them: a line per level card and a line of totals per chapter card.</summary>
public static class RecordTexts
{
    private static string text(string pKey) => ResourcesModel.getInstance().getLanguageText("GameUI", "Records", pKey);

    private static string number(int pValue) => pValue.ToString(CultureInfo.InvariantCulture);

    /// <summary>"0:12.34 (A)  Deaths 3": the best time (marked when made with assist) and the deaths; empty before the first try.</summary>
    public static string levelLine(LevelRecord pRecord)
    {
        if (pRecord.Attempts == 0 && !pRecord.Passed) return "";
        var deaths = text("Deaths").Replace("{0}", number(pRecord.Deaths), StringComparison.Ordinal);
        if (!pRecord.Passed) return deaths;
        var best = RunRecorder.formatFrames(pRecord.BestFrames) + (pRecord.BestWithAssist ? text("AssistShort") : "");
        return best + "  " + deaths;
    }

    /// <summary>"3/11 passed  2 stars  1:02.50": levels with a best time, stars taken and the sum of the best times.</summary>
    public static string chapterLine(IReadOnlyList<int> pLevels)
    {
        var passed = 0;
        var stars = 0;
        var frames = 0L;
        var store = LocalStoreModel.getInstance();
        foreach (var level in pLevels)
        {
            var id = number(level);
            var record = LevelRecords.get(id);
            if (record.Passed) passed++;
            if (record.Star || store.hasStar(id)) stars++;
            frames += record.BestFrames;
        }
        return string.Format(CultureInfo.InvariantCulture, text("ChapterTotals"), passed, pLevels.Count, stars,
            RunRecorder.formatFrames((int)Math.Min(frames, int.MaxValue)));
    }
}
