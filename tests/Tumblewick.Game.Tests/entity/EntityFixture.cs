using System.Numerics;
using Common;
using GameLogic.Component;
using GameLogic.Entity;
using GameLogic.ScriptObjectPool;
using GameLogic.System;
using Tumblewick.Engine;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Utils;

namespace Tumblewick.Game.Tests.Entity;

/// <summary>
/// A level's worth of entity machinery started from nothing: a world, a small unit table, fresh systems and
/// managers. Tear-down runs the level's own order, so a test that leaks a component into a list shows up in the next.
/// </summary>
internal sealed class EntityFixture : IDisposable
{
    public const string HeroID = "101001";
    public const string MonsterID = "201001";
    public const string TrapID = "301001";
    public const string BulletID = "401001";
    /// <summary>
    /// The row carries the ForeverBullet key with the value false, whereas 401008 has 1 and 401001
    /// lacks the key.
    /// </summary>
    public const string ForeverBulletID = "401002";
    /// <summary>
    /// Differs from the plain monster in having a UnitDeathTime of 0, 1 hit point and no prefab
    /// key.
    /// </summary>
    public const string NeverClearedID = "201002";

    /// <summary>
    /// Row 201001 holds its numbers as text while the others use plain numbers, so both forms pass
    /// through the code that reads a record. Optional keys such as UnitAnimationSpeed and
    /// UnitPrefabKey are left out of some rows on purpose of variety; tests that count blows use
    /// the rows with 10 hit points.
    /// </summary>
    private const string UnitTable = """
        {
          "101001": { "UnitFaction": 1, "UnitMaxHP": 1, "UnitAttackForce": 1, "UnitDeathTime": 0.05, "UnitMoveSpeed": 3,
                      "UnitMoveSpeedInSpace": 4, "UnitIdleSpeedInSpace": 1, "UnitGravitySpeed": 6, "UnitAnimationSpeed": 1.5,
                      "UnitPrefabKey": "PrefabBundle.UnitModel.Hero" },
          "201001": { "UnitFaction": "2", "UnitMaxHP": "3", "UnitAttackForce": "1", "UnitDeathTime": "0.05", "UnitMoveSpeed": "2",
                      "UnitMoveSpeedInSpace": "2", "UnitIdleSpeedInSpace": "1", "UnitGravitySpeed": "6",
                      "UnitPrefabKey": "PrefabBundle.UnitModel.Monster" },
          "201002": { "UnitFaction": 2, "UnitMaxHP": 1, "UnitAttackForce": 1, "UnitDeathTime": 0, "UnitMoveSpeed": 2,
                      "UnitMoveSpeedInSpace": 2, "UnitIdleSpeedInSpace": 1, "UnitGravitySpeed": 6 },
          "101009": { "UnitFaction": 1, "UnitMaxHP": 10, "UnitAttackForce": 2, "UnitDeathTime": 1, "UnitMoveSpeed": 3,
                      "UnitMoveSpeedInSpace": 4, "UnitIdleSpeedInSpace": 1, "UnitGravitySpeed": 6 },
          "201009": { "UnitFaction": 2, "UnitMaxHP": 10, "UnitAttackForce": 1, "UnitDeathTime": 1, "UnitMoveSpeed": 2,
                      "UnitMoveSpeedInSpace": 2, "UnitIdleSpeedInSpace": 1, "UnitGravitySpeed": 6 },
          "401009": { "UnitFaction": 4, "UnitMaxHP": 10, "UnitAttackForce": 4, "UnitDeathTime": 1, "UnitMoveSpeed": 5,
                      "UnitMoveSpeedInSpace": 5, "UnitIdleSpeedInSpace": 0, "UnitGravitySpeed": 0 },
          "401008": { "UnitFaction": 4, "UnitMaxHP": 10, "UnitAttackForce": 4, "UnitDeathTime": 1, "UnitMoveSpeed": 5,
                      "UnitMoveSpeedInSpace": 5, "UnitIdleSpeedInSpace": 0, "UnitGravitySpeed": 0, "ForeverBullet": 1 },
          "301001": { "UnitFaction": 3, "UnitMaxHP": 1, "UnitAttackForce": 3, "UnitDeathTime": 0, "UnitMoveSpeed": 0,
                      "UnitMoveSpeedInSpace": 0, "UnitIdleSpeedInSpace": 0, "UnitGravitySpeed": 0 },
          "401001": { "UnitFaction": 4, "UnitMaxHP": 1, "UnitAttackForce": 1, "UnitDeathTime": 0.01, "UnitMoveSpeed": 5,
                      "UnitMoveSpeedInSpace": 5, "UnitIdleSpeedInSpace": 0, "UnitGravitySpeed": 0,
                      "UnitPrefabKey": "PrefabBundle.UnitModel.Bullet" },
          "401002": { "UnitFaction": 4, "UnitMaxHP": 1, "UnitAttackForce": 1, "UnitDeathTime": 0.01, "UnitMoveSpeed": 5,
                      "UnitMoveSpeedInSpace": 5, "UnitIdleSpeedInSpace": 0, "UnitGravitySpeed": 0, "ForeverBullet": false,
                      "UnitPrefabKey": "PrefabBundle.UnitModel.Bullet" }
        }
        """;

