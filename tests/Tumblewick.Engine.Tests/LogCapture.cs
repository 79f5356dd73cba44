/*
 * Lets a test assert on what the engine logged. Creating an instance registers it as a sink, and
 * it stays registered until it is disposed.
 */
using Tumblewick.Engine.Logging;

namespace Tumblewick.Engine.Tests;

/// <summary>Collects engine log lines written on this thread while it is alive.</summary>
public sealed class LogCapture : EngineLog.ISink, IDisposable
{
    private readonly int m_Thread = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel Level, string Message)> m_Lines = new();

    public LogCapture() => EngineLog.AddSink(this);

    /// <summary>
    /// Returns a copy, so a caller can loop over it while more lines arrive.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (m_Lines) return m_Lines.ToList(); } }

    public IEnumerable<string> At(LogLevel pLevel) => Lines.Where(l => l.Level == pLevel).Select(l => l.Message);

    public void Write(LogLevel pLevel, string pMessage)
    {
        // Keeps out lines logged by tests running on other threads.
        if (Environment.CurrentManagedThreadId != m_Thread) return;
        lock (m_Lines) m_Lines.Add((pLevel, pMessage));
    }

    public void Dispose() => EngineLog.RemoveSink(this);
}
