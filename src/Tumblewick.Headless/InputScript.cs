using System.Globalization;
using System.Numerics;
using Tumblewick.Engine.Input;

namespace Tumblewick.Headless;

/// <summary>
/// Input for a headless run, frame by frame: keys pressed and released and touch events. Frames are numbered as
/// the world counts them (the first frame is 1). The text form has one event per line:
/// <code>
/// # frame  event
/// 10 down Right          (held from frame 10)
/// 40 up Right
/// 45 tap Space           (down in frame 45, up in 46)
/// 60 touch 0 began 320 180    (finger, phase, x, y in window pixels, y up)
/// </code>
/// </summary>
public sealed class InputScript
{
    private enum Verb { Down, Up, Touch }

    private readonly record struct Event(long Frame, Verb Verb, Key Key, TouchPoint Touch);

    private readonly List<Event> m_Events = new();
    private bool m_Sorted = true;

    public long LastFrame => m_Events.Count == 0 ? 0 : m_Events.Max(e => e.Frame);

    public InputScript KeyDown(long pFrame, Key pKey) => Add(new Event(pFrame, Verb.Down, pKey, default));
    public InputScript KeyUp(long pFrame, Key pKey) => Add(new Event(pFrame, Verb.Up, pKey, default));
    public InputScript Tap(long pFrame, Key pKey) => KeyDown(pFrame, pKey).KeyUp(pFrame + 1, pKey);

    public InputScript Touch(long pFrame, int pFinger, TouchPhase pPhase, Vector2 pPosition) =>
        Add(new Event(pFrame, Verb.Touch, Key.None, new TouchPoint(pFinger, pPhase, pPosition)));

    /// <summary>Reads the text form; throws <see cref="FormatException"/> naming the line.</summary>
    public static InputScript Parse(string pText, string pSourceName = "input script")
    {
        var script = new InputScript();
        var lines = pText.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            try
            {
                script.ParseLine(words);
            }
            catch (FormatException e)
            {
                throw new FormatException($"{pSourceName}, line {i + 1}: {e.Message}", e);
            }
        }
        return script;
    }

    private void ParseLine(string[] pWords)
    {
        if (pWords.Length < 3 || !long.TryParse(pWords[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw new FormatException("expected \"<frame> <down|up|tap|touch> ...\" with a frame number of 1 or more");
        switch (pWords[1])
        {
            case "down" when pWords.Length == 3: KeyDown(frame, ParseKey(pWords[2])); break;
            case "up" when pWords.Length == 3: KeyUp(frame, ParseKey(pWords[2])); break;
            case "tap" when pWords.Length == 3: Tap(frame, ParseKey(pWords[2])); break;
            case "touch" when pWords.Length == 6:
                if (!int.TryParse(pWords[2], NumberStyles.None, CultureInfo.InvariantCulture, out var finger))
                    throw new FormatException($"'{pWords[2]}' is not a finger number");
                if (!Enum.TryParse<TouchPhase>(pWords[3], true, out var phase) || !Enum.IsDefined(phase))
                    throw new FormatException($"'{pWords[3]}' is not a touch phase ({string.Join(", ", Enum.GetNames<TouchPhase>()).ToLowerInvariant()})");
                Touch(frame, finger, phase, new Vector2(ParseNumber(pWords[4]), ParseNumber(pWords[5])));
                break;
            default:
                throw new FormatException($"'{string.Join(' ', pWords[1..])}' is not an event (down KEY, up KEY, tap KEY, touch FINGER PHASE X Y)");
        }
    }

    private static Key ParseKey(string pName) =>
        Enum.TryParse<Key>(pName, false, out var key) && Enum.IsDefined(key) && key is not (Key.None or Key.Count) && !char.IsDigit(pName[0])
            ? key : throw new FormatException($"'{pName}' is not a key name");

    private static float ParseNumber(string pText) =>
        float.TryParse(pText, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw new FormatException($"'{pText}' is not a number");

    /// <summary>Writes this frame's events into the snapshot the world will read next.</summary>
    internal void Apply(long pFrame, InputSnapshot pPending)
    {
        if (!m_Sorted)
        {
            // Stable, so events of one frame keep the order they were written in.
            var ordered = m_Events.OrderBy(e => e.Frame).ToList();
            m_Events.Clear();
            m_Events.AddRange(ordered);
            m_Sorted = true;
        }
        foreach (var e in m_Events)
        {
            if (e.Frame < pFrame) continue;
            if (e.Frame > pFrame) break;
            switch (e.Verb)
            {
                case Verb.Down: pPending.SetKey(e.Key, true); break;
                case Verb.Up: pPending.SetKey(e.Key, false); break;
                default: pPending.AddTouch(e.Touch); break;
            }
        }
    }

    private InputScript Add(Event pEvent)
    {
        if (pEvent.Frame < 1) throw new ArgumentOutOfRangeException(nameof(pEvent), "Frames are numbered from 1.");
        if (m_Events.Count > 0 && m_Events[^1].Frame > pEvent.Frame) m_Sorted = false;
        m_Events.Add(pEvent);
        return this;
    }
}
