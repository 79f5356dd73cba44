/*
 * Spreads a batch of jobs over several child processes and returns the answers in job order. The
 * constructor starts the children, run gives each one a thread that feeds it jobs one at a time,
 * and Dispose shuts them down. Each Worker wraps one child and trades single lines with it in
 * WorkerLoop's format, so a child has at most one job open.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tumblewick.Solver.Search;

namespace Tumblewick.Solver.Workers;

/// <summary>
/// Worker processes, each a warm copy of this program playing jobs for one level (see <see cref="WorkerLoop"/>).
/// A batch is shared out as the workers come free.
/// </summary>
public sealed class WorkerPool : IExpander
{
    private readonly List<Worker> m_Workers = new();

    public WorkerPool(int pCount, string pLevelID, string? pContentRoot, bool pWantStar)
    {
        var args = new List<string> { "--worker", "--level", pLevelID };
        if (pContentRoot != null) args.AddRange(new[] { "--content", pContentRoot });
        if (pWantStar) args.Add("--star");
        for (var i = 0; i < pCount; i++) m_Workers.Add(new Worker(args));
    }

    public int Parallelism => m_Workers.Count;

    public long FramesPlayed => m_Workers.Sum(w => w.FramesPlayed);

    public IReadOnlyList<Expansion?> run(IReadOnlyList<Job> pJobs)
    {
        var results = new Expansion?[pJobs.Count];
        // Increment returns the new value, so starting at -1 makes the first index 0. Each index
        // goes to one thread, which alone writes that slot of results, so the array needs no lock.
        // With two workers and three jobs, whichever finishes first takes index 2.
        var next = -1;
        var threads = m_Workers.Select(worker => new Thread(() =>
        {
            for (var i = Interlocked.Increment(ref next); i < pJobs.Count; i = Interlocked.Increment(ref next))
                results[i] = worker.run(pJobs[i]);
        })
        { IsBackground = true }).ToList();
        foreach (var thread in threads) thread.Start();
        // Joining the threads ensures the slots are filled before the caller reads them.
        foreach (var thread in threads) thread.Join();
        return results;
    }

    public void Dispose()
    {
        foreach (var worker in m_Workers) worker.Dispose();
    }

    private sealed class Worker : IDisposable
    {
        private readonly Process m_Process;
        private readonly ConcurrentQueue<string> m_Errors = new();

        public Worker(IEnumerable<string> pArgs)
        {
            var start = SelfStart();
            foreach (var arg in pArgs) start.ArgumentList.Add(arg);
            start.RedirectStandardInput = true;
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;
            m_Process = Process.Start(start) ?? throw new InvalidOperationException("a worker process did not start");
            // The game's log goes to standard error; keep the last lines to explain a worker that dies.
            m_Process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                m_Errors.Enqueue(e.Data);
                while (m_Errors.Count > 20) m_Errors.TryDequeue(out string? _);
            };
            // Reading standard error in the background keeps its pipe from filling up, which would
            // block a child that logs a lot while this side waits for its answer.
            m_Process.BeginErrorReadLine();
        }

        public long FramesPlayed { get; private set; }

        public Expansion? run(Job pJob)
        {
            m_Process.StandardInput.WriteLine(WorkerLoop.EncodeJob(pJob));
            m_Process.StandardInput.Flush();
            var line = m_Process.StandardOutput.ReadLine()
                ?? throw new InvalidOperationException("a worker process stopped: " + string.Join(" | ", m_Errors));
            var (result, frames) = WorkerLoop.DecodeResult(line);
            // The count in an answer is taken as the child's running total, so it replaces the old
            // value: 120 then 300 gives 300, not 420. A failed load decodes to 0 frames and must
            // not wipe the total.
            if (result != null) FramesPlayed = frames;
            return result;
        }

        public void Dispose()
        {
            try
            {
                // Closing its input ends the child's read loop in WorkerLoop.serve, so it can exit
                // by itself; one still running after five seconds is killed.
                m_Process.StandardInput.Close();
                if (!m_Process.WaitForExit(5000)) m_Process.Kill();
            }
            catch (InvalidOperationException)
            {
                // already gone
            }
            m_Process.Dispose();
        }

        // This same program, started the way this process was: its own launcher, or the dotnet host with its
        // assembly (under `dotnet test` and `dotnet Tumblewick.Solver.dll`).
        private static ProcessStartInfo SelfStart()
        {
            var assembly = typeof(WorkerPool).Assembly.Location;
            var self = Environment.ProcessPath ?? "dotnet";
            var name = Path.GetFileNameWithoutExtension(self);
            // A process named like the assembly is the program's own launcher and needs no further
            // argument.
            if (name == Path.GetFileNameWithoutExtension(assembly)) return new ProcessStartInfo(self);
            // Under another host, such as a test runner, DOTNET_HOST_PATH names the dotnet to use,
            // with "dotnet" from the search path as the last resort.
            var host = name == "dotnet" ? self : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            var start = new ProcessStartInfo(host);
            // The assembly must come first: dotnet runs it and hands it the arguments that the
            // Worker constructor adds afterwards.
            start.ArgumentList.Add(assembly);
            return start;
        }
    }
}
