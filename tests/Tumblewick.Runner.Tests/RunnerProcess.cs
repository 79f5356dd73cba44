using System.Diagnostics;

namespace Tumblewick.Runner.Tests;

/// <summary>
/// Starts the runner as a program of its own, as a person or a script would: only then do its exit status and
/// everything it prints (the engine's log included) show what a caller sees.
/// </summary>
internal static class RunnerProcess
{
    private static readonly TimeSpan s_Limit = TimeSpan.FromSeconds(120);

    public static (int Code, string Out, string Error) run(params string[] pArgs)
    {
        // dotnet test names the muxer it runs under; a plain "dotnet" on PATH is the fallback.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tumblewick.Runner.dll"));
        foreach (var arg in pArgs) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_Limit))
        {
            process.Kill(true);
            throw new TimeoutException($"the runner did not end within {s_Limit.TotalSeconds} s: {string.Join(' ', pArgs)}");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
