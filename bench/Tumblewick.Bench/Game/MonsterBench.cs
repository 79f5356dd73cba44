using System.Numerics;
using BenchmarkDotNet.Attributes;
using Common;
using GameLogic.Component;
using GameLogic.Entity;
using GameLogic.GamePlay;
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
/// A crowded level: 50 monsters from the shipped templates (patrols, walkers and followers around a hero) spawned
/// by monster groups, and 200 bullets in flight above them, re-aimed before they arrive so that the crowd stays the
/// same. In lanes, the bullets cross the room in ten rows of twenty; in a knot, they all shuttle along one line and
/// bunch up within a few units, each overlapping dozens of others, which is the worst the damage checks can meet.
/// A pass is the level loop: platforms, systems (AI first, then animation, actions, move operators and damage
/// checks), spawn groups and entities. Warm, a pass must not allocate: units, components and their scene objects
/// come from pools, and the groups box their spawn points once.
/// </summary>
[MemoryDiagnoser]
public class MonsterBench
{
    private const int Monsters = 50;
    private const float Dt = 1f / 60f;
    private const string HeroKey = "PrefabBundle.UnitModel.Hero";
    private const string BearKey = "PrefabBundle.UnitModel.MonsterBear";
    private const string BeetleKey = "PrefabBundle.UnitModel.MonsterBeetle";
    private const string BirdKey = "PrefabBundle.UnitModel.MonsterBird";
    private const string BulletKey = "PrefabBundle.UnitModel.ForeverBullet";

    private const int BulletCount = 200;

    private readonly List<BulletEntity> m_Bullets = new();
    private readonly List<float> m_LaneY = new();
    private World m_World = null!;

    public enum BulletLayout { None, Lanes, Knot }

    /// <summary>How the bullets fly; without them the pass shows what the monsters alone cost.</summary>
    [Params(BulletLayout.None, BulletLayout.Lanes, BulletLayout.Knot)]
    public BulletLayout Bullets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_World = new World();
        World.Current = m_World;
        var staticRoot = new SceneObject("StaticRoot") { Tag = LevelComponentManager.StaticRootTag };
        new SceneObject("Trap") { Tag = LevelComponentManager.TrapRootTag };
        var gameRoot = new SceneObject("GameRoot");

        GameComponents.RegisterAll();
        if (!AssetLoaders.IsRegistered(".spriteatlasv2", typeof(SpriteAtlas)))
            AssetLoaders.Register<SpriteAtlas>(".spriteatlasv2", c => SpriteAtlas.LoadFile(c.FullPath));
        var templates = m_World.Assets.Open("prefabbundle.unitmodel")!;
        var pools = SceneObjectPoolManager.getInstance();
        pools.initManager(new SceneObject("Pools"));
        pools.addSceneObjectPool(StaticCheckBehaviour.FlagObjectKey, () => new SceneObject("FlagObject"));
        pools.addSceneObjectPool(HeroKey, templates.Load<ObjectTemplate>("Hero.prefab")!);
        pools.addSceneObjectPool(BearKey, templates.Load<ObjectTemplate>("MonsterBear.prefab")!);
        pools.addSceneObjectPool(BeetleKey, templates.Load<ObjectTemplate>("MonsterBeetle.prefab")!);
        pools.addSceneObjectPool(BirdKey, templates.Load<ObjectTemplate>("MonsterBird.prefab")!);
        pools.addSceneObjectPool(BulletKey, templates.Load<ObjectTemplate>("ForeverBullet.prefab")!);

        // Nothing hurts anything here: the bench measures the crowd's upkeep, not its deaths.
        var units = ResourcesModel.getInstance().UnitInformationData;
        units.Set("101001", Record(1, HeroKey, 3f));
        units.Set("201001", Record(2, BearKey, 1.5f));
        units.Set("201002", Record(2, BeetleKey, 2f));
        units.Set("201003", Record(2, BirdKey, 2.5f));
        var bullet = Record(4, BulletKey, 6f);
        bullet.Set("ForeverBullet", 1);
        bullet.Set("SpecialBullet", 1);
        units.Set("401003", bullet);

