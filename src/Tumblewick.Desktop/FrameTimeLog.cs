using System.Globalization;
using System.Text;

namespace Tumblewick.Desktop;

/// <summary>
/// The <c>--frame-log</c> file: one line per drawn frame, <c>MILLISECONDS STEPS</c>, the time since the previous
/// present and the fixed steps the frame ran. The first line counts from the start of the process, so the log
/// also tells how long the first picture took. Written without allocating, so logging does not disturb what it
/// measures.
/// </summary>
internal sealed class FrameTimeLog : IDisposable
{
    private readonly TextWriter m_Writer;
    private readonly char[] m_Line = new char[48];

    public FrameTimeLog(TextWriter pWriter)
    {
        m_Writer = pWriter;
    }

    /// <summary>Opens the file, or says why it cannot and returns null: a frame log is never worth stopping the game for.</summary>
    public static FrameTimeLog? Open(string pPath)
    {
        try
        {
            return new FrameTimeLog(new StreamWriter(pPath, false, new UTF8Encoding(false), 1 << 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Tumblewick: cannot write the frame log '{pPath}' ({e.Message}); frames are not logged.");
            return null;
        }
    }

    public void Write(double pMilliseconds, int pSteps)
    {
        var line = m_Line.AsSpan();
        pMilliseconds.TryFormat(line, out var length, "0.000", CultureInfo.InvariantCulture);
        line[length++] = ' ';
        pSteps.TryFormat(line[length..], out var stepsLength, default, CultureInfo.InvariantCulture);
        length += stepsLength;
        line[length++] = '\n';
        m_Writer.Write(line[..length]);
    }

    public void Dispose() => m_Writer.Dispose();
}
