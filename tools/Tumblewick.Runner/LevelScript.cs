/*
 * Turns a text script, or chained Hold and Press calls, into a flat list of key changes tied to
 * level frames, and replays them into an input snapshot. Parse strips comments, lets parseLine
 * turn each line's words into events, and sorts the finished list. A caller then passes each frame
 * number to apply, which writes that frame's changes. The replay stops at the first later event,
 * so the list must be in frame order; Parse sees to that, while chained calls keep the order they
 * were made in.
 */
using System.Globalization;
using GameLogic.Input;
using Tumblewick.Engine.Input;

namespace Tumblewick.Runner;

/// <summary>
/// A player's input for one level, frame by frame. Frame 1 is the first frame in which the level takes input
/// (the loading screen has just closed), so a script does not depend on how long loading takes. The text form
/// is described in input-scripts.md beside this file.
/// </summary>
public sealed class LevelScript
{
    public readonly record struct KeyEvent(int Frame, Key Key, bool Down);

    /// <summary>
    /// Matched without regard to case and looked up before key names, so a word that is in both,
    /// such as "A", means the button as long as its action has a key bound.
    /// </summary>
    private static readonly Dictionary<string, InputAction> s_Actions = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Left"] = InputAction.MoveLeft,
        ["Right"] = InputAction.MoveRight,
        ["Up"] = InputAction.MoveUp,
        ["Down"] = InputAction.MoveDown,
        ["A"] = InputAction.Jump,
        ["Jump"] = InputAction.Jump,
        ["B"] = InputAction.Switch,
        ["Switch"] = InputAction.Switch,
        ["X"] = InputAction.Take,
        ["Take"] = InputAction.Take,
        ["Menu"] = InputAction.Menu,
        ["Restart"] = InputAction.Restart,
    };

    private readonly List<KeyEvent> m_Events = new();

    public IReadOnlyList<KeyEvent> Events => m_Events;

    /// <summary>The last frame the script touches a key in.</summary>
    public int LastFrame { get; private set; }

    /// <summary>
    /// The release falls on pFrame + pFrames, so Hold(10, key, 3) has the key down in frames 10, 11
    /// and 12 and lets go in 13.
    /// </summary>
    public LevelScript Hold(int pFrame, Key pKey, int pFrames)
    {
        add(new KeyEvent(pFrame, pKey, true));
        add(new KeyEvent(pFrame + pFrames, pKey, false));
        return this;
    }

    public LevelScript Press(int pFrame, Key pKey) => Hold(pFrame, pKey, 1);

    /// <summary>Reads the text form; a <see cref="FormatException"/> names the source and line.</summary>
    public static LevelScript Parse(string pText, string pSourceName = "input script", InputBindings? pBindings = null)
    {
        // Buttons become keys while parsing, so a later change of bindings does not alter a script
        // already read.
        var bindings = pBindings ?? InputBindings.Current;
        var script = new LevelScript();
        var lines = pText.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also drops the carriage return
            // left by Windows line endings.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            try
            {
                script.parseLine(words, bindings);
            }
            catch (FormatException e)
            {
                throw new FormatException($"{pSourceName}, line {i + 1}: {e.Message}", e);
            }
        }
        // False sorts before true, so a release comes before a press in the same frame. Pressing
        // one key at 5 and again at 6 gives down 5, up 6, down 6, and the key ends frame 6 held.
        script.m_Events.Sort((a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Down.CompareTo(b.Down));
        return script;
    }

    /// <summary>Writes the key changes of <paramref name="pFrame"/> into the input the world reads next.</summary>
    public void apply(int pFrame, InputSnapshot pPending)
    {
        foreach (var e in m_Events)
        {
            if (e.Frame > pFrame) break;
            if (e.Frame == pFrame) pPending.SetKey(e.Key, e.Down);
        }
    }

    private void parseLine(string[] pWords, InputBindings pBindings)
    {
        if (pWords.Length < 3) throw new FormatException("expected \"<frame> press NAME\", \"<frame> hold NAME <frames>\", \"<frame> down NAME\" or \"<frame> up NAME\"");
        var frame = parseCount(pWords[0], "frame");
        var key = parseKey(pWords[2], pBindings);
        switch (pWords[1].ToLowerInvariant())
        {
            case "press" when pWords.Length == 3: Press(frame, key); break;
            case "hold" when pWords.Length == 4: Hold(frame, key, parseCount(pWords[3], "hold length")); break;
            case "down" when pWords.Length == 3: add(new KeyEvent(frame, key, true)); break;
            case "up" when pWords.Length == 3: add(new KeyEvent(frame, key, false)); break;
            default: throw new FormatException($"'{string.Join(' ', pWords[1..])}' is not an event (press NAME, hold NAME FRAMES, down NAME, up NAME)");
        }
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so "+5" and "-1" fail, as does a number too large for
    /// an int; "0" is stopped by the range test.
    /// </summary>
    private static int parseCount(string pText, string pWhat) =>
        int.TryParse(pText, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n : throw new FormatException($"'{pText}' is not a {pWhat} (a whole number of 1 or more)");

    private static Key parseKey(string pName, InputBindings pBindings)
    {
        if (s_Actions.TryGetValue(pName, out var action))
        {
            var keys = pBindings.getKeys(action);
            if (keys.Count > 0) return keys[0];
        }
        // Key names are case-sensitive, unlike buttons. Enum.TryParse also accepts numeric text,
        // so the digit test turns away a word like "65".
        if (Enum.TryParse<Key>(pName, false, out var key) && Enum.IsDefined(key) && key is not (Key.None or Key.Count) && !char.IsDigit(pName[0]))
            return key;
        throw new FormatException($"'{pName}' is neither a button ({string.Join(", ", s_Actions.Keys)}) nor a key name");
    }

    private void add(KeyEvent pEvent)
    {
        m_Events.Add(pEvent);
        // Events may arrive in any frame order, hence the maximum and not simply the newest frame.
        LastFrame = Math.Max(LastFrame, pEvent.Frame);
    }
}
