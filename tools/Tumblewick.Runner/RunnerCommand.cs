using System.CommandLine;

namespace Tumblewick.Runner;

/// <summary>
/// The runner's command line. Exit status: 0 the level was passed, 1 it was not (died or ran out of frames),
/// 2 bad arguments, a bad script or a level that did not load.
/// </summary>
public static class RunnerCommand
{
    public const int ExitPassed = 0;
    public const int ExitNotPassed = 1;
    public const int ExitBadInput = 2;
    public const int DefaultFrames = 3600;

    public static int run(string[] pArgs, TextWriter pOut, TextWriter pError)
    {
        if (ScriptBatch.wants(pArgs)) return ScriptBatch.run(pArgs, pOut, pError);
        var level = new Option<string>("--level") { Description = "level ID to play, e.g. 101001", Required = true };
        var input = new Option<FileInfo>("--input") { Description = "input script (see input-scripts.md)", Required = true };
        var trace = new Option<FileInfo?>("--trace") { Description = "write a JSON-lines trace of the run here" };
        var seed = new Option<int>("--seed") { Description = "seed of the game's random source", DefaultValueFactory = _ => 1 };
        var frames = new Option<int>("--frames") { Description = "give up after this many level frames", DefaultValueFactory = _ => DefaultFrames };
        var content = new Option<DirectoryInfo?>("--content") { Description = "content folder to play from (default: the one beside the runner)" };
        var root = new RootCommand("Plays one Tumblewick level headless from an input script.") { level, input, trace, seed, frames, content };

        var parse = root.Parse(pArgs);
        // --help and --version answer by themselves, whatever else is missing.
        if (parse.Action is System.CommandLine.Help.HelpAction || pArgs.Contains("--version"))
            return parse.Invoke(new InvocationConfiguration { Output = pOut, Error = pError });
        if (parse.Errors.Count > 0)
        {
            foreach (var error in parse.Errors) pError.WriteLine(error.Message);
            return ExitBadInput;
        }
        if (parse.GetValue(frames) < 1)
        {
            pError.WriteLine("--frames must be 1 or more");
            return ExitBadInput;
        }

        var scriptFile = parse.GetValue(input)!;
        LevelScript script;
        try
        {
            script = LevelScript.Parse(File.ReadAllText(scriptFile.FullName), scriptFile.Name);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            pError.WriteLine(e.Message);
            return ExitBadInput;
        }

        var tracePath = parse.GetValue(trace)?.FullName;
        using var traceWriter = tracePath == null ? null : new StreamWriter(tracePath);
        using var run = new LevelRun(parse.GetValue(level)!, script, parse.GetValue(seed), traceWriter, parse.GetValue(content)?.FullName);
        if (!run.start())
        {
            pError.WriteLine($"level {parse.GetValue(level)} did not load (see the log above)");
            return ExitBadInput;
        }
        var outcome = run.play(parse.GetValue(frames));
        pOut.WriteLine($"{outcome.Name} at frame {outcome.Frame}");
        return outcome.Result == RunResult.Passed ? ExitPassed : ExitNotPassed;
    }
}
