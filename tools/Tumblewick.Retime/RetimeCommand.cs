/*
 * Parses the command line, settles which scripts to play and at which speeds, and then works
 * through them in one of two ways. With several scripts and more than one job, fanOut starts this
 * program again once per script and gathers the output and exit statuses. Otherwise the loop in
 * run handles the scripts one after another, giving each a Retimer that plays the level. Bad
 * arguments are rejected before any script is played or rewritten.
 */
using System.CommandLine;
using System.Diagnostics;
using Tumblewick.Engine.Logging;
using Tumblewick.Runner;

namespace Tumblewick.Retime;

/// <summary>
/// The re-timer's command line: <c>retime</c> moves solution scripts to the hero's new speeds, <c>check</c> replays
/// them, <c>window</c> measures how exact their timing must be. With no script named, every script the tests
/// replay. Exit status: 0 every script passes, 1 some do not, 2 bad arguments.
/// </summary>
public static class RetimeCommand
{
    /// <summary>
    /// fanOut reads these same values back from its child processes, so they are a contract between
    /// two runs of this program as well as with the shell.
    /// </summary>
    public const int ExitPassed = 0;
    public const int ExitNotPassed = 1;
    public const int ExitBadInput = 2;

    public static int run(string[] pArgs, TextWriter pOut, TextWriter pError)
    {
        var scripts = new Argument<FileInfo[]>("scripts") { Description = "solution scripts (default: every script the tests replay)", Arity = ArgumentArity.ZeroOrMore };
        var from = new Option<string>("--from") { Description = "the speeds the scripts were recorded with: walk,inSpace,idleInSpace,gravity", Required = true };
        var to = new Option<string?>("--to") { Description = "the speeds to move them to (default: the hero's record in the unit table)" };
        var speeds = new Option<string?>("--speeds") { Description = "the hero's speeds to play at (default: the unit table's)" };
        var dryRun = new Option<bool>("--dry-run") { Description = "print the re-timed scripts instead of writing them" };
        var everyInput = new Option<bool>("--every-input") { Description = "window: measure every input, not only those that end a wait" };
        // Half the processors, but at least one: 8 give 4 jobs, while a single one would give 0
        // without the Max.
        var jobs = new Option<int>("--jobs") { Description = "scripts played at once, each in a process of its own", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount / 2) };

        var retime = new Command("retime", "Moves solution scripts to new hero speeds, keeping their routes.") { scripts, from, to, dryRun, jobs };
        var check = new Command("check", "Replays solution scripts and says which pass.") { scripts, speeds, jobs };
        var window = new Command("window", "Measures for each script how many frames early or late each input may come.") { scripts, speeds, everyInput, jobs };
        var root = new RootCommand("Re-times Tumblewick's solution scripts for new hero speeds.") { retime, check, window };

        var parse = root.Parse(pArgs);
        // Help, version and a call without a subcommand go to the library first, so they work
        // without a checkout and are not reported as errors.
        if (parse.Action is System.CommandLine.Help.HelpAction || pArgs.Contains("--version") || parse.CommandResult.Command == root)
            return parse.Invoke(new InvocationConfiguration { Output = pOut, Error = pError });
        // Handled here rather than by Invoke so that the status is ExitBadInput; it also
        // guarantees below that the required --from has a value.
        if (parse.Errors.Count > 0)
        {
            foreach (var error in parse.Errors) pError.WriteLine(error.Message);
            return ExitBadInput;
        }

        // Hundreds of plays would repeat the same content warnings; errors still show.
        EngineLog.MinimumLevel = LogLevel.Error;
        var repository = RepositoryRoot();
        var contentRoot = Path.Combine(repository, "StreamingAssets");
        var table = HeroSpeeds.FromTable(Path.Combine(contentRoot, "config", "UnitInformation.txt"));
        var command = parse.CommandResult.Command;
        List<SolutionScript> chosen;
        HeroSpeeds oldSpeeds, newSpeeds;
        try
        {
            var named = parse.GetValue(scripts) ?? Array.Empty<FileInfo>();
            chosen = named.Length == 0 ? SolutionScript.All(repository).ToList() : named.Select(f => new SolutionScript(f.FullName)).ToList();
            // Every path is checked before the first play, so one mistyped name stops the command
            // before any other script is rewritten.
            var missing = chosen.FirstOrDefault(s => !File.Exists(s.Path));
            if (missing != null) throw new FormatException($"no script {missing.Path}");
            // Only retime has two sets of speeds; check and window play at one, so there old and
            // new are equal.
            if (command == retime)
            {
                oldSpeeds = HeroSpeeds.Parse(parse.GetValue(from)!);
                newSpeeds = parse.GetValue(to) is { } t ? HeroSpeeds.Parse(t) : table;
            }
            else oldSpeeds = newSpeeds = parse.GetValue(speeds) is { } s ? HeroSpeeds.Parse(s) : table;
        }
        catch (FormatException e)
        {
            pError.WriteLine(e.Message);
            return ExitBadInput;
        }

