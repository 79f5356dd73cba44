namespace Tumblewick.Solver.Search;

/// <summary>What a search may do and how long it may take.</summary>
public sealed record SearchOptions
{
    /// <summary>Frames into a move at which a replay looks: the durations a move can be held for.</summary>
    public static readonly int[] MoveCheckpoints = { 4, 8, 12, 16, 24, 32, 48 };

    /// <summary>Standing still also waits long, for platforms and hazards to come round.</summary>
    public static readonly int[] StandCheckpoints = { 1, 2, 4, 8, 16, 32, 64, 96, 128 };

    public TimeSpan Budget { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Take the star before the pass.</summary>
    public bool Star { get; init; }

    /// <summary>Buttons the route may not press.</summary>
    public IReadOnlySet<Press> ForbiddenPresses { get; init; } = new HashSet<Press>();

    /// <summary>Directions the route may not hold.</summary>
    public IReadOnlySet<Direction> ForbiddenDirections { get; init; } = new HashSet<Direction>();

    /// <summary>How much the estimate of frames still to go weighs against frames already played: above 1 is greedier.</summary>
    public double Greed { get; init; } = 2.0;

    /// <summary>Jobs handed out per core in one batch.</summary>
    public int JobsPerCore { get; init; } = 4;
}
