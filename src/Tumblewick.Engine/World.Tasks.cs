/*
 * Ties the task runner into the world's construction and frame loop.
 */
using Tumblewick.Engine.Tasks;

namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>Frame-spanning tasks.</summary>
    public TaskRunner Tasks { get; private set; } = null!;

    /// <summary>
    /// Runs before InitPhysics, so Physics, Ui and Audio are still null here.
    /// </summary>
    partial void InitTasks() => Tasks = new TaskRunner(this);

    partial void RunTaskPhase() => Tasks.RunPhase();
}
