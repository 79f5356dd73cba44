namespace Tumblewick.Runner.Tests;

/// <summary>Every fault of the command line or of the files it names: exit status 2 and one line that says why.</summary>
public sealed class RunnerErrorTests : IDisposable
{
    private const string Level = "101001";
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tumblewick-runner-").FullName;

    public void Dispose()
    {
        foreach (var file in Directory.GetFiles(m_Folder)) File.SetAttributes(file, FileAttributes.Normal);
        Directory.Delete(m_Folder, true);
    }

    // {dir} is a fresh folder holding script.txt (a valid script) and read-only.jsonl (a file marked read-only,
    // which stops root as well: the runner itself refuses it).
    public static TheoryData<string[], string> Faults => new()
    {
        { ["--trace", "{dir}/missing/trace.jsonl"], "cannot write the trace '{dir}/missing/trace.jsonl': there is no folder '{dir}/missing'" },
        { ["--trace", "{dir}"], "cannot write the trace '{dir}': it is a folder" },
        { ["--trace", "{dir}/read-only.jsonl"], "cannot write the trace '{dir}/read-only.jsonl': the file is read-only" },
        // The level loads and plays; its first trace line meets a full disk.
        { ["--trace", "/dev/full"], "cannot write the trace '/dev/full': " },
        { ["--level", "999999"], "level 999999 is not in the level table" },
        { ["--input", "{dir}"], "--input '{dir}' is a folder, not an input script" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_exits_with_2_and_one_line_naming_it(string[] pArgs, string pExpected)
    {
        var script = Path.Combine(m_Folder, "script.txt");
        File.WriteAllText(script, "10 press A\n");
        var readOnly = Path.Combine(m_Folder, "read-only.jsonl");
        File.WriteAllText(readOnly, "kept\n");
        File.SetAttributes(readOnly, FileAttributes.ReadOnly);

        var args = new List<string> { "--level", Level, "--input", script, "--frames", "60" };
        for (var i = 0; i < pArgs.Length; i += 2)
        {
            var at = args.IndexOf(pArgs[i]);
            var value = pArgs[i + 1].Replace("{dir}", m_Folder);
            if (at >= 0) args[at + 1] = value;
            else args.AddRange([pArgs[i], value]);
        }
        var (code, output, error) = RunnerProcess.run([.. args]);

        Assert.True(code == 2, $"exit {code}\n{output}{error}");
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(pExpected.Replace("{dir}", m_Folder), line);
        Assert.Equal("", output);
        Assert.Equal("kept\n", File.ReadAllText(readOnly));
    }

    [Fact]
    public void A_trace_that_can_be_written_is_written_and_the_run_passes()
    {
        // The other side of the table: the same checks let a good trace through.
        var trace = Path.Combine(m_Folder, "trace.jsonl");
        File.WriteAllText(trace, "an older trace\n");
        var solution = Path.Combine(repositoryRoot(), "maps", "solutions", "chapter1", Level + ".txt");
        var (code, output, error) = RunnerProcess.run("--level", Level, "--input", solution, "--trace", trace);

        Assert.True(code == 0, $"exit {code}\n{output}{error}");
        var lines = File.ReadAllLines(trace);
        Assert.StartsWith("{\"frame\":0,", lines[0]);
        Assert.StartsWith("{\"outcome\":\"passed\"", lines[^1]);
    }

    private static string repositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Tumblewick.sln"))) folder = folder.Parent;
        return folder?.FullName ?? throw new DirectoryNotFoundException("no Tumblewick.sln above " + AppContext.BaseDirectory);
    }
}
