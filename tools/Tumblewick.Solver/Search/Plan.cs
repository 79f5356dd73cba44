using System.Globalization;
using System.Text;

namespace Tumblewick.Solver.Search;

/// <summary>
/// A route through a level as the steps the search took, and the same route written as an input script in the
/// runner's format: a press at the first frame of its step, a direction held over every consecutive step that
/// holds it.
/// </summary>
public static class Plan
{
    public static int Frames(IReadOnlyList<Step> pSteps) => pSteps.Sum(s => s.Frames);

    public static string Encode(IReadOnlyList<Step> pSteps) => string.Join(' ', pSteps.Select(s => s.Code));

    public static List<Step> Decode(string pText) =>
        pText.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Step.Parse).ToList();

    /// <summary>The script text, with <paramref name="pHeader"/> as its comment lines.</summary>
    public static string ToScript(IReadOnlyList<Step> pSteps, IEnumerable<string>? pHeader = null)
    {
        var text = new StringBuilder();
        foreach (var line in pHeader ?? Array.Empty<string>()) text.Append("# ").AppendLine(line);
        var events = new List<(int Frame, string Line)>();
        var frame = 1;
        var holdStart = 0;
        var held = Direction.None;
        foreach (var step in pSteps)
        {
            if (step.Move.Direction != held)
            {
                if (held != Direction.None) events.Add((holdStart, $"hold {held} {frame - holdStart}"));
                held = step.Move.Direction;
                holdStart = frame;
            }
            if (step.Move.Press != Press.None) events.Add((frame, "press " + ButtonName(step.Move.Press)));
            frame += step.Frames;
        }
        if (held != Direction.None) events.Add((holdStart, $"hold {held} {frame - holdStart}"));
        // By frame, and in one frame the holds before the presses: the order a reader expects.
        foreach (var (at, line) in events.OrderBy(e => e.Frame).ThenBy(e => e.Line.StartsWith("press", StringComparison.Ordinal)))
            text.Append(at.ToString(CultureInfo.InvariantCulture)).Append(' ').AppendLine(line);
        return text.ToString();
    }

    private static string ButtonName(Press pPress) => pPress switch
    {
        Press.Jump => "A",
        Press.Switch => "B",
        _ => "X",
    };
}
