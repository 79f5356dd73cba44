using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tasks;

/// <summary>
/// Runs frame-spanning tasks: iterators that yield <see cref="TaskWait"/>s. A task's first step runs inside
/// <see cref="Start"/>; later steps run in the frame's task phase, in the order the tasks were started. A task
/// owned by a scene object or component stops when its owner is destroyed; one that throws is logged and stopped.
/// </summary>
public sealed class TaskRunner
{
    // Seconds waits compare summed float frame times against a float duration: allow for the rounding.
    private const double TimeTolerance = 1e-6;

    private readonly World m_World;
    private readonly List<TaskHandle> m_Tasks = new();
    private readonly List<TaskHandle> m_Batch = new();

    internal TaskRunner(World pWorld) { m_World = pWorld; }

    /// <summary>Tasks still running.</summary>
    public int Count => m_Tasks.Count;

    public TaskHandle Start(IEnumerator<TaskWait?> pRoutine, object? pOwner = null)
    {
        ArgumentNullException.ThrowIfNull(pRoutine);
        var task = new TaskHandle(this, pRoutine, pOwner);
        m_Tasks.Add(task);
        Step(task);
        return task;
    }

    public void Stop(TaskHandle pTask)
    {
        if (!pTask.IsRunning) return;
        pTask.IsRunning = false;
        m_Tasks.Remove(pTask);
        pTask.Routine.Dispose();
    }

    public void StopAll(object pOwner)
    {
        for (var i = m_Tasks.Count - 1; i >= 0; i--)
            if (i < m_Tasks.Count && ReferenceEquals(m_Tasks[i].Owner, pOwner)) Stop(m_Tasks[i]);
    }

    /// <summary>The frame's task phase.</summary>
    internal void RunPhase()
    {
        if (m_Tasks.Count == 0) return;
        // Tasks started by tasks wait for the next frame.
        m_Batch.AddRange(m_Tasks);
        foreach (var task in m_Batch)
        {
            if (!task.IsRunning) continue;
            if (IsOwnerGone(task.Owner)) { Stop(task); continue; }
            if (IsDue(task)) Step(task);
        }
        m_Batch.Clear();
    }

    private bool IsDue(TaskHandle pTask)
    {
        var frame = m_World.Time.FrameCount;
        if (frame <= pTask.WaitFrame) return false;
        var wait = pTask.Wait;
        if (wait == null) return true;
        switch (wait.Kind)
        {
            case TaskWait.WaitKind.Frames: return frame - pTask.WaitFrame >= wait.FrameCount;
            case TaskWait.WaitKind.Seconds: return m_World.Time.TotalTime - pTask.WaitTime >= wait.Duration - TimeTolerance;
            case TaskWait.WaitKind.Operation: return wait.Operation!.IsDone;
            default:
                try
                {
                    return wait.Condition!();
                }
                catch (Exception e)
                {
                    Fail(pTask, "condition", e);
                    return false;
                }
        }
    }

    private void Step(TaskHandle pTask)
    {
        bool more;
        try
        {
            more = pTask.Routine.MoveNext();
        }
        catch (Exception e)
        {
            Fail(pTask, "step", e);
            return;
        }
        if (!pTask.IsRunning) return; // it stopped itself
        if (!more) { Stop(pTask); return; }
        pTask.Wait = pTask.Routine.Current;
        pTask.WaitFrame = m_World.Time.FrameCount;
        pTask.WaitTime = m_World.Time.TotalTime;
    }

    private void Fail(TaskHandle pTask, string pWhere, Exception pError)
    {
        var owner = pTask.Owner switch
        {
            Component c when c.Owner != null => $"{c.GetType().Name} on '{c.Owner.Path}'",
            SceneObject o => $"'{o.Name}'",
            null => "no owner",
            var other => other.ToString(),
        };
        EngineLog.Error($"Task {pTask.Routine.GetType().Name} ({owner}) threw in its {pWhere} and was stopped: {pError}");
        Stop(pTask);
    }

    private static bool IsOwnerGone(object? pOwner) => pOwner switch
    {
        SceneObject o => !o.IsAlive,
        Component c => !c.IsAlive,
        _ => false,
    };
}
