using Common;

namespace Utils;

/// <summary>
/// A one-shot count-down run by <see cref="TimerManager"/>. It fires once, on the first frame its accumulated
/// time reaches the interval, and then stays finished until <see cref="resetParments"/>; the overshoot is dropped.
/// </summary>
public sealed class TimerCountDown
{
    private float m_Interval;
    private float m_CurrentCounterTime;

    public bool TimerFinish { get; private set; }

    public ActionCallback? CountDownAction;
    public object? CountDownTarget;
    public object?[]? CountDownParments;

    public void setTimerCountDown(float pInterval, ActionCallback pCountDownAction, object? pCountDownTarget, object?[]? pParments)
    {
        m_Interval = pInterval;
        CountDownAction = pCountDownAction;
        CountDownTarget = pCountDownTarget;
        CountDownParments = pParments;
        m_CurrentCounterTime = 0f;
    }

    /// <summary>Hands the timer to the manager as it is: a finished timer started again is dropped unfired.</summary>
    public void startTimer() => TimerManager.getInstance().addTimer(this);

    public void updateTimer(float dt)
    {
        if (TimerFinish) return;
        m_CurrentCounterTime += dt;
        if (m_CurrentCounterTime < m_Interval) return;
        // The callback runs before the timer counts as finished, inside the manager's walk.
        CountDownAction?.Invoke(CountDownTarget, CountDownParments);
        TimerFinish = true;
        TimerManager.getInstance().removeTimer(this);
    }

    public void resetParments()
    {
        TimerFinish = false;
        m_Interval = 0f;
        m_CurrentCounterTime = 0f;
        CountDownAction = null;
        CountDownTarget = null;
        CountDownParments = null;
    }
}
