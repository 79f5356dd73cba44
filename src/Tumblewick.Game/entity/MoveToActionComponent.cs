using System.Numerics;
using GameLogic.GameParments;
using GameLogic.ScriptObjectPool;

namespace GameLogic.Component;

/// <summary>A straight move from one point to another in a given time, at constant speed; it lands exactly on the end point.</summary>
public sealed class MoveToActionComponent : ActionAdapterComponent
{
    private Vector2 m_BeginPosition;
    private Vector2 m_DesPosition;
    private float m_ActionInterval;
    private float m_CurrentCounterTime;

    public Vector2 CurrentPosition { get; set; }

    /// <summary>Units per second along the path; zero once the move has ended.</summary>
    public Vector2 CurrentSpeed { get; set; }

    public void setAction(float pInterval, Vector2 pBeginPosition, Vector2 pDestation)
    {
        m_DesPosition = pDestation;
        m_ActionInterval = pInterval;
        m_BeginPosition = pBeginPosition;
        CurrentPosition = pBeginPosition;
        m_CurrentCounterTime = 0f;
        if (pInterval < ToleranceParments.IntervalEpllision || Vector2.Distance(pBeginPosition, pDestation) < ToleranceParments.DistanceEpllision)
        {
            // Too short to interpolate. The owner's startComponent sets it running again, and with no interval
            // left the first update ends it on the destination, however long the interval it was given.
            CurrentPosition = pDestation;
            m_ActionInterval = 0f;
            m_CurrentState = ComponentState.Stop;
            return;
        }
        m_CurrentState = ComponentState.Running;
        CurrentSpeed = (pDestation - pBeginPosition) / pInterval;
    }

    public override void updateComponent(float dt)
    {
        if (m_CurrentState != ComponentState.Running) return;
        m_CurrentCounterTime += dt;
        // An interval of 0 gives an infinite t, which ends the move like any other t past 1.
        var t = m_ActionInterval > 0f ? m_CurrentCounterTime / m_ActionInterval : 1f;
        if (t >= 1f)
        {
            m_CurrentState = ComponentState.Stop;
            CurrentSpeed = Vector2.Zero;
            t = 1f;
        }
        CurrentPosition = m_BeginPosition + (m_DesPosition - m_BeginPosition) * Math.Clamp(t, 0f, 1f);
    }

    public override void initInstance()
    {
        base.initInstance();
        m_BeginPosition = m_DesPosition = Vector2.Zero;
        CurrentPosition = Vector2.Zero;
        CurrentSpeed = Vector2.Zero;
        m_ActionInterval = 0f;
        m_CurrentCounterTime = 0f;
    }

    public override void recycleInstance()
    {
        base.recycleInstance();
        ObjectPool<MoveToActionComponent>.getInstance().RecycleObject(this);
    }
}
