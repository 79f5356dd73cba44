using System.Numerics;
using BenchmarkDotNet.Attributes;
using Common;
using GameLogic.Entity;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using GameLogic.System;
using Tumblewick.Engine;
using Tumblewick.Engine.Content;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Tumblewick.Game.Core;
using Utils;

namespace Tumblewick.Bench.Game;

/// <summary>
/// One screen of level: a hero (from the shipped template, like every unit here) riding a slider, 20 units walking the floor and turning back at each other and
/// the walls, 20 traps, 5 sliders and 5 turners that never rest. A pass is the level loop (platforms, systems
/// with damage checks, entities with their contact classification and velocity) plus the steering that
/// commands and AI would give; the frame adds the physics step and its contact callbacks. Warm, neither may
/// allocate. Without traps the damage checks have nothing to test, which shows what the traps' overlap tests cost.
/// </summary>
[MemoryDiagnoser]
public class LevelLoopBench
{
    private const int Walkers = 20;
    private const string UnitKey = "PrefabBundle.UnitModel.Hero";
    private const float Dt = 1f / 60f;

    private readonly List<HeroEntity> m_Walkers = new();
    private readonly List<StaticCheckBehaviour> m_Turners = new();
    private readonly Vector2[] m_WalkDirections = new Vector2[Walkers];
    [Params(0, 20)]
    public int Traps { get; set; }

    private World m_World = null!;
    private HeroEntity m_Hero = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_World = new World();
        World.Current = m_World;
        var staticRoot = new SceneObject("StaticRoot") { Tag = LevelComponentManager.StaticRootTag };
        var trapRoot = new SceneObject("Trap") { Tag = LevelComponentManager.TrapRootTag };
        var gameRoot = new SceneObject("GameRoot");

        var units = ResourcesModel.getInstance().UnitInformationData;
        units.Set("101001", Record(1, 1, UnitKey));
        units.Set("301001", Record(3, 0, null));
        SceneObjectPoolManager.getInstance().initManager(new SceneObject("Pools"));
        SceneObjectPoolManager.getInstance().addSceneObjectPool(StaticCheckBehaviour.FlagObjectKey, () => new SceneObject("FlagObject"));
        // The shipped hero template, animator and all: a unit without one would log its missing animator every step.
        GameComponents.RegisterAll();
        if (!AssetLoaders.IsRegistered(".spriteatlasv2", typeof(SpriteAtlas)))
            AssetLoaders.Register<SpriteAtlas>(".spriteatlasv2", c => SpriteAtlas.LoadFile(c.FullPath));
        var hero = m_World.Assets.Open("prefabbundle.unitmodel")!.Load<ObjectTemplate>("Hero.prefab")!;
        SceneObjectPoolManager.getInstance().addSceneObjectPool(UnitKey, hero);

        // The room, and a shelf under the ceiling whose underside carries the traps out of everyone's reach.
        Block(staticRoot, new Vector2(0f, -5f), new Vector2(18f, 1f), StaticType.Static);
        Block(staticRoot, new Vector2(0f, 5f), new Vector2(18f, 1f), StaticType.Static);
        Block(staticRoot, new Vector2(-8.5f, 0f), new Vector2(1f, 9f), StaticType.Static);
        Block(staticRoot, new Vector2(8.5f, 0f), new Vector2(1f, 9f), StaticType.Static);
        for (var i = 0; i < Traps; i++)
        {
            var trap = new SceneObject("Spikes", trapRoot.Transform) { Layer = PhysicsLayers.StaticObject };
            trap.Transform.LocalPosition = new Vector2(-7.6f + i * 0.8f, 4.3f);
            trap.AddComponent<RigidBody>().BodyType = RigidBodyType.Static;
            trap.AddComponent(new BoxCollider { Size = new Vector2(0.7f, 0.4f), IsTrigger = true });
        }
        for (var i = 0; i < 5; i++)
        {
            var x = -6f + i * 3f;
            Block(staticRoot, new Vector2(x, -1f), new Vector2(1.5f, 0.5f), StaticType.Move, p =>
            {
                p.BeginPoint = new Vector2(x, -1f);
                p.EndPoint = new Vector2(x + 1f, -1f);
                p.MoveSpeedScalar = 1f;
                p.AutoMove = true;
            });
            m_Turners.Add(Block(staticRoot, new Vector2(x, 2f), new Vector2(1f, 1f), StaticType.Rotate, p => p.RotateSpeed = 90f));
        }

        LevelComponentManager.getInstance().initManager(gameRoot);
        SystemManager.getInstance().initializeSystem();
        EntityManager.getInstance().initManager();
        foreach (var collider in LevelComponentManager.getInstance().TrapCheckList)
        {
            var trap = ObjectPool<TrapEntity>.getInstance().getNewObject();
            trap.setTrapEntity("301001", units["301001"]!, collider.Owner);
            trap.startEntity();
        }

