namespace GameLogic.ScriptObjectPool;

/// <summary>
/// The one pool of a script class: a stack of spare objects, handed out last-in first-out, that grows by doubling
/// and never shrinks until <see cref="ClearPool"/>. It does not notice an object returned twice; each hand-out
/// must come back exactly once.
/// </summary>
public sealed class ObjectPool<T> : IObjectPool where T : class, IObjectInstance, new()
{
    public const int PoolInitSize = 4;
    public const int PoolIncreaseScale = 2;

    private static ObjectPool<T>? m_PoolIns;

    private T?[]? m_Pool;
    private int m_PoolIndex = -1;

    private ObjectPool() { }

    /// <summary>
    /// The pool of T, with storage ready. The pool joins <see cref="ObjectManager"/> whenever its storage is made,
    /// not only the first time, so a pool used again after a level's clear is cleared with the next level too.
    /// </summary>
    public static ObjectPool<T> getInstance()
    {
        var pool = m_PoolIns ??= new ObjectPool<T>();
        if (pool.m_Pool == null)
        {
            pool.initPool(PoolInitSize);
            ObjectManager.getInstance().addPool(pool);
        }
        return pool;
    }

    /// <summary>Spare objects the pool holds now.</summary>
    public int AvailableCount => m_PoolIndex + 1;

    /// <summary>Slots of the storage; it doubles when a returned object finds no free slot.</summary>
    public int Capacity => m_Pool?.Length ?? 0;

    public void initPool(int pInitSize)
    {
        m_Pool = new T?[pInitSize];
        for (var i = 0; i < pInitSize; i++) m_Pool[i] = new T();
        m_PoolIndex = pInitSize - 1;
    }

    public T getNewObject()
    {
        T instance;
        if (m_PoolIndex < 0 || m_Pool == null)
        {
            instance = new T();
        }
        else
        {
            instance = m_Pool[m_PoolIndex]!;
            m_Pool[m_PoolIndex] = null;
            m_PoolIndex--;
        }
        instance.initInstance();
        return instance;
    }

    public void RecycleObject(T pObject)
    {
        m_Pool ??= new T?[PoolInitSize];
        if (m_PoolIndex + 1 >= m_Pool.Length)
        {
            var grown = new T?[Math.Max(1, m_Pool.Length) * PoolIncreaseScale];
            Array.Copy(m_Pool, grown, m_Pool.Length);
            m_Pool = grown;
        }
        m_PoolIndex++;
        m_Pool[m_PoolIndex] = pObject;
    }

    public void ClearPool()
    {
        if (m_Pool != null) Array.Clear(m_Pool);
        m_Pool = null;
        m_PoolIndex = -1;
    }
}
