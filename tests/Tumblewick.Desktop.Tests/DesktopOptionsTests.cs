/*
 * Checks DesktopOptions.Parse through its four results: the options, the exit code, and the text
 * sent to the output and error writers. The parse helper gives each call fresh writers, so no text
 * carries over between cases. Accepted arguments yield options, while help and refused arguments
 * yield null, with text on just one of the two writers.
 */
using System.Globalization;

namespace Tumblewick.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    private static (DesktopOptions? Options, int Code, string Out, string Error) parse(params string[] pArgs)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = DesktopOptions.Parse(pArgs, output, error, out var code);
        return (options, code, output.ToString(), error.ToString());
    }

    [Fact]
    public void EveryOptionIsReadAndNoneIsNeeded()
    {
        // The arguments left out here, level and frame log, must have defaults equal to what an
        // empty command line gives.
        Assert.Equal(new DesktopOptions(false, 0, false), parse().Options);

        // Seconds are read with a point on a machine whose language writes a comma.
        var culture = CultureInfo.CurrentCulture;
        // German uses the point to group digits, so reading "2.5" by the current culture would
        // give 25.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var (options, _, _, error) = parse("--demo", "--quit-after", "2.5", "--echo-input", "--level", "190017", "--frame-log", "frames.log");
            Assert.Equal(new DesktopOptions(true, 2.5, true, "190017", "frames.log"), options);
            Assert.Equal("", error);
        }
        finally
        {
            // Restored even when an assertion fails, so German number rules do not leak into later
            // code.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void HelpListsEveryOptionAndEndsTheProgramWithZero()
    {
        var (options, code, output, error) = parse("--help");
        Assert.Null(options);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        foreach (var name in new[] { "--demo", "--quit-after", "--echo-input", "--level", "--frame-log" }) Assert.Contains(name, output);
    }

    [Theory]
    [InlineData(new[] { "--level" }, "--level")]                           // no id
    [InlineData(new[] { "--level", "1050" }, "'1050' is not a level ID")]
    [InlineData(new[] { "--level", "../etc" }, "'../etc' is not a level ID")]
    [InlineData(new[] { "--level", "999999" }, "level 999999 is not in the level table")]
    [InlineData(new[] { "--echo-input", "--level", "105001", "--quit-after", "soon" }, "'soon' is not a number of seconds")]
    [InlineData(new[] { "--quit-after", "-1" }, "'-1' is not a number of seconds")]
    [InlineData(new[] { "--fullscreen" }, "--fullscreen")]
    public void AnythingItCannotTakeEndsTheProgramWithTwoAndOneLineNamingIt(string[] pArgs, string pExpected)
    {
        var (options, code, output, error) = parse(pArgs);
        Assert.Null(options);
        Assert.Equal(DesktopOptions.ExitBadArguments, code);
        Assert.Equal("", output);
        // Single both demands exactly one non-empty line and returns it for the search.
        Assert.Contains(pExpected, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
