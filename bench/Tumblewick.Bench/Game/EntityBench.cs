using System.Numerics;
using BenchmarkDotNet.Attributes;
using Common;
using GameLogic.Component;
using GameLogic.Entity;
using GameLogic.ScriptObjectPool;
using GameLogic.System;
using Tumblewick.Engine;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Utils;

namespace Tumblewick.Bench.Game;

/// <summary>
/// The entity framework's share of a level-loop pass: the five systems (damage checks over every unit included)
/// and the entity walk, for a level of 1 hero, 20 traps, 10 moving or turning platforms and 20 monsters, some of
/// them touching traps and each other. Once warm a pass must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EntityBench
{
    private const string UnitTable = """
        {
          "101001": { "UnitFaction": 1, "UnitMaxHP": 1000000, "UnitAttackForce": 0, "UnitDeathTime": 1, "UnitMoveSpeed": 3,
                      "UnitMoveSpeedInSpace": 4, "UnitIdleSpeedInSpace": 1, "UnitGravitySpeed": 6 },
          "201001": { "UnitFaction": 2, "UnitMaxHP": 1000000, "UnitAttackForce": 0, "UnitDeathTime": 1, "UnitMoveSpeed": 2,
                      "UnitMoveSpeedInSpace": 2, "UnitIdleSpeedInSpace": 1, "UnitGravitySpeed": 6 },
          "301001": { "UnitFaction": 3, "UnitMaxHP": 1, "UnitAttackForce": 0, "UnitDeathTime": 0, "UnitMoveSpeed": 0,
                      "UnitMoveSpeedInSpace": 0, "UnitIdleSpeedInSpace": 0, "UnitGravitySpeed": 0 }
        }
        """;

    private World m_World = null!;
    private readonly List<SceneObject> m_Monsters = new();
    private readonly MoveToActionComponent[] m_Moves = new MoveToActionComponent[5];
    private readonly RotateActionComponent[] m_Turns = new RotateActionComponent[5];
    private float m_Phase;

    /// <summary>A unit kind with nothing of its own, so the pass measures the framework alone.</summary>
    public sealed class BenchUnit : UnitEntity
    {
        public override void recycleInstance()
        {
            base.recycleInstance();
            ObjectPool<BenchUnit>.getInstance().RecycleObject(this);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        m_World = new World();
        World.Current = m_World;
        ResourcesModel.getInstance().UnitInformationData = JsonValue.Parse(UnitTable);
        SystemManager.getInstance().initializeSystem();
        EntityManager.getInstance().initManager();

        Spawn("101001", new Vector2(0f, -4f));
        for (var i = 0; i < 20; i++) Spawn("301001", new Vector2(-8f + i * 0.8f, -4.6f));
        for (var i = 0; i < 20; i++) m_Monsters.Add(Spawn("201001", new Vector2(-8f + i * 0.8f, -4f)).UnitObject!);
        for (var i = 0; i < 5; i++)
        {
            m_Moves[i] = ObjectPool<MoveToActionComponent>.getInstance().getNewObject();
            m_Turns[i] = ObjectPool<RotateActionComponent>.getInstance().getNewObject();
        }
        for (var i = 0; i < 64; i++) Pass();
    }

    private BenchUnit Spawn(string pUnitID, Vector2 pPosition)
    {
        var body = new SceneObject(pUnitID, pWorld: m_World);
        body.Transform.Position = pPosition;
        body.AddComponent(new RigidBody { BodyType = RigidBodyType.Kinematic });
        body.AddComponent(new BoxCollider { Size = new Vector2(0.8f, 0.8f) });
        var unit = ObjectPool<BenchUnit>.getInstance().getNewObject();
        unit.setEntity(pUnitID, ResourcesModel.getInstance().UnitInformationData[pUnitID]!, body, null, null, null, null, null, false);
        unit.startEntity();
        return unit;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EntityManager.getInstance().clearManager();
        SystemManager.getInstance().cleanupSystem();
        ObjectManager.getInstance().ClearPool();
        m_World.Dispose();
    }

    /// <summary>The platforms start their next leg when the last one ends, as a patrolling platform does.</summary>
    private void KeepPlatformsMoving()
    {
        for (var i = 0; i < 5; i++)
        {
            if (m_Moves[i].getComponentState() != ComponentState.Running)
            {
                m_Moves[i].setAction(0.5f, new Vector2(i, 0f), new Vector2(i, 2f));
                m_Moves[i].startComponent();
            }
            if (m_Turns[i].getComponentState() != ComponentState.Running)
            {
                m_Turns[i].setAction(0f, 90f, 180f, false);
                m_Turns[i].startComponent();
            }
        }
    }

    private void Pass()
    {
        KeepPlatformsMoving();
        // The monsters shuffle so the damage checks see overlaps come and go.
        m_Phase += 1f / 60f;
        var offset = MathF.Sin(m_Phase * 3f) * 0.3f;
        for (var i = 0; i < m_Monsters.Count; i++) m_Monsters[i].Transform.Position = new Vector2(-8f + i * 0.8f + offset, -4f);
        SystemManager.getInstance().updateSystem(1f / 60f);
        EntityManager.getInstance().updateManager(1f / 60f);
        TimerManager.getInstance().updateTimer(1f / 60f);
    }

    [Benchmark]
    public void LevelPassWithoutPhysicsStep() => Pass();

    /// <summary>The same pass with the damage checks switched off: what the framework costs around the physics queries.</summary>
    [Benchmark]
    public void LevelPassWithoutDamageChecks()
    {
        var damage = SystemManager.getInstance().DamageDetectionSystemInstance;
        damage.deactivate();
        Pass();
        damage.activate();
    }

    [Benchmark]
    public void LevelPassWithPhysicsStep()
    {
        Pass();
        m_World.RunFrame();
    }
}
