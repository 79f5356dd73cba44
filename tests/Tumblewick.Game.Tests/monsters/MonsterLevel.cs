/*
 * Prepares the game's shared managers for monster and bullet tests and clears them again on
 * disposal. The constructor empties the group, AI and play state and registers the unit records
 * with their object builders; a test then builds walls on Level, calls StartLevel, adds units and
 * advances with Step or StepSeconds. StartLevel attaches GroupLoopDriver, whose Update passes each
 * frame's time to the managers in a fixed order. The managers are singletons, so two levels alive
 * at once would overwrite each other's state.
 */
using System.Numerics;
using Common;
using GameLogic.Entity;
using GameLogic.GamePlay;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using GameLogic.System;
using Tumblewick.Engine;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Tumblewick.Game.Tests.Level;
using Utils;

namespace Tumblewick.Game.Tests.Monsters;

/// <summary>
/// A small code-built level for monsters and bullets: the level fixture's walls and heroes, a monster and two
/// bullet records with their templates, and a loop driver that runs the group manager between the systems and the
/// entities, as the level loop does. AI and group records are added per test.
/// </summary>
internal sealed class MonsterLevel : IDisposable
{
    /// <summary>
    /// Goes into the unit record as its prefab key and into the pool manager as the pool's key;
    /// both must stay the same text.
    /// </summary>
    public const string MonsterKey = "PrefabBundle.UnitModel.TestMonster";
    public const string BulletKey = "PrefabBundle.UnitModel.TestBullet";
    public const string MonsterID = "201001";
    public const string BulletID = "401001";
    public const string SpecialBulletID = "401002";
    public const float MonsterWalk = 2f, BulletSpeed = 5f, Dt = 1f / 60f;

    public readonly LevelFixture Level;

    public MonsterLevel(float pMonsterDeathTime = 0.5f, float pMonsterSpeed = MonsterWalk, float pBulletSpeed = BulletSpeed)
    {
        Level = new LevelFixture();
        EntityGroupManager.getInstance().clearManager();
        ResourcesModel.getInstance().AIInformationData.Clear();
        ResourcesModel.getInstance().UnitGroupInformationStructData.Clear();
        GamePlayModel.getInstance().resetModel();

        var units = ResourcesModel.getInstance().UnitInformationData;
        var monster = LevelFixture.UnitRecord(pMonsterDeathTime, faction: 2, hp: 1, attack: 1, prefabKey: MonsterKey);
        monster.Set("UnitMoveSpeed", pMonsterSpeed);
        units.Set(MonsterID, monster);
        var bullet = LevelFixture.UnitRecord(1f, faction: 4, hp: 1, attack: 1, prefabKey: BulletKey);
        bullet.Set("UnitMoveSpeed", pBulletSpeed);
        units.Set(BulletID, bullet);
        var special = LevelFixture.UnitRecord(1f, faction: 4, hp: 1, attack: 1, prefabKey: BulletKey);
        special.Set("UnitMoveSpeed", pBulletSpeed);
        // Apart from this flag the special bullet's record equals the plain one, so a test
        // comparing them sees only the flag's effect.
        special.Set(BulletEntity.SpecialBulletKey, 1);
        units.Set(SpecialBulletID, special);

        // The builder method itself is handed over, not a finished object, so the pool can call it
        // for each new object.
        SceneObjectPoolManager.getInstance().addSceneObjectPool(MonsterKey, BuildMonsterObject);
        SceneObjectPoolManager.getInstance().addSceneObjectPool(BulletKey, BuildBulletObject);
    }

    public World World => Level.World;

    /// <summary>
    /// Needs a current world, so it can run only once the level fixture has made one. The scope
    /// ends when the method returns, by which time body, collider, check behaviour and child are
    /// all in place.
    /// </summary>
    public static SceneObject BuildMonsterObject()
    {
        using var scope = World.Current!.DeferActivation();
        var monster = new SceneObject("Monster") { Layer = PhysicsLayers.Unit };
        var body = monster.AddComponent<RigidBody>();
        body.BodyType = RigidBodyType.Dynamic;
        body.FreezeRotation = true;
        // Half the height is 0.35, which is why tests place a monster on a floor at y = 0 with its
        // centre at y = 0.35.
        monster.AddComponent(new BoxCollider { Size = new Vector2(0.6f, 0.7f), Friction = 0f });
        monster.AddComponent(new UnitCheckBehaviour { UnitType = ActiveUnitType.Monster });
        new SceneObject("Render", monster.Transform);
        return monster;
    }

    public static SceneObject BuildBulletObject()
    {
        using var scope = World.Current!.DeferActivation();
        var bullet = new SceneObject("Bullet") { Layer = PhysicsLayers.Bullet };
        var body = bullet.AddComponent<RigidBody>();
        body.BodyType = RigidBodyType.Kinematic;
        // A trigger on a kinematic body: the bullet reports overlaps but is not pushed about by
        // what it meets.
        bullet.AddComponent(new CircleCollider { Radius = 0.18f, IsTrigger = true });
        new SceneObject("Render", bullet.Transform);
        return bullet;
    }

    /// <summary>
    /// Leaving out the gravity means straight down, and leaving out the start velocity means
    /// standing still. AIID is only the type's name here; AddMonster files the record under "ai"
    /// whatever this field says.
    /// </summary>
    public static AIInformationStruct AI(AIType pType, Vector2 pCentre, float pArea, float pCheck = 0f,
        Vector2? pGravity = null, Vector2? pInitVelocity = null) => new()
        {
            AIID = pType.ToString(),
            DataAIType = pType,
            Position = pCentre,
            AreaRadius = pArea,
            CheckRadius = pCheck,
            GravityVelocity = pGravity ?? new Vector2(0f, -1f),
            InitVelocity = pInitVelocity ?? Vector2.Zero,
        };

