using System.Globalization;
using System.Text;
using Tumblewick.Runner;
using Tumblewick.Solver.Search;

namespace Tumblewick.Solver.Report;

/// <summary>
/// Solves every level of some chapters and sets the solver's routes beside the solution scripts: the designed
/// script's frames, the solver's, and whether the level can be passed without the buttons its idea rests on
/// (jumping; switching where it has switches; taking where it has tools). With re-timing, a solution script
/// that no longer passes (or a star script that no longer takes the star) is replaced by the solver's route.
/// </summary>
public sealed class ChapterReport
{
    /// <summary>One level's line of the report.</summary>
    public sealed record Row(string Level, string Chapter, int? Designed, SearchResult Solver, IReadOnlyList<(string Button, SearchResult Result)> Without, string? Retimed);

    private readonly string m_Repository;
    private readonly string? m_ContentRoot;
    private readonly TimeSpan m_Budget;
    private readonly int m_Workers;
    private readonly TextWriter m_Progress;

    public ChapterReport(string pRepository, string? pContentRoot, TimeSpan pBudget, int pWorkers, TextWriter pProgress)
    {
        m_Repository = pRepository;
        m_ContentRoot = pContentRoot;
        m_Budget = pBudget;
        m_Workers = pWorkers;
        m_Progress = pProgress;
    }

    /// <summary>The chapter folders <paramref name="pName"/> names: "chapter3", or "all" for the game's six.</summary>
    public static IReadOnlyList<string> Chapters(string pRepository, string pName)
    {
        var names = pName == "all" ? Enumerable.Range(1, 6).Select(i => "chapter" + i.ToString(CultureInfo.InvariantCulture)) : new[] { pName };
        return names.Where(n => !n.Contains('/') && !n.Contains('\\') && n != ".." && File.Exists(Path.Combine(pRepository, "maps", n, "chapter.manifest"))).ToList();
    }

    public List<Row> run(IReadOnlyList<string> pChapters, bool pRetime)
    {
        var rows = new List<Row>();
        foreach (var chapter in pChapters)
        {
            foreach (var level in Levels(chapter))
            {
                var row = solve(chapter, level, pRetime);
                m_Progress.WriteLine(FormatRow(row));
                rows.Add(row);
            }
        }
        return rows;
    }

    private Row solve(string pChapter, string pLevel, bool pRetime)
    {
        var options = new SearchOptions { Budget = m_Budget };
        var scriptPath = SolutionPath(pChapter, pLevel);
        var designed = File.Exists(scriptPath) ? ReplayScript(pLevel, m_ContentRoot, File.ReadAllText(scriptPath), false) : null;
        var solver = SolverCommand.Solve(pLevel, m_ContentRoot, options, m_Workers);

        var map = MapText(pChapter, pLevel);
        var ideas = new List<string> { "A" };
        if (HasObject(map, "switch")) ideas.Add("B");
        if (HasObject(map, "tool")) ideas.Add("X");
        var without = ideas.Select(button => (button, SolverCommand.Solve(pLevel, m_ContentRoot, SolverCommand.WithForbidden(options, new[] { button }), m_Workers))).ToList();

        string? retimed = null;
        if (pRetime)
        {
            var written = new List<string>();
            if (designed == null && solver.Found)
            {
                File.WriteAllText(scriptPath, Plan.ToScript(solver.Route!, SolverCommand.Header(pLevel, solver, options)));
                written.Add(Path.GetFileName(scriptPath));
            }
            var starPath = SolutionPath(pChapter, pLevel + "-star");
            if (File.Exists(starPath) && ReplayScript(pLevel, m_ContentRoot, File.ReadAllText(starPath), true) == null)
            {
                var starOptions = options with { Star = true };
                var star = SolverCommand.Solve(pLevel, m_ContentRoot, starOptions, m_Workers);
                if (star.Found)
                {
                    File.WriteAllText(starPath, Plan.ToScript(star.Route!, SolverCommand.Header(pLevel, star, starOptions)));
                    written.Add(Path.GetFileName(starPath));
                }
            }
            if (written.Count > 0) retimed = string.Join(", ", written);
        }
        return new Row(pLevel, pChapter, designed, solver, without, retimed);
    }

    /// <summary>The frame a script passes its level in (taking the star, when asked), or null when it does not.</summary>
    public static int? ReplayScript(string pLevel, string? pContentRoot, string pScript, bool pWantStar)
    {
        var script = LevelScript.Parse(pScript, pLevel);
        var probe = new LevelReplayer(pLevel, pContentRoot, pWantStar).replay(script, script.LastFrame + 600);
        return probe is { Outcome: ProbeOutcome.Passed } p && (!pWantStar || p.Star) ? p.Frame : null;
    }

    public static string Format(IReadOnlyList<Row> pRows, TimeSpan pBudget)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"| level | designed script | solver | without jump | without switch | without take | first route after |");
        text.AppendLine("| --- | ---: | ---: | --- | --- | --- | ---: |");
        foreach (var row in pRows) text.AppendLine(FormatRow(row));
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Frames are level frames to the pass (60 a second). Budget {pBudget.TotalSeconds:F0} s per search. \"none exists\": the search ran out of states; \"none in budget\": it ran out of time.");
        return text.ToString();
    }

    private static string FormatRow(Row pRow)
    {
        string without(string pButton)
        {
            var found = pRow.Without.FirstOrDefault(w => w.Button == pButton);
            if (found.Result == null) return "—";
            return found.Result.Found ? $"**passes in {found.Result.Frames}**" : found.Result.Exhausted ? "none exists" : "none in budget";
        }
        var designed = pRow.Designed?.ToString(CultureInfo.InvariantCulture) ?? "fails";
        var solver = pRow.Solver.Found ? pRow.Solver.Frames.ToString(CultureInfo.InvariantCulture) : pRow.Solver.Exhausted ? "none exists" : "not found";
        var retimed = pRow.Retimed != null ? $" (rewrote {pRow.Retimed})" : "";
        return FormattableString.Invariant($"| {pRow.Level} | {designed} | {solver}{retimed} | {without("A")} | {without("B")} | {without("X")} | {(pRow.Solver.Found ? pRow.Solver.FirstFound : pRow.Solver.Elapsed).TotalSeconds:F1} s |");
    }

    private IEnumerable<string> Levels(string pChapter)
    {
        foreach (var raw in File.ReadAllLines(Path.Combine(m_Repository, "maps", pChapter, "chapter.manifest")))
        {
            var line = raw.Split("//")[0].Trim();
            if (line.Length == 6 && line.All(char.IsAsciiDigit)) yield return line;
        }
    }

    private string SolutionPath(string pChapter, string pScript) => Path.Combine(m_Repository, "maps", "solutions", pChapter, pScript + ".txt");

    private string MapText(string pChapter, string pLevel)
    {
        var folder = Path.Combine(m_Repository, "maps", pChapter);
        var file = Directory.GetFiles(folder, pLevel + "*.map").FirstOrDefault(f =>
            Path.GetFileNameWithoutExtension(f) == pLevel || Path.GetFileName(f).StartsWith(pLevel + "-", StringComparison.Ordinal));
        return file == null ? "" : File.ReadAllText(file);
    }

    // An object line of the map's list: "switch call at=...".
    private static bool HasObject(string pMap, string pKind) =>
        pMap.Split('\n').Any(line => line.TrimStart().StartsWith(pKind + " ", StringComparison.Ordinal));
}
