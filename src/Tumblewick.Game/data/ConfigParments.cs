namespace GameLogic.GameParments;

/// <summary>The two fixed ends of the level sequence.</summary>
public static class ConfigParments
{
    /// <summary>The first level: where a new game starts and what a first run unlocks.</summary>
    public const string BeginLevelID = "101001";

    /// <summary>Passing a level whose next level is this one passes the whole game.</summary>
    public const string EndLevelID = "107001";
}
