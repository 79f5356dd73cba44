namespace GameLogic.Custom;

/// <summary>How the last custom level ended.</summary>
public enum CustomLevelEnd
{
    /// <summary>Still playing, or none played yet.</summary>
    None,
    Passed,
    /// <summary>Escape in a play-test, or the pause panel's way back.</summary>
    Left,
}
