using System.Numerics;
using Common;
using GameLogic.Entity;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using GameLogic.System;
using Tumblewick.Engine;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Tumblewick.Game.Core;
using Tumblewick.Headless;
using Utils;

namespace Tumblewick.Game.Tests.Level;

/// <summary>
/// A tiny level built in code: tagged roots, walls and platforms, units, and a driver that runs the level loop's
/// passes in the game's order (registry, systems, entities) after each physics step. Every singleton the level
/// touches is emptied on the way in and out, so one test's level never leaks into the next.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const string HeroKey = "PrefabBundle.UnitModel.Hero";
    public const string HeroID = "101001";
    public const string TrapID = "301001";
    public const float Walk = 3f, SpaceWalk = 2f, Drift = 1f, Fall = 6f;

    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly SceneObject GameRoot;
    public readonly SceneObject StaticRoot;
    public readonly SceneObject TrapRoot;
    private readonly SceneObject m_PoolRoot;

    /// <param name="pHeroTemplate">Make heroes from the shipped template instead of the code-built copy.</param>
    public LevelFixture(float pHeroDeathTime = 0.5f, ObjectTemplate? pHeroTemplate = null)
    {
        World = new World();
        World.Current = World;
        Host = new HeadlessHost(World);
        ClearSingletons();

        GameRoot = new SceneObject("GameRoot");
        StaticRoot = new SceneObject("StaticRoot") { Tag = LevelComponentManager.StaticRootTag };
        TrapRoot = new SceneObject("Trap") { Tag = LevelComponentManager.TrapRootTag };
        m_PoolRoot = new SceneObject("Pools");

        var units = ResourcesModel.getInstance().UnitInformationData;
        units.Set(HeroID, UnitRecord(pHeroDeathTime, faction: 1, hp: 1, attack: 1, prefabKey: HeroKey));
        units.Set(TrapID, UnitRecord(0f, faction: 3, hp: 1, attack: 1, prefabKey: null));

        SceneObjectPoolManager.getInstance().initManager(m_PoolRoot);
        SceneObjectPoolManager.getInstance().addSceneObjectPool(StaticCheckBehaviour.FlagObjectKey, () => new SceneObject("FlagObject"));
        SceneObjectPoolManager.getInstance().addSceneObjectPool(HeroKey,
            pHeroTemplate == null ? BuildHeroObject : () => pHeroTemplate.Instantiate());
    }

    public static JsonValue UnitRecord(float pDeathTime, int faction, int hp, int attack, string? prefabKey)
    {
        var record = JsonValue.NewObject();
        record.Set("UnitFaction", faction);
        record.Set("UnitMaxHP", hp);
        record.Set("UnitAttackForce", attack);
        record.Set("UnitDeathTime", pDeathTime);
        record.Set("UnitMoveSpeed", Walk);
        record.Set("UnitMoveSpeedInSpace", SpaceWalk);
        record.Set("UnitIdleSpeedInSpace", Drift);
        record.Set("UnitGravitySpeed", Fall);
        record.Set("UnitAnimationSpeed", 1);
        if (prefabKey != null) record.Set("UnitPrefabKey", prefabKey);
        return record;
    }

    /// <summary>A hero copy as its template makes it: dynamic body that never turns by contact, box collider, movement model.</summary>
    public static SceneObject BuildHeroObject()
    {
        using var scope = World.Current!.DeferActivation();
        var hero = new SceneObject("Hero") { Layer = PhysicsLayers.Unit };
        var body = hero.AddComponent<RigidBody>();
        body.BodyType = RigidBodyType.Dynamic;
        body.FreezeRotation = true;
        hero.AddComponent(new BoxCollider { Size = new Vector2(0.6f, 0.8f), Friction = 0f });
        hero.AddComponent(new UnitCheckBehaviour { UnitType = ActiveUnitType.Hero });
        new SceneObject("Render", hero.Transform);
        new SceneObject(HeroEntity.ToolFollowTargetName, hero.Transform);
        return hero;
    }

    /// <summary>A wall, floor or platform below the static root; its fields are set before it wakes.</summary>
    public StaticCheckBehaviour AddBlock(Vector2 pCentre, Vector2 pSize, StaticType pType = StaticType.Static,
        Action<StaticCheckBehaviour>? pSetUp = null, Transform? pParent = null)
    {
        using var scope = World.DeferActivation();
        var block = new SceneObject("Block", pParent ?? StaticRoot.Transform) { Layer = PhysicsLayers.StaticObject };
        block.Transform.LocalPosition = pCentre;
        var body = block.AddComponent<RigidBody>();
        body.BodyType = pType == StaticType.Static ? RigidBodyType.Static : RigidBodyType.Kinematic;
        block.AddComponent(new BoxCollider { Size = pSize, Friction = 0f });
        var platform = block.AddComponent(new StaticCheckBehaviour { CurrentStaticType = pType });
        pSetUp?.Invoke(platform);
        return platform;
    }

    /// <summary>A closed room of four walls, one unit thick, whose inside spans the given corners.</summary>
    public void AddRoom(Vector2 pMin, Vector2 pMax)
    {
        var centre = (pMin + pMax) / 2f;
        var size = pMax - pMin;
        AddBlock(new Vector2(centre.X, pMin.Y - 0.5f), new Vector2(size.X + 2f, 1f));
        AddBlock(new Vector2(centre.X, pMax.Y + 0.5f), new Vector2(size.X + 2f, 1f));
        AddBlock(new Vector2(pMin.X - 0.5f, centre.Y), new Vector2(1f, size.Y));
        AddBlock(new Vector2(pMax.X + 0.5f, centre.Y), new Vector2(1f, size.Y));
    }

    /// <summary>Starts the level's logic: the registry, the systems and the entity manager, then the loop driver.</summary>
    public void StartLevel()
    {
        LevelComponentManager.getInstance().initManager(GameRoot);
        SystemManager.getInstance().initializeSystem();
        EntityManager.getInstance().initManager();
        GameRoot.AddComponent<LevelLoopDriver>();
    }

    /// <summary>Makes a hero the way the level set-up does: a pooled copy under the game root at its start, then the entity.</summary>
    public HeroEntity AddHero(Vector2 pPosition, Vector2 pGravity)
    {
        var copy = SceneObjectPoolManager.getInstance().getSceneObject(HeroKey)!;
        copy.Transform.SetParent(GameRoot.Transform, false);
        copy.Transform.Position = pPosition;
        copy.Transform.LocalScale = Vector2.One;
        copy.Transform.Rotation = 0f;
        var hero = ObjectPool<HeroEntity>.getInstance().getNewObject();
        hero.setHero(HeroID, ResourcesModel.getInstance().UnitInformationData[HeroID]!, copy, pGravity);
        hero.startEntity();
        return hero;
    }

    /// <summary>One trap unit per trap collider the registry found, as the level set-up makes them.</summary>
    public List<TrapEntity> AddTrapUnits()
    {
        var traps = new List<TrapEntity>();
        foreach (var collider in LevelComponentManager.getInstance().TrapCheckList)
        {
            var trap = ObjectPool<TrapEntity>.getInstance().getNewObject();
            trap.setTrapEntity(TrapID, ResourcesModel.getInstance().UnitInformationData[TrapID]!, collider.Owner);
            trap.startEntity();
            traps.Add(trap);
        }
        return traps;
    }

    public SceneObject AddTrap(Vector2 pCentre, Vector2 pSize)
    {
        var trap = new SceneObject("TrapCollider", TrapRoot.Transform) { Layer = PhysicsLayers.StaticObject };
        trap.Transform.LocalPosition = pCentre;
        trap.AddComponent<RigidBody>().BodyType = RigidBodyType.Static;
        trap.AddComponent(new BoxCollider { Size = pSize, IsTrigger = true });
        return trap;
    }

    /// <summary>
    /// Builds a compiled map scene into this level in place of the fixture's own roots. Objects whose behaviours
    /// the game does not have yet (keys, switches ...) keep their transforms and colliders but lose those
    /// behaviours, and sprites are left to the animators: what matters here is the geometry and the platforms.
    /// </summary>
    public void LoadMap(string pSceneName)
    {
        var path = Path.Combine(World.Assets.Root, "scenes", pSceneName + ".scene");
        LoadMapDocument(File.ReadAllText(path), path, pSceneName);
    }

    /// <summary>The same for a map scene document in hand, for instance one compiled by the test itself.</summary>
    public void LoadMapDocument(string pDocument, string pPath, string pSceneName)
    {
        StaticRoot.Tag = "";
        TrapRoot.Tag = "";
        GameComponents.RegisterAll();
        Tumblewick.Game.Tests.Data.TestAssetLoaders.ensureAtlasLoader();
        var path = pPath;
        var document = JsonValue.Parse(pDocument, path);
        var map = JsonValue.NewObject();
        map.Set("name", pSceneName);
        var roots = JsonValue.NewArray();
        foreach (var root in document["objects"]!.Items) roots.Add(KeepKnownComponents(root.Clone()));
        map.Set("children", roots);
        var objects = JsonValue.NewArray();
        objects.Add(map);
        var wrapped = JsonValue.NewObject();
        wrapped.Set("format", 1);
        wrapped.Set("objects", objects);
        ObjectTemplate.Parse(wrapped.Serialize(), path, World.Assets).Instantiate();
    }

    private static JsonValue KeepKnownComponents(JsonValue pObject)
    {
        if (pObject["components"] is { } components)
        {
            var kept = JsonValue.NewArray();
            foreach (var component in components.Items)
            {
                if (ComponentRegistry.Find(component["type"]!.AsString()) == null) continue;
                if (component["fields"] is { } fields && fields["Sprite"] != null) fields.Remove("Sprite");
                kept.Add(component);
            }
            pObject.Set("components", kept);
        }
        if (pObject["children"] is { } children)
        {
            var copies = JsonValue.NewArray();
            foreach (var child in children.Items) copies.Add(KeepKnownComponents(child));
            pObject.Set("children", copies);
        }
        return pObject;
    }

    public void Step(int pFrames = 1) => Host.RunFrames(pFrames);

    /// <summary>Runs frames until the condition holds, at most the given number; answers whether it came true.</summary>
    public bool StepUntil(Func<bool> pCondition, int pMaxFrames)
    {
        for (var i = 0; i < pMaxFrames; i++)
        {
            Step();
            if (pCondition()) return true;
        }
        return false;
    }

    public static void ClearSingletons()
    {
        TimerManager.getInstance().initManager();
        EntityManager.getInstance().clearManager();
        SystemManager.getInstance().cleanupSystem();
        LevelComponentManager.getInstance().exitGame();
        SceneObjectPoolManager.getInstance().deleteAllSceneObjectPool();
        ObjectManager.getInstance().ClearPool();
    }

    public void Dispose()
    {
        ClearSingletons();
        World.Dispose();
    }
}

/// <summary>
/// One frame of the game's loops: the level loop as the game scene runs it while a level plays (platforms, then
/// systems, whose action system moves them on, then the entities: each living unit classifies its contacts and
/// sets its velocity), then the utilities loop's timers.
/// </summary>
internal sealed class LevelLoopDriver : Behaviour
{
    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        LevelComponentManager.getInstance().updateManager(dt);
        SystemManager.getInstance().updateSystem(dt);
        EntityManager.getInstance().updateManager(dt);
        TimerManager.getInstance().updateTimer(dt);
    }
}
