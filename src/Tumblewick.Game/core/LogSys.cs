using Tumblewick.Engine.Logging;

namespace Utils;

/// <summary>
/// The game's own log. Callers hand it their message parts; the parts are joined into one line and written to
/// the engine's log file (logs/engine.log) at the matching level, so a level refused for a damaged map names its
/// file and reason where a player or a developer will look. Nothing is shown in the game or on standard error.
/// </summary>
public static class LogSys
{
    /// <summary>Lets a test see the parts that were logged.</summary>
    internal static Action<LogSysLevel, object?[]>? Listener;

    public static void Log(params object?[] logStrs) => write(LogSysLevel.Log, logStrs);

    public static void LogWarning(params object?[] logStrs) => write(LogSysLevel.Warning, logStrs);

    public static void LogError(params object?[] logStrs) => write(LogSysLevel.Error, logStrs);

    private static void write(LogSysLevel pLevel, object?[] pParts)
    {
        Listener?.Invoke(pLevel, pParts);
        var level = pLevel switch { LogSysLevel.Error => LogLevel.Error, LogSysLevel.Warning => LogLevel.Warning, _ => LogLevel.Info };
        if (level < EngineLog.MinimumLevel) return;
        EngineLog.WriteQuietly(level, "[game] " + join(pParts));
    }

    private static string join(object?[] pParts) =>
        string.Concat(pParts.Select(p => Convert.ToString(p, System.Globalization.CultureInfo.InvariantCulture)));
}
