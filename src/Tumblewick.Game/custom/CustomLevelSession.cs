namespace GameLogic.Custom;

/// <summary>The custom level in play: its id in the level table, its map scene and where it returns to.</summary>
public sealed class CustomLevelSession
{
    internal CustomLevelSession(string pLevelID, string pSceneName, CustomLevelBuild pBuild, CustomLevelReturn pReturnTo)
    {
        LevelID = pLevelID;
        SceneName = pSceneName;
        Build = pBuild;
        ReturnTo = pReturnTo;
    }

    public string LevelID { get; }
    public string SceneName { get; }
    public CustomLevelBuild Build { get; }
    public CustomLevelReturn ReturnTo { get; }

    /// <summary>Every key was taken in this play; a skip or the way back leaves it false.</summary>
    public bool Passed { get; internal set; }

    internal bool LeaveAsked { get; set; }

    /// <summary>The level has ended and its way back is under way.</summary>
    internal bool Ended { get; set; }
}