        // A child gets one script and --jobs 1, so it fails this test and takes the loop below
        // instead of starting children again.
        if (chosen.Count > 1 && parse.GetValue(jobs) > 1) return fanOut(pArgs, chosen, parse.GetValue(jobs), pOut, pError);

        var failed = 0;
        // Kept apart from failed: an unreadable script does not stop the others, but it decides
        // the final status.
        var bad = false;
        foreach (var script in chosen)
        {
            ScriptText text;
            try
            {
                var raw = File.ReadAllText(script.Path);
                // The runner's reader says what is wrong with a bad line, with its file and number.
                LevelScript.Parse(raw, script.Path);
                // The LevelScript parsed above is discarded, as it was needed only for its
                // exceptions; ScriptText is the form that can be re-timed and written back.
                text = new ScriptText(raw);
            }
            catch (Exception e) when (e is FormatException or IOException)
            {
                pError.WriteLine(e.Message);
                bad = true;
                continue;
            }
            var retimer = new Retimer(script, oldSpeeds, newSpeeds, contentRoot, pOut);
            if (command == retime)
            {
                var timed = retimer.retime(text);
                // Null means no passing version was found; the script's file is then left as it
                // was.
                if (timed == null)
                {
                    pOut.WriteLine($"{script.Name}: FAILED, re-record it by hand");
                    failed++;
                    continue;
                }
                if (parse.GetValue(dryRun)) pOut.Write(timed.ToString());
                else File.WriteAllText(script.Path, timed.ToString());
                // The last entry of Changes is the final input: a script that ended at frame 900
                // and now ends at 760 shows both numbers.
                pOut.WriteLine($"{script.Name}: re-timed, last input at frame {timed.Changes()[^1]} (was {text.Changes()[^1]})");
            }
            else if (command == check)
            {
                var passes = retimer.passes(text);
                if (!passes) failed++;
                pOut.WriteLine($"{script.Name}: {(passes ? "passes" : "FAILS")} at {newSpeeds}");
            }
            else
            {
                var windows = TimingWindow.measure(retimer, text, parse.GetValue(everyInput));
                // Must come before MinBy, which needs at least one window to choose from. A window
                // run never adds to failed, whatever it measures.
                if (windows.Count == 0)
                {
                    pOut.WriteLine($"{script.Name}: no timed input");
                    continue;
                }
                // The narrowest window tells how exact the whole script must be; on a tie MinBy
                // keeps the first.
                var tightest = windows.MinBy(w => w.Width);
                pOut.WriteLine($"{script.Name}: window {tightest.Width} frames (-{tightest.Early}/+{tightest.Late} at frame {tightest.Frame}) at {newSpeeds}; "
                    + string.Join(" ", windows.Select(w => $"{w.Frame}:-{w.Early}/+{w.Late}")));
            }
        }
        // Bad input outranks failure: one unreadable script and three failing ones give 2, not 1.
        return bad ? ExitBadInput : failed == 0 ? ExitPassed : ExitNotPassed;
    }

    /// <summary>The checkout this tool belongs to: the nearest folder above the working one that holds Tumblewick.sln.</summary>
    public static string RepositoryRoot()
    {
        // The program's own folder is the second start, so the tool also finds its checkout when
        // called from a directory outside it.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Tumblewick.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("run the re-timer inside a Tumblewick checkout");
    }

    // The game keeps its state in process-wide singletons, so plays in parallel need processes of their own: one
    // per script, this same command with that script alone.
    private static int fanOut(string[] pArgs, List<SolutionScript> pScripts, int pJobs, TextWriter pOut, TextWriter pError)
    {
        // Keeps what all children share. From "check a.txt b.txt --speeds 3,3,1,6 --jobs 4" it
        // leaves "check --speeds 3,3,1,6"; each child then gets its own script and job count.
        var options = new List<string>();
        for (var i = 0; i < pArgs.Length; i++)
        {
            // The extra i++ skips the number after --jobs, which would otherwise be passed on as a
            // stray argument.
            if (pArgs[i] == "--jobs") i++;
            else if (!pArgs[i].EndsWith(".txt", StringComparison.Ordinal)) options.Add(pArgs[i]);
        }
        var failed = 0;
        var gate = new object();
        Parallel.ForEach(pScripts, new ParallelOptions { MaxDegreeOfParallelism = pJobs }, script =>
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
            // Under the dotnet host the process path is dotnet itself, which needs this assembly
            // as its first argument; a native executable does not.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(RetimeCommand).Assembly.Location);
            foreach (var option in options) start.ArgumentList.Add(option);
            start.ArgumentList.Add("--jobs");
            start.ArgumentList.Add("1");
            start.ArgumentList.Add(script.Path);
            using var process = Process.Start(start)!;
            // Both reads start before the wait: a child that fills a redirected pipe nobody
            // empties would block and never exit.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            // The lock keeps one script's output in one piece and guards failed, which the
            // parallel bodies share. Scripts appear in the order they finish, not the order they
            // were named.
            lock (gate)
            {
                pOut.Write(output.Result);
                pError.Write(errors.Result);
                if (process.ExitCode != ExitPassed) failed++;
            }
        });
        return failed == 0 ? ExitPassed : ExitNotPassed;
    }
}
