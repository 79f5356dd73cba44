namespace GameLogic.Custom;

/// <summary>Who started a custom level, and so what its end leads back to.</summary>
public enum CustomLevelOrigin
{
    /// <summary>The title's Custom levels list: the title scene, opened again on that list.</summary>
    CustomLevelList,

    /// <summary>A play-test from the editor: Escape leaves at once, and the end loads <see cref="CustomLevelReturn.SceneName"/>.</summary>
    Editor,
}

/// <summary>
/// Where a custom level goes when it is passed or left: a scene loaded alone, as the way back to the title is.
/// Nothing is called back; the scene that wakes reads <see cref="CustomLevelPlay.LastEnd"/> and
/// <see cref="CustomLevelPlay.LastDeathPosition"/> and restores its own state.
/// </summary>
public sealed record CustomLevelReturn(CustomLevelOrigin Origin, string SceneName)
{
    public static CustomLevelReturn CustomLevelList { get; } = new(CustomLevelOrigin.CustomLevelList, Utils.UtilsSceneLoaderBehaviour.LobbySceneName);

    public static CustomLevelReturn Editor(string pEditorSceneName) => new(CustomLevelOrigin.Editor, pEditorSceneName);
}
