using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumblewick.Engine.Physics;

namespace Tumblewick.Bench.Physics;

/// <summary>
/// The queries a level makes every frame (contacts of a unit, overlaps, a ground ray), in <see cref="LevelWorld"/>.
/// Each runs once per unit; all of them fill buffers the caller owns and must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBench
{
    private readonly ContactPoint[] m_Contacts = new ContactPoint[10];
    private readonly Collider[] m_Colliders = new Collider[10];
    private LevelWorld m_Level = null!;
    private Collider[] m_UnitColliders = null!;
    private int m_Ground;

    [GlobalSetup]
    public void Setup()
    {
        m_Level = new LevelWorld();
        for (var i = 0; i < 120; i++) m_Level.StepEngine();
        m_UnitColliders = m_Level.Units.Select(u => u.GetComponent<Collider>()!).ToArray();
        m_Ground = PhysicsLayers.GetMask("StaticObject");
    }

    [Benchmark]
    public int GetContacts()
    {
        var total = 0;
        foreach (var c in m_UnitColliders) total += m_Level.World.Physics.GetContacts(c, m_Contacts);
        return total;
    }

    [Benchmark]
    public int OverlapCollider()
    {
        var total = 0;
        foreach (var c in m_UnitColliders) total += m_Level.World.Physics.Overlap(c, m_Colliders, true);
        return total;
    }

    [Benchmark]
    public int OverlapCircle()
    {
        var total = 0;
        foreach (var c in m_UnitColliders) total += m_Level.World.Physics.OverlapCircle(c.Transform.Position, 1f, m_Colliders);
        return total;
    }

    [Benchmark]
    public int GroundRaycast()
    {
        var total = 0;
        foreach (var c in m_UnitColliders)
            if (m_Level.World.Physics.Raycast(c.Transform.Position, -Vector2.UnitY, 100f, m_Ground, out _)) total++;
        return total;
    }

    [GlobalCleanup]
    public void Cleanup() => m_Level.Dispose();
}
