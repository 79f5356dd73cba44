using System.Numerics;
using GameLogic.Component;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.LevelComponent;

/// <summary>
/// Every wall, floor and platform. A static one is only ground; a sliding one travels between two local points
/// and carries the units standing on it (they add its speed to their own); a turning one turns a quarter turn at
/// a time and takes the units standing on it along, holding each at a marker that turns with it. The motion comes
/// from pooled action components that the action system advances after the registry has run this behaviour, so a
/// platform shows in each frame where its action got to in the frame before.
/// </summary>
public class StaticCheckBehaviour : Behaviour
{
    /// <summary>Template key of the marker a turning platform keeps for each unit standing on it.</summary>
    public const string FlagObjectKey = "PrefabBundle.Common.FlagObject";

    private const float MinSpeed = 0.01f;
    private const float QuarterTurn = 90f;

    public StaticType CurrentStaticType;
    public bool AutoMove;
    public float MoveSpeedScalar = 1f;
    public Vector2 BeginPoint;
    public Vector2 EndPoint;
    public float RotateSpeed = 1f;
    public RotatePhase CurrentRotatePhase = RotatePhase.Static;

    public BoxCollider? ColliderInstance { get; private set; }
    public readonly Dictionary<UnitCheckBehaviour, StaticCheckSturct> UnitChekDic = new();
    public Vector2 CurrentMoveSpeed { get; set; }

    private MoveToActionComponent? m_MoveAction;
    private RotateActionComponent? m_RotateAction;
    private MovePhase m_CurrentMovePhase = MovePhase.NoStart;
    private float m_CurrentAngle;
    private readonly List<UnitCheckBehaviour> removeList = new();
    private readonly ContactPoint[] m_PinchContacts = new ContactPoint[UnitCheckBehaviour.ContactsMaxCount];
    private readonly ContactPoint[] m_PinchUnitContacts = new ContactPoint[UnitCheckBehaviour.ContactsMaxCount];

    internal MovePhase CurrentMovePhase => m_CurrentMovePhase;
    internal float CurrentAngle => m_CurrentAngle;

    protected override void Awake()
    {
        if (CurrentStaticType == StaticType.Move)
        {
            m_MoveAction = ObjectPool<MoveToActionComponent>.getInstance().getNewObject();
            CurrentMoveSpeed = Vector2.Zero;
            if (AutoMove) moveStaticUnit();
        }
        else if (CurrentStaticType == StaticType.Rotate)
        {
            m_RotateAction = ObjectPool<RotateActionComponent>.getInstance().getNewObject();
        }
        ColliderInstance = GetComponent<BoxCollider>();
    }

    protected override void OnDestroy()
    {
        // The action system recycles what its owner marks Clearing; at level end it may already have done so.
        if (m_MoveAction != null)
        {
            if (m_MoveAction.getComponentState() != ComponentState.Clearing) m_MoveAction.setComponentState(ComponentState.Clearing);
            m_MoveAction = null;
        }
        if (m_RotateAction != null)
        {
            if (m_RotateAction.getComponentState() != ComponentState.Clearing) m_RotateAction.setComponentState(ComponentState.Clearing);
            m_RotateAction = null;
        }
        UnitChekDic.Clear();
    }

    /// <summary>Starts the next leg, from wherever the platform is now toward the end it does not head for.</summary>
    public void moveStaticUnit()
    {
        if (MoveSpeedScalar < MinSpeed)
        {
            LogSys.Log("单位速度为0:", Owner.Name);
            return;
        }
        if (m_MoveAction == null) return;

        Vector2 target;
        MovePhase next;
        if (m_CurrentMovePhase == MovePhase.MoveEnd)
        {
            target = BeginPoint;
            next = MovePhase.MoveBegin;
        }
        else
        {
            target = EndPoint;
            next = MovePhase.MoveEnd;
        }

        var p = Transform.LocalPosition;
        var d = Vector2.Distance(p, target);
        m_MoveAction.setAction(d / MoveSpeedScalar, p, target);
        m_CurrentMovePhase = next;
        CurrentMoveSpeed = LevelVector.normalise(target - p) * MoveSpeedScalar;
        m_MoveAction.startComponent();
    }

    /// <summary>Rests where it is. The phase stays, so the next start heads back the way it came.</summary>
    public void stopStaticUnit()
    {
        if (m_MoveAction == null) return;
        m_MoveAction.setComponentState(ComponentState.Idle);
        CurrentMoveSpeed = Vector2.Zero;
    }

    /// <summary>Starts a counter-clockwise quarter turn, freezing every unit standing on the platform.</summary>
    public void rotateStaticUnit()
    {
        if (RotateSpeed < MinSpeed)
        {
            LogSys.Log("单位速度为0:", Owner.Name);
            return;
        }
        if (m_RotateAction == null) return;

        m_RotateAction.setAction(m_CurrentAngle, m_CurrentAngle + QuarterTurn, RotateSpeed, false);
        m_RotateAction.startComponent();
        CurrentRotatePhase = RotatePhase.Rotating;
        foreach (var (unit, registration) in UnitChekDic)
        {
            unit.UnitMoveValid = false;
            registration.FlagTrans.Position = unit.Transform.Position;
            unit.AnimComp?.playIdle();
        }
    }

    /// <summary>A unit landed on the resting platform; its marker, a child of the platform, keeps its place on it.</summary>
    public void registerColliderTransform(UnitCheckBehaviour pUnitScript, StaticTouchFace pTouchType)
    {
        if (CurrentRotatePhase != RotatePhase.Static || UnitChekDic.ContainsKey(pUnitScript)) return;

        var flag = SceneObjectPoolManager.getInstance().getSceneObject(FlagObjectKey);
        if (flag == null)
        {
            LogSys.LogError("旋转对象没有标记:", Owner.Name);
            return;
        }
        flag.Transform.SetParent(Transform, false);
        flag.Transform.LocalScale = Vector2.One;
        UnitChekDic.Add(pUnitScript, new StaticCheckSturct(pTouchType, Transform, flag.Transform));
        flag.Transform.Position = pUnitScript.Transform.Position;
    }

