/*
 * Runs one monster from pool to pool by joining a scene object, the movement model on it, a move
 * operator and an AI component. initInstance takes the two components from their pools,
 * setMonsterEntity wires them together, and startEntity enters the monster in the manager's lists.
 * On each pass updateEntity advances the movement model while the monster is living. The callbacks
 * handed to setEntity push scale changes into the model, silence the monster on death and finally
 * mark it Clearing, after which the entity manager calls recycleInstance.
 */
using System.Numerics;
using Common;
using GameLogic.Component;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.Entity;

/// <summary>
/// An enemy that walks the surface it stands on under its own gravity and hurts heroes on contact. It moves with
/// the hero's movement model, steered by an AI component instead of the player.
/// </summary>
public class MonsterEntity : UnitEntity
{
    public const string MonsterDeadSound = "Audio.monster_dead";

    public AIComponent? MonsterAIComponent { get; private set; }
    public UnitCheckBehaviour? UnitCheckScript { get; private set; }
    public override MoveOperatorComponent? MoveOperatorComponent => m_MoveOperatorComponent;

    /// <summary>The monster can flip monster switches.</summary>
    public bool IsCanOpenSwitch;

    /// <summary>
    /// Held from initInstance until recycleInstance, null outside that span.
    /// EntityManager.stopUnitMove reaches the monster through the property above.
    /// </summary>
    private MoveOperatorComponent? m_MoveOperatorComponent;

    // Bound once per monster object, so handing a pooled monster out again makes no new delegates.
    private readonly ActionCallback m_DeathCallback;
    private readonly ActionCallback m_ClearingCallback;
    private readonly ActionCallback m_SpaceSettingCallback;
    private readonly ActionCallback m_TimeSettingCallback;
    private readonly ActionCallback m_GravityAreaSettingCallback;

    public MonsterEntity()
    {
        SpaceScale = 1f;
        TimeScale = 1f;
        m_DeathCallback = deathCallback;
        m_ClearingCallback = clearingCallback;
        m_SpaceSettingCallback = spaceSettingCallback;
        m_TimeSettingCallback = timeSettingCallback;
        m_GravityAreaSettingCallback = gravityAreaSettingCallback;
    }

    /// <summary>
    /// Makes the monster of a scene object copy. An AI key missing from the AI table leaves the monster standing
    /// (logged): it still falls and hurts, it just never walks.
    /// </summary>
    public void setMonsterEntity(string pUnitID, JsonValue pUnitInfor, string? pAIKey, SceneObject pMonsterObject,
        Vector2 pGravityVec, bool pIsCanOpenSwitch)
    {
        // Runs before the steps below because they read UnitAttribute and AnimationComponent,
        // which belong to the unit base.
        setEntity(pUnitID, pUnitInfor, pMonsterObject, m_DeathCallback, m_ClearingCallback, m_SpaceSettingCallback,
            m_TimeSettingCallback, m_GravityAreaSettingCallback, false);
        IsCanOpenSwitch = pIsCanOpenSwitch;

        UnitCheckScript = pMonsterObject.GetComponent<UnitCheckBehaviour>();
        UnitCheckScript?.initUnitCheckScript(AnimationComponent, UnitAttribute.UnitMoveSpeed, UnitAttribute.UnitMoveSpeedInSpace,
            UnitAttribute.UnitIdleSpeedInSpace, UnitAttribute.UnitGravitySpeed, pGravityVec);

        // The AI drives the move operator, and the operator drives the movement model, so they are
        // set up in that order. Without a UnitCheckBehaviour on the copy neither is started.
        if (m_MoveOperatorComponent != null && UnitCheckScript != null)
        {
            m_MoveOperatorComponent.setComponent(pMonsterObject.Transform, UnitAttribute, UnitCheckScript);
            m_MoveOperatorComponent.startComponent();

            // A null key and a key absent from the table both end in the log branch.
            if (pAIKey != null && ResourcesModel.getInstance().AIInformationData.TryGetValue(pAIKey, out var ai))
            {
                MonsterAIComponent?.setAIComponent(m_MoveOperatorComponent, AnimationComponent, ai);
                MonsterAIComponent?.startAI();
                MonsterAIComponent?.startComponent();
            }
            else LogSys.LogError("没有AI配置:", pAIKey ?? "");
        }

        AnimationComponent.playWalk();
    }

