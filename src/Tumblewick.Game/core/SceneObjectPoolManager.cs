using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.ScriptObjectPool;

/// <summary>
/// The scene-object pools of the level, one per template key. Pools exist only while a level is loaded: the
/// level set-up fills the table and leaving the level deletes every pool.
/// </summary>
public sealed class SceneObjectPoolManager
{
    private static SceneObjectPoolManager? m_MagInstance;

    private SceneObject? m_PoolRoot;
    private readonly Dictionary<string, SceneObjectPool> m_SceneObjectPoolDic = new();

    private SceneObjectPoolManager() { }

    public static SceneObjectPoolManager getInstance() => m_MagInstance ??= new SceneObjectPoolManager();

    public int PoolCount => m_SceneObjectPoolDic.Count;

    public void initManager(SceneObject? pPoolParent) => m_PoolRoot = pPoolParent;

    public void addSceneObjectPool(string pPoolKey, ObjectTemplate pTemplateObject) =>
        addSceneObjectPool(pPoolKey, () => pTemplateObject.Instantiate());

    /// <summary>A pool whose copies come from a maker of our own; tests and benchmarks build copies by hand.</summary>
    internal void addSceneObjectPool(string pPoolKey, Func<SceneObject> pMakeCopy)
    {
        if (m_SceneObjectPoolDic.ContainsKey(pPoolKey))
        {
            LogSys.Log("重复包含Orvane对象:", pPoolKey);
            return;
        }
        var pool = new SceneObjectPool();
        pool.initPool(pPoolKey, m_PoolRoot?.Transform, pMakeCopy, GameLogic.GameParments.SceneObjectParments.ObjectInitLength);
        m_SceneObjectPoolDic.Add(pPoolKey, pool);
    }

    public SceneObjectPool? getSceneObjectPool(string pPoolKey)
    {
        if (m_SceneObjectPoolDic.TryGetValue(pPoolKey, out var pool)) return pool;
        LogSys.Log("没有Orvane对象:", pPoolKey);
        return null;
    }

    public SceneObject? getSceneObject(string pPoolKey)
    {
        if (m_SceneObjectPoolDic.TryGetValue(pPoolKey, out var pool)) return pool.getNewObject(true);
        LogSys.Log("没有Orvane对象池:", pPoolKey);
        return null;
    }

    public void deleteSceneObjectPool(string pObjectKey)
    {
        if (!m_SceneObjectPoolDic.Remove(pObjectKey, out var pool)) return;
        pool.deletePool();
    }

    public void deleteAllSceneObjectPool()
    {
        foreach (var pool in m_SceneObjectPoolDic.Values) pool.deletePool();
        m_SceneObjectPoolDic.Clear();
    }
}
