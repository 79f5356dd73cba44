/*
 * Plays a level's solution to store a best run, then plays the level again to check that the ghost
 * repeats the stored path, stays away when it should and leaves the game's state unchanged.
 * storeBestRun and the tests start their levels through newRun, which resets the session, recorder
 * and ghost, since these are static and would carry over between runs in one test. The stored file
 * in the test's own folder links the two runs.
 */
using Common;
using GameLogic.GamePlay;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.Ghost;

/// <summary>The best run's ghost: the path kept with the run, the ghost that follows it, and what it must leave alone.</summary>
public sealed class GhostTests : IDisposable
{
    private const string Level = "101003"; // walks and a jump: the hero turns over on to the ceiling
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "tumblewick-ghost-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs before each test, so each one begins with an empty store.
    /// </summary>
    public GhostTests() => BestRunStore.FolderOverride = m_Folder;

    public void Dispose()
    {
        GhostHero.resetInstance();
        BestRunStore.FolderOverride = null;
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, true);
    }

    private static LevelScript Solution =>
        LevelScript.Parse(File.ReadAllText(Path.Combine(Solutions.Folder, "chapter1", Level + ".txt")), Level);

    /// <summary>A level run with the game reset and the ghost setting as given (none: as a new player has it).</summary>
    private static LevelRun newRun(LevelScript pScript, bool? pGhost)
    {
        // Dropping the recorder and the ghost makes level frames count afresh and makes the ghost
        // load whatever is stored now.
        GameSession.resetGame();
        RunRecorder.resetInstance();
        GhostHero.resetInstance();
        var run = new LevelRun(Level, pScript, pContentRoot: FixtureContent.ShippedRoot);
        run.boot();
        // Falls between the boot and the level's start, so the level begins with the choice made;
        // null leaves the setting untouched, which the test of the default needs.
        if (pGhost is { } ghost) PlayerOptions.setGhost(ghost);
        Assert.True(run.waitForStart(), "the level did not start");
        return run;
    }

    /// <summary>Plays the solution to its pass, keeping the hero's world position at every level frame.</summary>
    private static List<System.Numerics.Vector2> storeBestRun()
    {
        using var run = newRun(Solution, false);
        var positions = new List<System.Numerics.Vector2>();
        var recorder = RunRecorder.getInstance();
        // LastPassFrames stays 0 until the pass; the 3000 steps only end a run that never gets
        // there.
        for (var i = 0; i < 3000 && recorder.LastPassFrames == 0; i++)
        {
            // A step need not be a level frame. Keeping a position only when the counter rose
            // makes entry i belong to level frame i + 1, as in the stored poses.
            var before = recorder.LevelFrames;
            run.step();
            if (recorder.LevelFrames > before) positions.Add(GamePlayModel.getInstance().HeroList[0].UnitObject!.Transform.Position);
        }
        Assert.True(recorder.LastPassFrames > 0, "the solution did not pass");
        return positions;
    }

    private GhostPath storedPath()
    {
        // Reads the file itself, so the test sees what was really written; the reader's reason
        // becomes the failure text.
        var text = File.ReadAllText(Path.Combine(m_Folder, Level + ".txt"));
        var path = GhostPath.read(text, out var why);
        Assert.True(path != null, why);
        return path!;
    }

    [Fact]
    public void The_ghost_follows_the_best_runs_hero_frame_by_frame_then_fades_out()
    {
        var hero = storeBestRun();
        var path = storedPath();
        Assert.Equal(hero.Count, path.Poses.Length);
        for (var i = 0; i < hero.Count; i++)
        {
            // Poses are stored as whole multiples of a step, so they match the hero's position
            // only to within rounding.
            Assert.Equal(hero[i].X, path.Poses[i].X * GhostPose.PositionStep, 0.001f);
            Assert.Equal(hero[i].Y, path.Poses[i].Y * GhostPose.PositionStep, 0.001f);
        }
        Assert.Contains(path.Poses, p => p.Turn != 0 || p.ScaleY < 0); // the jump turned it over
        Assert.Contains(path.Poses, p => p.ScaleX < 0 || p.ScaleX > 0);

        // The player stands still: the ghost walks the best run without them.
        using var run = newRun(new LevelScript(), true);
        var ghost = GhostHero.getInstance();
        var recorder = RunRecorder.getInstance();
        var seen = 0;
        // Goes five frames past the end of the fade, so that the hidden ghost is checked as well.
        while (recorder.LevelFrames < path.Poses.Length + GhostHero.FadeFrames + 5)
        {
            run.step();
            var frame = recorder.LevelFrames;
            // Level frames count from 1 and poses from 0, so frame 1 uses Poses[0]. Past the end
            // the last pose stays: with 100 poses, frame 103 still uses Poses[99], and the ghost
            // fades where its run ended.
            var pose = path.Poses[Math.Min(frame, path.Poses.Length) - 1];
            if (frame < path.Poses.Length + GhostHero.FadeFrames)
            {
                Assert.True(ghost.Shown, $"no ghost at frame {frame}");
                // Compared without tolerance: the ghost stands exactly on the stored pose, with no
                // smoothing between frames.
                Assert.Equal(new System.Numerics.Vector2(pose.X * GhostPose.PositionStep, pose.Y * GhostPose.PositionStep), ghost.Stamp.Position);
                Assert.Equal(pose.Turn * GhostPose.TurnStep, ghost.Stamp.Rotation);
                Assert.Equal(pose.ScaleY * GhostPose.ScaleStep, ghost.Stamp.Scale.Y);
                // Both bounds are open, so the ghost must still be faintly visible on the last
                // frame of its fade.
                Assert.True(ghost.Stamp.Colour.A is > 0f and < 0.5f, "the ghost is see-through");
                seen++;
            }
            else Assert.False(ghost.Shown, $"the ghost is still there at frame {frame}, its run ended at {path.Poses.Length}");
        }
        // The frame at length plus fade is already hidden, hence the minus one: 100 poses and a
        // fade of 20 would give 119 visible frames.
        Assert.Equal(path.Poses.Length + GhostHero.FadeFrames - 1, seen);
        // One stamp served the whole run and still counts after the ghost is hidden; a ghost that
        // never came out leaves 0, as the next test shows.
        Assert.Equal(1, run.World.Graphics.StampCount);
    }

    [Fact]
    public void The_ghost_is_off_by_default_and_absent_without_a_best_run()
    {
        // With a best run in place, only the setting can keep the ghost away in the first half.
        storeBestRun();
        using (var newPlayer = newRun(new LevelScript(), null))
        {
            for (var i = 0; i < 30; i++) newPlayer.step();
            Assert.False(PlayerOptions.isGhost());
            Assert.Equal(0, newPlayer.World.Graphics.StampCount);
        }

        // The reverse case: the setting is on, but there is no run to follow.
        File.Delete(Path.Combine(m_Folder, Level + ".txt"));
        using var none = newRun(new LevelScript(), true);
        for (var i = 0; i < 30; i++) none.step();
        Assert.False(GhostHero.getInstance().Shown);
        Assert.Equal(0, none.World.Graphics.StampCount);
    }

    [Fact]
    public void The_world_plays_the_same_frames_with_the_ghost_as_without()
    {
        storeBestRun();
        // Plays the solution and hashes the host's state after each step, up to the pass or 400
        // steps.
        List<ulong> hashes(bool pGhost)
        {
            using var run = newRun(Solution, pGhost);
            var list = new List<ulong>();
            var shown = false;
            for (var i = 0; i < 400 && RunRecorder.getInstance().LastPassFrames == 0; i++)
            {
                run.step();
                shown |= GhostHero.getInstance().Shown;
                list.Add(run.Host.HashState());
            }
            // Without this check the comparison could succeed merely because the ghost never
            // appeared.
            Assert.Equal(pGhost, shown);
            return list;
        }
        var off = hashes(false);
        var on = hashes(true);
        // The lists must match in length as well as in each hash, so the pass has to fall on the
        // same step in both runs.
        Assert.Equal(off, on);
    }
}
