using System.Diagnostics;

namespace Tumblewick.Desktop;

/// <summary>
/// Holds drawn frames to the target rate, measured from present to present. Called right after each present:
/// where the display's vsync already held the present back to the frame's due time there is nothing to wait for;
/// where the driver lets presents through at once (Mesa under a virtual X server, vsync switched off) it waits
/// until the frame is due. Due times follow one another exactly, so the rate has no bias; a frame that comes late
/// starts the chain again from itself instead of rushing the next ones to catch up.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>
    /// A present this close before its due time counts as on time: vsync jitter, or a display a hair faster than
    /// the target. Waiting there would push the next present past its vertical blank and drop a frame.
    /// </summary>
    public const double OnTimeMargin = 0.0005;

    /// <summary>Below this much left, the wait spins instead of sleeping: a sleep overshoots by up to a millisecond.</summary>
    private const double SpinBelow = 0.0015;

    private readonly Func<long> m_Now;
    private readonly Action<double> m_Sleep;
    private readonly double m_TicksPerSecond;
    private long m_Due;
    private bool m_Started;

    public FramePacer() : this(Stopwatch.GetTimestamp, Stopwatch.Frequency, pSeconds => Thread.Sleep(TimeSpan.FromSeconds(pSeconds))) { }

    /// <param name="pNow">The clock, in ticks.</param>
    /// <param name="pSleep">Sleeps about that many seconds (tests pass one that moves their clock).</param>
    internal FramePacer(Func<long> pNow, long pTicksPerSecond, Action<double> pSleep)
    {
        m_Now = pNow;
        m_TicksPerSecond = pTicksPerSecond;
        m_Sleep = pSleep;
    }

    /// <summary>Seconds spent waiting after the last present (0 where vsync did the pacing).</summary>
    public double LastWait { get; private set; }

    /// <summary>Waits, if the frame just presented came early, until the next one is due.</summary>
    public void AfterPresent(int pTargetFrameRate)
    {
        var period = (long)(m_TicksPerSecond / Math.Max(1, pTargetFrameRate));
        var now = m_Now();
        LastWait = 0;
        if (!m_Started || now >= m_Due - (long)(OnTimeMargin * m_TicksPerSecond))
        {
            m_Started = true;
            m_Due = now + period;
            return;
        }
        WaitUntil(m_Due);
        LastWait = (m_Now() - now) / m_TicksPerSecond;
        m_Due += period;
    }

    private void WaitUntil(long pDue)
    {
        while (true)
        {
            var left = (pDue - m_Now()) / m_TicksPerSecond;
            if (left <= 0) return;
            if (left > SpinBelow) m_Sleep(left - SpinBelow + 0.0005);
            else Thread.SpinWait(64);
        }
    }
}
