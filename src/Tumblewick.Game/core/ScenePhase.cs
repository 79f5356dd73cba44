namespace Common;

/// <summary>Which kind of scene the player is in; the settings panel behaves differently in each.</summary>
public enum ScenePhase
{
    Lobby = 0,
    GameLogic = 1,
}
