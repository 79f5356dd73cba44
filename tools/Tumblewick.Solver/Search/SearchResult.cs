namespace Tumblewick.Solver.Search;

/// <summary>How a search ended: its best route (null when none was found), what it took, and when the first route turned up.</summary>
public sealed record SearchResult(IReadOnlyList<Step>? Route, int Frames, bool StarTaken, bool Exhausted, int StatesExplored, long FramesPlayed, TimeSpan Elapsed, TimeSpan FirstFound)
{
    public bool Found => Route != null;
}