    public EntityFixture()
    {
        // The world is made current and the unit table loaded before the systems and managers
        // start. The systems are cleaned up before they are initialised, so what an earlier test
        // left in them does not carry over. Code that holds on to a system should fetch it after
        // this constructor has run.
        World = new World();
        World.Current = World;
        ResourcesModel.resetInstance();
        ResourcesModel.getInstance().UnitInformationData = JsonValue.Parse(UnitTable, "UnitInformation.txt");
        TimerManager.getInstance().initManager();
        SystemManager.getInstance().cleanupSystem();
        SystemManager.getInstance().initializeSystem();
        EntityManager.getInstance().initManager();
    }

    /// <summary>
    /// Owned by the fixture and disposed with it, along with the level.
    /// </summary>
    public World World { get; }

    /// <summary>
    /// The id must be in the current table, since the ! checks nothing at run time. Tests may add
    /// rows to UnitInformationData before they spawn.
    /// </summary>
    public static JsonValue Record(string pUnitID) => ResourcesModel.getInstance().UnitInformationData[pUnitID]!;

    /// <summary>A unit object as the templates make them: a body with a "Render" child that carries the animator.</summary>
    public SceneObject MakeUnitObject(string pName = "Unit", bool pWithRender = true, Vector2? pColliderAt = null)
    {
        var unit = new SceneObject(pName, pWorld: World);
        unit.AddComponent<RigidBody>();
        // Without a position the unit gets no collider, so it takes no part in overlaps.
        if (pColliderAt is { } position)
        {
            unit.Transform.Position = position;
            unit.AddComponent(new BoxCollider { Size = new Vector2(0.8f, 0.8f) });
        }
        if (pWithRender) new SceneObject("Render", unit.Transform).AddComponent(TestAnimator.Make());
        return unit;
    }

    /// <summary>Takes a unit from its pool, sets it up and starts it, as the unit kinds do.</summary>
    public TestUnit Spawn(string pUnitID, SceneObject? pObject = null, TestUnit.Hooks? pHooks = null)
    {
        // The unit may have lived before, so it gets new hooks unless the test passes its own.
        // setUp has to come before startEntity, which reads the faction and the hooks to choose
        // the lists to join.
        var unit = ObjectPool<TestUnit>.getInstance().getNewObject();
        unit.setUp(pUnitID, pObject ?? MakeUnitObject(pUnitID), pHooks ?? new TestUnit.Hooks());
        unit.startEntity();
        return unit;
    }

    /// <summary>One level-loop pass of the parts under test: systems, then entities.</summary>
    public void Pass(float dt = 1f / 60f)
    {
        // Systems go first, so the entities are updated with the damage of this same pass. Timers
        // are not advanced here; a test that needs them calls TimerManager itself.
        SystemManager.getInstance().updateSystem(dt);
        EntityManager.getInstance().updateManager(dt);
    }

    /// <summary>The level tear-down order: entities, systems, then the script pools.</summary>
    public void Dispose()
    {
        // Recycling a TestUnit uses the entity lists and hands the unit and its move operator to
        // their pools, so entities are cleared while those still stand and the pools are emptied
        // afterwards. The world goes last because the unit objects live in it.
        EntityManager.getInstance().clearManager();
        SystemManager.getInstance().cleanupSystem();
        ObjectManager.getInstance().ClearPool();
        TimerManager.getInstance().initManager();
        ResourcesModel.resetInstance();
        World.Dispose();
    }
}

/// <summary>The smallest unit kind: it joins the lists its faction belongs to and can carry a move operator.</summary>
internal sealed class TestUnit : UnitEntity
{
    /// <summary>
    /// Options and call log for one spawn. The options must be set before Spawn, because setUp and
    /// startEntity read them once.
    /// </summary>
    internal sealed class Hooks
    {
        /// <summary>
        /// Holds one entry per callback, in the order they came, such as "dead:self/0" for a call
        /// with this unit as target and an empty argument array.
        /// </summary>
        public readonly List<string> Calls = new();
        public bool WithMoveOperator;
        public bool SpecialBullet;
        /// <summary>
        /// Must be set when WithMoveOperator is true, since setUp passes it on without a check.
        /// </summary>
        public IUnitCheck? UnitCheck;
    }

    private Hooks m_Hooks = new();
    /// <summary>
    /// Set only for units spawned with WithMoveOperator, and null again after recycling.
    /// </summary>
    private MoveOperatorComponent? m_MoveOperator;

