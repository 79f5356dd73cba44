using Utils;

namespace Tumblewick.Game.Tests.Core;

/// <summary>Collects what the quiet game log was handed while it is open.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogSysLevel, object?[]> m_Listener;

    public LogCapture()
    {
        m_Listener = (level, parts) => Lines.Add((level, string.Concat(parts)));
        LogSys.Listener += m_Listener;
    }

    public List<(LogSysLevel Level, string Text)> Lines { get; } = new();

    public bool Has(LogSysLevel pLevel, string pText) => Lines.Contains((pLevel, pText));

    public void Dispose() => LogSys.Listener -= m_Listener;
}