        m_Hero = Spawn(gameRoot, new Vector2(-6f, -0.35f));
        for (var i = 0; i < Walkers; i++)
        {
            m_Walkers.Add(Spawn(gameRoot, new Vector2(-7.5f + i * 0.75f, -4.1f)));
            m_WalkDirections[i] = i % 2 == 0 ? Vector2.UnitX : -Vector2.UnitX;
        }
        gameRoot.AddComponent<PassDriver>().Bench = this;

        // Warm up: every pool, list and dictionary reaches its working size, and the turners have made a turn.
        for (var i = 0; i < 600; i++) m_World.RunFrame(Dt);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EntityManager.getInstance().clearManager();
        SystemManager.getInstance().cleanupSystem();
        LevelComponentManager.getInstance().exitGame();
        SceneObjectPoolManager.getInstance().deleteAllSceneObjectPool();
        ObjectManager.getInstance().ClearPool();
        m_World.Dispose();
    }

    /// <summary>The level loop alone, with the contacts of the last physics step.</summary>
    [Benchmark]
    public void LevelLoopPass() => RunPass();

    /// <summary>A whole frame: the physics step with its contact callbacks, then the same pass.</summary>
    [Benchmark]
    public void FrameWithPhysics() => m_World.RunFrame(Dt);

    internal void RunPass()
    {
        for (var i = 0; i < m_Turners.Count; i++)
            if (m_Turners[i].CurrentRotatePhase == RotatePhase.Static) m_Turners[i].rotateStaticUnit();
        m_Hero.MoveOperatorComponent!.stopHeroMoveDir();
        for (var i = 0; i < m_Walkers.Count; i++)
        {
            var unit = m_Walkers[i].UnitCheckScript!;
            if (m_WalkDirections[i].X > 0f ? unit.BlockRight : unit.BlockLeft) m_WalkDirections[i] = -m_WalkDirections[i];
            m_Walkers[i].MoveOperatorComponent!.setHeroMoveDir(m_WalkDirections[i]);
        }
        LevelComponentManager.getInstance().updateManager(Dt);
        SystemManager.getInstance().updateSystem(Dt);
        EntityManager.getInstance().updateManager(Dt);
        TimerManager.getInstance().updateTimer(Dt);
    }

    private HeroEntity Spawn(SceneObject pGameRoot, Vector2 pPosition)
    {
        var copy = SceneObjectPoolManager.getInstance().getSceneObject(UnitKey)!;
        copy.Transform.SetParent(pGameRoot.Transform, false);
        copy.Transform.Position = pPosition;
        var hero = ObjectPool<HeroEntity>.getInstance().getNewObject();
        hero.setHero("101001", ResourcesModel.getInstance().UnitInformationData["101001"]!, copy, new Vector2(0f, -1f));
        hero.startEntity();
        return hero;
    }

    private static StaticCheckBehaviour Block(SceneObject pRoot, Vector2 pCentre, Vector2 pSize, StaticType pType,
        Action<StaticCheckBehaviour>? pSetUp = null)
    {
        using var scope = World.Current!.DeferActivation();
        var block = new SceneObject("Block", pRoot.Transform) { Layer = PhysicsLayers.StaticObject };
        block.Transform.LocalPosition = pCentre;
        block.AddComponent<RigidBody>().BodyType = pType == StaticType.Static ? RigidBodyType.Static : RigidBodyType.Kinematic;
        block.AddComponent(new BoxCollider { Size = pSize, Friction = 0f });
        var platform = block.AddComponent(new StaticCheckBehaviour { CurrentStaticType = pType });
        pSetUp?.Invoke(platform);
        return platform;
    }

    private static JsonValue Record(int pFaction, float pDeathTime, string? pPrefabKey)
    {
        var record = JsonValue.NewObject();
        record.Set("UnitFaction", pFaction);
        record.Set("UnitMaxHP", 1);
        record.Set("UnitAttackForce", 1);
        record.Set("UnitDeathTime", pDeathTime);
        record.Set("UnitMoveSpeed", 3f);
        record.Set("UnitMoveSpeedInSpace", 2f);
        record.Set("UnitIdleSpeedInSpace", 1f);
        record.Set("UnitGravitySpeed", 6f);
        if (pPrefabKey != null) record.Set("UnitPrefabKey", pPrefabKey);
        return record;
    }

    /// <summary>Runs the pass inside the frame, after the physics step, where the game scene runs its level loop.</summary>
    public sealed class PassDriver : Behaviour
    {
        internal LevelLoopBench? Bench;

        protected override void Update() => Bench?.RunPass();
    }
}
