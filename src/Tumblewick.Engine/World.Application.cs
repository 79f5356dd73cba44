using System.Globalization;

namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>True once the game asked to end the program; the window host closes at the end of that frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program (the title screen's quit button). The headless host only records it.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>What the program returns when it ends: 0, or non-zero once the game has said it could not start.</summary>
    public int ExitCode { get; set; }

    /// <summary>The player's system language as a culture name ("en-GB", "zh-CN"); "" when the system gives none.</summary>
    public static string SystemLanguage => CultureInfo.CurrentUICulture.Name;
}
