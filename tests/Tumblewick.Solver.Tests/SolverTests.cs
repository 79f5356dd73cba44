/*
 * Checks the search against routes whose length the tests find out by playing scripts, and then
 * hands the solver's scripts to the runner. Most tests go through solve, which searches a level of
 * SolverContent, and passFrame, which replays a script on the same content and so gives a measure
 * that does not depend on the search. The rest call the solver and runner commands with arguments,
 * as a user would, and look at exit codes and messages.
 */
using Tumblewick.Runner;
using Tumblewick.Solver.Report;
using Tumblewick.Solver.Search;

namespace Tumblewick.Solver.Tests;

/// <summary>The search on small maps whose best routes are known, and what its routes are worth to the runner.</summary>
public sealed class SolverTests
{
    /// <summary>
    /// Shared by the tests; one that needs other settings derives a copy using "with", so this
    /// instance keeps its values.
    /// </summary>
    private static readonly SearchOptions s_Options = new() { Budget = TimeSpan.FromSeconds(60) };

    /// <summary>
    /// Tests that name no options get the shared ones, and a single worker unless they ask for
    /// more.
    /// </summary>
    private static SearchResult solve(string pLevel, SearchOptions? pOptions = null, int pWorkers = 1) =>
        SolverCommand.Solve(pLevel, SolverContent.Root, pOptions ?? s_Options, pWorkers);

    /// <summary>
    /// Gives the frame in which the script passes the level, or null when it does not pass.
    /// </summary>
    private static int? passFrame(string pLevel, string pScript) => ChapterReport.ReplayScript(pLevel, SolverContent.Root, pScript, false);

    [Fact]
    public void Walking_to_a_key_takes_exactly_the_frames_of_holding_Right_from_the_first_frame()
    {
        // The hold is far longer than the walk needs, so the pass frame is set by the distance and
        // not by the end of the script.
        var best = passFrame(SolverContent.Walk, "1 hold Right 1000");
        Assert.NotNull(best);

        var result = solve(SolverContent.Walk);

        Assert.True(result.Found);
        Assert.Equal(best, result.Frames);
        // The frame count alone could be a mistake of the search, so its route is also played as a
        // script and must pass in the same frame.
        Assert.Equal(best, passFrame(SolverContent.Walk, Plan.ToScript(result.Route!)));
    }

    [Fact]
    public void A_flip_takes_exactly_the_frames_of_the_earliest_jump_that_reaches_the_key()
    {
        // The hero may still be settling on the floor at first: try every early frame for the one jump.
        var best = Enumerable.Range(1, 30).Select(k => passFrame(SolverContent.Flip, $"{k} press A")).Where(f => f != null).Min();
        // Min over nullable numbers gives null for an empty sequence instead of throwing, so this
        // fails clearly if none of the 30 jumps reached the key.
        Assert.NotNull(best);

        var result = solve(SolverContent.Flip);

        Assert.True(result.Found);
        Assert.Equal(best, result.Frames);
    }

    [Fact]
    public void With_the_star_asked_for_the_route_takes_it_before_the_pass()
    {
        // The route without the star is the yardstick: the test relies on a map where fetching the
        // star costs extra frames.
        var plain = solve(SolverContent.Walk);
        var result = solve(SolverContent.Walk, s_Options with { Star = true });

        Assert.True(result.Found && result.StarTaken);
        Assert.True(result.Frames > plain.Frames, "the star is off the shortest route");
        // passFrame always hands over false as the last argument, so this replay calls
        // ChapterReport directly.
        Assert.NotNull(ChapterReport.ReplayScript(SolverContent.Walk, SolverContent.Root, Plan.ToScript(result.Route!), true));
    }

    [Fact]
    public void A_level_with_no_route_ends_with_exit_1_well_inside_its_budget()
    {
        var error = new StringWriter();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var exit = SolverCommand.run(new[] { "--level", SolverContent.Sealed, "--budget", "60s", "--workers", "1", "--content", SolverContent.Root }, TextWriter.Null, error);

        Assert.Equal(SolverCommand.ExitNotSolved, exit);
        // Ending before the budget is used up shows that the search stopped because nothing was
        // left to try, not because time ran out.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"took {clock.Elapsed.TotalSeconds:F1} s");
        Assert.Contains("no route exists", error.ToString());
    }

