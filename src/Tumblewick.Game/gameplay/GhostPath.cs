using System.Globalization;
using System.Text;
using Common;

namespace GameLogic.GamePlay;

/// <summary>
/// A best run's hero, frame by frame, for the ghost. It rides in the run's own file as comment lines after the
/// inputs ("#ghost-path" with the count and the sprite names, then one "#ghost" line a frame), so the file stays an
/// input script that the runner and older builds replay unchanged, and the inputs and their path are written
/// together in one atomic save. A file from before the ghost simply has no path.
/// </summary>
/// <remarks>
/// The poses are recorded as the run is played rather than worked out again from the inputs: playing the inputs
/// in a second world at load would double the level's set-up and would need a whole headless level beside the
/// real one, for a few kilobytes saved.
/// </remarks>
public sealed class GhostPath
{
    public const string HeaderTag = "#ghost-path";
    public const string PoseTag = "#ghost";

    public GhostPath(GhostPose[] pPoses, string[] pSpriteNames)
    {
        Poses = pPoses;
        SpriteNames = pSpriteNames;
    }

    public GhostPose[] Poses { get; }

    /// <summary>The sprite frames the poses point at, by name in the units atlas.</summary>
    public string[] SpriteNames { get; }

    /// <summary>The comment lines of a path, to follow the inputs in the run's file.</summary>
    public static string write(ReadOnlySpan<GhostPose> pPoses, IReadOnlyList<string> pSpriteNames)
    {
        var text = new StringBuilder();
        text.Append("# The hero's path for the ghost: x y (1/1000 unit), turn (1/10 degree), scale x y (1/100), sprite.\n");
        text.Append(CultureInfo.InvariantCulture, $"{HeaderTag} {pPoses.Length}");
        foreach (var name in pSpriteNames) text.Append(' ').Append(name);
        text.Append('\n');
        foreach (var p in pPoses)
            text.Append(CultureInfo.InvariantCulture, $"{PoseTag} {p.X} {p.Y} {p.Turn} {p.ScaleX} {p.ScaleY} {p.Sprite}\n");
        return text.ToString();
    }

    /// <summary>The path in a run file's text; null when it has none, or one that does not read in full.</summary>
    public static GhostPath? read(string pText, out string pWhy)
    {
        pWhy = "";
        var lines = pText.Split('\n');
        var header = Array.FindIndex(lines, l => l.StartsWith(HeaderTag + " ", StringComparison.Ordinal));
        if (header < 0) return null;
        var head = lines[header].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (!int.TryParse(head[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1 || count > BestRunStore.MaxFrames)
        {
            pWhy = "its path's length does not read";
            return null;
        }
        var names = head[2..];
        var poses = new GhostPose[count];
        var read = 0;
        for (var n = header + 1; n < lines.Length && read < count; n++)
        {
            var line = lines[n];
            if (!line.StartsWith(PoseTag + " ", StringComparison.Ordinal)) continue;
            if (!tryPose(line.AsSpan(PoseTag.Length + 1), names.Length, out poses[read]))
            {
                pWhy = $"line {n + 1} is not a pose";
                return null;
            }
            read++;
        }
        if (read < count)
        {
            pWhy = $"its path stops after {read} of {count} frames";
            return null;
        }
        return new GhostPath(poses, names);
    }

    private static bool tryPose(ReadOnlySpan<char> pLine, int pSprites, out GhostPose pPose)
    {
        pPose = default;
        Span<int> values = stackalloc int[6];
        var found = 0;
        foreach (var range in pLine.Split(' '))
        {
            var word = pLine[range].Trim();
            if (word.IsEmpty) continue;
            if (found == values.Length || !int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[found])) return false;
            found++;
        }
        if (found != values.Length) return false;
        for (var i = 2; i < 6; i++)
            if (values[i] < short.MinValue || values[i] > short.MaxValue) return false;
        if (values[5] < -1 || values[5] >= pSprites) return false;
        pPose = new GhostPose(values[0], values[1], (short)values[2], (short)values[3], (short)values[4], (short)values[5]);
        return true;
    }
}
