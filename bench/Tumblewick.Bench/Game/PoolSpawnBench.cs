using BenchmarkDotNet.Attributes;
using Common;
using GameLogic.Entity;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Scene;
using Tumblewick.Headless;

namespace Tumblewick.Bench.Game;

/// <summary>
/// One unit of a shipped level out of its scene-object pool and back: the copy of the unit's template is shown at
/// the spawn point, its body and colliders join the physics, and it is hidden and taken out again, as a group
/// spawns a bullet (190056) or a beetle (190055) and retires it. The level's first group gives the unit. Once warm
/// this must not allocate.
/// </summary>
[MemoryDiagnoser]
public class PoolSpawnBench
{
    [Params("190055", "190056")]
    public string Level = "190056";

    private HeadlessHost m_Host = null!;
    private SceneObjectPool m_Pool = null!;
    private System.Numerics.Vector2 m_SpawnPoint;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = ShippedLevel.start(Level, 120);
        var information = EntityGroupManager.getInstance().Groups.First().UnitGroupInformation!;
        var record = ResourcesModel.getInstance().UnitInformationData[information.UnitID]!;
        m_Pool = SceneObjectPoolManager.getInstance().getSceneObjectPool(ConfigUtils.readText(record, "UnitPrefabKey"))!;
        var position = information.PositionList[0];
        m_SpawnPoint = new System.Numerics.Vector2(position.X, position.Y);
        for (var i = 0; i < 100; i++) SpawnAndRetire();
    }

    [GlobalCleanup]
    public void Cleanup() => ShippedLevel.stop(m_Host);

    [Benchmark]
    public void SpawnAndRetire()
    {
        var copy = m_Pool.getNewObject(true);
        copy.Transform.Position = m_SpawnPoint;
        m_Host.World.Physics.SyncTransforms();
        m_Pool.recycleObject(copy);
    }
}