    public void unregisterColliderTransform(UnitCheckBehaviour pUnitScript)
    {
        if (!UnitChekDic.Remove(pUnitScript, out var registration)) return;
        SceneObjectPoolManager.getInstance().getSceneObjectPool(FlagObjectKey)?.recycleObject(registration.FlagTrans.Owner);
    }

    /// <summary>Per frame, before the action system: apply the actions' progress, drop dead riders, finish turns.</summary>
    public void updateBehaviour(float dt)
    {
        if (m_MoveAction != null)
        {
            var state = m_MoveAction.getComponentState();
            if (state == ComponentState.Stop)
            {
                Transform.LocalPosition = m_MoveAction.CurrentPosition;
                if (AutoMove)
                {
                    moveStaticUnit();
                }
                else
                {
                    m_MoveAction.setComponentState(ComponentState.Idle);
                    CurrentMoveSpeed = Vector2.Zero;
                }
            }
            else if (state == ComponentState.Running && pinchesUnit())
            {
                // Going on would press a unit into what stands beyond it. The platform stops where it is; one that
                // runs by itself heads back, as at the end of its path.
                stopStaticUnit();
                if (AutoMove) moveStaticUnit();
            }
            else if (state == ComponentState.Running)
            {
                Transform.LocalPosition = m_MoveAction.CurrentPosition;
            }
        }

        removeList.Clear();
        foreach (var unit in UnitChekDic.Keys)
            if (!unit.UnitIsLiving) removeList.Add(unit);
        for (var i = 0; i < removeList.Count; i++)
        {
            unregisterColliderTransform(removeList[i]);
            removeList[i].forgetRotateTarget(this);
        }

        if (CurrentRotatePhase == RotatePhase.Rotating && m_RotateAction != null)
        {
            Transform.LocalRotation = m_RotateAction.CurrentAngle;
            if (m_RotateAction.getComponentState() == ComponentState.Stop)
            {
                CurrentRotatePhase = RotatePhase.Static;
                m_CurrentAngle = (m_CurrentAngle + QuarterTurn) % 360f;
                m_RotateAction.setComponentState(ComponentState.Idle);
                foreach (var (unit, registration) in UnitChekDic)
                {
                    registration.CurrentTouchFace = nextFace(registration.CurrentTouchFace);
                    unit.updateRotateOnStaticState(registration.CurrentTouchFace);
                    unit.UnitMoveValid = true;
                }
            }
        }
    }

    /// <summary>
    /// Whether a unit touching the face the platform moves toward is held, on its far side, by something solid that
    /// does not move out of the way: a lift rising with its rider into a ceiling, a slider shoving a unit into a wall.
    /// </summary>
    private bool pinchesUnit()
    {
        var heading = LevelVector.normalise(CurrentMoveSpeed);
        if (ColliderInstance == null || heading == Vector2.Zero) return false;
        var count = World.Physics.GetContacts(ColliderInstance, m_PinchContacts);
        for (var i = 0; i < count; i++)
        {
            // The normal points toward this platform: from a unit ahead of it, straight back along the heading.
            if (Vector2.Dot(m_PinchContacts[i].Normal, heading) > -LevelVector.SameDirection) continue;
            var unit = m_PinchContacts[i].OtherCollider.Owner.GetComponent<UnitCheckBehaviour>();
            if (unit?.UnitCollider == null || !unit.UnitIsLiving) continue;
            var held = World.Physics.GetContacts(unit.UnitCollider, m_PinchUnitContacts);
            for (var k = 0; k < held; k++)
            {
                var other = m_PinchUnitContacts[k].OtherCollider;
                if (other == ColliderInstance || Vector2.Dot(m_PinchUnitContacts[k].Normal, heading) > -LevelVector.SameDirection) continue;
                if (other.Owner.GetComponent<UnitCheckBehaviour>() != null) continue;
                var platform = other.Owner.GetComponent<StaticCheckBehaviour>();
                if (platform != null && Vector2.Dot(platform.CurrentMoveSpeed, heading) >= Vector2.Dot(CurrentMoveSpeed, heading) - MinSpeed) continue;
                return true;
            }
        }
        return false;
    }

    /// <summary>During a turn, how far it has got (0 rising to 90); 0 at rest.</summary>
    public float getCurrentRotateOffset()
    {
        if (CurrentStaticType == StaticType.Rotate && CurrentRotatePhase == RotatePhase.Rotating && m_RotateAction != null)
            return m_RotateAction.CurrentAngle - m_CurrentAngle;
        return 0f;
    }

    public Vector2 getCurrentMoveSpeed()
    {
        if (CurrentStaticType == StaticType.Move && m_MoveAction != null && m_MoveAction.getComponentState() == ComponentState.Running)
            return m_MoveAction.CurrentSpeed;
        return Vector2.Zero;
    }

    public ComponentState getCurrentMoveActionState() =>
        m_MoveAction?.getComponentState() ?? ComponentState.NotStart;

    // A counter-clockwise quarter turn carries the top face to the left, the left to the bottom, and so on.
    private static StaticTouchFace nextFace(StaticTouchFace pFace)
    {
        var next = (int)pFace + 1;
        return next > (int)StaticTouchFace.Max ? StaticTouchFace.Up : (StaticTouchFace)next;
    }
}
