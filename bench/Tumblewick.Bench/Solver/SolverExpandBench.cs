using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Tumblewick.Solver.Search;
using Tumblewick.Solver.Workers;

namespace Tumblewick.Bench.Solver;

/// <summary>
/// What one core of the solver explores: one state is a route's end expanded by every move the search tries
/// from a standing hero (stand, walk either way, each with and without a jump), each move one replay of the level
/// from its start that probes every checkpoint of the move. The time per state gives states explored per second
/// per core (the Op/s column); the route so far is replayed in every probe, so deeper states cost more.
/// </summary>
[Config(typeof(StatesPerSecond))]
public class SolverExpandBench
{
    private sealed class StatesPerSecond : ManualConfig
    {
        public StatesPerSecond() => AddColumn(StatisticColumn.OperationsPerSecond);
    }

    private static readonly Move[] s_Moves =
    {
        Move.Stand, new(Direction.Left, Press.None), new(Direction.Right, Press.None),
        new(Direction.None, Press.Jump), new(Direction.Left, Press.Jump), new(Direction.Right, Press.Jump),
    };

    private LocalExpander m_Expander = null!;
    private List<Step> m_Route = null!;

    /// <summary>A walk to a key, and the ferry level, whose platform never rests.</summary>
    [Params("101001", "101007")]
    public string Level { get; set; } = "";

    /// <summary>Frames of route replayed before the moves: a state near the start, and one deep in a search.</summary>
    [Params(0, 300)]
    public int Depth { get; set; }

    [GlobalSetup]
    public void setUp()
    {
        m_Expander = new LocalExpander(Level, null, false);
        m_Route = Depth == 0 ? new List<Step>() : new List<Step> { new(Move.Stand, Depth) };
        if (m_Expander.run(new Job(m_Route, Move.Stand, new[] { 1 })) == null) throw new InvalidOperationException($"level {Level} did not load");
    }

    [GlobalCleanup]
    public void tearDown() => m_Expander.Dispose();

    [Benchmark(Description = "expand one state")]
    public int ExpandState()
    {
        var probes = 0;
        foreach (var move in s_Moves)
            probes += m_Expander.run(new Job(m_Route, move, move == Move.Stand ? SearchOptions.StandCheckpoints : SearchOptions.MoveCheckpoints))!.Probes.Count;
        return probes;
    }
}
