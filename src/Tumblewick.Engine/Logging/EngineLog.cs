namespace Tumblewick.Engine.Logging;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine's own log. Everything the engine or a host wants a person to read goes here; the
/// game's quiet log is a separate thing. Sinks are pluggable so tests can capture lines.
/// </summary>
public static class EngineLog
{
    public interface ISink
    {
        void Write(LogLevel pLevel, string pMessage);
    }

    private static readonly List<ISink> m_Sinks = new() { new StandardErrorSink() };
    private static readonly HashSet<string> m_OnceKeys = new();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    private static RotatingFileSink? s_FileSink;

    /// <summary>
    /// Also writes the log to rotating files in the program's per-user data folder ("logs/engine.log"). A host
    /// calls this before it logs anything, so the file holds a run from its first line; asking again for the same
    /// folder returns the sink already running rather than writing every line twice. Returns the sink so a host
    /// can remove it at exit.
    /// </summary>
    public static RotatingFileSink EnableFileLog(string pProgramName)
    {
        var folder = Path.Combine(Storage.UserDataFolder.For(pProgramName), "logs");
        lock (m_Sinks)
        {
            if (s_FileSink is { } running && running.Folder == folder && m_Sinks.Contains(running)) return running;
            s_FileSink = new RotatingFileSink(folder);
            m_Sinks.Add(s_FileSink);
            return s_FileSink;
        }
    }

    public static void AddSink(ISink pSink) { lock (m_Sinks) m_Sinks.Add(pSink); }
    public static void RemoveSink(ISink pSink) { lock (m_Sinks) m_Sinks.Remove(pSink); }

    public static void Debug(string pMessage) => Write(LogLevel.Debug, pMessage);
    public static void Info(string pMessage) => Write(LogLevel.Info, pMessage);
    public static void Warning(string pMessage) => Write(LogLevel.Warning, pMessage);
    public static void Error(string pMessage) => Write(LogLevel.Error, pMessage);

    /// <summary>Logs a warning the first time a key is seen; for optional things that are missing every frame.</summary>
    public static void WarningOnce(string pKey, string pMessage)
    {
        lock (m_OnceKeys)
            if (!m_OnceKeys.Add(pKey)) return;
        Write(LogLevel.Warning, pMessage);
    }

    public static void Write(LogLevel pLevel, string pMessage)
    {
        if (pLevel < MinimumLevel) return;
        lock (m_Sinks)
            foreach (var sink in m_Sinks) sink.Write(pLevel, pMessage);
    }

    /// <summary>
    /// Writes to every sink but standard error: for the game's own reports, which belong in the log file where a
    /// player or a developer looks, not on the terminal of a tool that runs the game.
    /// </summary>
    public static void WriteQuietly(LogLevel pLevel, string pMessage)
    {
        if (pLevel < MinimumLevel) return;
        lock (m_Sinks)
            foreach (var sink in m_Sinks)
                if (sink is not StandardErrorSink) sink.Write(pLevel, pMessage);
    }

    private sealed class StandardErrorSink : ISink
    {
        public void Write(LogLevel pLevel, string pMessage) =>
            Console.Error.WriteLine($"[{pLevel.ToString().ToLowerInvariant()}] {pMessage}");
    }
}
