using System.Globalization;
using Tumblewick.Solver.Search;

namespace Tumblewick.Solver.Workers;

/// <summary>
/// The line protocol between the search and its worker processes. The game keeps its state in process-wide
/// singletons, so one process plays one level at a time: the cores are used by one warm process each.
/// <code>
/// search → worker:  J &lt;move&gt; &lt;checkpoint,checkpoint,...&gt; [&lt;step&gt; ...]
/// worker → search:  E &lt;switches 0|1&gt; &lt;tools 0|1&gt; &lt;frames played&gt; &lt;probe;probe;...|-&gt;    or    F (the level did not load)
/// </code>
/// </summary>
public static class WorkerLoop
{
    public static string EncodeJob(Job pJob) =>
        $"J {pJob.Move.Code} {string.Join(',', pJob.Checkpoints.Select(c => c.ToString(CultureInfo.InvariantCulture)))} {Plan.Encode(pJob.Prefix)}".TrimEnd();

    public static Job DecodeJob(string pLine)
    {
        var words = pLine.Split(' ', 4, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || words[0] != "J") throw new FormatException($"'{pLine}' is not a job");
        var checkpoints = words[2].Split(',').Select(w => int.Parse(w, CultureInfo.InvariantCulture)).ToArray();
        return new Job(words.Length == 4 ? Plan.Decode(words[3]) : new List<Step>(), Move.Parse(words[1]), checkpoints);
    }

    public static string EncodeResult(Expansion? pResult, long pFramesPlayed)
    {
        if (pResult == null) return "F";
        var probes = pResult.Probes.Count == 0 ? "-" : string.Join(';', pResult.Probes.Select(p => p.Encode()));
        return FormattableString.Invariant($"E {(pResult.HasSwitches ? 1 : 0)} {(pResult.HasTools ? 1 : 0)} {pFramesPlayed} {probes}");
    }

    public static (Expansion? Result, long FramesPlayed) DecodeResult(string pLine)
    {
        if (pLine == "F") return (null, 0);
        var words = pLine.Split(' ');
        if (words.Length != 5 || words[0] != "E") throw new FormatException($"'{pLine}' is not a worker's answer");
        var probes = words[4] == "-" ? new List<Probe>() : words[4].Split(';').Select(Probe.Decode).ToList();
        return (new Expansion(probes, words[1] == "1", words[2] == "1"), long.Parse(words[3], CultureInfo.InvariantCulture));
    }

    /// <summary>A worker's life: answer every job line on <paramref name="pInput"/> until it closes.</summary>
    public static int serve(string pLevelID, string? pContentRoot, bool pWantStar, TextReader pInput, TextWriter pOutput)
    {
        using var expander = new LocalExpander(pLevelID, pContentRoot, pWantStar);
        while (pInput.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            pOutput.WriteLine(EncodeResult(expander.run(DecodeJob(line)), expander.FramesPlayed));
            pOutput.Flush();
        }
        return 0;
    }
}