        var ai = ResourcesModel.getInstance().AIInformationData;
        ai["patrol"] = new AIInformationStruct { AIID = "patrol", DataAIType = AIType.WalkRepeat, Position = new Vector2(-4f, -4.15f), AreaRadius = 3f, GravityVelocity = new Vector2(0f, -1f) };
        ai["walk"] = new AIInformationStruct { AIID = "walk", DataAIType = AIType.WalkAlways, Position = new Vector2(0f, -4.15f), InitVelocity = new Vector2(1f, 0f), GravityVelocity = new Vector2(0f, -1f) };
        ai["follow"] = new AIInformationStruct { AIID = "follow", DataAIType = AIType.FollowHero, Position = new Vector2(4f, -4.15f), AreaRadius = 3f, CheckRadius = 6f, GravityVelocity = new Vector2(0f, -1f) };

        Block(staticRoot, new Vector2(0f, -5f), new Vector2(18f, 1f));
        Block(staticRoot, new Vector2(0f, 5f), new Vector2(18f, 1f));
        Block(staticRoot, new Vector2(-8.5f, 0f), new Vector2(1f, 9f));
        Block(staticRoot, new Vector2(8.5f, 0f), new Vector2(1f, 9f));
        // A shelf for the hero, out of the monsters' way.
        Block(staticRoot, new Vector2(0f, -1f), new Vector2(16f, 0.5f));

        LevelComponentManager.getInstance().initManager(gameRoot);
        SystemManager.getInstance().initializeSystem();
        EntityManager.getInstance().initManager();
        EntityGroupManager.getInstance().initManager();

        var heroObject = pools.getSceneObject(HeroKey)!;
        heroObject.Transform.SetParent(gameRoot.Transform, false);
        heroObject.Transform.Position = new Vector2(3f, -0.35f);
        var hero = ObjectPool<HeroEntity>.getInstance().getNewObject();
        hero.setHero("101001", units["101001"]!, heroObject, new Vector2(0f, -1f));
        hero.startEntity();
        GamePlayModel.getInstance().HeroList.Add(hero);

        // Three monster groups spread along the floor, and one of bullets, all spawning on the first pass.
        var kinds = new[] { ("201001", "patrol"), ("201002", "walk"), ("201003", "follow") };
        for (var k = 0; k < kinds.Length; k++)
        {
            var count = Monsters / 3 + (k < Monsters % 3 ? 1 : 0);
            var positions = new List<Vector3>();
            for (var i = 0; i < count; i++) positions.Add(new Vector3(-7.5f + (i * 3 + k) * 15f / Monsters, -4.15f, 0f));
            var group = new MonsterGroup();
            group.setMonsterGroup(new UnitGroupInformationStruct
            {
                UnitGroupID = kinds[k].Item2,
                CurrentGroupClass = GroupClassType.MonsterGroup,
                GroupType = UnitGroupType.InitQuantity,
                UnitID = kinds[k].Item1,
                AIID = kinds[k].Item2,
                PositionList = positions,
                InitGravityVec = new Vector2(0f, -1f),
            });
            group.startGroup();
        }
        var lanes = new List<Vector3>();
        var bulletCount = Bullets == BulletLayout.None ? 0 : BulletCount;
        for (var i = 0; i < bulletCount; i++) lanes.Add(new Vector3(-7.5f + i % 20 * 0.75f, 0f + i / 20 * 0.4f, -1f));
        if (bulletCount > 0)
        {
            var bullets = new BulletGroup();
            bullets.setBulletGroup(new UnitGroupInformationStruct
            {
                UnitGroupID = "bullets",
                CurrentGroupClass = GroupClassType.BulletGroup,
                GroupType = UnitGroupType.InitQuantity,
                UnitID = "401003",
                PositionList = lanes,
            });
            bullets.startGroup();
        }

