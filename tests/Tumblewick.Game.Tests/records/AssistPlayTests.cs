/*
 * Runs shipped levels frame by frame through LevelRun and compares the outcome with what
 * LevelRecords and RunRecorder hold afterwards. Most tests build a run with newRun, which clears
 * the shared game state, and then start it and play it to a pass or a death. The skip test boots
 * the run itself and calls the controller directly. Game, recorder and record store are reached
 * through static members, so a test must read them before the next newRun.
 */
using Common;
using GameLogic.GamePlay;
using Tumblewick.Engine;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.Records;

/// <summary>The game's own levels played headless with and without the assists, and what they leave in the records.</summary>
public sealed class AssistPlayTests
{
    /// <summary>
    /// One script serves several tests: holding Right passes 101001, and on the hazard levels the
    /// same walk ends in death unless the hero is invincible.
    /// </summary>
    private static readonly LevelScript WalkRight = LevelScript.Parse("1 hold Right 1200\n", "walk-right");

    /// <summary>
    /// The resets come before the new run because the game and the recorder are shared by the whole
    /// process; a run built on old state would start with another test's figures.
    /// </summary>
    private static LevelRun newRun(string pLevel, LevelScript pScript, int pSpeed = 100, bool pInvincible = false)
    {
        GameSession.resetGame();
        RunRecorder.resetInstance();
        return new LevelRun(pLevel, pScript, pContentRoot: FixtureContent.ShippedRoot) { GameSpeed = pSpeed, Invincible = pInvincible };
    }

    /// <summary>
    /// Fails at once if the level does not load, so that a loading problem is not mistaken for a
    /// run that ended without a pass.
    /// </summary>
    private static RunOutcome play(LevelRun pRun, int pFrames = 1500)
    {
        Assert.True(pRun.start(), "the level did not load");
        return pRun.play(pFrames);
    }

    [Fact]
    public void Playing_the_first_level_to_its_pass_leaves_its_best_time_in_the_settings()
    {
        var script = LevelScript.Parse(File.ReadAllText(Path.Combine(Solutions.Folder, "chapter1", "101001.txt")), "101001");
        using var run = newRun("101001", script);
        var outcome = play(run);

        Assert.Equal(RunResult.Passed, outcome.Result);
        Assert.Equal(outcome.Frame, run.PassFrames);
        // One clean pass: the best is the frame of the pass, with no deaths, one attempt, no star
        // and no assist.
        Assert.Equal(new LevelRecord(outcome.Frame, 0, 1, false, false), LevelRecords.get("101001"));
        Assert.True(RunRecorder.getInstance().LastPassNewBest);
        var stored = run.World.Preferences.GetString(LocalStoreModel.LocalSettingKey);
        Assert.Contains($"\"Records\":{{\"101001\":{{\"BestFrames\":{outcome.Frame},", stored);
    }

    [Theory]
    [InlineData(90)]
    [InlineData(50)]
    public void A_slower_game_takes_as_many_more_frames_for_the_same_walk(int pSpeed)
    {
        // Each call plays a whole run from a fresh state. The slowed run must not meet the normal
        // run's record: its time is worse, so it would not take the best and BestWithAssist would
        // stay false.
        int framesAt(int pPercent)
        {
            using var run = newRun("101001", WalkRight, pPercent);
            var outcome = play(run);
            Assert.Equal(RunResult.Passed, outcome.Result);
            // The record says the run was slowed, and the world is back at full speed once the level is left.
            Assert.Equal(pPercent != 100, LevelRecords.get("101001").BestWithAssist);
            GameLogic.GameController.getInstance().exitGameLogic();
            Assert.Equal(1f, World.Current!.Time.Scale);
            return outcome.Frame;
        }
        var normal = framesAt(100);
        // The expected count uses whole-number division. If the normal walk took 250 frames, speed
        // 90 gives 250 * 100 / 90 = 277, and 274 to 280 are accepted.
        var slowed = framesAt(pSpeed);
        // The same walk over the same floor: frames grow as 100 / speed, give or take the frame a fall lands in.
        Assert.InRange(slowed, normal * 100 / pSpeed - 3, normal * 100 / pSpeed + 3);
    }

