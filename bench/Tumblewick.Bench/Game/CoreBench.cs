/*
 * Measures event dispatch, timers and two kinds of object pool, reached through their shared
 * getInstance objects. Setup registers one counting handler for the events and timers, then runs
 * both pool benchmarks once so that later runs find objects to reuse. Each pool benchmark takes a
 * full batch and gives it back, while the deferred and timer benchmarks drain what they queued, so
 * an invocation does not pile work onto the next. The benchmarks return a value so that their work
 * has a visible result.
 */
using BenchmarkDotNet.Attributes;
using Common;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine;
using Tumblewick.Engine.Scene;
using Utils;

namespace Tumblewick.Bench.Game;

/// <summary>
/// The core services a level leans on every frame: events, timers and both kinds of pool. Once warm, none of
/// them should allocate; the memory column shows it.
/// </summary>
[MemoryDiagnoser]
public class CoreBench
{
    /// <summary>
    /// Sizes the arrays, bounds the loops and divides the result through OperationsPerInvoke, so
    /// these must change together: 16 dispatches in one invocation are reported as the cost of one.
    /// </summary>
    private const int Batch = 16;

    /// <summary>
    /// Built once, so neither the array nor the boxing of 1 shows up in the memory column.
    /// </summary>
    private readonly object?[] m_Parments = { 1, "two" };
    private readonly TimerCountDown[] m_Timers = new TimerCountDown[Batch];
    private readonly PooledThing[] m_Taken = new PooledThing[Batch];
    private readonly SceneObject[] m_Copies = new SceneObject[Batch];
    private GlobalEventDispatcher m_Dispatcher = null!;
    private ActionCallback m_OnTimer = null!;
    private SceneObjectPool m_ScenePool = null!;
    private World m_World = null!;
    /// <summary>
    /// Never reset between invocations, so benchmarks return a running total rather than a count
    /// per run.
    /// </summary>
    private int m_Handled;

    public sealed class PooledThing : IObjectInstance
    {
        public int Uses;
        public void initInstance() => Uses++;
        public void recycleInstance() => ObjectPool<PooledThing>.getInstance().RecycleObject(this);
    }

    [GlobalSetup]
    public void Setup()
    {
        m_Dispatcher = GlobalEventDispatcher.getInstance();
        ActionCallback handler = (_, _) => m_Handled++;
        m_Dispatcher.registerEvent("Bench.Sync", handler, true);
        m_Dispatcher.registerAsyncEvent("Bench.DeadInGame", handler, true);
        m_Dispatcher.registerAsyncEvent("Bench.Replay", handler, true);
        m_OnTimer = handler;
        for (var i = 0; i < Batch; i++) m_Timers[i] = new TimerCountDown();

        m_World = new World();
        World.Current = m_World;
        var root = new SceneObject("PoolRoot", pWorld: m_World);
        SceneObjectPoolManager.getInstance().initManager(root);
        SceneObjectPoolManager.getInstance().addSceneObjectPool("Bench.Unit", () => new SceneObject("Unit", pWorld: m_World));
        m_ScenePool = SceneObjectPoolManager.getInstance().getSceneObjectPool("Bench.Unit")!;
        // Warm both pools to the batch size so the measured runs only reuse.
        SceneObjects();
        ScriptObjects();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The pooled objects belong to m_World, so the pools go before the world is disposed.
        SceneObjectPoolManager.getInstance().deleteAllSceneObjectPool();
        m_World.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int SynchronousEvent()
    {
        for (var i = 0; i < Batch; i++) m_Dispatcher.dispatchEvent("Bench.Sync", this, m_Parments);
        return m_Handled;
    }

    /// <summary>A frame's worth of deferred traffic: two level events sent, then the loop's flush.</summary>
    [Benchmark]
    public int DeferredEventsAndFlush()
    {
        m_Dispatcher.dispatchAsyncEvent("Bench.DeadInGame", this, null);
        m_Dispatcher.dispatchAsyncEvent("Bench.Replay", this, m_Parments);
        m_Dispatcher.executeAsyncEventsInNewFrame();
        return m_Handled;
    }

    /// <summary>Sixteen timers of staggered length started, then frames run until all have fired.</summary>
    [Benchmark]
    public int TimersStartAndRunOut()
    {
        var manager = TimerManager.getInstance();
        for (var i = 0; i < Batch; i++)
        {
            var timer = m_Timers[i];
            timer.resetParments();
            // Lengths run from 0 to 0.30 s (15 * 0.02), so at 1/60 s a step the longest needs
            // about 18 updates.
            timer.setTimerCountDown(i * 0.02f, m_OnTimer, this, null);
            timer.startTimer();
        }
        while (manager.TimerCount > 0) manager.updateTimer(1f / 60f);
        return m_Handled;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int ScriptObjects()
    {
        var pool = ObjectPool<PooledThing>.getInstance();
        // The whole batch is taken before any is returned; returning each at once would let a
        // single object serve all 16 requests.
        for (var i = 0; i < Batch; i++) m_Taken[i] = pool.getNewObject();
        for (var i = 0; i < Batch; i++) m_Taken[i].recycleInstance();
        return m_Taken[0].Uses;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int SceneObjects()
    {
        for (var i = 0; i < Batch; i++) m_Copies[i] = m_ScenePool.getNewObject(true);
        for (var i = 0; i < Batch; i++) m_ScenePool.recycleObject(m_Copies[i]);
        return m_ScenePool.IdleCount;
    }
}
