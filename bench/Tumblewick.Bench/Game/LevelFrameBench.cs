using BenchmarkDotNet.Attributes;
using Tumblewick.Engine;
using Tumblewick.Engine.Runtime;
using Tumblewick.Headless;

namespace Tumblewick.Bench.Game;

/// <summary>
/// A whole frame of a shipped level, booted the way the game boots and entered through its scene transitions,
/// against the bare physics step of the same world: the ratio is what the game's rules, the entities and the
/// engine's frame add on top of the physics. The levels are the busiest of the first chapter (a ferry that never
/// rests between two rows of spikes), beetles that keep coming out of a wall, bullets that keep crossing a pen, and
/// the example that combines every kind of object. The hero stands where the level starts it and cannot die, so the
/// level keeps running however long the measurement takes. Once warm a frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    [Params("101007", "190055", "190056", "190017")]
    public string Level = "190017";

    private HeadlessHost m_Host = null!;

    [GlobalSetup]
    public void Setup() => m_Host = ShippedLevel.start(Level, 120);

    [GlobalCleanup]
    public void Cleanup() => ShippedLevel.stop(m_Host);

    [Benchmark(Baseline = true)]
    public void PhysicsStep() => m_Host.World.Physics.Step(FrameTime.FixedStep);

    [Benchmark]
    public void LevelFrame() => m_Host.RunFrame();
}
