using System.Globalization;
using System.Text;

namespace Common;

/// <summary>
/// A best run as an input script in the headless runner's text form: each direction as one "hold" per stretch it
/// was held, each button as a "press". Reading takes back only that form, button names only, so a file edited by
/// hand into anything else reads as damaged rather than as some other run.
/// </summary>
public static class BestRunScript
{
    private static readonly (RunInput Input, string Name)[] Directions =
        { (RunInput.Right, "Right"), (RunInput.Left, "Left"), (RunInput.Up, "Up"), (RunInput.Down, "Down") };

    private static readonly (RunInput Input, string Name)[] Presses =
        { (RunInput.A, "A"), (RunInput.B, "B"), (RunInput.X, "X") };

    public const RunInput DirectionMask = RunInput.Left | RunInput.Right | RunInput.Up | RunInput.Down;

    /// <summary>The script of <paramref name="pFrames"/> frames; frame 1 is the first element.</summary>
    public static string write(string pLevelID, ReadOnlySpan<RunInput> pFrames)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"# Best run of {pLevelID}: {pFrames.Length} frames.\n");
        for (var i = 0; i < pFrames.Length; i++)
        {
            var frame = i + 1;
            var direction = pFrames[i] & DirectionMask;
            if (direction != RunInput.None && (i == 0 || (pFrames[i - 1] & DirectionMask) != direction))
            {
                var length = 1;
                while (i + length < pFrames.Length && (pFrames[i + length] & DirectionMask) == direction) length++;
                text.Append(CultureInfo.InvariantCulture, $"{frame} hold {nameOf(direction)} {length}\n");
            }
            foreach (var (input, name) in Presses)
                if ((pFrames[i] & input) != 0) text.Append(CultureInfo.InvariantCulture, $"{frame} press {name}\n");
        }
        return text.ToString();
    }

    /// <summary>The frames of a script this class wrote; false, with the reason, for anything else.</summary>
    public static bool tryRead(string pText, out RunInput[] pFrames, out string pWhy)
    {
        pFrames = Array.Empty<RunInput>();
        pWhy = "";
        var events = new List<(int Frame, RunInput Input, int Length)>();
        var lastFrame = 0;
        var lines = pText.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (!tryEvent(words, out var e))
            {
                pWhy = $"line {n + 1} is not a press or a hold of a button";
                return false;
            }
            events.Add(e);
            lastFrame = Math.Max(lastFrame, e.Frame + e.Length - 1);
        }
        if (lastFrame == 0 || lastFrame > BestRunStore.MaxFrames)
        {
            pWhy = lastFrame == 0 ? "no input at all" : "longer than a stored run may be";
            return false;
        }
        pFrames = new RunInput[lastFrame];
        foreach (var (frame, input, length) in events)
        {
            for (var f = frame; f < frame + length; f++)
            {
                // Later holds win, as the keyboard's last pressed direction does.
                if ((input & DirectionMask) != 0) pFrames[f - 1] &= ~DirectionMask;
                pFrames[f - 1] |= input;
            }
        }
        return true;
    }

    private static bool tryEvent(string[] pWords, out (int Frame, RunInput Input, int Length) pEvent)
    {
        pEvent = default;
        if (!tryCount(pWords[0], out var frame)) return false;
        if (pWords.Length == 3 && pWords[1] == "press" && tryInput(Presses, pWords[2], out var press))
        {
            pEvent = (frame, press, 1);
            return true;
        }
        if (pWords.Length == 4 && pWords[1] == "hold" && tryInput(Directions, pWords[2], out var direction) && tryCount(pWords[3], out var length)
            && (long)frame + length - 1 <= BestRunStore.MaxFrames)
        {
            pEvent = (frame, direction, length);
            return true;
        }
        return false;
    }

    private static bool tryCount(string pText, out int pCount) =>
        int.TryParse(pText, NumberStyles.None, CultureInfo.InvariantCulture, out pCount) && pCount >= 1 && pCount <= BestRunStore.MaxFrames;

    private static bool tryInput((RunInput Input, string Name)[] pTable, string pName, out RunInput pInput)
    {
        foreach (var (input, name) in pTable)
        {
            if (name != pName) continue;
            pInput = input;
            return true;
        }
        pInput = RunInput.None;
        return false;
    }

    private static string nameOf(RunInput pDirection)
    {
        foreach (var (input, name) in Directions)
            if (input == pDirection) return name;
        throw new ArgumentOutOfRangeException(nameof(pDirection), pDirection, "not one direction");
    }
}
