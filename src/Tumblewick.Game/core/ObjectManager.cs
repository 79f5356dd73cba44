namespace GameLogic.ScriptObjectPool;

/// <summary>Knows every script-object pool, so that leaving a level can empty them all in one call.</summary>
public sealed class ObjectManager
{
    private static ObjectManager? ctrInstance;

    private readonly List<IObjectPool> m_PoolList = new();

    private ObjectManager() { }

    public static ObjectManager getInstance() => ctrInstance ??= new ObjectManager();

    public void addPool(IObjectPool pPool)
    {
        if (!m_PoolList.Contains(pPool)) m_PoolList.Add(pPool);
    }

    /// <summary>Clears every pool in the order they joined, then forgets them until they make storage again.</summary>
    public void ClearPool()
    {
        for (var i = 0; i < m_PoolList.Count; i++) m_PoolList[i].ClearPool();
        m_PoolList.Clear();
    }

    public void initManager() => m_PoolList.Clear();
}
