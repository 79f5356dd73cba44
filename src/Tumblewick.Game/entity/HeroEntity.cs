using System.Numerics;
using Common;
using GameLogic.Component;
using GameLogic.GamePlay;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.Entity;

/// <summary>
/// The unit the player steers (and the shadow hero that obeys the same commands). On top of the unit base it
/// carries the movement model, a move operator through which commands reach it, and a tool it may carry. Its
/// death stops the level; when its death time has run out it asks for a replay. Carrying a tool is in
/// HeroEntity.ItemTool.cs.
/// </summary>
public partial class HeroEntity : UnitEntity
{
    public const string ToolFollowTargetName = "ToolFollowTarget";
    private const string IdleStateName = "Idle";

    public UnitCheckBehaviour? UnitCheckScript { get; private set; }
    public override MoveOperatorComponent? MoveOperatorComponent => m_MoveOperatorComponent;

    /// <summary>The point a carried tool follows.</summary>
    public Transform? ToolFollowTarget;

    public bool TakeItemTool;

    private MoveOperatorComponent? m_MoveOperatorComponent;

    // Bound once per hero object, so handing a pooled hero out again makes no new delegates.
    private readonly ActionCallback m_DeathCallback;
    private readonly ActionCallback m_ClearingCallback;
    private readonly ActionCallback m_SpaceSettingCallback;
    private readonly ActionCallback m_TimeSettingCallback;
    private readonly ActionCallback m_GravityAreaSettingCallback;

    public HeroEntity()
    {
        SpaceScale = 1f;
        TimeScale = 1f;
        m_DeathCallback = deathCallback;
        m_ClearingCallback = clearingCallback;
        m_SpaceSettingCallback = spaceSettingCallback;
        m_TimeSettingCallback = timeSettingCallback;
        m_GravityAreaSettingCallback = gravityAreaSettingCallback;
    }

    public void setHero(string pUnitID, JsonValue pUnitInfor, SceneObject pHeroObject, Vector2 pHeroInitGravity)
    {
        setEntity(pUnitID, pUnitInfor, pHeroObject, m_DeathCallback, m_ClearingCallback, m_SpaceSettingCallback,
            m_TimeSettingCallback, m_GravityAreaSettingCallback, true);
        ToolFollowTarget = pHeroObject.Transform.Find(ToolFollowTargetName);

        UnitCheckScript = pHeroObject.GetComponent<UnitCheckBehaviour>();
        UnitCheckScript?.initUnitCheckScript(AnimationComponent, UnitAttribute.UnitMoveSpeed, UnitAttribute.UnitMoveSpeedInSpace,
            UnitAttribute.UnitIdleSpeedInSpace, UnitAttribute.UnitGravitySpeed, pHeroInitGravity);

        if (m_MoveOperatorComponent != null && UnitCheckScript != null)
        {
            m_MoveOperatorComponent.setComponent(pHeroObject.Transform, UnitAttribute, UnitCheckScript);
            m_MoveOperatorComponent.startComponent();
        }

        if (UnitCheckScript != null) resetEffects(UnitCheckScript);
        AnimationComponent.playIdle();
        // A pooled copy's animator may still show the death of its former life; start the new one visibly idle
        // whatever the animation component has recorded.
        AnimationComponent.playAnimationByName(IdleStateName, 0f);
    }

    public override void startEntity()
    {
        base.startEntity();
        EntityManager.getInstance().addUnitApplyEntityList(this);
        EntityManager.getInstance().addToolApplyEntityList(this);
    }

    public override void updateEntity(float dt)
    {
        base.updateEntity(dt);
        if (getCurrentEntityState() != EntityState.Living || UnitCheckScript == null) return;
        UnitCheckScript.updateBehaviour(dt);
        updateCarriedTool();
        updateEffects(UnitCheckScript, dt);
    }

    public override void initInstance()
    {
        base.initInstance();
        m_MoveOperatorComponent = ObjectPool<MoveOperatorComponent>.getInstance().getNewObject();
    }

    public override void recycleInstance()
    {
        m_MoveOperatorComponent?.recycleInstance();
        m_MoveOperatorComponent = null;
        UnitCheckScript = null;
        ToolFollowTarget = null;

        SceneObjectPoolManager.getInstance().getSceneObjectPool(m_UnitTemplateKey)?.recycleObject(UnitObject);
        UnitObject = null;

        TakeItemTool = false;
        forgetCarriedTool();

        base.recycleInstance();
        ObjectPool<HeroEntity>.getInstance().RecycleObject(this);
        EntityManager.getInstance().removeUnitApplyEntityList(this);
        EntityManager.getInstance().removeToolApplyEntityList(this);
    }

    private void spaceSettingCallback(object? pTarget, object?[]? pParments)
    {
        if (UnitCheckScript != null) UnitCheckScript.ValidSpaceScale = SpaceScale;
        if (UnitObject == null) return;
        // Keep each axis's mirroring (the facing) while the size changes.
        var scale = UnitObject.Transform.LocalScale;
        UnitObject.Transform.LocalScale = new Vector2(
            MathUtils.getStandardSign(scale.X) * SpaceScale, MathUtils.getStandardSign(scale.Y) * SpaceScale);
    }

    private void timeSettingCallback(object? pTarget, object?[]? pParments)
    {
        UnitCheckScript?.setTimeScale(TimeScale);
        AudioUtils.getInstance().setMusicSpeed(TimeScale);
    }

    private void gravityAreaSettingCallback(object? pTarget, object?[]? pParments) { }

    private void deathCallback(object? pTarget, object?[]? pParments)
    {
        if (UnitCheckScript != null) UnitCheckScript.UnitIsLiving = false;
        AnimationComponent.playDeath();
        AudioUtils.getInstance().playEffect(HeroDeadSound);
        stopSquash();
        if (UnitCheckScript != null)
            LevelEffects.getInstance().death(UnitCheckScript.Transform.Position, -LevelVector.normalise(UnitCheckScript.CurrentGravity));
        UnitCheckScript?.resetUnitStateAfterDead();
        GamePlayController.getInstance().stopGamePlay();
    }

    private void clearingCallback(object? pTarget, object?[]? pParments)
    {
        AudioUtils.getInstance().playEffect(CollectFailSound);
        GamePlayController.getInstance().replayGame();
    }

    public const string HeroDeadSound = "Audio.hero_dead";
    public const string CollectFailSound = "Audio.collect_fail";
}
