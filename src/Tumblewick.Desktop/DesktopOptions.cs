namespace Tumblewick.Desktop;

/// <summary>
/// Switches for developers and the window tests; a player never needs any of them.
/// <c>--demo</c> opens the engine's demo scene instead of the game; <c>--quit-after S</c> closes the window after
/// S seconds; <c>--echo-input</c> prints every key press and release the game sees to standard output;
/// <c>--level ID</c> skips the title screen and starts that level (any level of the table, the test maps too).
/// </summary>
internal sealed record DesktopOptions(bool Demo, double QuitAfterSeconds, bool EchoInput, string? Level = null, string? FrameLogPath = null)
{
    public static DesktopOptions Parse(string[] pArgs)
    {
        var demo = false;
        var quitAfter = 0.0;
        var echo = false;
        string? level = null;
        string? frameLog = null;
        for (var i = 0; i < pArgs.Length; i++)
        {
            switch (pArgs[i])
            {
                case "--demo": demo = true; break;
                case "--echo-input": echo = true; break;
                case "--quit-after" when i + 1 < pArgs.Length &&
                                         double.TryParse(pArgs[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var seconds):
                    quitAfter = seconds;
                    i++;
                    break;
                case "--level" when i + 1 < pArgs.Length && IsLevelID(pArgs[i + 1]):
                    level = pArgs[++i];
                    break;
                case "--frame-log" when i + 1 < pArgs.Length:
                    frameLog = pArgs[++i];
                    break;
                default:
                    Console.Error.WriteLine($"Tumblewick: unknown option '{pArgs[i]}' (known: --demo, --quit-after SECONDS, --echo-input, --level ID).");
                    break;
            }
        }
        return new DesktopOptions(demo, quitAfter, echo, level, frameLog);
    }

    private static bool IsLevelID(string pText) => pText.Length == 6 && pText.All(char.IsAsciiDigit);
}
