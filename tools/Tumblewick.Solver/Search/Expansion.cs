namespace Tumblewick.Solver.Search;

/// <summary>One replay asked of an <see cref="IExpander"/>: a route so far, the move to hold next, and where to look.</summary>
public sealed record Job(IReadOnlyList<Step> Prefix, Move Move, int[] Checkpoints);

/// <summary>What one replay saw, in checkpoint order; empty when the route ended before its move.</summary>
/// <param name="HasSwitches">The level has a switch: pressing Switch can matter.</param>
/// <param name="HasTools">The level has an item tool: pressing Take can matter.</param>
public sealed record Expansion(IReadOnlyList<Probe> Probes, bool HasSwitches, bool HasTools);

/// <summary>Plays batches of jobs, on as many cores as it has; null for a job whose level did not load.</summary>
public interface IExpander : IDisposable
{
    int Parallelism { get; }

    /// <summary>Frames replayed by every core so far, loading included.</summary>
    long FramesPlayed { get; }

    IReadOnlyList<Expansion?> run(IReadOnlyList<Job> pJobs);
}
