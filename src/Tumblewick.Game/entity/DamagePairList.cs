namespace GameLogic.System;

/// <summary>
/// Pairs of list positions, (owner, other), sorted so that the others of one owner come together and in list
/// order. Each pair is packed into one long, which lets a primitive sort order them without allocating.
/// </summary>
internal sealed class DamagePairList
{
    private long[] m_Keys = new long[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(int pOwner, int pOther)
    {
        if (Count == m_Keys.Length) Array.Resize(ref m_Keys, m_Keys.Length * 2);
        m_Keys[Count++] = ((long)pOwner << 32) | (uint)pOther;
    }

    public void Sort() => Array.Sort(m_Keys, 0, Count);

    /// <summary>The first pair of <paramref name="pOwner"/>, or where it would be; read on with <see cref="OtherAt"/>.</summary>
    public int FirstOf(int pOwner)
    {
        var key = (long)pOwner << 32;
        int low = 0, high = Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (m_Keys[mid] < key) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    /// <summary>The other of the pair at <paramref name="pAt"/>, or -1 once the pairs of <paramref name="pOwner"/> are done.</summary>
    public int OtherAt(int pAt, int pOwner) =>
        pAt < Count && (int)(m_Keys[pAt] >> 32) == pOwner ? (int)(uint)m_Keys[pAt] : -1;
}
