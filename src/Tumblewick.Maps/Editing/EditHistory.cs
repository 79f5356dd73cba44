namespace Tumblewick.Maps.Editing;

/// <summary>
/// Undo and redo as whole copies of the map's lines: a level is a few hundred bytes, so a copy per change costs
/// nothing and cannot drift from what the edit really did.
/// </summary>
internal sealed class EditHistory
{
    private readonly Stack<string[]> m_Undo = new();
    private readonly Stack<string[]> m_Redo = new();

    public bool CanUndo => m_Undo.Count > 0;
    public bool CanRedo => m_Redo.Count > 0;

    public void Record(string[] pBefore)
    {
        m_Undo.Push(pBefore);
        m_Redo.Clear();
    }

    public string[]? Undo(string[] pCurrent)
    {
        if (m_Undo.Count == 0) return null;
        m_Redo.Push(pCurrent);
        return m_Undo.Pop();
    }

    public string[]? Redo(string[] pCurrent)
    {
        if (m_Redo.Count == 0) return null;
        m_Undo.Push(pCurrent);
        return m_Redo.Pop();
    }
}
