/*
 * Tests the behaviour that runs the shared utilities in the frame loop: it flushes deferred
 * events, advances the timers and lets a newer utilities object replace the older one. The tests
 * run real frames of a World made for each test. In the event test, LevelLoop and the event
 * handler write to the same trace, so their order within and between frames can be compared.
 */
using Common;
using Tumblewick.Engine;
using Tumblewick.Engine.Scene;
using Utils;

namespace Tumblewick.Game.Tests.Core;

public sealed class UtilsBehaviourScriptTests : IDisposable
{
    private readonly World m_World = new();
    private readonly List<string> m_Trace = new();

    public UtilsBehaviourScriptTests()
    {
        World.Current = m_World;
        // Events left pending elsewhere would otherwise be flushed in this test's first frame.
        GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
    }

    public void Dispose() => m_World.Dispose();

    /// <summary>Stands in for the level loop: sends a deferred event from inside its pass on one chosen frame.</summary>
    private sealed class LevelLoop : Behaviour
    {
        /// <summary>
        /// Filled in by the object initialiser in MakeLevelLoop, before the first Update can use
        /// it.
        /// </summary>
        public List<string> Trace = null!;
        public long SendOnFrame;

        protected override void Update()
        {
            var frame = World.Time.FrameCount;
            Trace.Add($"level {frame} begin");
            // Sent between the begin and end lines, so a handler run straight away would show up
            // inside the pass.
            if (frame == SendOnFrame) GlobalEventDispatcher.getInstance().dispatchAsyncEvent("LoopTest.LevelEnded", this, null);
            Trace.Add($"level {frame} end");
        }
    }

    private UtilsBehaviourScript MakeUtils() => new SceneObject("Utils", pWorld: m_World).AddComponent<UtilsBehaviourScript>();

    private void MakeLevelLoop() =>
        new SceneObject("Level", pWorld: m_World).AddComponent(new LevelLoop { Trace = m_Trace, SendOnFrame = 2 });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeferredEventRunsBetweenTheSendingPassAndTheNext(bool pUtilsFirst)
    {
        GlobalEventDispatcher.getInstance().registerAsyncEvent("LoopTest.LevelEnded",
            (_, _) => m_Trace.Add($"handler {m_World.Time.FrameCount}"), true);
        // The two objects are created in either order, so the flush may not depend on whether the
        // utilities or the level came first.
        if (pUtilsFirst) MakeUtils();
        MakeLevelLoop();
        if (!pUtilsFirst) MakeUtils();

        // The event is sent on frame 2, so four frames leave room for a wrongly repeated handler
        // call to be counted.
        for (var i = 0; i < 4; i++) m_World.RunFrame();

        var handler = m_Trace.FindIndex(line => line.StartsWith("handler"));
        Assert.Equal(1, m_Trace.Count(line => line.StartsWith("handler")));
        Assert.True(handler > m_Trace.IndexOf("level 2 end"));
        Assert.True(handler < m_Trace.IndexOf("level 3 begin"));
    }

    [Fact]
    public void TheLoopRunsTimersWithTheFrameTime()
    {
        MakeUtils();
        m_World.RunFrame();
        var fired = 0L;
        var timer = new TimerCountDown();
        timer.setTimerCountDown(0.04f, (_, _) => fired = m_World.Time.FrameCount, null, null);
        timer.startTimer();

        // Three frames give 0.05 s, so two give about 0.033, still short of the interval. The
        // fifth frame would move the recorded number if the timer fired again.
        for (var i = 0; i < 5; i++) m_World.RunFrame();

        // Started after frame 1, so frames 2, 3 and 4 bring it to 0.05 s, past 0.04.
        Assert.Equal(4, fired);
    }

    [Fact]
    public void ANewUtilitiesObjectReplacesTheOldOneAndSurvivesSceneLoads()
    {
        var first = MakeUtils().Owner;
        m_World.RunFrame();
        var second = MakeUtils().Owner;
        // The old object is checked only after this frame, which gives the replacement time to
        // take effect.
        m_World.RunFrame();

        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.Same(second, UtilsBehaviourScript.PreviousObject);
        // Being in the persistent scene is what stands for surviving a scene load here; no scene
        // is loaded by the test.
        Assert.Same(m_World.Scenes.Persistent, second.Scene);
    }
}
