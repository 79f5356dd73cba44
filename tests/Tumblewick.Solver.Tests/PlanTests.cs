/*
 * Checks two conversions of the solver's text input: a route decoded into steps and written as
 * script lines, and a time budget read into a length of time.
 */
using Tumblewick.Solver.Search;

namespace Tumblewick.Solver.Tests;

public sealed class PlanTests
{
    [Theory]
    // A direction held over several steps is one hold; presses go at their step's first frame.
    [InlineData("R-10 RA5 R-5", "1 hold Right 20|11 press A")]
    [InlineData("--30 -B1 L-8", "31 press B|32 hold Left 8")]
    [InlineData("-A4 --60 RX2", "1 press A|65 hold Right 2|65 press X")]
    [InlineData("U-3 D-3", "1 hold Up 3|4 hold Down 3")]
    public void A_route_becomes_the_runners_script(string pRoute, string pScript)
    {
        // Step lengths add up to frame numbers that start at 1: in the third row steps of 4 and 60
        // frames come first, so the last one begins at frame 65.
        var lines = Plan.ToScript(Plan.Decode(pRoute)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(pScript.Split('|'), lines);
    }

    [Theory]
    [InlineData("60s", 60)]
    [InlineData("2m", 120)]
    [InlineData("500ms", 0.5)]
    [InlineData("90", 90)]
    public void Budgets_read_in_seconds_minutes_or_milliseconds(string pText, double pSeconds)
    {
        Assert.True(SolverCommand.TryParseBudget(pText, out var budget));
        Assert.Equal(pSeconds, budget.TotalSeconds, 6);
    }
}
