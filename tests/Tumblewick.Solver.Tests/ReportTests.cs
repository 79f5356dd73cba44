/*
 * Checks how the chapter report picks the shortest route among several searches, and how a whole
 * report run repairs scripts. The second test builds a throwaway repository with a manifest, the
 * test maps and two scripts, runs the solver command on it within the test process, then reads the
 * scripts and the report back from disk.
 */
using Tumblewick.Solver.Report;
using Tumblewick.Solver.Search;

namespace Tumblewick.Solver.Tests;

/// <summary>The chapter report over a small repository of the test maps, and re-timing the scripts it finds broken.</summary>
public sealed class ReportTests
{
    // Frames of the full search's route and of the narrower searches' (0: none found), and the frames the level is
    // solved in.
    [Theory]
    [InlineData(120, new[] { 0, 0 }, 120)]
    [InlineData(120, new[] { 130, 0 }, 120)]
    [InlineData(120, new[] { 130, 110, 115 }, 110)]
    [InlineData(0, new[] { 0, 200 }, 200)]
    [InlineData(0, new[] { 0 }, 0)]
    public void A_level_is_solved_by_the_shortest_route_of_its_searches_forbidden_buttons_included(int pFull, int[] pNarrower, int pExpected)
    {
        // Zero frames stands for a search that found nothing, so its route is null. Any other
        // count becomes one standing step of that length, which keeps the route and the frame
        // count in agreement.
        static SearchResult result(int pFrames) => new(pFrames == 0 ? null : new List<Step> { new(Move.Stand, pFrames) }, pFrames, false, false, 1, pFrames, TimeSpan.Zero, TimeSpan.Zero);

        var shortest = ChapterReport.Shortest(result(pFull), pNarrower.Select(result));

        Assert.Equal(pExpected != 0, shortest.Found);
        Assert.Equal(pExpected, shortest.Frames);
    }

    [Fact]
    public void Retiming_rewrites_the_script_that_no_longer_passes_and_keeps_the_one_that_does()
    {
        // The process id keeps test processes that run at the same time out of each other's
        // folders.
        var repository = Path.Combine(Path.GetTempPath(), $"tumblewick-solver-repo-{Environment.ProcessId}");
        var chapter = Path.Combine(repository, "maps", "chapter98");
        var solutions = Path.Combine(repository, "maps", "solutions", "chapter98");
        Directory.CreateDirectory(chapter);
        Directory.CreateDirectory(solutions);
        try
        {
            File.WriteAllText(Path.Combine(chapter, "chapter.manifest"), $"format 1\nchapter 98\n{SolverContent.Walk}\n{SolverContent.Flip}\n");
            foreach (var map in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Maps"), "*.map")) File.Copy(map, Path.Combine(chapter, Path.GetFileName(map)));
            // The walk's script stops short, as a script recorded before the hero slowed down would.
            var walk = Path.Combine(solutions, SolverContent.Walk + ".txt");
            var flip = Path.Combine(solutions, SolverContent.Flip + ".txt");
            File.WriteAllText(walk, "1 hold Right 20\n");
            File.WriteAllText(flip, "# by hand\n1 press A\n");
            var report = Path.Combine(repository, "report.md");

            var exit = SolverCommand.run(new[] { "--report", "chapter98", "--retime", "--budget", "20s", "--workers", "1",
                "--repository", repository, "--content", SolverContent.Root, "--out", report }, TextWriter.Null, TextWriter.Null);

            Assert.Equal(SolverCommand.ExitSolved, exit);
            // A null frame means the script does not pass; the length of the new route is left
            // open here.
            Assert.NotNull(ChapterReport.ReplayScript(SolverContent.Walk, SolverContent.Root, File.ReadAllText(walk), false));
            // Comparing the whole text, the hand-written first line included, shows that a passing
            // script is left as it was.
            Assert.Equal("# by hand\n1 press A\n", File.ReadAllText(flip));
            var text = File.ReadAllText(report);
            // The row tells how the script was found, so it says "fails" even though the file
            // passes by now.
            Assert.Contains($"| {SolverContent.Walk} | fails |", text);
            Assert.Contains($"(rewrote {SolverContent.Walk}.txt)", text);
        }
        finally
        {
            Directory.Delete(repository, true);
        }
    }
}
