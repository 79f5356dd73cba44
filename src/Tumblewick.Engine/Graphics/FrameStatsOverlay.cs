using System.Numerics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.UI;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// The developer's corner of the debug view (F3): drawn frame time, fixed steps per drawn frame and managed
/// allocations per second, summed over half a second so the figures can be read. The text is rebuilt only when
/// the figures change, so the overlay hardly adds to the allocations it reports.
/// </summary>
internal sealed class FrameStatsOverlay
{
    private const double Window = 0.5;

    private readonly UiText m_Label = new() { Alignment = TextAlignment.UpperLeft, Outline = true };
    private double m_Seconds;
    private double m_Longest;
    private int m_Frames;
    private int m_Steps;
    private int m_TwoStepFrames;
    private long m_AllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();

    public string Text => m_Label.Text;

    /// <summary>Adds one drawn frame: its seconds since the previous present and the steps it ran.</summary>
    public void Record(double pSeconds, int pSteps)
    {
        m_Seconds += pSeconds;
        m_Longest = Math.Max(m_Longest, pSeconds);
        m_Frames++;
        m_Steps += pSteps;
        if (pSteps >= 2) m_TwoStepFrames++;
        if (m_Seconds < Window) return;

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var perSecond = (allocated - m_AllocatedAtStart) / m_Seconds;
        m_Label.Text = $"{m_Frames / m_Seconds:0.0} fps  {1000 * m_Seconds / m_Frames:0.00} ms (longest {1000 * m_Longest:0.0})\n" +
                       $"{(double)m_Steps / m_Frames:0.00} steps a frame, {m_TwoStepFrames} with two or more\n" +
                       $"{perSecond / 1024:0.0} KB allocated a second, gen0 collections {GC.CollectionCount(0)}";
        m_Seconds = m_Longest = 0;
        m_Frames = m_Steps = m_TwoStepFrames = 0;
        m_AllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Draw(ScreenInfo pScreen, IRenderBackend pBackend)
    {
        if (m_Label.Text.Length == 0) return;
        var size = MathF.Max(12f, pScreen.Height / 40f);
        var box = new Vector2(size * 26f, size * 3.6f);
        var corner = new Vector2(size * 0.5f, size * 0.5f);
        var shade = new Colour(0f, 0f, 0f, 0.55f);
        pBackend.DrawQuad(null, new DrawVertex(corner, default), new DrawVertex(corner with { X = corner.X + box.X }, default),
            new DrawVertex(corner with { Y = corner.Y + box.Y }, default), new DrawVertex(corner + box, default), shade);
        pBackend.DrawText(new TextDrawRequest(m_Label, m_Label.Text, size, new Colour(0.75f, 1f, 0.75f), TextAlignment.UpperLeft, false,
            m_Label.OutlineColour, false, 1.1f, corner + new Vector2(size * 0.4f, size * 0.3f), box));
    }
}
