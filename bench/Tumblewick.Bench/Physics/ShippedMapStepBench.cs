using BenchmarkDotNet.Attributes;
using Tumblewick.Bench.Game;
using Tumblewick.Engine.Runtime;
using Tumblewick.Headless;

namespace Tumblewick.Bench.Physics;

/// <summary>
/// The physics step alone of the shipped maps with the most colliders: 105010 (a tall wall of stacked faces, sliders
/// and a monster), 104003 and 104004 (wide floors of wall tiles and many platforms). The ground's shape (row boxes or
/// outline chains) shows here first. Once warm a step must not allocate.
/// </summary>
[MemoryDiagnoser]
public class ShippedMapStepBench
{
    [Params("105010", "104003", "104004")]
    public string Level = "105010";

    private HeadlessHost m_Host = null!;

    [GlobalSetup]
    public void Setup() => m_Host = ShippedLevel.start(Level, 120);

    [GlobalCleanup]
    public void Cleanup() => ShippedLevel.stop(m_Host);

    [Benchmark]
    public void PhysicsStep() => m_Host.World.Physics.Step(FrameTime.FixedStep);
}
