using Tumblewick.Engine.Scenes;

namespace Tumblewick.Engine.Tasks;

/// <summary>
/// What a task waits for before its next step. <c>yield return null</c> waits one frame. Waits are checked in the
/// task phase of each frame, after every Update, and never in the frame the wait began.
/// </summary>
public sealed class TaskWait
{
    internal enum WaitKind { Frames, Seconds, Until, Operation }

    private static readonly TaskWait s_OneFrame = new(WaitKind.Frames) { FrameCount = 1 };

    private TaskWait(WaitKind pKind) { Kind = pKind; }

    internal WaitKind Kind { get; }
    internal int FrameCount { get; private init; }
    internal double Duration { get; private init; }
    internal Func<bool>? Condition { get; private init; }
    internal SceneOperation? Operation { get; private init; }

    /// <summary>Resumes <paramref name="pCount"/> frames later (at least one).</summary>
    public static TaskWait Frames(int pCount) =>
        pCount <= 1 ? s_OneFrame : new TaskWait(WaitKind.Frames) { FrameCount = pCount };

    /// <summary>Resumes once this much frame time has passed.</summary>
    public static TaskWait Seconds(float pSeconds) => new(WaitKind.Seconds) { Duration = pSeconds };

    /// <summary>Resumes in the first task phase that finds the condition true.</summary>
    public static TaskWait Until(Func<bool> pCondition) =>
        new(WaitKind.Until) { Condition = pCondition ?? throw new ArgumentNullException(nameof(pCondition)) };

    /// <summary>Resumes once a scene load or unload has finished.</summary>
    public static TaskWait For(SceneOperation pOperation) =>
        new(WaitKind.Operation) { Operation = pOperation ?? throw new ArgumentNullException(nameof(pOperation)) };
}
