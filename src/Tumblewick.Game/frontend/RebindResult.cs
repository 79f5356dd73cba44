namespace Utils;

/// <summary>What became of one rebinding press.</summary>
public enum RebindResult
{
    /// <summary>Escape: nothing changed.</summary>
    Cancelled,
    /// <summary>The key was free and now belongs to the action.</summary>
    Assigned,
    /// <summary>The key belonged to another action, which took the action's old key in exchange.</summary>
    Swapped,
    /// <summary>The key is kept for confirming or going back, or the change would leave an action that must stay bound without a key.</summary>
    Refused,
}
