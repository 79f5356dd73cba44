namespace Utils;

/// <summary>
/// The game's own log. It is deliberately quiet: callers hand it their message parts and it writes, shows and
/// keeps nothing. Faults a person must see go to the engine's log instead.
/// </summary>
public static class LogSys
{
    /// <summary>Lets a test see the parts that would have been logged. Nothing in the game sets it.</summary>
    internal static Action<LogSysLevel, object?[]>? Listener;

    public static void Log(params object?[] logStrs) => Listener?.Invoke(LogSysLevel.Log, logStrs);

    public static void LogWarning(params object?[] logStrs) => Listener?.Invoke(LogSysLevel.Warning, logStrs);

    public static void LogError(params object?[] logStrs) => Listener?.Invoke(LogSysLevel.Error, logStrs);
}
