namespace GameLogic.GameParments;

/// <summary>The events that end or change a level. All four are deferred, so the change runs outside the level loop.</summary>
public static class GameLogicConfig
{
    public const string DeadInGameEventName = nameof(DeadInGameEventName);
    public const string ReplayGameEventName = nameof(ReplayGameEventName);
    public const string PlayNextGameEventName = nameof(PlayNextGameEventName);
    public const string BackLobbyGameEventName = nameof(BackLobbyGameEventName);
}
