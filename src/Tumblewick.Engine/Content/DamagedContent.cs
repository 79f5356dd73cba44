using Tumblewick.Engine.Logging;

namespace Tumblewick.Engine.Content;

/// <summary>
/// Shipped files the engine refused because they are damaged or missing and that the game can do without (a
/// font with another behind it), named as paths under the streaming-assets folder. The game names them to the
/// player as a damaged-files tip; they never stop it. One list per process: the files are the install's.
/// </summary>
public static class DamagedContent
{
    private static readonly List<string> s_Names = new();

    public static IReadOnlyList<string> Names
    {
        get { lock (s_Names) return s_Names.ToArray(); }
    }

    /// <summary>Records a refused file, with one logged error saying why.</summary>
    public static void Report(string pName, string pReason)
    {
        lock (s_Names)
        {
            if (s_Names.Contains(pName)) return;
            s_Names.Add(pName);
        }
        EngineLog.Error($"Damaged game file '{pName}': {pReason}.");
    }

    internal static void Clear()
    {
        lock (s_Names) s_Names.Clear();
    }
}
