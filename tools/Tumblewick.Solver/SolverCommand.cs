/*
 * Turns command-line arguments into one of three jobs: answering a search as a worker process,
 * reporting on whole chapters, or solving a single level. The run method gathers argument problems
 * first and stops if there are some, then tests for the three jobs in that order. For a single
 * level, Solve picks an expander and runs the search, Describe words the outcome, and
 * Plan.ToScript writes the route under the lines from Header. WorkerPool starts this same program
 * with --worker, so the options here are also the interface between the processes.
 */
using System.CommandLine;
using Tumblewick.Solver.Report;
using Tumblewick.Solver.Search;
using Tumblewick.Solver.Workers;

namespace Tumblewick.Solver;

/// <summary>
/// The solver's command line. Exit status: 0 a route was found (and written), 1 the budget ran out or no route
/// exists, 2 bad arguments or a level that did not load. A report exits 0 when every level was solved.
/// </summary>
public static class SolverCommand
{
    public const int ExitSolved = 0;
    public const int ExitNotSolved = 1;
    public const int ExitBadInput = 2;

    /// <summary>
    /// Sends the script or report to pOut, or to the --out file, and the errors and summary line to
    /// pError, so a route can be piped on without other text in it. Worker mode uses the process's
    /// own console streams instead.
    /// </summary>
    public static int run(string[] pArgs, TextWriter pOut, TextWriter pError)
    {
        var level = new Option<string?>("--level") { Description = "level ID to solve, e.g. 101007" };
        var budget = new Option<string>("--budget") { Description = "time the search may take per level: 60s, 2m, 500ms", DefaultValueFactory = _ => "60s" };
        var output = new Option<FileInfo?>("--out") { Description = "write the route here as an input script (default: standard output); with --report, the report" };
        // One --forbid takes several names: "--forbid B Left" yields two entries, which
        // WithForbidden sorts into presses and directions.
        var forbid = new Option<string[]>("--forbid") { Description = "a button the route may not press or hold: B (Switch), X (Take), A (Jump), Left, Right, Up, Down", AllowMultipleArgumentsPerToken = true };
        var star = new Option<bool>("--star") { Description = "take the star on the way" };
        var report = new Option<string?>("--report") { Description = "solve every level of a chapter (chapter1 ... chapter6, or all) and compare with its solution scripts" };
        var retime = new Option<bool>("--retime") { Description = "with --report: write the solver's route over every solution script that no longer passes" };
        var workers = new Option<int>("--workers") { Description = "worker processes (1: search in this process)", DefaultValueFactory = _ => DefaultWorkers };
        var content = new Option<DirectoryInfo?>("--content") { Description = "content folder to play from (default: the one beside the solver)" };
        var repository = new Option<DirectoryInfo?>("--repository") { Description = "with --report: the repository whose maps/ and maps/solutions/ to read (default: found from here)" };
        // Left out of the help. WorkerPool passes it, along with --level, --content and --star, so
        // renaming one of these means changing its argument list too.
        var worker = new Option<bool>("--worker") { Hidden = true };
        var greed = new Option<double>("--greed") { Description = "weight of the estimate of frames to go against frames played (1: closest to shortest, higher: sooner found)", DefaultValueFactory = _ => 2.0 };
        var root = new RootCommand("Searches a Tumblewick level for the shortest input script that passes it.")
        {
            level, budget, output, forbid, star, report, retime, workers, content, repository, greed, worker,
        };

        var parse = root.Parse(pArgs);
        // Help and version requests leave before the checks below, which would turn them down for
        // naming neither a level nor a chapter.
        if (parse.Action is System.CommandLine.Help.HelpAction || pArgs.Contains("--version"))
            return parse.Invoke(new InvocationConfiguration { Output = pOut, Error = pError });
        // Problems gather in one list so that a single run shows them together. Later checks go on
        // after a failure: a bad budget leaves limit at zero, but a non-empty list returns before
        // a search could use it.
        var errors = parse.Errors.Select(e => e.Message).ToList();
        if (!TryParseBudget(parse.GetValue(budget)!, out var limit)) errors.Add($"--budget '{parse.GetValue(budget)}' is not a time (60s, 2m, 500ms)");
        var options = new SearchOptions();
        try
        {
            // WithForbidden throws at the first unknown name, so of several bad names just that
            // one is reported, and options keeps its defaults until the error exit.
            options = WithForbidden(new SearchOptions { Budget = limit, Star = parse.GetValue(star), Greed = parse.GetValue(greed) }, parse.GetValue(forbid) ?? Array.Empty<string>());
        }
        catch (FormatException e)
        {
            errors.Add(e.Message);
        }
        var levelID = parse.GetValue(level);
        var chapter = parse.GetValue(report);
        // Equal sides mean both or neither was given. With --level alone the test is false ==
        // true, so no error; with both it is false == false and the error is added.
        if ((levelID == null) == (chapter == null)) errors.Add("give either --level or --report");
        if (parse.GetValue(workers) < 1) errors.Add("--workers must be 1 or more");
        if (parse.GetValue(retime) && chapter == null) errors.Add("--retime goes with --report");
        if (chapter != null && (parse.GetValue(star) || (parse.GetValue(forbid)?.Length ?? 0) > 0))
            errors.Add("--star and --forbid go with --level: a report asks both questions of every level itself");
        // Negating >= also turns down NaN, for which a plain "less than 0" test would be false.
        if (!(parse.GetValue(greed) >= 0)) errors.Add("--greed must be 0 or more");
        if (errors.Count > 0)
        {
            foreach (var error in errors) pError.WriteLine(error);
            return ExitBadInput;
        }
        var contentRoot = parse.GetValue(content)?.FullName;

        // The redirect is evaluated as an argument, before serve begins, so console output already
        // goes to standard error when the level's replayer is built.
        if (parse.GetValue(worker)) return WorkerLoop.serve(levelID!, contentRoot, options.Star, Console.In, redirectStandardOutput());

        if (chapter != null)
        {
            var repo = parse.GetValue(repository)?.FullName ?? RepositoryRoot.Find(Environment.CurrentDirectory);
            if (repo == null)
            {
                pError.WriteLine("no repository here (a folder with maps/ and Tumblewick.sln); give --repository");
                return ExitBadInput;
            }
            var chapters = ChapterReport.Chapters(repo, chapter);
            if (chapters.Count == 0)
            {
                pError.WriteLine($"--report '{chapter}' names no chapter of {Path.Combine(repo, "maps")} (chapter1 ... chapter6, or all)");
                return ExitBadInput;
            }
            var reporter = new ChapterReport(repo, contentRoot, limit, parse.GetValue(workers), pError);
            var rows = reporter.run(chapters, parse.GetValue(retime));
            var text = ChapterReport.Format(rows, limit);
            if (parse.GetValue(output) is { } reportFile) File.WriteAllText(reportFile.FullName, text);
            else pOut.Write(text);
            // One unsolved level is enough for status 1, though the report has been written by
            // then.
            return rows.All(r => r.Solver.Found) ? ExitSolved : ExitNotSolved;
        }

        SearchResult result;
        try
        {
            // A worker process that does not start raises the same exception type as the one
            // caught here, so it also ends in status 2.
            result = Solve(levelID!, contentRoot, options, parse.GetValue(workers));
        }
        catch (InvalidOperationException e)
        {
            pError.WriteLine($"level {levelID}: {e.Message}");
            return ExitBadInput;
        }
        pError.WriteLine(Describe(levelID!, result));
        // Leaves before the output file is touched, so a script already at the --out path survives
        // a search that finds nothing.
        if (!result.Found) return ExitNotSolved;
        var script = Plan.ToScript(result.Route!, Header(levelID!, result, options));
        if (parse.GetValue(output) is { } file) File.WriteAllText(file.FullName, script);
        else pOut.Write(script);
        return ExitSolved;
    }

