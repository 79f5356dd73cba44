/*
 * Holds one task's iterator and its current wait, which the runner records after a step and checks
 * before the next.
 */
namespace Tumblewick.Engine.Tasks;

/// <summary>A running frame-spanning task; stop it through here.</summary>
public sealed class TaskHandle
{
    internal TaskHandle(TaskRunner pRunner, IEnumerator<TaskWait?> pRoutine, object? pOwner)
    {
        Runner = pRunner;
        Routine = pRoutine;
        Owner = pOwner;
    }

    internal TaskRunner Runner { get; }
    internal IEnumerator<TaskWait?> Routine { get; }
    internal TaskWait? Wait { get; set; }
    /// <summary>
    /// Frame the wait began in; a three-frame wait begun in frame 10 is due in frame 13.
    /// </summary>
    internal long WaitFrame { get; set; }
    internal double WaitTime { get; set; }

    public object? Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => Runner.Stop(this);
}
