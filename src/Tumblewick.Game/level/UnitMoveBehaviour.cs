using System.Numerics;
using Common;
using GameLogic.Component;
using GameLogic.GameParments;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.LevelComponent;

/// <summary>
/// Slides its object between two local points at a constant speed, all the time or one leg per switch press.
/// Its move action is advanced by the level loop's action system, so it stands still while the level is paused.
/// </summary>
public sealed class UnitMoveBehaviour : Behaviour
{
    public float MoveSpeed = 1f;
    public Vector2 BeginPoint;
    public Vector2 EndPoint;
    public bool AutoMove = true;
    public bool LoopMove = true;
    private MoveToActionComponent? m_MoveAction;
    private MovePhase m_CurrentMovePhase = MovePhase.NoStart;

    public MovePhase CurrentMovePhase => m_CurrentMovePhase;

    protected override void Awake()
    {
        m_MoveAction = ObjectPool<MoveToActionComponent>.getInstance().getNewObject();
        if (AutoMove) moveUnit();
    }

    /// <summary>Starts the next leg from wherever the object is, toward the end it does not head for now.</summary>
    public void moveUnit()
    {
        if (MoveSpeed < ToleranceParments.SpeedEpllision)
        {
            LogSys.LogError("单位速度为0:", Owner.Name);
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
        m_MoveAction.setAction(Vector2.Distance(p, target) / MoveSpeed, p, target);
        m_CurrentMovePhase = next;
        m_MoveAction.startComponent();
    }

    protected override void Update()
    {
        if (m_MoveAction == null) return;
        switch (m_MoveAction.getComponentState())
        {
            case ComponentState.Stop:
                Transform.LocalPosition = m_MoveAction.CurrentPosition;
                if (LoopMove) moveUnit();
                else m_MoveAction.setComponentState(ComponentState.Idle);
                break;
            case ComponentState.Running:
                Transform.LocalPosition = m_MoveAction.CurrentPosition;
                break;
        }
    }

    protected override void OnDestroy()
    {
        // The action system recycles what its owner marks Clearing; at level end it may already have done so.
        if (m_MoveAction == null) return;
        if (m_MoveAction.getComponentState() != ComponentState.Clearing) m_MoveAction.setComponentState(ComponentState.Clearing);
        m_MoveAction = null;
    }
}
