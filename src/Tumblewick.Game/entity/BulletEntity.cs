using System.Numerics;
using Common;
using GameLogic.Component;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Scene;

namespace GameLogic.Entity;

/// <summary>
/// A shot that flies straight from its spawn point to a destination at its unit speed and dies when it gets there
/// (or when it hits something). Special bullets are also sent on by portals and bent by gravity areas.
/// </summary>
public sealed class BulletEntity : UnitEntity
{
    public const string SpecialBulletKey = "SpecialBullet";

    /// <summary>How far a bullet sent in a new direction flies.</summary>
    public const float RedirectDistance = 20f;

    private const float ZeroLength = 0.00001f;
    private const float AxisCone = 0.85f;

    public MoveToActionComponent? BulletMoveAction;

    private Vector2 m_MoveDis;
    private Vector3 m_CurrentDesPos;
    private float m_BulletZ = -4f;
    private bool m_IsSpecialBullet;

    private readonly ActionCallback m_DeathCallback;
    private readonly ActionCallback m_ClearingCallback;
    private readonly ActionCallback m_SpaceSettingCallback;
    private readonly ActionCallback m_TimeSettingCallback;

    public BulletEntity()
    {
        SpaceScale = 1f;
        TimeScale = 1f;
        m_DeathCallback = deathCallback;
        m_ClearingCallback = clearingCallback;
        m_SpaceSettingCallback = spaceSettingCallback;
        m_TimeSettingCallback = timeSettingCallback;
    }

    public bool IsSpecialBullet => m_IsSpecialBullet;
    public Vector3 CurrentDesPos => m_CurrentDesPos;
    public float BulletZ => m_BulletZ;

    public void setBullet(string pUnitID, JsonValue pUnitInfor, SceneObject pBulletObject, Vector3 pDesPos)
    {
        setEntity(pUnitID, pUnitInfor, pBulletObject, m_DeathCallback, m_ClearingCallback, m_SpaceSettingCallback,
            m_TimeSettingCallback, null, false);
        m_IsSpecialBullet = pUnitInfor.HasMember(SpecialBulletKey);
        changeBulletMoveDirection(pDesPos);
        AnimationComponent.playWalk();
    }

    /// <summary>Flies from where the bullet is to a new destination, at its speed times its time scale.</summary>
    public void changeBulletMoveDirection(Vector3 pDesPos)
    {
        m_CurrentDesPos = pDesPos;
        m_BulletZ = pDesPos.Z;
        var p = currentPosition();
        var destination = new Vector2(pDesPos.X, pDesPos.Y);
        m_MoveDis = destination - p;
        startFlight(p, destination);
        updateUnitState(m_MoveDis);
    }

    /// <summary>Bends the course by a vector (a gravity area's pull); the sprite keeps its orientation.</summary>
    public void setSpecialBulletDirection(Vector2 pChangeDir)
    {
        var p = currentPosition();
        var d = normalised(new Vector2(m_CurrentDesPos.X, m_CurrentDesPos.Y) - p);
        var n = normalised(pChangeDir + d * UnitAttribute.UnitMoveSpeed);
        var destination = p + n * RedirectDistance;
        m_CurrentDesPos = new Vector3(destination, m_CurrentDesPos.Z);
        startFlight(p, destination);
    }

    private void startFlight(Vector2 pFrom, Vector2 pTo)
    {
        if (BulletMoveAction == null) return;
        var interval = Vector2.Distance(pFrom, pTo) / (UnitAttribute.UnitMoveSpeed * TimeScale);
        // A bullet that cannot move (speed or time scale zero) or has nowhere to go would get an unbounded or
        // undefined flight time; it arrives at once instead of hanging in the air forever or at a NaN position.
        if (!float.IsFinite(interval)) interval = 0f;
        BulletMoveAction.setAction(interval, pFrom, pTo);
        BulletMoveAction.startComponent();
    }

    /// <summary>Points the sprite along the axis the bullet flies nearest to; a slanted course keeps the old pose.</summary>
    public void updateUnitState(Vector2 pMoveDis)
    {
        if (UnitObject == null) return;
        var n = normalised(pMoveDis);
        var s = SpaceScale;
        var trans = UnitObject.Transform;
        if (n.X >= AxisCone) { trans.LocalRotation = 0f; trans.LocalScale = new Vector2(s, s); }
        else if (n.Y >= AxisCone) { trans.LocalRotation = 90f; trans.LocalScale = new Vector2(s, s); }
        else if (-n.X >= AxisCone) { trans.LocalRotation = 0f; trans.LocalScale = new Vector2(-s, s); }
        else if (-n.Y >= AxisCone) { trans.LocalRotation = -90f; trans.LocalScale = new Vector2(s, s); }
    }

    public override void startEntity()
    {
        base.startEntity();
        var entities = EntityManager.getInstance();
        if (m_IsSpecialBullet)
        {
            entities.addSpecialBulletList(this);
            entities.addUnitApplyEntityList(this);
        }
        entities.addToolApplyEntityList(this);
    }

    public override void updateEntity(float dt)
    {
        base.updateEntity(dt);
        if (getCurrentEntityState() != EntityState.Living || BulletMoveAction == null) return;
        var position = BulletMoveAction.CurrentPosition;
        // The depth (m_BulletZ) is kept for the record; drawing order comes from the sprite's sorting layer.
        if (UnitObject != null) UnitObject.Transform.Position = position;
        if (BulletMoveAction.getComponentState() == ComponentState.Stop) DamageComponent.reduceHP(UnitAttribute.UnitMaxHP);
    }

    public override void initInstance()
    {
        base.initInstance();
        BulletMoveAction = ObjectPool<MoveToActionComponent>.getInstance().getNewObject();
    }

    public override void recycleInstance()
    {
        if (BulletMoveAction != null)
        {
            BulletMoveAction.setComponentState(ComponentState.Clearing);
            BulletMoveAction = null;
        }

        SceneObjectPoolManager.getInstance().getSceneObjectPool(m_UnitTemplateKey)?.recycleObject(UnitObject);
        UnitObject = null;
        m_MoveDis = Vector2.Zero;
        m_CurrentDesPos = Vector3.Zero;

        base.recycleInstance();
        ObjectPool<BulletEntity>.getInstance().RecycleObject(this);
        var entities = EntityManager.getInstance();
        if (m_IsSpecialBullet)
        {
            entities.removeSpecialBulletList(this);
            entities.removeUnitApplyEntityList(this);
        }
        m_IsSpecialBullet = false;
        entities.removeToolApplyEntityList(this);
    }

    private Vector2 currentPosition() => UnitObject?.Transform.Position ?? Vector2.Zero;

    private void spaceSettingCallback(object? pTarget, object?[]? pParments) => updateUnitState(m_MoveDis);

    private void timeSettingCallback(object? pTarget, object?[]? pParments) => changeBulletMoveDirection(m_CurrentDesPos);

    private void deathCallback(object? pTarget, object?[]? pParments) => AnimationComponent.playDeath();

    private void clearingCallback(object? pTarget, object?[]? pParments) => m_CurrentEntityState = EntityState.Clearing;

    private static Vector2 normalised(Vector2 pVector)
    {
        var length = pVector.Length();
        return length > ZeroLength ? pVector / length : Vector2.Zero;
    }
}
