using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Runtime;

/// <summary>
/// Keeps behaviours in creation order and runs their Start and Update calls. Slots of destroyed
/// behaviours are nulled during a frame and compacted afterwards, so iteration never allocates
/// and never skips a neighbour.
/// </summary>
internal sealed class BehaviourRunner
{
    private readonly List<Behaviour?> m_All = new();
    private readonly List<Behaviour> m_StartQueue = new();
    private readonly List<Behaviour> m_StartBatch = new();
    private int m_Holes;

    public int Count => m_All.Count - m_Holes;

    public void Register(Behaviour pBehaviour)
    {
        pBehaviour.m_UpdateIndex = m_All.Count;
        m_All.Add(pBehaviour);
    }

    public void Unregister(Behaviour pBehaviour)
    {
        var index = pBehaviour.m_UpdateIndex;
        if (index < 0 || index >= m_All.Count || m_All[index] != pBehaviour) return;
        m_All[index] = null;
        pBehaviour.m_UpdateIndex = -1;
        m_Holes++;
        m_StartQueue.Remove(pBehaviour);
    }

    public void OnLive(Behaviour pBehaviour)
    {
        if (!pBehaviour.m_Started && !m_StartQueue.Contains(pBehaviour)) m_StartQueue.Add(pBehaviour);
    }

    /// <summary>Start for every behaviour that became live since the last call; ones made live by a Start wait for the next frame.</summary>
    public void RunStarts()
    {
        if (m_StartQueue.Count == 0) return;
        m_StartBatch.AddRange(m_StartQueue);
        m_StartQueue.Clear();
        foreach (var b in m_StartBatch)
        {
            if (b.m_Started || !b.IsAlive) continue;
            if (!b.IsLive) continue; // it will be queued again when it next becomes live
            b.m_Started = true;
            b.Invoke(BehaviourCallback.Start);
        }
        m_StartBatch.Clear();
    }

    /// <summary>Update for every live, started behaviour in creation order; behaviours created during the walk wait for the next frame.</summary>
    public void RunUpdates()
    {
        var count = m_All.Count;
        for (var i = 0; i < count; i++)
        {
            var b = m_All[i];
            if (b != null && b.m_Started && b.IsLive) b.Invoke(BehaviourCallback.Update);
        }
    }

    public void Compact()
    {
        if (m_Holes == 0) return;
        var write = 0;
        for (var read = 0; read < m_All.Count; read++)
        {
            var b = m_All[read];
            if (b == null) continue;
            b.m_UpdateIndex = write;
            m_All[write++] = b;
        }
        m_All.RemoveRange(write, m_All.Count - write);
        m_Holes = 0;
    }
}
