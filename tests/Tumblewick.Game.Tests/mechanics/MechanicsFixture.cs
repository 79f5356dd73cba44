/*
 * Builds small levels in code for the mechanics tests and applies the level objects' rules to the
 * units without the real gameplay controller. A test places objects with the Add methods, calls
 * StartLevel, then adds heroes and steps frames. The Add methods hang objects below one root per
 * tag, and MechanicsRules walks the registry's lists of those objects against the entity manager's
 * units on each update. The registry and the entity manager are singletons, so the fixture has to
 * be disposed before another level is set up.
 */
using System.Numerics;
using Common;
using GameLogic.Entity;
using GameLogic.LevelComponent;
using Tumblewick.Engine;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Tumblewick.Game.Tests.Frontend;
using Tumblewick.Game.Tests.Level;
using Utils;

namespace Tumblewick.Game.Tests.Mechanics;

/// <summary>
/// A small level with the level objects below their tagged roots, and a stand-in for the gameplay rules that
/// applies them to the units every pass in the game's order (portals, changers, scale portals, tools, areas,
/// hazards, keys), before the registry, systems and entities. Errors the engine caught in a callback are kept,
/// so a test can tell that nothing threw.
/// </summary>
internal sealed class MechanicsFixture : IDisposable, EngineLog.ISink
{
    public readonly LevelFixture Level = new(pHeroDeathTime: 0.5f);
    public readonly List<string> EngineErrors = new();
    public readonly EffectRecorder Audio;

    /// <summary>
    /// One root per tag, made on first use, so that objects of the same kind share a parent.
    /// </summary>
    private readonly Dictionary<string, SceneObject> m_Roots = new();

    public MechanicsFixture()
    {
        // Added first, so that errors logged while the rest of the fixture is being built are
        // collected too.
        EngineLog.AddSink(this);
        // No level of the game's own runs here: a hero's death must not reach the rules of an earlier test's level.
        GameLogic.GamePlay.GamePlayController.getInstance().exitGamePlay();
        Audio = EffectRecorder.AttachWithSources(World);
        // Created before the level's loop driver, so the rules run first in every frame, as in the game.
        Level.GameRoot.AddComponent<MechanicsRules>();
    }

    public World World => Level.World;

    /// <summary>The effects the audio back end received, in order.</summary>
    public IReadOnlyList<string> Sounds => Audio.Effects;

    public static LevelComponentManager Registry => LevelComponentManager.getInstance();

    public SceneObject Root(string pTag)
    {
        if (!m_Roots.TryGetValue(pTag, out var root)) m_Roots[pTag] = root = new SceneObject(pTag) { Tag = pTag };
        return root;
    }

    private SceneObject Place(string pTag, string pName, Vector2 pPosition)
    {
        var o = new SceneObject(pName, Root(pTag).Transform);
        o.Transform.Position = pPosition;
        return o;
    }

    public GravityAreaBehaviour AddArea(Vector2 pCentre, Vector2 pSize, Vector2 pGravity)
    {
        // The scope lasts until the method returns, so the child object, the properties and the
        // component are all in place before activation. The other methods that build level objects
        // rely on the same order.
        using var scope = World.DeferActivation();
        var o = Place(LevelComponentManager.GravityAreaRootTag, "Area", pCentre);
        new SceneObject(GravityAreaBehaviour.AreaTransName, o.Transform);
        return o.AddComponent(new GravityAreaBehaviour { Gravity = pGravity, AreaSize = pSize });
    }

    public GravityChangeBehaviour AddChanger(Vector2 pCentre, bool pCounterClock, float pRadius = 0.7f)
    {
        using var scope = World.DeferActivation();
        return Place(LevelComponentManager.GravityChangeRootTag, "Changer", pCentre)
            .AddComponent(new GravityChangeBehaviour { IsCounterClock = pCounterClock, Radius = pRadius });
    }

