namespace GameLogic.ScriptObjectPool;

/// <summary>Bulk recycling of the linked lists that entity and component owners keep.</summary>
public static class ScriptObjectPoolUtils
{
    /// <summary>
    /// Recycles every element, head first, and empties the list. An element's recycleInstance may unlink itself
    /// from this very list, so the walk takes the head again each time instead of following a stale link.
    /// </summary>
    public static void clearObjectInstanceList<T>(LinkedList<T> pLinkList) where T : IObjectInstance
    {
        while (pLinkList.First is { } head)
        {
            head.Value.recycleInstance();
            // Whatever recycleInstance did to the list, this element has now been dealt with.
            if (head.List == pLinkList) pLinkList.Remove(head);
        }
        pLinkList.Clear();
    }
}
