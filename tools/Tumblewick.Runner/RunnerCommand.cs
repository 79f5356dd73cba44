using System.CommandLine;
using System.Text;
using Tumblewick.Engine.Content;
using Tumblewick.Engine.Json;

namespace Tumblewick.Runner;

/// <summary>
/// The runner's command line. Exit status: 0 the level was passed, 1 it was not (died or ran out of frames),
/// 2 bad arguments, a bad script, a level that did not load or a trace that cannot be written; an exit of 2
/// always comes with one line on standard error that says why.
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
        var speed = new Option<int>("--game-speed") { Description = "assist mode's game speed in percent: 100, 90, 80, 70, 60 or 50", DefaultValueFactory = _ => 100 };
        var invincible = new Option<bool>("--invincible") { Description = "assist mode's invincibility: traps, monsters and bullets do not kill" };
        var root = new RootCommand("Plays one Tumblewick level headless from an input script.") { level, input, trace, seed, frames, content, speed, invincible };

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

        if (Array.IndexOf(Common.PlayerOptions.GameSpeeds, parse.GetValue(speed)) < 0)
        {
            pError.WriteLine($"--game-speed must be one of {string.Join(", ", Common.PlayerOptions.GameSpeeds)}");
            return ExitBadInput;
        }

        var levelID = parse.GetValue(level)!;
        var contentRoot = parse.GetValue(content)?.FullName ?? AssetBundles.DefaultRoot;
        var tracePath = parse.GetValue(trace)?.FullName;
        try
        {
            var script = readScript(parse.GetValue(input)!);
            checkLevelTable(contentRoot, levelID);
            // Opened before the level boots, so a trace that cannot be written costs no run.
            using var traceWriter = tracePath == null ? null : openTrace(tracePath);
            using var run = new LevelRun(levelID, script, parse.GetValue(seed), traceWriter, contentRoot)
            {
                GameSpeed = parse.GetValue(speed),
                Invincible = parse.GetValue(invincible),
            };
            if (!run.start())
            {
                pError.WriteLine($"level {levelID} did not load (see the log above)");
                return ExitBadInput;
            }
            var outcome = run.play(parse.GetValue(frames));
            // A pass also gives the time the game recorded, the figure the level select shows as the best.
            pOut.WriteLine(outcome.Result == RunResult.Passed
                ? $"{outcome.Name} at frame {outcome.Frame}, time {run.PassFrames} frames"
                : $"{outcome.Name} at frame {outcome.Frame}");
            return outcome.Result == RunResult.Passed ? ExitPassed : ExitNotPassed;
        }
        catch (BadInputException e)
        {
            pError.WriteLine(e.Message);
            return ExitBadInput;
        }
        catch (TraceWriteException e)
        {
            pError.WriteLine(traceFault(tracePath!, e.Message));
            return ExitBadInput;
        }
    }

    private static LevelScript readScript(FileInfo pFile)
    {
        if (Directory.Exists(pFile.FullName)) throw new BadInputException($"--input '{pFile.FullName}' is a folder, not an input script");
        try
        {
            return LevelScript.Parse(File.ReadAllText(pFile.FullName), pFile.Name);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            throw new BadInputException(e.Message);
        }
    }

    /// <summary>
    /// Asked of the table itself before booting: a level without a record would otherwise fail deep in the scene
    /// loader, naming a scene document instead of the level.
    /// </summary>
    private static void checkLevelTable(string pContentRoot, string pLevelID)
    {
        var path = Path.Combine(pContentRoot, "config", "ChapterInformation.txt");
        JsonValue table;
        try
        {
            table = JsonValue.Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonParseException)
        {
            throw new BadInputException($"cannot read the level table: {e.Message}");
        }
        if (!table.HasMember(pLevelID)) throw new BadInputException($"level {pLevelID} is not in the level table");
    }

    private static StreamWriter openTrace(string pPath)
    {
        if (Directory.Exists(pPath)) throw new BadInputException(traceFault(pPath, "it is a folder"));
        var folder = Path.GetDirectoryName(pPath);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) throw new BadInputException(traceFault(pPath, $"there is no folder '{folder}'"));
        // Root may write over anything; a file someone marked read-only is still not the runner's to replace.
        if (File.Exists(pPath) && File.GetAttributes(pPath).HasFlag(FileAttributes.ReadOnly)) throw new BadInputException(traceFault(pPath, "the file is read-only"));
        try
        {
            // Unbuffered and flushed at every line: a full disk shows at the line that did not fit, and a run
            // that is stopped leaves its trace complete up to there.
            var stream = new FileStream(pPath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadInputException(traceFault(pPath, e.Message));
        }
    }

    private static string traceFault(string pPath, string pReason) => $"cannot write the trace '{pPath}': {pReason}";

    /// <summary>A fault of the command line or the files it names; its message is the one line the runner prints.</summary>
    private sealed class BadInputException(string pMessage) : Exception(pMessage);
}
