/*
 * Tests the frame-driven tasks run by World.Tasks, which are iterators that yield a TaskWait, or
 * null to wait one frame. Starting a task runs it at once up to its first yield; after that
 * RunFrame resumes it when its wait is over. The shared routine logs the frame number before and
 * after one wait, so the step list shows exactly when a task resumed. Other tests cover stopping
 * by handle or owner, the owner's destruction and a task that throws.
 */
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Tasks;

namespace Tumblewick.Engine.Tests.Tasks;

public sealed class TaskTests
{
    private readonly World m_World = new();
    private readonly List<string> m_Steps = new();

    private IEnumerator<TaskWait?> Routine(TaskWait? pWait)
    {
        m_Steps.Add($"start@{m_World.Time.FrameCount}");
        yield return pWait;
        m_Steps.Add($"resumed@{m_World.Time.FrameCount}");
    }

    private void RunFrames(int pCount)
    {
        for (var i = 0; i < pCount; i++) m_World.RunFrame();
    }

    /// <summary>
    /// Each wait is paired with the number of frames until the task resumes. Even zero seconds
    /// costs one frame, as null does. 0.15 s is nine steps of 1/60 s, and float rounding must not
    /// add a tenth.
    /// </summary>
    public static TheoryData<string, int> Waits => new()
    {
        { "null", 1 },
        { "frames:3", 3 },
        { "seconds:0.05", 3 },   // three frames of 1/60 s
        { "seconds:0.15", 9 },
        { "seconds:0", 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesAtTheRightFrame(string pWait, int pFramesLater)
    {
        // Moves the counter to 1, so the expected frame numbers are offsets from a frame that has
        // already run.
        RunFrames(1);
        var parts = pWait.Split(':');
        TaskWait? wait = parts[0] switch
        {
            "frames" => TaskWait.Frames(int.Parse(parts[1])),
            "seconds" => TaskWait.Seconds(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            _ => null,
        };
        var task = m_World.Tasks.Start(Routine(wait));
        Assert.Equal(new[] { "start@1" }, m_Steps);
        // Stops one frame short to show that the task does not resume early. For a one-frame wait
        // this runs no frames at all.
        RunFrames(pFramesLater - 1);
        Assert.Single(m_Steps);
        Assert.True(task.IsRunning);
        RunFrames(1);
        Assert.Equal(new[] { "start@1", $"resumed@{1 + pFramesLater}" }, m_Steps);
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void WaitUntilChecksOnceAFrameAfterUpdates()
    {
        var open = false;
        m_World.Tasks.Start(Routine(TaskWait.Until(() => open)));
        RunFrames(5);
        Assert.Single(m_Steps);
        // Changed between frames, so the condition is first seen as true in frame 6.
        open = true;
        RunFrames(1);
        Assert.Equal("resumed@6", m_Steps[1]);
    }

    [Fact]
    public void StopAndStopAllEndTasks()
    {
        var owner = new object();
        var a = m_World.Tasks.Start(Routine(TaskWait.Frames(2)), owner);
        var b = m_World.Tasks.Start(Routine(TaskWait.Frames(2)), owner);
        var c = m_World.Tasks.Start(Routine(TaskWait.Frames(2)));
        a.Stop();
        // Ends only tasks started with this owner. Task c was started without one and runs on to
        // its resume.
        m_World.Tasks.StopAll(owner);
        Assert.False(b.IsRunning);
        RunFrames(3);
        Assert.Equal(4, m_Steps.Count); // three starts, and c resumed
        Assert.False(c.IsRunning);
    }

    private sealed class Looper : Behaviour
    {
        public int Ticks;

        /// <summary>
        /// Counts before it yields, so starting the task already adds one tick. Both tasks in the
        /// test share the counter.
        /// </summary>
        public IEnumerator<TaskWait?> Forever()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void TasksStopWhenTheirOwnerIsDestroyed()
    {
        var looper = new SceneObject("L", pWorld: m_World).AddComponent<Looper>();
        var byBehaviour = looper.StartTask(looper.Forever());
        var byObject = m_World.Tasks.Start(looper.Forever(), looper.Owner);
        RunFrames(2);
        // Two tasks with one tick each at the start and one in each of two frames: 2 + 4 = 6.
        Assert.Equal(6, looper.Ticks);
        looper.Owner.Destroy();
        RunFrames(2);
        Assert.Equal(8, looper.Ticks); // the frame that destroyed it still ran its tasks, the next did not
        Assert.False(byBehaviour.IsRunning);
        Assert.False(byObject.IsRunning);
    }

    /// <summary>
    /// Yields once before throwing, so the exception arises inside RunFrame and not in the call
    /// that starts the task.
    /// </summary>
    private IEnumerator<TaskWait?> Throws()
    {
        m_Steps.Add("before");
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AThrowingTaskIsLoggedAndStoppedAndOthersGoOn()
    {
        using var log = new LogCapture();
        var bad = m_World.Tasks.Start(Throws());
        // Started after the failing task, so it resumes in frame 2 only if the exception in frame
        // 1 did not end the whole task run.
        var good = m_World.Tasks.Start(Routine(TaskWait.Frames(2)));
        RunFrames(2);
        Assert.False(bad.IsRunning);
        Assert.Contains("resumed@2", m_Steps);
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("boom"));
        Assert.False(good.IsRunning);
    }
}
