using System.Diagnostics;

namespace Tumblewick.Solver.Search;

/// <summary>
/// Searches a level for the route that passes it in the fewest frames. A state is a route's end; states are
/// expanded best first by frames played plus the weighted estimate of frames still to go (the walk past every
/// key left), in batches that keep every core busy. A state whose coarse world-state key
/// (<see cref="Tumblewick.Headless.WorldStateKey"/>) another route reached as early or earlier is dropped: the same
/// state is never explored twice, nor the same place later. Once a route passes, states that cannot beat it are dropped and the search goes on for as long again
/// as it took to find the first one, then stops with the best.
/// </summary>
public sealed class BestFirstSearch
{
    private sealed record Node(Node? Parent, Step Step, int Frame, ulong Coarse, int Directions);

    private readonly SearchOptions m_Options;
    private readonly IExpander m_Expander;
    private readonly PriorityQueue<Node, double> m_Open = new();
    private readonly Dictionary<ulong, int> m_Earliest = new();
    private bool m_HasSwitches = true;
    private bool m_HasTools = true;

    public BestFirstSearch(SearchOptions pOptions, IExpander pExpander)
    {
        m_Options = pOptions;
        m_Expander = pExpander;
    }

    public SearchResult run()
    {
        var clock = Stopwatch.StartNew();
        var explored = 0;
        Node? best = null;
        var bestStar = false;
        var firstFound = TimeSpan.Zero;
        var stopAt = m_Options.Budget;
        m_Open.Enqueue(new Node(null, default, 0, 0, Probe.Horizontal | Probe.Vertical | Probe.Standing), 0);
        var batchSize = m_Expander.Parallelism * m_Options.JobsPerCore;

        while (m_Open.Count > 0 && clock.Elapsed < stopAt)
        {
            var jobs = new List<(Node Parent, Job Job)>();
            var nodes = 0;
            while (jobs.Count < batchSize && m_Open.TryDequeue(out var node, out _))
            {
                if (best != null && node.Frame >= best.Frame) continue;
                // A route found after this one was queued reaches its place sooner.
                if (node.Parent != null && m_Earliest.TryGetValue(node.Coarse, out var earliest) && earliest < node.Frame) continue;
                nodes++;
                var prefix = route(node);
                foreach (var move in moves(node)) jobs.Add((node, new Job(prefix, move, checkpoints(move, node, best))));
            }
            if (jobs.Count == 0) continue;
            explored += nodes;

            var results = m_Expander.run(jobs.Select(j => j.Job).ToList());
            for (var i = 0; i < jobs.Count; i++)
            {
                var (parent, job) = jobs[i];
                if (results[i] is not { } expansion) throw new InvalidOperationException("the level did not load");
                m_HasSwitches = expansion.HasSwitches;
                m_HasTools = expansion.HasTools;
                foreach (var probe in expansion.Probes)
                {
                    if (probe.Outcome == ProbeOutcome.Died) break;
                    var child = new Node(parent, new Step(job.Move, probe.Frame - parent.Frame), probe.Frame, probe.Coarse, probe.Directions);
                    if (child.Step.Frames < 1) continue;
                    if (probe.Outcome == ProbeOutcome.Passed)
                    {
                        if (m_Options.Star && !probe.Star) break;
                        if (best == null || child.Frame < best.Frame)
                        {
                            if (best == null) firstFound = clock.Elapsed;
                            if (best == null) stopAt = TimeSpan.FromTicks(Math.Min(m_Options.Budget.Ticks, clock.Elapsed.Ticks * 2 + TimeSpan.TicksPerSecond));
                            best = child;
                            bestStar = probe.Star;
                        }
                        break;
                    }
                    if (m_Earliest.TryGetValue(probe.Coarse, out var earliest) && earliest <= probe.Frame) continue;
                    m_Earliest[probe.Coarse] = probe.Frame;
                    if (best != null && probe.Frame >= best.Frame) continue;
                    m_Open.Enqueue(child, probe.Frame + m_Options.Greed * probe.Remaining);
                }
            }
        }

        var exhausted = m_Open.Count == 0;
        return new SearchResult(best == null ? null : route(best), best?.Frame ?? 0, bestStar, exhausted, explored, m_Expander.FramesPlayed, clock.Elapsed, firstFound);
    }

    private static List<Step> route(Node pNode)
    {
        var steps = new List<Step>();
        for (var n = pNode; n.Parent != null; n = n.Parent) steps.Add(n.Step);
        steps.Reverse();
        // Steps of one move back to back are one hold: shorter scripts, and the same frames.
        var merged = new List<Step>(steps.Count);
        foreach (var step in steps)
        {
            if (merged.Count > 0 && merged[^1].Move == step.Move && step.Move.Press == Press.None)
                merged[^1] = merged[^1] with { Frames = merged[^1].Frames + step.Frames };
            else merged.Add(step);
        }
        return merged;
    }

    private IEnumerable<Move> moves(Node pNode)
    {
        // Walking into the surface one stands on, or away from it, does nothing: only the two along it count.
        var directions = new List<Direction> { Direction.None };
        if ((pNode.Directions & Probe.Horizontal) != 0) directions.AddRange(new[] { Direction.Left, Direction.Right });
        if ((pNode.Directions & Probe.Vertical) != 0) directions.AddRange(new[] { Direction.Up, Direction.Down });
        foreach (var direction in directions)
        {
            if (m_Options.ForbiddenDirections.Contains(direction)) continue;
            yield return new Move(direction, Press.None);
            if ((pNode.Directions & Probe.Standing) != 0 && !m_Options.ForbiddenPresses.Contains(Press.Jump)) yield return new Move(direction, Press.Jump);
        }
        if (m_HasSwitches && !m_Options.ForbiddenPresses.Contains(Press.Switch)) yield return new Move(Direction.None, Press.Switch);
        if (m_HasTools && !m_Options.ForbiddenPresses.Contains(Press.Take)) yield return new Move(Direction.None, Press.Take);
    }

    private static int[] checkpoints(Move pMove, Node pNode, Node? pBest)
    {
        var all = pMove == Move.Stand ? SearchOptions.StandCheckpoints : SearchOptions.MoveCheckpoints;
        if (pBest == null) return all;
        // Nothing past the best route's length can win.
        var room = pBest.Frame - pNode.Frame;
        var fit = all.Where(c => c < room).ToArray();
        return fit.Length == 0 ? new[] { Math.Max(1, room - 1) } : fit;
    }
}