    /// <summary>
    /// Neither counter is reset, so they add up over the lives of a pooled instance; a Recycles
    /// above 0 tells a test that the unit it spawned has gone back.
    /// </summary>
    public int Lives;
    public int Recycles;

    public override MoveOperatorComponent? MoveOperatorComponent => m_MoveOperator;

    public override void initInstance()
    {
        base.initInstance();
        Lives++;
    }

    public void setUp(string pUnitID, SceneObject pObject, Hooks pHooks)
    {
        m_Hooks = pHooks;
        // The callbacks capture pHooks rather than the field, so a late call is logged with the
        // life it belongs to even if the instance has been set up again. Space and time log the
        // unit's own value at the moment of the call, gravity the first argument.
        setEntity(pUnitID, EntityFixture.Record(pUnitID), pObject,
            (t, p) => pHooks.Calls.Add($"dead:{Describe(t, p)}"),
            (t, p) => pHooks.Calls.Add($"clear:{Describe(t, p)}"),
            (t, p) => pHooks.Calls.Add($"space:{SpaceScale}"),
            (t, p) => pHooks.Calls.Add($"time:{CurrentTimeScale}"),
            (t, p) => pHooks.Calls.Add($"gravity:{p![0]}"),
            false);
        // Comes after setEntity because the operator works on this unit's attributes.
        if (pHooks.WithMoveOperator)
        {
            m_MoveOperator = ObjectPool<MoveOperatorComponent>.getInstance().getNewObject();
            m_MoveOperator.setComponent(pObject.Transform, UnitAttribute, pHooks.UnitCheck!);
            m_MoveOperator.startComponent();
        }
    }

    /// <summary>
    /// Gives "self/2" for this unit with two arguments; -1 marks a null array, which keeps it apart
    /// from an empty one.
    /// </summary>
    private string Describe(object? pTarget, object?[]? pParments) => $"{(pTarget == this ? "self" : pTarget)}/{pParments?.Length ?? -1}";

    public override void startEntity()
    {
        base.startEntity();
        var manager = EntityManager.getInstance();
        // A trap matches no case and joins none of these lists. An ordinary bullet joins the tool
        // list only; a special one also joins the unit and special bullet lists.
        switch (UnitAttribute.CurrentFaction)
        {
            case UnitFaction.FactionHero:
                manager.addUnitApplyEntityList(this);
                manager.addToolApplyEntityList(this);
                break;
            case UnitFaction.FactionMonster:
                manager.addUnitApplyEntityList(this);
                manager.addToolApplyEntityList(this);
                manager.addMonsterEntityList(this);
                break;
            case UnitFaction.FactionBullet:
                if (m_Hooks.SpecialBullet)
                {
                    manager.addUnitApplyEntityList(this);
                    manager.addSpecialBulletList(this);
                }
                manager.addToolApplyEntityList(this);
                break;
        }
    }

    public override void recycleInstance()
    {
        Recycles++;
        // The operator goes back to its pool first and the field is cleared, so the next life
        // neither reuses it nor recycles it again.
        m_MoveOperator?.recycleInstance();
        m_MoveOperator = null;
        var manager = EntityManager.getInstance();
        // Leaves all four lists whatever the faction, so startEntity's cases need no mirror here.
        manager.removeUnitApplyEntityList(this);
        manager.removeToolApplyEntityList(this);
        manager.removeMonsterEntityList(this);
        manager.removeSpecialBulletList(this);
        base.recycleInstance();
        // Last, because from here on the pool may hand this instance out again.
        ObjectPool<TestUnit>.getInstance().RecycleObject(this);
    }
}

/// <summary>Records what a move operator hands on, and honours the switch that makes it ignore moves.</summary>
internal sealed class RecordingUnitCheck : IUnitCheck
{
    public readonly List<Vector2> Moves = new();
    public int Stops;
    public bool UnitMoveValid { get; set; } = true;

    public void moveUnit(Vector2 pMoveVec)
    {
        // Moves made while the switch is off are dropped, not kept for later; stops are counted
        // either way.
        if (UnitMoveValid) Moves.Add(pMoveVec);
    }

    public void stopMove() => Stops++;
}

/// <summary>An animator with the four unit states, each one plain frame, as the unit atlases give them.</summary>
internal static class TestAnimator
{
    /// <summary>
    /// One white pixel shared by every animator, so building units does not create a texture each
    /// time.
    /// </summary>
    private static readonly Texture s_Pixel = Texture.FromPixels(1, 1, new byte[] { 255, 255, 255, 255 }, "unit");

    public static Animator Make()
    {
        var animator = new Animator();
        // Each state gets a single sprite named after it, such as "Idle0", so a test can tell from
        // the sprite which state is showing.
        foreach (var name in new[] { "Idle", "Walk", "Jump", "Death" })
            animator.AddState(new AnimatorState(name, new[] { new Sprite(name + "0", s_Pixel, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f)) }));
        return animator;
    }
}
