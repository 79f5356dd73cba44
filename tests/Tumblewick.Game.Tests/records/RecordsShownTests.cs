/*
 * Checks the text made from the records in three places. The level select is opened from a title
 * session whose store already holds four records, and its cards and chapter totals are read back.
 * The pass tip is checked by calling RunHud.passText with plain values. The runner is called in
 * process with a script file, and its exit code and its output or error text are compared.
 */
using Common;
using GameLogic.GamePlay;
using Tumblewick.Game.Tests.Frontend;
using Tumblewick.Runner;
using Utils;

namespace Tumblewick.Game.Tests.Records;

/// <summary>The records where players look for them: the level select's cards, the pass tip, the runner's outcome line.</summary>
public sealed class RecordsShownTests
{
    /// <summary>
    /// The four records cover a plain pass, a pass with star and assist, a level tried but not
    /// passed (best 0) and a pass in the second chapter.
    /// </summary>
    private const string Stored = """
        {"Setting_UnlockLevelID":"102003","Setting_LastPlayLevelID":"101003","Star":{"Counter":0,"101002":1},
         "Records":{"101001":{"BestFrames":251,"Deaths":0,"Attempts":1,"Star":0,"Assist":0},
                    "101002":{"BestFrames":3720,"Deaths":4,"Attempts":5,"Star":1,"Assist":1},
                    "101003":{"BestFrames":0,"Deaths":2,"Attempts":2,"Star":0,"Assist":0},
                    "102001":{"BestFrames":600,"Deaths":0,"Attempts":1,"Star":0,"Assist":0}}}
        """;

    [Fact]
    public void The_level_select_shows_best_times_deaths_and_chapter_totals()
    {
        using var session = new TitleSession(store => store.SetString(LocalStoreModel.LocalSettingKey, Stored));
        session.Title.LoadSceneBtn!.Click();
        session.Frames(2);
        var select = session.Title.LoadingScenePanel!.GetComponent<LoadingScenePanel>()!;
        string card(int pItem) => TitleSession.Text(select.LevelPanel!.Transform.Find("LevelItem" + pItem)!, "Record");

        // 251 frames at 60 a second are 4.183 seconds, cut to 0:04.18. The next card's 3720 frames
        // are 62 seconds, and its (A) marks a best made with assist.
        Assert.Equal("0:04.18  Deaths 0", card(1));
        Assert.Equal("1:02.00 (A)  Deaths 4", card(2));
        // A best of 0 means no pass yet, so the time is left out and the deaths stand alone. The
        // card after it has no record and stays blank.
        Assert.Equal("Deaths 2", card(3));
        Assert.Equal("", card(4));

        var chapters = select.ChapterPanel!.Transform;
        var chapterOne = select.InforDic[1].Count;
        // Only passed levels add to the total: 251 + 3720 = 3971 frames, or 1:06.18. The level
        // count is read from InforDic, so the test does not depend on how many levels the chapter
        // has.
        Assert.Equal($"2/{chapterOne} passed  1 stars  1:06.18", TitleSession.Text(chapters.Find("ChapterItem1")!, "Totals"));
        Assert.Equal($"1/{select.InforDic[2].Count} passed  0 stars  0:10.00", TitleSession.Text(chapters.Find("ChapterItem2")!, "Totals"));
    }

    [Theory]
    [InlineData(251, true, false, "Time 0:04.18  New best!")]
    [InlineData(300, false, false, "Time 0:05.00")]
    [InlineData(300, true, true, "Time 0:05.00 (assist)  New best!")]
    public void The_pass_tip_gives_the_time_and_says_when_it_is_a_new_best(int pFrames, bool pNewBest, bool pAssist, string pText)
    {
        using var session = new TitleSession();
        Assert.Equal(pText, RunHud.passText(pFrames, pNewBest, pAssist));
    }

    [Theory]
    [InlineData("101001", new[] { "--game-speed", "50" }, 0)]
    [InlineData("101006", new[] { "--invincible" }, 0)]
    [InlineData("101001", new[] { "--game-speed", "55" }, 2)]
    public void The_runner_takes_the_assists_and_prints_the_pass_time(string pLevel, string[] pAssist, int pExit)
    {
        // The process ID in the name keeps test processes running at the same time from sharing
        // one script file.
        var script = Path.Combine(Path.GetTempPath(), $"records-walk-{Environment.ProcessId}.txt");
        File.WriteAllText(script, "1 hold Right 1200\n");
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            string[] args = ["--level", pLevel, "--input", script, "--content", Tumblewick.Game.Tests.GamePlay.FixtureContent.ShippedRoot, .. pAssist];
            GamePlay.GameSession.resetGame();
            Assert.Equal(pExit, RunnerCommand.run(args, output, error));
            // 55 is not one of the speeds on offer, so the runner must answer with exit code 2 and
            // name the valid ones. Returning here still runs the finally block, which deletes the
            // script.
            if (pExit != 0)
            {
                Assert.Contains("--game-speed must be one of 100, 90, 80, 70, 60, 50", error.ToString());
                return;
            }
            var line = output.ToString().Trim();
            Assert.StartsWith("passed at frame ", line);
            // "passed at frame N, time N frames": the game's own record agrees with the runner's count.
            var frame = line["passed at frame ".Length..line.IndexOf(',')];
            // The slice takes what stands between the prefix and the comma: "passed at frame 502,
            // time 502 frames" gives 502, which must come back as the time.
            Assert.EndsWith($", time {frame} frames", line);
        }
        finally
        {
            File.Delete(script);
        }
    }
}
