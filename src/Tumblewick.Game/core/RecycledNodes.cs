namespace GameLogic.ScriptObjectPool;

/// <summary>
/// Adds to and removes from the entity and system lists through nodes that are kept when an entity leaves a list and handed to
/// the next one that joins: a linked list makes a node for every add, and bullets join several lists each.
/// A removed node is never handed out while it is still linked, so walks that take the next node first stay safe.
/// </summary>
internal static class RecycledNodes<T> where T : class
{
    private static readonly Stack<LinkedListNode<T>> s_Free = new();

    public static void AddLast(LinkedList<T> pList, T pValue)
    {
        if (s_Free.TryPop(out var node))
        {
            node.Value = pValue;
            pList.AddLast(node);
        }
        else pList.AddLast(pValue);
    }

    public static void Remove(LinkedList<T> pList, T pValue)
    {
        var node = pList.Find(pValue);
        if (node != null) Remove(pList, node);
    }

    public static void Remove(LinkedList<T> pList, LinkedListNode<T> pNode)
    {
        pList.Remove(pNode);
        pNode.Value = null!;
        s_Free.Push(pNode);
    }
}
