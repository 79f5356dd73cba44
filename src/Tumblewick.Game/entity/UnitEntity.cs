using Common;
using GameLogic.Component;
using GameLogic.GameParments;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.Entity;

/// <summary>
/// The common base of heroes, monsters, bullets and traps: the unit's scene object and collider, its attribute,
/// damage and animation components, its size-and-speed phase, and the callbacks through which the concrete kind
/// reacts to death, clearing and item effects.
/// </summary>
public abstract class UnitEntity : EntityAdapter
{
    private const string RenderChildName = "Render";

    public DamageDetectionComponent DamageComponent { get; private set; } = null!;
    public UnitAttributeComponent UnitAttribute { get; private set; } = null!;
    public AnimationComponent AnimationComponent { get; private set; } = null!;
    public Collider? UnitCollider { get; private set; }

    public SceneObject? UnitObject;
    public PortalScalePhase CurrentScalePhase;
    protected string m_UnitTemplateKey = "";
    public float SpaceScale = UnitParments.UnitSpaceScaleNormal;
    protected float TimeScale = UnitParments.UnitTimeScaleNormal;
    public bool UnitIsInGravityArea;
    public bool UnitIsInDisappearGravityArea;

    private ActionCallback? m_SpaceSettingCallback;
    private ActionCallback? m_TimeSettingCallback;
    private ActionCallback? m_GravityAreaSettingCallback;
    // The gravity-area callback takes its flag boxed; boxes and array are made once, so entering an area costs nothing.
    private static readonly object s_InArea = true;
    private static readonly object s_OutOfArea = false;
    private readonly object?[] m_GravityAreaParments = new object?[1];
    private ActionCallback? m_DeadCallback;
    private ActionCallback? m_ClearCallback;

    // The death timer of this life. Kept so that recycling can take it back: a level torn down while a unit is
    // dying must not have the old timer clear whatever unit this object has become by then.
    // One timer per entity object, reused life after life, so a death costs no allocation.
    private readonly TimerCountDown m_DeathTimer = new();
    private bool m_DeathTimerRunning;
    private readonly ActionCallback m_ClearingCallback;

    protected UnitEntity()
    {
        m_ClearingCallback = clearingCallback;
    }

    /// <summary>Key of the template and scene-object pool that <see cref="UnitObject"/> came from.</summary>
    public string UnitTemplateKey => m_UnitTemplateKey;

    public float CurrentTimeScale => TimeScale;

    /// <summary>The move operator of kinds that steer (heroes and monsters); none for the others.</summary>
    public virtual MoveOperatorComponent? MoveOperatorComponent => null;

    public override void initInstance()
    {
        base.initInstance();
        UnitAttribute = ObjectPool<UnitAttributeComponent>.getInstance().getNewObject();
        DamageComponent = ObjectPool<DamageDetectionComponent>.getInstance().getNewObject();
        AnimationComponent = ObjectPool<AnimationComponent>.getInstance().getNewObject();
    }

    public void setEntity(string pUnitID, JsonValue pUnitInfor, SceneObject pObject, ActionCallback? pDeadCallback,
        ActionCallback? pClearCallback, ActionCallback? pSpaceSettingCallback, ActionCallback? pTimeSettingCallback,
        ActionCallback? pGravityAreaSettingCallback, bool pIsHero)
    {
        UnitAttribute.setUnitAttribute(pUnitID, pUnitInfor);

        UnitObject = pObject;
        m_DeadCallback = pDeadCallback;
        m_ClearCallback = pClearCallback;
        m_SpaceSettingCallback = pSpaceSettingCallback;
        m_TimeSettingCallback = pTimeSettingCallback;
        m_GravityAreaSettingCallback = pGravityAreaSettingCallback;

        UnitIsInGravityArea = false;
        UnitIsInDisappearGravityArea = false;
        CurrentScalePhase = PortalScalePhase.Normal;
        SpaceScale = UnitParments.UnitSpaceScaleNormal;
        TimeScale = UnitParments.UnitTimeScaleNormal;

        UnitCollider = pObject.GetComponent<Collider>();

        var record = ResourcesModel.getInstance().UnitInformationData[UnitAttribute.UnitID];
        if (record != null && record.HasMember("UnitPrefabKey")) m_UnitTemplateKey = ConfigUtils.readText(record, "UnitPrefabKey");

        DamageComponent.setComponent(UnitAttribute, UnitCollider);
        DamageComponent.startComponent();
        DamageComponent.setCheckValid(true);

        var render = pObject.Transform.Find(RenderChildName);
        if (render != null)
        {
            AnimationComponent.setAnimator(render.Owner.GetComponent<Animator>(), UnitAttribute.UnitAnimationSpeed);
            AnimationComponent.startComponent();
            AnimationComponent.setAnimationSpeed(PortalScalePhase.Normal);
        }
    }