    /// <summary>
    /// The tool is a real dynamic body that can fall and be pushed, with rotation frozen and no
    /// friction on its half-unit box. Without a given gravity it gets (0, -1).
    /// </summary>
    public ItemToolBehaviour AddTool(Vector2 pCentre, ItemToolType pType, Vector2? pGravity = null)
    {
        using var scope = World.DeferActivation();
        var o = Place(LevelComponentManager.ItemToolRootTag, "Tool", pCentre);
        var body = o.AddComponent<RigidBody>();
        body.BodyType = RigidBodyType.Dynamic;
        body.FreezeRotation = true;
        o.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 0.5f), Friction = 0f });
        new SceneObject(ItemToolBehaviour.AreaObjectName, o.Transform);
        return o.AddComponent(new ItemToolBehaviour { CurrentToolType = pType, ItemDefaultGravity = pGravity ?? new Vector2(0f, -1f) });
    }

    /// <summary>
    /// The entry is a trigger on the portal's own static body, so units pass into it instead of
    /// being stopped. The exit is a plain child object that only marks a position.
    /// </summary>
    public PortalBehaviour AddPortal(Vector2 pCentre, Vector2 pEntrySize, Vector2 pExit, float pGravityAngle = 270f, Vector2 pOutMove = default)
    {
        using var scope = World.DeferActivation();
        var o = Place(LevelComponentManager.PortalRootTag, "Portal", pCentre);
        o.AddComponent<RigidBody>().BodyType = RigidBodyType.Static;
        var entry = o.AddComponent(new BoxCollider { Size = pEntrySize, IsTrigger = true });
        var exit = new SceneObject("Output", o.Transform);
        exit.Transform.Position = pExit;
        return o.AddComponent(new PortalBehaviour
        {
            EnterPortalCollider = entry,
            OutputTrans = exit.Transform,
            GravityEulerAngle = pGravityAngle,
            OutputMoveVec = pOutMove,
        });
    }

    /// <summary>
    /// The parent sits midway between the two zones: (0, 0) and (4, 2) put it at (2, 1). Each zone
    /// has its own static body and trigger collider, because the rules test the two ends separately
    /// to learn the direction of travel.
    /// </summary>
    public PortalScaleBehaviour AddScalePortal(ItemToolType pType, Vector2 pBegin, Vector2 pEnd, Vector2 pBeginExit, Vector2 pEndExit, Vector2 pZoneSize)
    {
        using var scope = World.DeferActivation();
        var o = Place(LevelComponentManager.PortalScaleRootTag, "Passage", (pBegin + pEnd) / 2f);
        BoxCollider Zone(string pName, Vector2 pAt)
        {
            var zone = new SceneObject(pName, o.Transform);
            zone.Transform.Position = pAt;
            zone.AddComponent<RigidBody>().BodyType = RigidBodyType.Static;
            return zone.AddComponent(new BoxCollider { Size = pZoneSize, IsTrigger = true });
        }
        Transform Exit(string pName, Vector2 pAt)
        {
            var exit = new SceneObject(pName, o.Transform);
            exit.Transform.Position = pAt;
            return exit.Transform;
        }
        return o.AddComponent(new PortalScaleBehaviour
        {
            CurrentScaleType = pType,
            BeginColider = Zone("Begin", pBegin),
            EndCollider = Zone("End", pEnd),
            BeginTrans = Exit("BeginExit", pBeginExit),
            EndTrans = Exit("EndExit", pEndExit),
        });
    }

    /// <summary>
    /// The callback runs after the component is attached but still inside the deferred scope, so a
    /// test can fill in targets and limits before the switch becomes active.
    /// </summary>
    public SwitchBehaviour AddSwitch(Vector2 pAt, SwitchType pType, Action<SwitchBehaviour>? pSetUp = null)
    {
        using var scope = World.DeferActivation();
        var o = Place(LevelComponentManager.SwitchRootTag, "Switch", pAt);
        new SceneObject("Render", o.Transform).AddComponent<SpriteRenderer>();
        var levelSwitch = o.AddComponent(new SwitchBehaviour { CurrentType = pType });
        pSetUp?.Invoke(levelSwitch);
        return levelSwitch;
    }

    /// <summary>
    /// Builds the nested Gem and Render objects before the key is attached, so they exist when it
    /// activates. The shadow flag must match the hero's for the rules to collect the key.
    /// </summary>
    public KeyBehaviour AddKey(Vector2 pAt, bool pShadow)
    {
        using var scope = World.DeferActivation();
        var o = Place(LevelComponentManager.KeyRootTag, "Key", pAt);
        var gem = new SceneObject("Gem", o.Transform);
        new SceneObject("Render", gem.Transform).AddComponent<SpriteRenderer>();
        return o.AddComponent(new KeyBehaviour { IsShadow = pShadow });
    }

    /// <summary>
    /// Without an attack object AttackObject stays null, which lets a test cover a hazard that has
    /// none.
    /// </summary>
    public TimerActionBehaviour AddHazard(Vector2 pAt, float pInterval, bool pWithAttack = true)
    {
        using var scope = World.DeferActivation();
        var o = Place(LevelComponentManager.TimerActionRootTag, "Hazard", pAt);
        new SceneObject(TimerActionBehaviour.RenderChildName, o.Transform);
        var attack = pWithAttack ? new SceneObject("Attack", o.Transform) : null;
        return o.AddComponent(new TimerActionBehaviour { TimerInterval = pInterval, AttackObject = attack });
    }

    /// <summary>
    /// Placed below a Decor root, since no rule in MechanicsRules handles movers; the behaviour
    /// moves itself. It starts at the begin point.
    /// </summary>
    public UnitMoveBehaviour AddMover(Vector2 pBegin, Vector2 pEnd, float pSpeed = 1f, bool pAuto = true, bool pLoop = true)
    {
        using var scope = World.DeferActivation();
        var o = Place("Decor", "Mover", pBegin);
        return o.AddComponent(new UnitMoveBehaviour { BeginPoint = pBegin, EndPoint = pEnd, MoveSpeed = pSpeed, AutoMove = pAuto, LoopMove = pLoop });
    }

    /// <summary>Starts the level's logic with the objects placed so far; make units after this.</summary>
    public void StartLevel() => Level.StartLevel();

    /// <summary>
    /// The flag is set after the level has created the hero and needs its check script to exist
    /// already. It decides which keys the hero can collect.
    /// </summary>
    public HeroEntity AddHero(Vector2 pAt, Vector2 pGravity, bool pShadow = false)
    {
        var hero = Level.AddHero(pAt, pGravity);
        hero.UnitCheckScript!.IsShadow = pShadow;
        return hero;
    }

    public void Step(int pFrames = 1) => Level.Step(pFrames);

    public bool StepUntil(Func<bool> pCondition, int pMaxFrames) => Level.StepUntil(pCondition, pMaxFrames);

    /// <summary>Lets physics settle a hero onto whatever is under it.</summary>
    public void Land(HeroEntity pHero) => Assert.True(StepUntil(() => pHero.UnitCheckScript!.IsTouchCollider, 60), "the hero never landed");

    void EngineLog.ISink.Write(LogLevel pLevel, string pMessage)
    {
        // The game's own reports reach the engine log too ("[game] ..."); these are the engine's catches only.
        if (pLevel == LogLevel.Error && !pMessage.StartsWith("[game] ", StringComparison.Ordinal)) EngineErrors.Add(pMessage);
    }

    /// <summary>
    /// The sink goes first, so messages logged during teardown are not collected as errors of the
    /// test. The recorder is released before the level that owns the world it was attached to.
    /// </summary>
    public void Dispose()
    {
        EngineLog.RemoveSink(this);
        Audio.Dispose();
        Level.Dispose();
    }
}

