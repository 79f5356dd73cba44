using BenchmarkDotNet.Attributes;
using Tumblewick.Engine;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Runtime;
using Tumblewick.Engine.Scene;
using Tumblewick.Headless;
using Vector2 = System.Numerics.Vector2;
using World = Tumblewick.Engine.World;

namespace Tumblewick.Bench.Physics;

/// <summary>
/// Physics steps of bodies inside triggers: <see cref="Units"/> dynamic bodies (boxes and circles, half of them
/// always inside a large trigger, the other half walking in and out through its sides) over a floor of tiles, with
/// a listener on the trigger and on every unit. Overlapping a trigger must cost no allocation once warm.
/// </summary>
[MemoryDiagnoser]
public class TriggerStepBench
{
    private const float AreaWidth = 20f;
    private const float AreaHeight = 6f;

    [Params(1, 16, 64)]
    public int Units = 16;

    private World m_World = null!;
    private RigidBody[] m_Bodies = null!;
    private int m_Step;

    [GlobalSetup]
    public void Setup()
    {
        m_World = new World();
        World.Current = m_World;
        var level = new SceneObject("Level", pWorld: m_World);
        for (var i = 0; i < 40; i++)
        {
            var tile = new SceneObject($"Tile{i}", level.Transform);
            tile.Layer = PhysicsLayers.StaticObject;
            tile.Transform.Position = new Vector2(i - 20f + 0.5f, -0.5f);
            tile.AddComponent<BoxCollider>();
        }
        var area = new SceneObject("Area", level.Transform);
        area.Transform.Position = new Vector2(0f, AreaHeight * 0.5f);
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vector2(AreaWidth, AreaHeight);
        box.IsTrigger = true;
        area.AddComponent<LevelWorld.ContactCounter>();

        m_Bodies = new RigidBody[Units];
        for (var i = 0; i < Units; i++)
        {
            var unit = new SceneObject($"Unit{i}", pWorld: m_World);
            unit.Layer = PhysicsLayers.Unit;
            unit.Transform.Position = new Vector2(StartX(i), 0.5f + i % 4 * 1.2f);
            var body = unit.AddComponent<RigidBody>();
            body.FreezeRotation = true;
            if (i % 2 == 0) unit.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
            else unit.AddComponent<CircleCollider>();
            unit.AddComponent<LevelWorld.ContactCounter>();
            m_Bodies[i] = body;
        }
        for (var i = 0; i < 240; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        var step = m_Step++;
        for (var i = 0; i < m_Bodies.Length; i++)
        {
            // Inside walkers turn well within the area; crossers turn well outside it, so they pass its sides.
            var period = i % 2 == 0 ? 120 : 480;
            m_Bodies[i].Velocity = new Vector2((step / period + i) % 2 == 0 ? 2f : -2f, 0f);
        }
        m_World.Physics.Step(FrameTime.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup() => m_World.Dispose();

    private static float StartX(int pIndex) => pIndex % 2 == 0 ? -4f + pIndex % 8 : -AreaWidth * 0.5f - 1f + pIndex % 3;
}

/// <summary>
/// A shipped level whose gravity area covers most of the room, with the hero walking right from the start and
/// held there against the stream: its bare physics step and its whole frame, booted the way the game boots.
/// Once warm neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class TriggerLevelBench
{
    [Params("106007")]
    public string Level = "106007";

    private HeadlessHost m_Host = null!;

    [GlobalSetup]
    public void Setup() => m_Host = Tumblewick.Bench.Game.ShippedLevel.start(Level, 240, new InputScript().KeyDown(1, Key.Right));

    [GlobalCleanup]
    public void Cleanup() => Tumblewick.Bench.Game.ShippedLevel.stop(m_Host);

    [Benchmark(Baseline = true)]
    public void PhysicsStep() => m_Host.World.Physics.Step(FrameTime.FixedStep);

    [Benchmark]
    public void LevelFrame() => m_Host.RunFrame();
}
