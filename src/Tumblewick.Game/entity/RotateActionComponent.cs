using GameLogic.GameParments;
using GameLogic.ScriptObjectPool;

namespace GameLogic.Component;

/// <summary>
/// A turn from one angle to another at a given angular speed, or an endless spin. A turn goes the direct way, so an
/// end below the begin turns clockwise, and it lands exactly on the end angle without wrapping it.
/// </summary>
public sealed class RotateActionComponent : ActionAdapterComponent
{
    private bool m_ForeverRotate;
    private float m_RotateBeginAngle;
    private float m_RotateEndAngle;
    private float m_RotateSpeed;
    private float m_ActionInterval;
    private float m_CurrentCounterTime;

    public float CurrentAngle { get; set; }

    public void setAction(float pBeginAngle, float pEndAngle, float pRotateSpeed, bool pForeverRotate)
    {
        m_RotateBeginAngle = pBeginAngle;
        m_RotateEndAngle = pEndAngle;
        m_RotateSpeed = pRotateSpeed;
        m_ForeverRotate = pForeverRotate;
        m_ActionInterval = MathF.Abs(pEndAngle - pBeginAngle) / pRotateSpeed;
        CurrentAngle = pBeginAngle;
        m_CurrentCounterTime = 0f;
        if (pRotateSpeed < ToleranceParments.SpeedEpllision || m_ActionInterval < ToleranceParments.IntervalEpllision)
        {
            // As for moves: started anyway, it ends on its first update. Without this a turn at no speed would
            // have an endless interval and sit on its begin angle for ever.
            CurrentAngle = pEndAngle;
            m_ActionInterval = 0f;
            m_CurrentState = ComponentState.Stop;
            return;
        }
        m_CurrentState = ComponentState.Running;
    }

    /// <summary>Changes how fast a spin turns; a prepared turn keeps the duration it was given.</summary>
    public void setRotateSpeed(float pSpeed) => m_RotateSpeed = pSpeed;

    public override void updateComponent(float dt)
    {
        if (m_CurrentState != ComponentState.Running) return;
        if (m_ForeverRotate)
        {
            CurrentAngle = (CurrentAngle + m_RotateSpeed * dt + 360f) % 360f;
            return;
        }
        m_CurrentCounterTime += dt;
        var t = m_ActionInterval > 0f ? m_CurrentCounterTime / m_ActionInterval : 1f;
        if (t >= 1f) m_CurrentState = ComponentState.Stop;
        CurrentAngle = m_RotateBeginAngle + (m_RotateEndAngle - m_RotateBeginAngle) * Math.Clamp(t, 0f, 1f);
    }

    public override void initInstance()
    {
        base.initInstance();
        m_ForeverRotate = false;
        CurrentAngle = 0f;
        m_RotateSpeed = 0f;
        m_ActionInterval = 0f;
        m_RotateBeginAngle = m_RotateEndAngle = 0f;
        m_CurrentCounterTime = 0f;
    }

    public override void recycleInstance()
    {
        base.recycleInstance();
        ObjectPool<RotateActionComponent>.getInstance().RecycleObject(this);
    }
}
