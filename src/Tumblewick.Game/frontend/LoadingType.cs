namespace Utils;

/// <summary>Which scene change the loader is making.</summary>
public enum LoadingType
{
    Nothing = 0,
    LoadingScene = 1,
    BackToLobby = 2,
    ChangeScene = 3,

    /// <summary>The same level again at once, inside the game scene and with no loading screen.</summary>
    QuickReplay = 4,
}