    [Fact]
    public void Without_its_switch_the_raft_level_has_no_route_and_with_it_one()
    {
        // Forbidding B takes the switch away from the search; the same level is then solved with
        // the button allowed.
        var without = solve(SolverContent.Raft, SolverCommand.WithForbidden(s_Options, new[] { "B" }));
        var with = solve(SolverContent.Raft);

        Assert.False(without.Found);
        // Found is also false when the budget runs out, so only Exhausted turns this into proof
        // that no route exists.
        Assert.True(without.Exhausted, "the search without switching should run out of states, not of time");
        Assert.True(with.Found);
        // Ties the success to the switch: a route without that press would contradict the first
        // search.
        Assert.Contains(with.Route!, s => s.Move.Press == Press.Switch);
    }

    [Fact]
    public void The_solvers_script_passes_in_the_runner_alone_and_in_a_batch()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"tumblewick-solver-scripts-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, SolverContent.Raft + ".txt");
        try
        {
            // Two workers: the search in worker processes, as the command runs by default.
            Assert.Equal(SolverCommand.ExitSolved, SolverCommand.run(
                new[] { "--level", SolverContent.Raft, "--out", script, "--workers", "2", "--content", SolverContent.Root }, TextWriter.Null, TextWriter.Null));
            // With the raft's script this makes two in the folder, hence "2 of 2" below. The batch
            // is given no level, so the file names have to carry it.
            File.WriteAllText(Path.Combine(folder, SolverContent.Walk + ".txt"), "1 hold Right 1000\n");

            var output = new StringWriter();
            Assert.Equal(RunnerCommand.ExitPassed, RunnerCommand.run(
                new[] { "--level", SolverContent.Raft, "--input", script, "--content", SolverContent.Root }, output, TextWriter.Null));
            Assert.Equal(RunnerCommand.ExitPassed, RunnerCommand.run(new[] { "--all", folder, "--content", SolverContent.Root }, output, TextWriter.Null));
            Assert.Contains("2 of 2 scripts passed", output.ToString());

            // A script that stops short fails the batch.
            File.WriteAllText(Path.Combine(folder, SolverContent.Walk + ".txt"), "1 hold Right 10\n");
            Assert.Equal(RunnerCommand.ExitNotPassed, RunnerCommand.run(new[] { "--all", folder, "--content", SolverContent.Root, "--frames", "60" }, TextWriter.Null, TextWriter.Null));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Most rows fail on the arguments themselves: values that cannot be read or are out of range,
    /// and options that are missing or do not go together. The last row is well formed and fails on
    /// its unknown level, so it also sets one worker and a short budget.
    /// </summary>
    [Theory]
    [InlineData("--budget soon --level 101001")]
    [InlineData("--budget -5s --level 101001")]
    [InlineData("--forbid Q --level 101001")]
    [InlineData("")]
    [InlineData("--level 101001 --report chapter1")]
    [InlineData("--level 101001 --workers 0")]
    [InlineData("--level 101001 --retime")]
    [InlineData("--report chapter9")]
    [InlineData("--report chapter1 --star")]
    [InlineData("--level 101001 --greed -1")]
    [InlineData("--report ../maps")]
    [InlineData("--level 999999 --workers 1 --budget 5s")]
    public void Bad_arguments_and_unknown_levels_exit_with_2(string pArgs)
    {
        // The empty row splits into no arguments at all, which leaves only --content: neither a
        // level nor a report is named.
        var error = new StringWriter();
        // Always the test content: a process reads its level table once, from the first content it plays.
        var args = pArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries).Concat(new[] { "--content", SolverContent.Root }).ToArray();
        Assert.Equal(SolverCommand.ExitBadInput, SolverCommand.run(args, TextWriter.Null, error));
        Assert.NotEqual("", error.ToString());
    }
}