/// <summary>The per-pass rules of the level objects, as the gameplay controller applies them.</summary>
internal sealed class MechanicsRules : Behaviour
{
    /// <summary>
    /// The order of the loops matters, because each rule sees what the earlier ones did in the same
    /// pass: a hero moved by a portal is tested against areas and hazards at its new position.
    /// Living is checked again in every rule, so a unit killed by a hazard can no longer take a
    /// key.
    /// </summary>
    protected override void Update()
    {
        var registry = LevelComponentManager.getInstance();
        var entities = EntityManager.getInstance();
        foreach (var portal in registry.PortalList)
            foreach (var unit in entities.UnitApplyEntityList)
                if (unit is HeroEntity { UnitCheckScript: { } check } && Living(unit) && MathUtils.JudgeOverlap(portal.EnterPortalCollider, unit.UnitCollider))
                {
                    // A portal takes one hero per pass. The break leaves only the unit loop, so
                    // the remaining portals are still tested, and they may find the same hero at
                    // its new place.
                    portal.enterPortal(check);
                    break;
                }
        // Tests the unit's position against a circle, not its collider, and has no break: each
        // living hero within the radius is passed to the changer on every pass, so limiting
        // repeats is left to applyUnit.
        foreach (var changer in registry.GravityChangeList)
            foreach (var unit in entities.UnitApplyEntityList)
                if (unit is HeroEntity { UnitCheckScript: { } check } && Living(unit) &&
                    MathUtils.JudgeInCircle(unit.UnitObject!.Transform.Position, changer.Transform.Position, changer.Radius))
                    changer.applyUnit(check);
        // Takes any living unit, not just heroes. The else makes the begin zone win when a unit
        // overlaps both, so one passage never sends the same unit both ways in a single pass.
        foreach (var passage in registry.PortalScaleList)
            foreach (var unit in entities.UnitApplyEntityList)
            {
                if (!Living(unit)) continue;
                if (MathUtils.JudgeOverlap(passage.BeginColider, unit.UnitCollider)) passage.enterPortalScale(unit, true);
                else if (MathUtils.JudgeOverlap(passage.EndCollider, unit.UnitCollider)) passage.enterPortalScale(unit, false);
            }
        // Uses the tool list of entities, not the general unit list. ToolValid is read again for
        // each unit, so a tool that becomes invalid through its first use is not applied to a
        // second unit.
        foreach (var tool in registry.ItemToolList)
            foreach (var unit in entities.ToolApplyEntityList)
                if (tool.ToolValid && Living(unit) && tool.checkApplyValid(unit.UnitObject!.Transform.Position)) tool.applyUnit(unit);
        // Applied on every pass while the unit is inside. Where areas overlap, each is applied in
        // registry order, so the later one acts last.
        foreach (var area in registry.GravityAreaList)
            foreach (var unit in entities.UnitApplyEntityList)
                if (Living(unit) && area.checkInArea(unit.UnitObject!.Transform.Position)) area.applyUnit(unit);
        foreach (var hazard in registry.TimerActionList)
            foreach (var unit in entities.UnitApplyEntityList)
                if (hazard.ActionValid && Living(unit) && hazard.checkActionValid(unit.UnitObject!.Transform.Position))
                {
                    // The hazard is switched before the damage is dealt. ActionValid is read again
                    // for the next unit, so whether one action can hit several units depends on
                    // what the switch leaves behind.
                    hazard.switchAction();
                    // Takes off the full maximum, so a unit with 3 of 5 health loses 5 and cannot
                    // survive on what it had left.
                    unit.DamageComponent.reduceHP(unit.UnitAttribute.UnitMaxHP);
                }
        // HaveTrigger is read for each unit, so a key already collected in this pass is not
        // triggered again by a second hero. Only a hero whose shadow flag equals the key's can
        // take it.
        foreach (var key in registry.KeyList)
            foreach (var unit in entities.UnitApplyEntityList)
                if (!key.HaveTrigger && unit is HeroEntity { UnitCheckScript: { } check } && check.IsShadow == key.IsShadow &&
                    Living(unit) && key.CheckOverPoint(unit.UnitObject!.Transform.Position))
                    key.tigerKey();
    }

    /// <summary>
    /// The null test is what lets the rules use UnitObject with a null-forgiving operator, so this
    /// call has to stand before any use of the unit's position in a condition.
    /// </summary>
    private static bool Living(UnitEntity pUnit) => pUnit.getCurrentEntityState() == EntityState.Living && pUnit.UnitObject != null;
}