        gameRoot.AddComponent<PassDriver>().Bench = this;
        for (var i = 0; i < 3; i++) m_World.RunFrame(Dt);
        foreach (var entity in EntityManager.getInstance().Entities)
            if (entity is BulletEntity flying) m_Bullets.Add(flying);
        for (var i = 0; i < m_Bullets.Count; i++)
        {
            // The group aims them all at the origin; in lanes each turns along its own row before it gets far.
            m_LaneY.Add(lanes[i].Y);
            if (Bullets == BulletLayout.Lanes) m_Bullets[i].changeBulletMoveDirection(new Vector3(7.5f, lanes[i].Y, -1f));
        }
        if (m_Bullets.Count != bulletCount || EntityManager.getInstance().MonsterEntityList.Count != Monsters)
            throw new InvalidOperationException($"spawned {m_Bullets.Count} bullets and {EntityManager.getInstance().MonsterEntityList.Count} monsters");
        // Warm up: every pool, list and dictionary reaches its working size.
        for (var i = 0; i < 600; i++) m_World.RunFrame(Dt);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EntityGroupManager.getInstance().clearManager();
        EntityManager.getInstance().clearManager();
        SystemManager.getInstance().cleanupSystem();
        LevelComponentManager.getInstance().exitGame();
        SceneObjectPoolManager.getInstance().deleteAllSceneObjectPool();
        GamePlayModel.getInstance().resetModel();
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
        // Keep every bullet in the air: one about to arrive is sent back across the room.
        for (var i = 0; i < m_Bullets.Count; i++)
        {
            var flying = m_Bullets[i];
            var move = flying.BulletMoveAction;
            if (move == null || move.getComponentState() == ComponentState.Running && Vector2.Distance(move.CurrentPosition,
                    new Vector2(flying.CurrentDesPos.X, flying.CurrentDesPos.Y)) > 0.2f) continue;
            var to = flying.CurrentDesPos.X > 0f ? -7.5f : 7.5f;
            // Sent back along its lane, or, in the knot, along wherever it arrived: the line through the origin.
            var y = Bullets == BulletLayout.Lanes ? m_LaneY[i] : move.CurrentPosition.Y;
            flying.changeBulletMoveDirection(new Vector3(to, y, -1f));
        }
        LevelComponentManager.getInstance().updateManager(Dt);
        SystemManager.getInstance().updateSystem(Dt);
        EntityGroupManager.getInstance().updateManager(Dt);
        EntityManager.getInstance().updateManager(Dt);
        TimerManager.getInstance().updateTimer(Dt);
    }

    private static void Block(SceneObject pRoot, Vector2 pCentre, Vector2 pSize)
    {
        using var scope = World.Current!.DeferActivation();
        var block = new SceneObject("Block", pRoot.Transform) { Layer = PhysicsLayers.StaticObject };
        block.Transform.LocalPosition = pCentre;
        block.AddComponent<RigidBody>().BodyType = RigidBodyType.Static;
        block.AddComponent(new BoxCollider { Size = pSize, Friction = 0f });
        block.AddComponent(new StaticCheckBehaviour { CurrentStaticType = StaticType.Static });
    }

    private static JsonValue Record(int pFaction, string pPrefabKey, float pSpeed)
    {
        var record = JsonValue.NewObject();
        record.Set("UnitFaction", pFaction);
        record.Set("UnitMaxHP", 1);
        record.Set("UnitAttackForce", 0);
        record.Set("UnitDeathTime", 0.5f);
        record.Set("UnitMoveSpeed", pSpeed);
        record.Set("UnitMoveSpeedInSpace", 2f);
        record.Set("UnitIdleSpeedInSpace", 1f);
        record.Set("UnitGravitySpeed", 6f);
        record.Set("UnitAnimationSpeed", 1);
        record.Set("UnitPrefabKey", pPrefabKey);
        return record;
    }

    /// <summary>Runs the pass inside the frame, after the physics step, where the game scene runs its level loop.</summary>
    public sealed class PassDriver : Behaviour
    {
        internal MonsterBench? Bench;

        protected override void Update() => Bench?.RunPass();
    }
}
