using System.Globalization;
using System.Text;

namespace Tumblewick.Engine.Logging;

/// <summary>
/// Writes log lines to <c>&lt;folder&gt;/&lt;name&gt;.log</c>. When the file passes its size limit it becomes
/// <c>&lt;name&gt;.1.log</c> (older ones move up to <c>.2</c>, <c>.3</c> ...) and the oldest beyond the kept count
/// is deleted, so a long session never fills the disk. A file that cannot be written turns the sink off with
/// one line to standard error; logging never stops the game.
/// </summary>
public sealed class RotatingFileSink : EngineLog.ISink, IDisposable
{
    private readonly object m_Lock = new();
    private readonly string m_Folder;
    private readonly string m_Name;
    private readonly long m_MaxBytes;
    private readonly int m_Keep;
    private StreamWriter? m_Writer;
    private bool m_Broken;

    public RotatingFileSink(string pFolder, string pName = "engine", long pMaxBytes = 1 << 20, int pKeep = 3)
    {
        if (pMaxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(pMaxBytes));
        m_Folder = pFolder;
        m_Name = pName;
        m_MaxBytes = pMaxBytes;
        m_Keep = Math.Max(0, pKeep);
    }

    public string Folder => m_Folder;

    public string CurrentPath => Path.Combine(m_Folder, m_Name + ".log");

    public string RotatedPath(int pIndex) => Path.Combine(m_Folder, $"{m_Name}.{pIndex}.log");

    public void Write(LogLevel pLevel, string pMessage)
    {
        lock (m_Lock)
        {
            if (m_Broken) return;
            try
            {
                var line = $"{DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)} [{pLevel.ToString().ToLowerInvariant()}] {pMessage}";
                m_Writer ??= Open();
                if (m_Writer.BaseStream.Length > 0 && m_Writer.BaseStream.Length + Encoding.UTF8.GetByteCount(line) + 1 > m_MaxBytes)
                {
                    m_Writer.Dispose();
                    Rotate();
                    m_Writer = Open();
                }
                m_Writer.WriteLine(line);
                m_Writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                m_Broken = true;
                m_Writer?.Dispose();
                m_Writer = null;
                Console.Error.WriteLine($"[warning] The log file '{CurrentPath}' cannot be written ({e.Message}); logging to standard error only.");
            }
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(m_Folder);
        var stream = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Rotate()
    {
        if (m_Keep == 0)
        {
            File.Delete(CurrentPath);
            return;
        }
        File.Delete(RotatedPath(m_Keep));
        for (var i = m_Keep - 1; i >= 1; i--)
            if (File.Exists(RotatedPath(i))) File.Move(RotatedPath(i), RotatedPath(i + 1));
        File.Move(CurrentPath, RotatedPath(1));
    }

    public void Dispose()
    {
        lock (m_Lock)
        {
            m_Writer?.Dispose();
            m_Writer = null;
        }
    }
}
