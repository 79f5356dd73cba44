namespace Tumblewick.Desktop;

/// <summary>
/// Turns real time between drawn frames into whole simulation steps of 1/60 s. Physics, animation and every
/// rule of the game advance only in those steps, so the window plays exactly like the headless host.
/// </summary>
internal sealed class FixedStepClock
{
    public const double Step = 1.0 / 60.0;

    /// <summary>At most this many steps per drawn frame: more would make a slow frame slower still.</summary>
    public const int MaxStepsPerFrame = 4;

    /// <summary>Frame times this close to one step count as exactly one (vsync jitter).</summary>
    private const double SnapTolerance = 0.0005;

    /// <summary>Sums of frame times drift by rounding; a step due within this much is due.</summary>
    private const double Epsilon = 1e-9;

    private double m_Accumulator;

    public double Accumulated => m_Accumulator;

    /// <summary>
    /// Adds the real time of one drawn frame and returns how many whole steps are due. Changing this breaks:
    /// without the snap a 60 Hz display alternates 0 and 2 steps and motion stutters; without the step cap a
    /// stalled window (dragged, debugged, swapped out) asks for hundreds of steps, each frame takes longer than
    /// the last and the game never catches up (the spiral); keeping the backlog after hitting the cap has the
    /// same effect. So the backlog beyond the cap is dropped and the game simply runs slow for that frame.
    /// </summary>
    public int Advance(double pElapsedSeconds)
    {
        if (pElapsedSeconds < 0 || double.IsNaN(pElapsedSeconds)) pElapsedSeconds = 0;
        if (Math.Abs(pElapsedSeconds - Step) < SnapTolerance) pElapsedSeconds = Step;
        m_Accumulator += pElapsedSeconds;
        var steps = 0;
        while (m_Accumulator >= Step - Epsilon && steps < MaxStepsPerFrame)
        {
            m_Accumulator = Math.Max(0, m_Accumulator - Step);
            steps++;
        }
        if (steps == MaxStepsPerFrame && m_Accumulator >= Step) m_Accumulator = 0;
        return steps;
    }
}
