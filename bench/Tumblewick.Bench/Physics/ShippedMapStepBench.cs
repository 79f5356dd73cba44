using BenchmarkDotNet.Attributes;
using Tumblewick.Bench.Game;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Runtime;
using Tumblewick.Headless;

namespace Tumblewick.Bench.Physics;

/// <summary>
/// The physics step alone of two shipped maps: 102006, the busiest for the physics (three patrolling monsters and
/// a hero among floors of tiles and platforms), and 105010, a tall wall of stacked tile faces with sliders. Before
/// each step every moving body gets back the velocity the game gave it in its last frame, as the game does every
/// frame, so nothing falls asleep and the units keep pressing on the ground. Once warm a step must not allocate.
/// </summary>
[MemoryDiagnoser]
public class ShippedMapStepBench
{
    [Params("102006", "105010")]
    public string Level = "105010";

    private HeadlessHost m_Host = null!;
    private RigidBody[] m_Bodies = Array.Empty<RigidBody>();
    private System.Numerics.Vector2[] m_Velocities = Array.Empty<System.Numerics.Vector2>();

    [GlobalSetup]
    public void Setup()
    {
        m_Host = ShippedLevel.start(Level, 120);
        m_Bodies = m_Host.World.AllObjects.Select(o => o.GetComponent<RigidBody>())
            .Where(b => b != null && b.BodyType == RigidBodyType.Dynamic && b.IsAlive).Select(b => b!).ToArray();
        m_Velocities = m_Bodies.Select(b => b.Velocity).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => ShippedLevel.stop(m_Host);

    [Benchmark]
    public void PhysicsStep()
    {
        for (var i = 0; i < m_Bodies.Length; i++) m_Bodies[i].Velocity = m_Velocities[i];
        m_Host.World.Physics.Step(FrameTime.FixedStep);
    }
}
