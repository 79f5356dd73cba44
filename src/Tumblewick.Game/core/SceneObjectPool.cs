using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Scene;

namespace GameLogic.ScriptObjectPool;

/// <summary>
/// The copies of one object template. Idle copies sit inactive under the pool's parent and go out first-in
/// first-out; a copy belongs to the pool from its making to the pool's deletion, so users give copies back and
/// never destroy them. Copies are made in doubling batches, only when no idle copy is left.
/// </summary>
public sealed class SceneObjectPool
{
    private Transform? m_ParentTrans;
    private Func<SceneObject>? m_InstanceObject;

    // Copies move between the two lists by their nodes, so handing out and giving back allocate nothing.
    private readonly LinkedList<SceneObject> m_NotUsedPoolList = new();
    private readonly LinkedList<SceneObject> m_UsedPoolList = new();

    public string PoolKey { get; private set; } = "";

    /// <summary>How many copies the next batch makes.</summary>
    public int CurrentCount { get; private set; }

    public int IdleCount => m_NotUsedPoolList.Count;
    public int UsedCount => m_UsedPoolList.Count;

    public void initPool(string pPoolKey, Transform? pParentTrans, ObjectTemplate pTemplateObject, int pObjectInitLength) =>
        initPool(pPoolKey, pParentTrans, () => pTemplateObject.Instantiate(), pObjectInitLength);

    /// <param name="pMakeCopy">Makes one fresh copy of the template, at the root of the scene.</param>
    internal void initPool(string pPoolKey, Transform? pParentTrans, Func<SceneObject> pMakeCopy, int pObjectInitLength)
    {
        PoolKey = pPoolKey;
        CurrentCount = pObjectInitLength;
        m_ParentTrans = pParentTrans;
        m_InstanceObject = pMakeCopy;
        m_NotUsedPoolList.Clear();
        m_UsedPoolList.Clear();
        createNewObject();
    }

    public void createNewObject()
    {
        if (m_InstanceObject == null) return;
        for (var i = 0; i < CurrentCount; i++)
        {
            var copy = m_InstanceObject();
            m_NotUsedPoolList.AddLast(copy);
            if (m_ParentTrans != null) copy.Transform.SetParent(m_ParentTrans);
            Utils.Utils.setObjectVisible(copy, false);
        }
        CurrentCount *= GameLogic.GameParments.SceneObjectParments.PoolIncreaseScale;
    }

    /// <summary>The idle copy that has waited longest, shown or hidden as asked; it stays under the pool's parent.</summary>
    public SceneObject getNewObject(bool pObjectVisible)
    {
        if (m_NotUsedPoolList.Count == 0) createNewObject();
        var node = m_NotUsedPoolList.First!;
        m_NotUsedPoolList.Remove(node);
        m_UsedPoolList.AddLast(node);
        Utils.Utils.setObjectVisible(node.Value, pObjectVisible);
        return node.Value;
    }

    public void recycleObject(SceneObject? pObject)
    {
        if (pObject == null) return;
        var node = m_UsedPoolList.Find(pObject);
        if (node != null)
        {
            m_UsedPoolList.Remove(node);
            m_NotUsedPoolList.AddLast(node);
        }
        else
        {
            m_NotUsedPoolList.AddLast(pObject);
        }
        Utils.Utils.setObjectVisible(pObject, false);
        if (m_ParentTrans != null && pObject.IsAlive) pObject.Transform.SetParent(m_ParentTrans);
    }

    /// <summary>Destroys every copy, idle ones first, including copies that units still hold.</summary>
    public void deletePool()
    {
        foreach (var copy in m_NotUsedPoolList) copy.Destroy();
        m_NotUsedPoolList.Clear();
        foreach (var copy in m_UsedPoolList) copy.Destroy();
        m_UsedPoolList.Clear();
    }
}
