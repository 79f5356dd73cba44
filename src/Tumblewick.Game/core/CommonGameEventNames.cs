namespace GameScriptConfig;

/// <summary>Events of the front end. Each value is its own name, so a log line reads the same as the code.</summary>
public static class CommonGameEventNames
{
    public const string LobbyUpdateStartLanguage = nameof(LobbyUpdateStartLanguage);
    public const string SettingStartUIValid = nameof(SettingStartUIValid);
    public const string ExitGameEventName = nameof(ExitGameEventName);
}
