using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Tumblewick.Engine.Content;
using Tumblewick.Engine.Json;

namespace Tumblewick.Desktop;

/// <summary>
/// The game's command line: switches for developers and the window tests; a player never needs any of them.
/// <c>--demo</c> opens the engine's demo scene instead of the game; <c>--quit-after S</c> closes the window after
/// S seconds; <c>--echo-input</c> prints every key press and release the game sees to standard output;
/// <c>--level ID</c> skips the title screen and starts that level (any level of the table, the test maps too);
/// <c>--frame-log FILE</c> writes the timing of every drawn frame to FILE; <c>--edit FILE.map</c> opens the level
/// editor on that map (a new level when the file does not exist yet).
/// </summary>
internal sealed record DesktopOptions(bool Demo, double QuitAfterSeconds, bool EchoInput, string? Level = null, string? FrameLogPath = null,
    string? EditFile = null)
{
    public const int ExitBadArguments = 2;

    /// <summary>
    /// Reads the command line. Null when the program is to end at once with <paramref name="pExitCode"/>: 0 after
    /// <c>--help</c> or <c>--version</c>, <see cref="ExitBadArguments"/> with one line on
    /// <paramref name="pError"/> for each thing it cannot take.
    /// </summary>
    public static DesktopOptions? Parse(string[] pArgs, TextWriter pOut, TextWriter pError, out int pExitCode)
    {
        var demo = new Option<bool>("--demo") { Description = "open the engine's demo scene instead of the game" };
        var quitAfter = new Option<double>("--quit-after")
        {
            Description = "close the window after this many seconds",
            HelpName = "SECONDS",
            CustomParser = parseSeconds,
        };
        var echo = new Option<bool>("--echo-input") { Description = "print every key press and release the game sees" };
        var level = new Option<string?>("--level")
        {
            Description = "start this level instead of the title screen (any ID of the level table, the test maps too)",
            HelpName = "ID",
        };
        level.Validators.Add(checkLevel);
        var frameLog = new Option<string?>("--frame-log") { Description = "write the timing of every drawn frame to this file", HelpName = "FILE" };
        var edit = new Option<string?>("--edit") { Description = "open the level editor on this map file", HelpName = "FILE.map" };
        var root = new RootCommand("Tumblewick, a puzzle platformer. A player needs none of these options.") { demo, quitAfter, echo, level, frameLog, edit };

        var parse = root.Parse(pArgs);
        // --help and --version answer by themselves, whatever else the line holds.
        if (parse.Action is System.CommandLine.Help.HelpAction || pArgs.Contains("--version"))
        {
            pExitCode = parse.Invoke(new InvocationConfiguration { Output = pOut, Error = pError });
            return null;
        }
        if (parse.Errors.Count > 0)
        {
            foreach (var error in parse.Errors) pError.WriteLine($"Tumblewick: {error.Message}");
            pExitCode = ExitBadArguments;
            return null;
        }
        pExitCode = 0;
        return new DesktopOptions(parse.GetValue(demo), parse.GetValue(quitAfter), parse.GetValue(echo), parse.GetValue(level), parse.GetValue(frameLog),
            parse.GetValue(edit));
    }

    // Seconds are written with a point whatever the machine's language, as scripts and tests write them.
    private static double parseSeconds(ArgumentResult pResult)
    {
        var text = pResult.Tokens.Count == 1 ? pResult.Tokens[0].Value : "";
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && double.IsFinite(seconds))
            return seconds;
        pResult.AddError($"'{text}' is not a number of seconds (0 or more, e.g. 2.5)");
        return 0;
    }

    /// <summary>
    /// A level the table does not have would leave the game on its title screen with a tip nobody asked for;
    /// the table is read here, before the window opens, so the mistake is said where it was made.
    /// </summary>
    private static void checkLevel(OptionResult pResult)
    {
        var id = pResult.GetValueOrDefault<string?>();
        if (id == null) return;
        if (id.Length != 6 || !id.All(char.IsAsciiDigit))
        {
            pResult.AddError($"'{id}' is not a level ID (six digits, e.g. 101001)");
            return;
        }
        var path = Path.Combine(AssetBundles.DefaultRoot, "config", "ChapterInformation.txt");
        try
        {
            if (!JsonValue.Parse(File.ReadAllText(path), path).HasMember(id)) pResult.AddError($"level {id} is not in the level table");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonParseException)
        {
            pResult.AddError($"cannot read the level table: {e.Message}");
        }
    }
}