    [Theory]
    [InlineData("101006")] // spikes
    [InlineData("190013")] // a spinning trap
    [InlineData("102006")] // a patrolling monster
    [InlineData("105007")] // bullets
    [InlineData("190011")] // a timed hazard
    public void Invincibility_walks_through_every_kind_of_hazard(string pLevel)
    {
        // The unprotected run comes first to show that the hazard really lies on the path and
        // kills; without it, a level with a harmless walk would pass the test. Its scope ends
        // before the second run is built.
        using (var plain = newRun(pLevel, WalkRight))
            Assert.Equal(RunResult.Died, play(plain).Result);
        Assert.Equal(1, LevelRecords.get(pLevel).Deaths);

        using var run = newRun(pLevel, WalkRight, pInvincible: true);
        var outcome = play(run);
        Assert.Equal(RunResult.Passed, outcome.Result);
        var record = LevelRecords.get(pLevel);
        // The game speed is 100 here, so invincibility alone is enough to mark the record as made
        // with assist.
        Assert.True(record.Passed && record.BestWithAssist, $"record {record}");
    }

    [Fact]
    public void An_invincible_hero_that_leaves_the_level_dies_and_starts_again()
    {
        using var run = newRun("101001", new LevelScript(), pInvincible: true);
        Assert.True(run.start());
        run.Host.RunFrames(5);
        var hero = GamePlayModel.getInstance().HeroList[0];
        Assert.True(hero.DamageComponent.Invincible);
        // Inside the view nothing happens; far below it the hero is gone.
        hero.UnitObject!.Transform.Position = new System.Numerics.Vector2(0f, -30f);
        // The script is empty, so nothing but the move below the level can end the run, and it has
        // to do so within 10 frames.
        var outcome = run.play(10);
        Assert.Equal(RunResult.Died, outcome.Result);
        Assert.Equal(1, LevelRecords.get("101001").Deaths);
        Assert.True(run.waitForLevel());
        Assert.True(LevelRun.levelTakesInput());
        // The hero is looked up again after the restart, since the setting has to hold for the
        // hero now in the list and not just for the one that died.
        Assert.True(GamePlayModel.getInstance().HeroList[0].DamageComponent.Invincible);
    }

    [Fact]
    public void Skipping_a_level_unlocks_the_next_without_a_star_or_a_record()
    {
        using var run = newRun("101001", new LevelScript());
        run.boot();
        Assert.True(run.waitForStart());
        var controller = GamePlayController.getInstance();
        // Skipping is refused while assist mode is off.
        Assert.False(controller.skipLevel());

        PlayerOptions.setAssistMode(true);
        Assert.True(controller.skipLevel());
        // No frame has run since the skip was accepted, so this second call meets a skip still
        // under way and must be refused; otherwise one request could pass over two levels.
        Assert.False(controller.skipLevel());
        Assert.True(run.waitForLevel());

        Assert.Equal("101002", controller.LevelID);
        Assert.Equal("101002", LocalStoreModel.getInstance().getUnlockLevelID());
        var skipped = LevelRecords.get("101001");
        Assert.False(skipped.Passed);
        Assert.False(skipped.Star);
        Assert.False(LocalStoreModel.getInstance().hasStar("101001"));
        // A skipped level has no time to add, so the chapter run ends with the skip.
        Assert.False(RunRecorder.getInstance().ChapterRun);
    }

    [Fact]
    public void A_chapter_run_carries_its_time_into_the_next_level()
    {
        var first = LevelScript.Parse(File.ReadAllText(Path.Combine(Solutions.Folder, "chapter1", "101001.txt")), "101001");
        using var run = newRun("101001", first);
        var outcome = play(run);
        Assert.Equal(RunResult.Passed, outcome.Result);
        var recorder = RunRecorder.getInstance();
        Assert.True(recorder.ChapterRun);
        Assert.Equal(outcome.Frame, recorder.ChapterFrames);

        // The next level carries the chapter time on; its own clock starts again.
        Assert.True(run.waitForLevel());
        run.Host.RunFrames(30);
        Assert.True(recorder.ChapterRun);
        // The chapter total includes the level in progress. With a first pass at frame 251 and 28
        // frames on the new clock, it reads 279.
        Assert.Equal(outcome.Frame + recorder.LevelFrames, recorder.ChapterFrames);
        // The range lets the level clock start up to five frames late within the 30 frames run.
        Assert.InRange(recorder.LevelFrames, 25, 30);
    }

    /// <summary>
    /// At 60 frames a second the hundredths are cut off, not rounded: 124 frames are 2.0666 seconds
    /// and read 0:02.06. 45270 frames are 754.5 seconds, which is 12 minutes and 34.50 seconds.
    /// </summary>
    [Theory]
    [InlineData("0:00.00", 0)]
    [InlineData("0:02.06", 124)]
    [InlineData("1:00.00", 3600)]
    [InlineData("12:34.50", 45270)]
    public void Frames_read_as_minutes_seconds_and_hundredths(string pText, int pFrames) =>
        Assert.Equal(pText, RunRecorder.formatFrames(pFrames));
}
