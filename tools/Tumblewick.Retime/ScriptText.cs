using System.Globalization;
using System.Text;
using Tumblewick.Runner;

namespace Tumblewick.Retime;

/// <summary>
/// An input script as its author wrote it: comments and line order are kept, only the frame numbers (and hold
/// lengths) change when it is re-timed. The input changes are the frames at which some key goes down or up.
/// </summary>
public sealed class ScriptText
{
    /// <summary>One event line: "frame verb name [length]" and whatever followed it (a comment).</summary>
    public sealed record Line(int Frame, string Verb, string Name, int Length, string Tail);

    private readonly List<object> m_Lines = new();

    public ScriptText(string pText)
    {
        foreach (var raw in pText.Replace("\r", "").Split('\n'))
        {
            var hash = raw.IndexOf('#');
            var code = hash >= 0 ? raw[..hash] : raw;
            var words = code.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 3)
            {
                m_Lines.Add(raw);
                continue;
            }
            var tail = hash >= 0 ? "     " + raw[hash..] : "";
            var length = words[1].Equals("hold", StringComparison.OrdinalIgnoreCase) ? int.Parse(words[3], CultureInfo.InvariantCulture) : 0;
            m_Lines.Add(new Line(int.Parse(words[0], CultureInfo.InvariantCulture), words[1].ToLowerInvariant(), words[2], length, tail));
        }
        // The last empty string stands for the file's final newline.
        if (m_Lines.Count > 0 && m_Lines[^1] is "") m_Lines.RemoveAt(m_Lines.Count - 1);
    }

    public IEnumerable<Line> Events => m_Lines.OfType<Line>();

    /// <summary>Every frame at which the input changes, in order. A press's release is part of the press.</summary>
    public IReadOnlyList<int> Changes()
    {
        var frames = new SortedSet<int>();
        foreach (var line in Events)
        {
            frames.Add(line.Frame);
            if (line.Verb == "hold") frames.Add(line.Frame + line.Length);
        }
        return frames.ToList();
    }

    /// <summary>The same script with every change frame moved by <paramref name="pMap"/> (old frame → new frame).</summary>
    public ScriptText Remapped(IReadOnlyDictionary<int, int> pMap)
    {
        var copy = new ScriptText("");
        foreach (var item in m_Lines)
        {
            if (item is Line line)
            {
                var start = pMap[line.Frame];
                var length = line.Verb == "hold" ? Math.Max(1, pMap[line.Frame + line.Length] - start) : 0;
                copy.m_Lines.Add(line with { Frame = start, Length = length });
            }
            else copy.m_Lines.Add(item);
        }
        return copy;
    }

    /// <summary>
    /// The key changes of the script before <paramref name="pUntil"/> (old frames), moved by <paramref name="pMap"/>;
    /// a hold that is still down at that frame stays down. This is what the re-timer plays while it looks for the
    /// frame of the next change.
    /// </summary>
    public LevelScript Prefix(int pUntil, IReadOnlyDictionary<int, int> pMap)
    {
        var text = new StringBuilder();
        foreach (var line in Events)
        {
            if (line.Frame >= pUntil) continue;
            var start = pMap[line.Frame];
            switch (line.Verb)
            {
                case "hold":
                    text.Append(CultureInfo.InvariantCulture, $"{start} down {line.Name}\n");
                    if (line.Frame + line.Length < pUntil) text.Append(CultureInfo.InvariantCulture, $"{pMap[line.Frame + line.Length]} up {line.Name}\n");
                    break;
                default:
                    text.Append(CultureInfo.InvariantCulture, $"{start} {line.Verb} {line.Name}\n");
                    break;
            }
        }
        return LevelScript.Parse(text.ToString(), "re-timed prefix");
    }

    public LevelScript ToScript(string pSourceName) => LevelScript.Parse(ToString(), pSourceName);

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var item in m_Lines)
        {
            if (item is Line line)
            {
                text.Append(CultureInfo.InvariantCulture, $"{line.Frame} {line.Verb} {line.Name}");
                if (line.Verb == "hold") text.Append(CultureInfo.InvariantCulture, $" {line.Length}");
                text.Append(line.Tail);
            }
            else text.Append((string)item);
            text.Append('\n');
        }
        return text.ToString();
    }
}
