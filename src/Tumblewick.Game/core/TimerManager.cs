namespace Utils;

/// <summary>
/// Runs the started count-downs once per frame from the utilities loop, in the order they were started.
/// The manager does not own its timers; a timer leaves the list when it fires or is removed.
/// </summary>
public sealed class TimerManager
{
    private static TimerManager? m_MgrInstance;

    // A doubly linked list of our own, so that starting a timer reuses a spare node instead of allocating one.
    // A timer may sit in the list more than once (startTimer does not check), which is why nodes are separate
    // from timers.
    private Node? m_Head;
    private Node? m_Tail;
    private Node? m_FreeNodes;
    private int m_Count;

    // While the walk runs, removals only blank their node; the walk unlinks blanks as it meets them and sweeps
    // the rest at its end. That keeps the successor the walk already holds valid whatever a callback removes.
    private bool m_Walking;
    private bool m_HasBlanks;

    private TimerManager() { }

    public static TimerManager getInstance() => m_MgrInstance ??= new TimerManager();

    /// <summary>Timers in the list, a finished one still waiting for the walk to drop it included.</summary>
    public int TimerCount => m_Count;

    public void initManager()
    {
        for (var node = m_Head; node != null;)
        {
            var next = node.Next;
            free(node);
            node = next;
        }
        m_Head = m_Tail = null;
        m_Count = 0;
        m_HasBlanks = false;
    }

    public void addTimer(TimerCountDown pTimer)
    {
        var node = m_FreeNodes ?? new Node();
        m_FreeNodes = node.Next;
        node.Timer = pTimer;
        node.Next = null;
        node.Prev = m_Tail;
        if (m_Tail != null) m_Tail.Next = node;
        else m_Head = node;
        m_Tail = node;
        m_Count++;
    }

    public void removeTimer(TimerCountDown pTimer)
    {
        for (var node = m_Head; node != null; node = node.Next)
        {
            if (node.Timer != pTimer) continue;
            m_Count--;
            if (m_Walking)
            {
                node.Timer = null;
                m_HasBlanks = true;
            }
            else
            {
                unlink(node);
            }
            return;
        }
    }

    public void updateTimer(float dt)
    {
        var wasWalking = m_Walking;
        m_Walking = true;
        try
        {
            for (var node = m_Head; node != null;)
            {
                var next = node.Next;
                var timer = node.Timer;
                if (timer == null)
                {
                    unlink(node);
                }
                else if (timer.TimerFinish)
                {
                    m_Count--;
                    node.Timer = null;
                    unlink(node);
                }
                else
                {
                    timer.updateTimer(dt);
                }
                node = next;
            }
        }
        finally
        {
            m_Walking = wasWalking;
        }
        if (!m_Walking && m_HasBlanks) sweepBlanks();
    }

    private void sweepBlanks()
    {
        for (var node = m_Head; node != null;)
        {
            var next = node.Next;
            if (node.Timer == null) unlink(node);
            node = next;
        }
        m_HasBlanks = false;
    }

    private void unlink(Node pNode)
    {
        if (pNode.Prev != null) pNode.Prev.Next = pNode.Next;
        else m_Head = pNode.Next;
        if (pNode.Next != null) pNode.Next.Prev = pNode.Prev;
        else m_Tail = pNode.Prev;
        free(pNode);
    }

    private void free(Node pNode)
    {
        pNode.Timer = null;
        pNode.Prev = null;
        pNode.Next = m_FreeNodes;
        m_FreeNodes = pNode;
    }

    private sealed class Node
    {
        public TimerCountDown? Timer;
        public Node? Prev;
        public Node? Next;
    }
}
