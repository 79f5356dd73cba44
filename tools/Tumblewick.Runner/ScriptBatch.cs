using System.CommandLine;
using System.Diagnostics;
using Common;
using GameLogic;
using GameLogic.GamePlay;
using Utils;

namespace Tumblewick.Runner;

/// <summary>
/// Replays every solution script under a folder in this one process (<c>--all maps/solutions</c>), so a run over
/// all of them pays the start-up once. A script is named after its level, <c>level.txt</c>, or
/// <c>level-star.txt</c> when it must take the star as well. Exit status: 0 every script passed, 1 some did not,
/// 2 bad arguments, a bad script or a level that did not load (after every other script has had its turn).
/// </summary>
public static class ScriptBatch
{
    public const string Option = "--all";

    public static bool wants(string[] pArgs) => pArgs.Contains(Option);

    public static int run(string[] pArgs, TextWriter pOut, TextWriter pError)
    {
        var folder = new Option<DirectoryInfo>(Option) { Description = "folder of solution scripts, searched with its subfolders", Required = true };
        var frames = new Option<int>("--frames") { Description = "level frames a script may take beyond its last event", DefaultValueFactory = _ => 600 };
        var content = new Option<DirectoryInfo?>("--content") { Description = "content folder to play from (default: the one beside the runner)" };
        var root = new RootCommand("Replays every solution script of a folder headless, in one process.") { folder, frames, content };
        var parse = root.Parse(pArgs);
        if (parse.Action is System.CommandLine.Help.HelpAction) return parse.Invoke(new InvocationConfiguration { Output = pOut, Error = pError });
        if (parse.Errors.Count > 0)
        {
            foreach (var error in parse.Errors) pError.WriteLine(error.Message);
            return RunnerCommand.ExitBadInput;
        }
        var dir = parse.GetValue(folder)!;
        if (!dir.Exists)
        {
            pError.WriteLine($"{dir.FullName}: no such folder");
            return RunnerCommand.ExitBadInput;
        }

        var clock = Stopwatch.StartNew();
        var scripts = Directory.GetFiles(dir.FullName, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        var failed = 0;
        var unloaded = 0;
        foreach (var file in scripts)
        {
            var name = Path.GetRelativePath(dir.FullName, file);
            var stem = Path.GetFileNameWithoutExtension(file);
            var level = stem.Split('-')[0];
            if (level.Length != 6 || !level.All(char.IsAsciiDigit))
            {
                pError.WriteLine($"{name}: not named after a level (101001.txt, 101001-star.txt)");
                return RunnerCommand.ExitBadInput;
            }
            LevelScript script;
            try
            {
                script = LevelScript.Parse(File.ReadAllText(file), name);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                pError.WriteLine(e.Message);
                return RunnerCommand.ExitBadInput;
            }
            var (outcome, star) = play(level, script, script.LastFrame + parse.GetValue(frames), parse.GetValue(content)?.FullName);
            var wantsStar = stem.EndsWith("-star", StringComparison.Ordinal);
            var passed = outcome?.Result == RunResult.Passed && (!wantsStar || star);
            if (!passed) failed++;
            if (outcome == null) unloaded++;
            var what = outcome == null ? "did not load" : outcome.Value.Result == RunResult.Passed && wantsStar && !star ? $"passed at frame {outcome.Value.Frame} without the star" : $"{outcome.Value.Name} at frame {outcome.Value.Frame}";
            pOut.WriteLine($"{(passed ? "ok  " : "FAIL")} {name}: {what}");
        }
        pOut.WriteLine($"{scripts.Count - failed} of {scripts.Count} scripts passed in {clock.Elapsed.TotalSeconds:F1} s");
        if (unloaded > 0) pError.WriteLine($"{unloaded} level{(unloaded == 1 ? "" : "s")} did not load (see the log above)");
        return unloaded > 0 ? RunnerCommand.ExitBadInput : failed == 0 ? RunnerCommand.ExitPassed : RunnerCommand.ExitNotPassed;
    }

    /// <summary>One level played from a fresh start: the outcome (null if it did not load) and whether the star was taken.</summary>
    public static (RunOutcome? Outcome, bool Star) play(string pLevel, LevelScript pScript, int pMaxFrames, string? pContentRoot)
    {
        resetGame(pLevel);
        var star = false;
        Action<string, string> listener = (kind, _) => { if (kind == GamePlayTrace.StarTaken) star = true; };
        GamePlayTrace.Listener += listener;
        var run = new LevelRun(pLevel, pScript, pContentRoot: pContentRoot);
        try
        {
            if (!run.start()) return (null, false);
            return (run.play(pMaxFrames), star);
        }
        finally
        {
            GamePlayTrace.Listener -= listener;
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
            run.Dispose();
        }
    }

    /// <summary>Empties what the last level left in the game's singletons, so the next starts as on a first visit.</summary>
    public static void resetGame(string pLevel)
    {
        GameReset.endLevel();
        // A star taken before is hidden on the next visit: forget it, the level must look as it did the first time.
        LocalStoreModel.getInstance().LocalStarData?.Remove(pLevel);
    }
}
