namespace Tumblewick.Runner;

public enum RunResult
{
    Passed,
    Died,
    Timeout,
}

/// <summary>How a run ended, and in which level frame (1 is the first frame that took input).</summary>
public readonly record struct RunOutcome(RunResult Result, int Frame)
{
    public string Name => Result switch
    {
        RunResult.Passed => "passed",
        RunResult.Died => "died",
        _ => "timeout",
    };
}
