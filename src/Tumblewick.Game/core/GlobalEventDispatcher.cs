using Tumblewick.Engine.Logging;
using Utils;

namespace Common;

/// <summary>
/// Named events between scenes. A synchronous dispatch runs its handler on the sender's stack; a deferred one
/// waits for the next pass of the utilities loop, so whatever ends or swaps a level runs outside the level loop
/// that noticed it. The two handler tables are independent: a name may have a handler in each.
/// </summary>
public sealed class GlobalEventDispatcher
{
    private static GlobalEventDispatcher? m_Instance;

    private readonly Dictionary<string, ActionCallback> m_EventDic = new();
    private readonly Dictionary<string, ActionCallback> m_AsyncEventDic = new();

    // The pending deferred dispatches, one per name, in dispatch order. A list rather than a dictionary so that
    // the order is a fact and not an accident of the dictionary's layout; there are never more than a handful.
    private List<KeyValuePair<string, GlobalAsyncEventParments>> m_AsyncDispatchParments = new();

    // The flush walks this one; dispatches made by a handler during the walk land in the fresh pending list and
    // so run in the next pass, never on the stack of the handler that sent them.
    private List<KeyValuePair<string, GlobalAsyncEventParments>> m_Flushing = new();

    private GlobalEventDispatcher() { }

    public static GlobalEventDispatcher getInstance() => m_Instance ??= new GlobalEventDispatcher();

    /// <summary>Number of deferred dispatches waiting for the next flush.</summary>
    public int PendingAsyncCount => m_AsyncDispatchParments.Count;

    public bool registerEvent(string pEventKey, ActionCallback pFunction, bool pReplace) =>
        register(m_EventDic, pEventKey, pFunction, pReplace, "同步调用已经注册过事件了:");

    public bool registerAsyncEvent(string pEventKey, ActionCallback pFunction, bool pReplace) =>
        register(m_AsyncEventDic, pEventKey, pFunction, pReplace, "异步调用已经注册过事件了:");

    public void dispatchEvent(string pEventKey, object? pTarget, object?[]? pParments)
    {
        if (m_EventDic.TryGetValue(pEventKey, out var handler))
        {
            handler(pTarget, pParments);
            return;
        }
        LogSys.LogError("同步调用没有事件:" + pEventKey);
    }

    public void dispatchAsyncEvent(string pEventKey, object? pTarget, object?[]? pParments)
    {
        if (!m_AsyncEventDic.ContainsKey(pEventKey))
        {
            LogSys.LogError("异步调用没有事件:" + pEventKey);
            return;
        }
        var entry = new KeyValuePair<string, GlobalAsyncEventParments>(pEventKey, new GlobalAsyncEventParments(pTarget, pParments));
        // A name already waiting keeps its place and runs once; the latest sender and parameters win.
        for (var i = 0; i < m_AsyncDispatchParments.Count; i++)
        {
            if (m_AsyncDispatchParments[i].Key != pEventKey) continue;
            m_AsyncDispatchParments[i] = entry;
            return;
        }
        m_AsyncDispatchParments.Add(entry);
    }

    /// <summary>Runs every pending deferred dispatch, in dispatch order, with the handler registered now.</summary>
    public void executeAsyncEventsInNewFrame()
    {
        if (m_AsyncDispatchParments.Count == 0) return;
        (m_Flushing, m_AsyncDispatchParments) = (m_AsyncDispatchParments, m_Flushing);
        try
        {
            for (var i = 0; i < m_Flushing.Count; i++)
            {
                var (name, parments) = m_Flushing[i];
                if (!m_AsyncEventDic.TryGetValue(name, out var handler))
                {
                    LogSys.LogError("执行异步调用没有事件:" + name);
                    continue;
                }
                try
                {
                    handler(parments.Target, parments.Parments);
                }
                catch (Exception e)
                {
                    // One broken handler must not swallow the level change queued behind it.
                    EngineLog.Error($"Deferred event '{name}' threw: {e}");
                }
            }
        }
        finally
        {
            m_Flushing.Clear();
        }
    }

    public bool removeEvent(string pEventKey)
    {
        if (m_EventDic.Remove(pEventKey)) return true;
        LogSys.LogError("同步调用没有事件:" + pEventKey);
        return false;
    }

    public bool removeAsyncEvent(string pEventKey)
    {
        if (m_AsyncEventDic.Remove(pEventKey)) return true;
        LogSys.LogError("异步调用没有事件:" + pEventKey);
        return false;
    }

    private static bool register(Dictionary<string, ActionCallback> pTable, string pEventKey, ActionCallback pFunction, bool pReplace, string pRepeatMessage)
    {
        if (pTable.ContainsKey(pEventKey) && !pReplace)
        {
            LogSys.LogWarning(pRepeatMessage + pEventKey);
            return false;
        }
        pTable[pEventKey] = pFunction;
        return true;
    }
}
