using System.Globalization;
using System.Text;
using Tumblewick.Runner;
using Tumblewick.Solver.Search;

namespace Tumblewick.Solver.Report;

/// <summary>
/// Solves every level of some chapters and sets the solver's routes beside the solution scripts: the designed
/// script's frames, the solver's, and whether the level can be passed without the buttons its idea rests on
/// (jumping; switching where it has switches; taking where it has tools); for a level with a star script, the
/// same for a route that takes the star. With re-timing, a solution script
/// that no longer passes (or a star script that no longer takes the star) is replaced by the solver's route.
/// </summary>
public sealed class ChapterReport
{
    /// <summary>One level's line of the report.</summary>
    public sealed record Row(string Level, string Chapter, int? Designed, SearchResult Solver, IReadOnlyList<(string Button, SearchResult Result)> Without,
        int? DesignedStar, SearchResult? Star, IReadOnlyList<(string Button, SearchResult Result)> StarWithout, string? Retimed);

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
        var starOptions = options with { Star = true };
        var scriptPath = SolutionPath(pChapter, pLevel);
        var starPath = SolutionPath(pChapter, pLevel + "-star");
        var designed = File.Exists(scriptPath) ? ReplayScript(pLevel, m_ContentRoot, File.ReadAllText(scriptPath), false) : null;
        var solver = SolverCommand.Solve(pLevel, m_ContentRoot, options, m_Workers);

        var map = MapText(pChapter, pLevel);
        var ideas = new List<string>();
        if (HasObject(map, "switch")) ideas.Add("B");
        if (HasObject(map, "tool")) ideas.Add("X");
        var without = new[] { "A" }.Concat(ideas)
            .Select(button => (button, SolverCommand.Solve(pLevel, m_ContentRoot, SolverCommand.WithForbidden(options, new[] { button }), m_Workers))).ToList();
        solver = Shortest(solver, without.Select(w => w.Item2));

        // The star is where a level hides its hardest use of its idea: the same questions, with the star taken.
        int? designedStar = null;
        SearchResult? star = null;
        var starWithout = new List<(string, SearchResult)>();
        if (File.Exists(starPath))
        {
            designedStar = ReplayScript(pLevel, m_ContentRoot, File.ReadAllText(starPath), true);
            star = SolverCommand.Solve(pLevel, m_ContentRoot, starOptions, m_Workers);
            starWithout.AddRange(ideas.Select(button => (button, SolverCommand.Solve(pLevel, m_ContentRoot, SolverCommand.WithForbidden(starOptions, new[] { button }), m_Workers))));
            star = Shortest(star, starWithout.Select(w => w.Item2));
        }

        var retimed = new List<string>();
        if (pRetime && designed == null && solver.Found)
        {
            File.WriteAllText(scriptPath, Plan.ToScript(solver.Route!, SolverCommand.Header(pLevel, solver, options)));
            retimed.Add(Path.GetFileName(scriptPath));
        }
        if (pRetime && File.Exists(starPath) && designedStar == null && star is { Found: true })
        {
            File.WriteAllText(starPath, Plan.ToScript(star.Route!, SolverCommand.Header(pLevel, star, starOptions)));
            retimed.Add(Path.GetFileName(starPath));
        }
        return new Row(pLevel, pChapter, designed, solver, without, designedStar, star, starWithout, retimed.Count > 0 ? string.Join(", ", retimed) : null);
    }

    /// <summary>
    /// The shortest route of a level's searches: one found with a button forbidden passes the level too, and the
    /// narrower search often finds what the full one missed within the same budget (fewer moves to try a step).
    /// </summary>
    public static SearchResult Shortest(SearchResult pFull, IEnumerable<SearchResult> pNarrower) =>
        pNarrower.Where(r => r.Found && (!pFull.Found || r.Frames < pFull.Frames)).MinBy(r => r.Frames) ?? pFull;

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
        text.AppendLine("| level | designed | solver | without jump | without switch | without take | star: designed | star: solver | star without switch | star without take | first route after |");
        text.AppendLine("| --- | ---: | ---: | --- | --- | --- | ---: | ---: | --- | --- | ---: |");
        foreach (var row in pRows) text.AppendLine(FormatRow(row));
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Frames are level frames to the pass (60 a second); \"fails\": the script does not pass. Budget {pBudget.TotalSeconds:F0} s per search. \"solver\": the shortest route of all the level's searches, those with a button forbidden included. \"none (searched out)\": the search ran out of states, so no route exists within its moves and durations; \"none in budget\": it ran out of time; \"—\": the level has nothing of that kind.");
        return text.ToString();
    }

    private static string FormatRow(Row pRow)
    {
        static string result(SearchResult? pResult) =>
            pResult == null ? "—" : pResult.Found ? pResult.Frames.ToString(CultureInfo.InvariantCulture) : pResult.Exhausted ? "none (searched out)" : "not found";
        static string without(IReadOnlyList<(string Button, SearchResult Result)> pList, string pButton)
        {
            var found = pList.FirstOrDefault(w => w.Button == pButton);
            if (found.Result == null) return "—";
            return found.Result.Found ? $"**passes in {found.Result.Frames}**" : found.Result.Exhausted ? "none (searched out)" : "none in budget";
        }
        static string frames(int? pFrames) => pFrames?.ToString(CultureInfo.InvariantCulture) ?? "fails";
        var retimed = pRow.Retimed != null ? $" (rewrote {pRow.Retimed})" : "";
        var star = pRow.Star == null ? "—" : frames(pRow.DesignedStar);
        return FormattableString.Invariant($"| {pRow.Level} | {frames(pRow.Designed)} | {result(pRow.Solver)}{retimed} | {without(pRow.Without, "A")} | {without(pRow.Without, "B")} | {without(pRow.Without, "X")} | {star} | {result(pRow.Star)} | {(pRow.Star == null ? "—" : without(pRow.StarWithout, "B"))} | {(pRow.Star == null ? "—" : without(pRow.StarWithout, "X"))} | {(pRow.Solver.Found ? pRow.Solver.FirstFound : pRow.Solver.Elapsed).TotalSeconds:F1} s |");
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