    /// <summary>Half the cores, at least one, at most eight: the machine is shared with builds.</summary>
    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>
    /// Expects pWorkers to be 1 or more, which run has checked. With 1 the jobs are played in this
    /// process; with more, the pool's processes live until the using declaration disposes them,
    /// also when the search throws.
    /// </summary>
    public static SearchResult Solve(string pLevelID, string? pContentRoot, SearchOptions pOptions, int pWorkers)
    {
        using IExpander expander = pWorkers == 1
            ? new LocalExpander(pLevelID, pContentRoot, pOptions.Star)
            : new WorkerPool(pWorkers, pLevelID, pContentRoot, pOptions.Star);
        return new BestFirstSearch(pOptions, expander).run();
    }

    /// <summary>
    /// Tells apart the two ways to fail: Exhausted means the search ran out of states to try,
    /// otherwise it ran out of time.
    /// </summary>
    public static string Describe(string pLevelID, SearchResult pResult) =>
        FormattableString.Invariant($"level {pLevelID}: {(pResult.Found ? $"passed in {pResult.Frames} frames (first route after {pResult.FirstFound.TotalSeconds:F1} s)" : pResult.Exhausted ? "no route exists" : "no route found within the budget")}; {pResult.StatesExplored} states explored, {pResult.FramesPlayed} frames played in {pResult.Elapsed.TotalSeconds:F1} s");

