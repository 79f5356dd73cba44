/*
 * Drives the timer manager by hand with chosen frame times, to pin on which update a countdown
 * fires and what happens when timers are added or removed while another fires. The manager is
 * process-wide, so the constructor calls initManager to forget timers left running. A timer is
 * given its interval and callback, joins the manager in startTimer, and leaves it once it has
 * fired.
 */
using Utils;

namespace Tumblewick.Game.Tests.Core;

public sealed class TimerTests
{
    private readonly TimerManager m_Manager = TimerManager.getInstance();
    private readonly List<string> m_Fired = new();

    public TimerTests() => m_Manager.initManager();

    /// <summary>
    /// Passes the name as the callback's target, so a firing timer records itself in m_Fired. pThen
    /// runs after that, still inside updateTimer, which lets tests change the timers in the middle
    /// of a walk.
    /// </summary>
    private TimerCountDown Start(string pName, float pInterval, Action? pThen = null)
    {
        var timer = new TimerCountDown();
        timer.setTimerCountDown(pInterval, (target, _) => { m_Fired.Add((string)target!); pThen?.Invoke(); }, pName, null);
        timer.startTimer();
        return timer;
    }

    /// <summary>
    /// A timer fires on the first update whose summed time reaches the interval: 0.25 in steps of
    /// 0.1 needs three, and 1 in steps of 0.3 needs four. Zero and negative intervals still wait
    /// for the first update.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 1)]
    [InlineData(-1f, 0.1f, 1)]
    [InlineData(0.25f, 0.1f, 3)]
    [InlineData(0.2f, 0.25f, 1)]
    [InlineData(1f, 0.3f, 4)]
    public void ATimerFiresOnceOnTheFrameItsTimeIsReached(float pInterval, float pFrameTime, int pFiringFrame)
    {
        var firedOn = new List<int>();
        var frame = 0;
        var timer = new TimerCountDown();
        timer.setTimerCountDown(pInterval, (_, _) => firedOn.Add(frame), null, null);
        timer.startTimer();

        // The loop counts with the variable the callback captured, so each firing records its own
        // update. Going on to ten would expose a second firing.
        for (frame = 1; frame <= 10; frame++) m_Manager.updateTimer(pFrameTime);

        Assert.Equal(new[] { pFiringFrame }, firedOn);
        Assert.True(timer.TimerFinish);
        Assert.Equal(0, m_Manager.TimerCount);
    }

    [Fact]
    public void AFinishedTimerStartedAgainIsDroppedUntilReset()
    {
        var timer = Start("t", 0f);
        m_Manager.updateTimer(0.1f);

        // Setting a finished timer again does not clear its finished flag. startTimer still adds
        // it, but the next update drops it without calling back; only resetParments makes it
        // usable again.
        timer.setTimerCountDown(0f, (_, _) => m_Fired.Add("again"), "t", null);
        timer.startTimer();
        Assert.Equal(1, m_Manager.TimerCount);
        m_Manager.updateTimer(0.1f);
        m_Manager.updateTimer(0.1f);
        Assert.Equal(new[] { "t" }, m_Fired);
        Assert.Equal(0, m_Manager.TimerCount);

        timer.resetParments();
        Assert.False(timer.TimerFinish);
        timer.setTimerCountDown(0f, (_, _) => m_Fired.Add("after reset"), null, null);
        timer.startTimer();
        m_Manager.updateTimer(0.1f);
        Assert.Equal(new[] { "t", "after reset" }, m_Fired);
    }

    [Fact]
    public void ATimerStartedWhileFiringJoinsTheSameWalkOnlyIfItWasNotLast()
    {
        Start("a", 0f, () => Start("from a", 0f));
        // Keeps "a" from being the last timer. "from a" is then added behind "b" and is still
        // reached in the same update, while "b" itself needs 0.5 and stays quiet.
        Start("b", 0.5f);
        m_Manager.updateTimer(0.1f);
        Assert.Equal(new[] { "a", "from a" }, m_Fired);

        m_Manager.initManager();
        m_Fired.Clear();
        // As the only timer this one is also the last, so what it starts must wait for the next
        // update.
        Start("last", 0f, () => Start("from last", 0f));
        m_Manager.updateTimer(0.1f);
        Assert.Equal(new[] { "last" }, m_Fired);
        m_Manager.updateTimer(0.1f);
        Assert.Equal(new[] { "last", "from last" }, m_Fired);
    }

    [Fact]
    public void TimersRemovedWhileAnotherFiresNeverFire()
    {
        TimerCountDown? before = null, after = null;
        // Placed ahead of the firing timer, with "after" directly behind it, so removal is tried
        // on both sides of the walk. Both variables are set before the first update, when the
        // callback reads them.
        before = Start("before", 0.5f);
        Start("a", 0f, () =>
        {
            m_Manager.removeTimer(before!);
            m_Manager.removeTimer(after!);
            Start("new", 0f);
        });
        after = Start("after", 0f);
        Start("tail", 0f);

        m_Manager.updateTimer(0.1f);
        // One more second would have fired "before", due at 0.5, had it still been listed.
        m_Manager.updateTimer(1f);

        // "tail" must fire even though the timer between it and "a" was removed during the walk.
        Assert.Equal(new[] { "a", "tail", "new" }, m_Fired);
        Assert.Equal(0, m_Manager.TimerCount);
    }

    [Fact]
    public void InitManagerForgetsRunningTimers()
    {
        Start("a", 0f);
        Start("b", 1f);
        m_Manager.initManager();
        // Five seconds is past both intervals, so a timer that was still listed would show.
        m_Manager.updateTimer(5f);
        Assert.Empty(m_Fired);
        Assert.Equal(0, m_Manager.TimerCount);
    }
}
