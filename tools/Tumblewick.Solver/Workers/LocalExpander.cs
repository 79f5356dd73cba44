/*
 * Plays jobs in order on a single LevelReplayer, which is bound to one level for the expander's
 * lifetime.
 */
using Tumblewick.Solver.Search;

namespace Tumblewick.Solver.Workers;

/// <summary>Plays every job in this process, one after another: the tests, and the body of each worker process.</summary>
public sealed class LocalExpander : IExpander
{
    private readonly LevelReplayer m_Replayer;

    public LocalExpander(string pLevelID, string? pContentRoot, bool pWantStar)
    {
        m_Replayer = new LevelReplayer(pLevelID, pContentRoot, pWantStar);
    }

    public int Parallelism => 1;

    public long FramesPlayed => m_Replayer.FramesPlayed;

    public IReadOnlyList<Expansion?> run(IReadOnlyList<Job> pJobs)
    {
        var results = new Expansion?[pJobs.Count];
        for (var i = 0; i < pJobs.Count; i++) results[i] = run(pJobs[i]);
        return results;
    }

    /// <summary>
    /// A null from the replayer is passed on as null, not as an empty Expansion: WorkerLoop sends
    /// null as "F" but an empty probe list as "-", so the two cases stay distinct.
    /// </summary>
    public Expansion? run(Job pJob)
    {
        var probes = m_Replayer.expand(pJob.Prefix, pJob.Move, pJob.Checkpoints);
        return probes == null ? null : new Expansion(probes, m_Replayer.HasSwitches, m_Replayer.HasTools);
    }

    public void Dispose() => m_Replayer.resetGame();
}