    /// <summary>
    /// Yields bare text; Plan.ToScript puts the "# " before each line. Forbidden inputs appear
    /// under their enum names, so "--forbid B" reads "Without: Switch."
    /// </summary>
    public static IEnumerable<string> Header(string pLevelID, SearchResult pResult, SearchOptions pOptions)
    {
        yield return $"Found by tools/Tumblewick.Solver: level {pLevelID}, passed in {pResult.Frames} frames{(pResult.StarTaken ? " with the star" : "")}.";
        var forbidden = pOptions.ForbiddenPresses.Select(p => p.ToString()).Concat(pOptions.ForbiddenDirections.Select(d => d.ToString())).ToList();
        if (forbidden.Count > 0) yield return "Without: " + string.Join(", ", forbidden) + ".";
    }

    /// <summary>
    /// Adds to the sets already in pOptions but works on copies, so the caller's options stay
    /// unchanged. Case is ignored and duplicates collapse: "B", "switch" and "LEFT" give one press,
    /// Switch, and one direction, Left.
    /// </summary>
    public static SearchOptions WithForbidden(SearchOptions pOptions, IEnumerable<string> pNames)
    {
        var presses = new HashSet<Press>(pOptions.ForbiddenPresses);
        var directions = new HashSet<Direction>(pOptions.ForbiddenDirections);
        foreach (var name in pNames)
        {
            switch (name.ToLowerInvariant())
            {
                case "a" or "jump": presses.Add(Press.Jump); break;
                case "b" or "switch": presses.Add(Press.Switch); break;
                case "x" or "take": presses.Add(Press.Take); break;
                case "left": directions.Add(Direction.Left); break;
                case "right": directions.Add(Direction.Right); break;
                case "up": directions.Add(Direction.Up); break;
                case "down": directions.Add(Direction.Down); break;
                default: throw new FormatException($"--forbid '{name}' is not a button (A, B, X, Jump, Switch, Take, Left, Right, Up, Down)");
            }
        }
        return pOptions with { ForbiddenPresses = presses, ForbiddenDirections = directions };
    }

    /// <summary>
    /// Accepts a positive number with an optional unit, seconds when there is none: "2m" gives 120
    /// s and "90" gives 90 s. On failure it returns false and pBudget is zero.
    /// </summary>
    public static bool TryParseBudget(string pText, out TimeSpan pBudget)
    {
        pBudget = default;
        var text = pText.Trim().ToLowerInvariant();
        // "ms" has to be tested before "s": "500ms" ends in both, and cutting off just the "s"
        // would leave "500m", which is not a number. As it stands, 500 * 0.001 gives 0.5 s.
        var (number, unit) = text.EndsWith("ms", StringComparison.Ordinal) ? (text[..^2], 0.001)
            : text.EndsWith('s') ? (text[..^1], 1.0)
            : text.EndsWith('m') ? (text[..^1], 60.0)
            : (text, 1.0);
        // The upper bound keeps TimeSpan.FromSeconds from overflowing. The invariant culture makes
        // "1.5m" mean 90 s whatever the machine's locale.
        if (!double.TryParse(number, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value)
            || !double.IsFinite(value) || value <= 0 || value * unit > TimeSpan.MaxValue.TotalSeconds / 2) return false;
        pBudget = TimeSpan.FromSeconds(value * unit);
        return true;
    }

    // The protocol owns standard output; anything the game prints goes to standard error.
    private static TextWriter redirectStandardOutput()
    {
        // Without auto-flush an answer stays in the buffer until WorkerLoop.serve flushes after
        // each line; the search waits for that line before it sends the next job.
        var protocol = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = false };
        Console.SetOut(Console.Error);
        return protocol;
    }
}