    public override void startEntity()
    {
        base.startEntity();
        var entities = EntityManager.getInstance();
        entities.addUnitApplyEntityList(this);
        entities.addMonsterEntityList(this);
        entities.addToolApplyEntityList(this);
    }

    public override void updateEntity(float dt)
    {
        base.updateEntity(dt);
        // Tested after the base update, so a monster that stops living during it is not moved in
        // the same pass.
        if (getCurrentEntityState() != EntityState.Living || UnitCheckScript == null) return;
        UnitCheckScript.updateBehaviour(dt);
    }

    public override void initInstance()
    {
        base.initInstance();
        MonsterAIComponent = ObjectPool<AIComponent>.getInstance().getNewObject();
        m_MoveOperatorComponent = ObjectPool<MoveOperatorComponent>.getInstance().getNewObject();
    }

    public override void recycleInstance()
    {
        MonsterAIComponent?.recycleInstance();
        m_MoveOperatorComponent?.recycleInstance();
        MonsterAIComponent = null;
        m_MoveOperatorComponent = null;
        UnitCheckScript = null;
        IsCanOpenSwitch = false;

        // The copy goes back to the pool found by the template key, and the reference is dropped
        // so that this pooled object no longer holds a copy another unit may be using.
        SceneObjectPoolManager.getInstance().getSceneObjectPool(m_UnitTemplateKey)?.recycleObject(UnitObject);
        UnitObject = null;

        base.recycleInstance();
        ObjectPool<MonsterEntity>.getInstance().RecycleObject(this);
        var entities = EntityManager.getInstance();
        // These three removals mirror the additions in startEntity; a list added there needs its
        // removal here, or the rules would keep walking a recycled monster.
        entities.removeUnitApplyEntityList(this);
        entities.removeMonsterEntityList(this);
        entities.removeToolApplyEntityList(this);
    }

    private void spaceSettingCallback(object? pTarget, object?[]? pParments)
    {
        if (UnitCheckScript != null) UnitCheckScript.ValidSpaceScale = SpaceScale;
        if (UnitObject == null) return;
        var scale = UnitObject.Transform.LocalScale;
        // Only the size changes and each axis keeps its sign: a scale of (-1, 1) with SpaceScale
        // 0.5 becomes (-0.5, 0.5), so the monster still faces the same way.
        UnitObject.Transform.LocalScale = new Vector2(
            MathUtils.getStandardSign(scale.X) * SpaceScale, MathUtils.getStandardSign(scale.Y) * SpaceScale);
    }

    private void timeSettingCallback(object? pTarget, object?[]? pParments) => UnitCheckScript?.setTimeScale(TimeScale);

    private void gravityAreaSettingCallback(object? pTarget, object?[]? pParments) { }

    /// <summary>
    /// Unlike the hero's death, this leaves the level running.
    /// </summary>
    private void deathCallback(object? pTarget, object?[]? pParments)
    {
        if (UnitCheckScript != null) UnitCheckScript.UnitIsLiving = false;
        MonsterAIComponent?.stopAI();
        AnimationComponent.playDeath();
        AudioUtils.getInstance().playEffect(MonsterDeadSound);
        UnitCheckScript?.resetUnitStateAfterDead();
    }

    /// <summary>
    /// Only marks the state; the manager recycles the monster when it next visits it.
    /// </summary>
    private void clearingCallback(object? pTarget, object?[]? pParments) => m_CurrentEntityState = EntityState.Clearing;
}
