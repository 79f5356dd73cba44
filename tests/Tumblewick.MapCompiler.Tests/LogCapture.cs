using Tumblewick.Engine.Logging;

namespace Tumblewick.MapCompiler.Tests;

/// <summary>Collects the engine's error lines while it is alive.</summary>
internal sealed class LogCapture : EngineLog.ISink, IDisposable
{
    private readonly List<string> m_Errors = new();

    public LogCapture() { EngineLog.AddSink(this); }

    public void Write(LogLevel pLevel, string pMessage)
    {
        if (pLevel == LogLevel.Error) lock (m_Errors) m_Errors.Add(pMessage);
    }

    /// <summary>The errors so far, forgetting them.</summary>
    public List<string> Take()
    {
        lock (m_Errors)
        {
            var tTaken = m_Errors.ToList();
            m_Errors.Clear();
            return tTaken;
        }
    }

    public void Dispose() => EngineLog.RemoveSink(this);
}