    public override void updateEntity(float dt)
    {
        if (m_CurrentEntityState == EntityState.Living && DamageComponent.IsDead) processEntityDead();
    }

    /// <summary>Turns a living unit into a dead one, and starts the wait before it is cleared if it has one.</summary>
    public void processEntityDead()
    {
        DamageComponent.reduceHP(UnitAttribute.UnitMaxHP);
        DamageComponent.setCheckValid(false);
        m_CurrentEntityState = EntityState.Dead;
        m_DeadCallback?.Invoke(this, null);

        // Below the tolerance there is no clearing at all: the unit stays dead until the level is torn down.
        if (UnitAttribute.UnitDeathTime < ToleranceParments.IntervalEpllision) return;
        // The timer runs in the utilities loop, so it keeps counting while the level loop is paused.
        m_DeathTimer.resetParments();
        m_DeathTimer.setTimerCountDown(UnitAttribute.UnitDeathTime, m_ClearingCallback, this, null);
        m_DeathTimer.startTimer();
        m_DeathTimerRunning = true;
    }

    /// <summary>Applies an item tool or a scale portal. Only a living unit is affected.</summary>
    public void setItemPhase(bool pChangeLargeOrFaster, ItemToolType pToolType)
    {
        if (m_CurrentEntityState != EntityState.Living) return;
        if (pToolType == ItemToolType.GravityArea)
        {
            UnitIsInDisappearGravityArea = !pChangeLargeOrFaster;
            m_GravityAreaParments[0] = UnitIsInDisappearGravityArea ? s_InArea : s_OutOfArea;
            m_GravityAreaSettingCallback?.Invoke(this, m_GravityAreaParments);
            return;
        }

        var phase = (CurrentScalePhase, pChangeLargeOrFaster) switch
        {
            (PortalScalePhase.Normal, true) => PortalScalePhase.LargeOrFaster,
            (PortalScalePhase.Normal, false) => PortalScalePhase.SmallOrSlow,
            (PortalScalePhase.SmallOrSlow, true) => PortalScalePhase.Normal,
            (PortalScalePhase.LargeOrFaster, false) => PortalScalePhase.Normal,
            _ => CurrentScalePhase,
        };
        if (phase != CurrentScalePhase)
        {
            CurrentScalePhase = phase;
            AnimationComponent.setAnimationSpeed(phase);
        }

        // Size and time share the phase, but only the factor of the effect that fired is recomputed.
        if (pToolType == ItemToolType.Time) setTimeScale();
        else setSpaceScale();
    }

    private void setSpaceScale()
    {
        SpaceScale = UnitParments.spaceScaleOf(CurrentScalePhase);
        m_SpaceSettingCallback?.Invoke(this, null);
    }

    private void setTimeScale()
    {
        TimeScale = UnitParments.timeScaleOf(CurrentScalePhase);
        m_TimeSettingCallback?.Invoke(this, null);
    }

    private void clearingCallback(object? pTarget, object?[]? pParments)
    {
        m_DeathTimerRunning = false;
        m_CurrentEntityState = EntityState.Clearing;
        m_ClearCallback?.Invoke(pTarget, pParments);
    }

    public override void recycleInstance()
    {
        if (m_DeathTimerRunning)
        {
            TimerManager.getInstance().removeTimer(m_DeathTimer);
            m_DeathTimerRunning = false;
        }

        DamageComponent.recycleInstance();
        UnitAttribute.recycleInstance();
        AnimationComponent.recycleInstance();
        DamageComponent = null!;
        UnitAttribute = null!;
        AnimationComponent = null!;
        UnitCollider = null;

        CurrentScalePhase = PortalScalePhase.Normal;
        m_SpaceSettingCallback = null;
        m_TimeSettingCallback = null;
        m_GravityAreaSettingCallback = null;
        m_DeadCallback = null;
        m_ClearCallback = null;
        SpaceScale = UnitParments.UnitSpaceScaleNormal;
        TimeScale = UnitParments.UnitTimeScaleNormal;
        UnitIsInGravityArea = false;
        UnitIsInDisappearGravityArea = false;

        base.recycleInstance();
    }
}
