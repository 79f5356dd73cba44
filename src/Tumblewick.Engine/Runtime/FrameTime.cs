namespace Tumblewick.Engine.Runtime;

/// <summary>The clock a world runs by. Every frame is one fixed step; hosts decide how often to take one.</summary>
public sealed class FrameTime
{
    /// <summary>The fixed step of the simulation and physics: 1/60 s in every host.</summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>Seconds simulated by the current frame: the fixed step times <see cref="Scale"/>.</summary>
    public float DeltaTime { get; internal set; } = FixedStep;

    /// <summary>
    /// How fast the world advances against real time, 1 by default. Below 1 every frame simulates less (physics,
    /// behaviours, animations) while frames still come every 1/60 s, so a slowed run stays exactly repeatable. The
    /// UI, tasks and sound go by real time.
    /// </summary>
    public float Scale
    {
        get => m_Scale;
        set => m_Scale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    private float m_Scale = 1f;

    /// <summary>Real seconds since the world started (unscaled), summed in double so it stays exact over long runs.</summary>
    public double TotalTime { get; internal set; }

    /// <summary>Frames started since the world started; the first frame is number 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>The frame rate the game asks for; the window host honours it, the headless host ignores it.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