    /// <summary>
    /// The unit follows from the class: a bullet group gets the plain bullet, any other class the
    /// monster. AIID is fixed to "ai", so a record must be stored under that key for the group's
    /// monsters. For a repeating bullet group the first position is the start and the second the
    /// target.
    /// </summary>
    public static UnitGroupInformationStruct Group(GroupClassType pClass, UnitGroupType pType, float pBorn, float pRepeat,
        int pTotal, params Vector3[] pPositions) => new()
        {
            UnitGroupID = $"{pClass}-{pType}",
            CurrentGroupClass = pClass,
            GroupType = pType,
            UnitID = pClass == GroupClassType.BulletGroup ? BulletID : MonsterID,
            BornTime = pBorn,
            RepeatInterval = pRepeat,
            TotalCount = pTotal,
            AIID = "ai",
            PositionList = pPositions.ToList(),
            InitGravityVec = new Vector2(0f, -1f),
        };

    /// <summary>Starts the level's logic with the walls built so far, the damage checks seeing those walls.</summary>
    public void StartLevel()
    {
        LevelComponentManager.getInstance().initManager(Level.GameRoot);
        SystemManager.getInstance().initializeSystem();
        // Taken after initManager above, so that the list handed to the damage system is the one
        // the level component manager holds once it is set up.
        SystemManager.getInstance().DamageDetectionSystemInstance.WallAndTrapChekcList = LevelComponentManager.getInstance().WallAndTrapChekcList;
        EntityManager.getInstance().initManager();
        EntityGroupManager.getInstance().initManager();
        // Added last, so no Update can reach a manager that has not been initialised.
        Level.GameRoot.AddComponent<GroupLoopDriver>();
    }

    /// <summary>A monster as a monster group makes it, with the given AI record stored under the key "ai".</summary>
    public MonsterEntity AddMonster(Vector2 pPosition, AIInformationStruct pAI, Vector2? pGravity = null)
    {
        // Replaces whatever record was under "ai", so with several monsters the key holds only the
        // latest one's record.
        ResourcesModel.getInstance().AIInformationData["ai"] = pAI;
        var group = new MonsterGroup();
        var information = Group(GroupClassType.MonsterGroup, UnitGroupType.InitQuantity, 0f, 0f, 0, new Vector3(pPosition, 0f));
        information.InitGravityVec = pGravity ?? pAI.GravityVelocity;
        group.setMonsterGroup(information);
        // The group is never started; its create callback is called directly with the position as
        // its one argument. No born time or interval applies, and the monster exists as soon as
        // the call returns.
        var monster = (MonsterEntity)group.UnitGroupPolicy!.CreateUnitCallback!(null, new object?[] { new Vector3(pPosition, 0f) })!;
        monster.startEntity();
        return monster;
    }

    /// <summary>
    /// Works as AddMonster does, but the bullet callback takes two arguments, the start and the
    /// target. The special record is chosen by changing the unit ID before the group reads the
    /// information.
    /// </summary>
    public BulletEntity AddBullet(Vector2 pFrom, Vector3 pTo, bool pSpecial = false)
    {
        var information = Group(GroupClassType.BulletGroup, UnitGroupType.InitQuantity, 0f, 0f, 0, new Vector3(pFrom, 0f));
        if (pSpecial) information.UnitID = SpecialBulletID;
        var group = new BulletGroup();
        group.setBulletGroup(information);
        var bullet = (BulletEntity)group.UnitGroupPolicy!.CreateUnitCallback!(null, new object?[] { new Vector3(pFrom, 0f), pTo })!;
        bullet.startEntity();
        return bullet;
    }

    public HeroEntity AddHero(Vector2 pPosition)
    {
        var hero = Level.AddHero(pPosition, new Vector2(0f, -1f));
        GamePlayModel.getInstance().HeroList.Add(hero);
        return hero;
    }

    public void Step(int pFrames = 1) => Level.Step(pFrames);

    /// <summary>
    /// Rounds to the nearest whole frame, as the float division can land just under it: 1.2 s must
    /// give 72 frames, and a bare cast could give 71.
    /// </summary>
    public void StepSeconds(float pSeconds) => Level.Step((int)MathF.Round(pSeconds / Dt));

    /// <summary>
    /// Undoes the shared state first and disposes the fixture last, while its world still exists
    /// for the clearing calls. Setting the wall list to null keeps the damage system from holding
    /// this level's walls into the next test.
    /// </summary>
    public void Dispose()
    {
        EntityGroupManager.getInstance().clearManager();
        GamePlayModel.getInstance().resetModel();
        ResourcesModel.getInstance().AIInformationData.Clear();
        ResourcesModel.getInstance().UnitGroupInformationStructData.Clear();
        SystemManager.getInstance().DamageDetectionSystemInstance.WallAndTrapChekcList = null;
        Level.Dispose();
    }
}

/// <summary>The level loop with the spawn groups: platforms, systems, groups, entities, then the timers.</summary>
internal sealed class GroupLoopDriver : Behaviour
{
    /// <summary>
    /// The order matters: groups run before entities, so what the entity pass changes, a death for
    /// example, reaches the spawn policies only on the next frame.
    /// </summary>
    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        LevelComponentManager.getInstance().updateManager(dt);
        SystemManager.getInstance().updateSystem(dt);
        EntityGroupManager.getInstance().updateManager(dt);
        EntityManager.getInstance().updateManager(dt);
        TimerManager.getInstance().updateTimer(dt);
    }
}
