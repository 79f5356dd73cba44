using System.Globalization;
using System.Numerics;
using Common;
using Tumblewick.Engine;
using Tumblewick.Engine.Logging;
using Tumblewick.Maps.Source;
using Utils;

namespace GameLogic.Custom;

/// <summary>
/// Plays a level from its map text, with no build: the text is compiled as the map compiler compiles a shipped
/// map, its scene is handed to the scene registry in memory and its row added to the level table, and the level
/// starts through the same scene transitions as any other (quick retry included).
/// </summary>
/// <remarks>
/// For the editor's play-test: <c>var errors = CustomLevelPlay.Start(text, "mine.map", CustomLevelReturn.Editor("Editor"));</c>
/// An empty list means the level is loading; otherwise nothing started and the list holds the map compiler's
/// errors. When the level is passed (after the short pass celebration) or left (Escape in a play-test, or the pause
/// panel's way back), the scene <see cref="CustomLevelReturn.SceneName"/> is loaded alone; it reads
/// <see cref="LastEnd"/>, <see cref="LastDeathPosition"/> and <see cref="ReturnTo"/> to restore itself.
/// A custom level's id is 2, its backdrop chapter in two digits, then a serial: no shipped level (1ccnnn) uses
/// that range. It never unlocks a level and writes no record, star, achievement or best run.
/// </remarks>
public static class CustomLevelPlay
{
    /// <summary>The first digit of every custom level's id; the shipped levels' ids start with 1.</summary>
    public const int IdLeadingDigit = 2;

    private static int s_Serial;
    private static CustomLevelSession? s_Current;

    /// <summary>The custom level being played (or last played), null before the first.</summary>
    public static CustomLevelSession? Current => s_Current;

    /// <summary>Where the current (or last) custom level returns to.</summary>
    public static CustomLevelReturn? ReturnTo => s_Current?.ReturnTo;

    /// <summary>How the last custom level ended; <see cref="CustomLevelEnd.None"/> while it is played.</summary>
    public static CustomLevelEnd LastEnd { get; private set; }

    /// <summary>Where the hero last died in the current (or last) custom level, in world units; null when it never died.</summary>
    public static Vector2? LastDeathPosition { get; private set; }

    /// <summary>The title scene opens on the Custom levels list when it next wakes: a custom level from there has ended.</summary>
    internal static bool ReopenListOnTitle { get; set; }

    /// <summary>True once after a custom level of the list has ended: the title opens on the list again.</summary>
    public static bool takeReopenList()
    {
        var reopen = ReopenListOnTitle;
        ReopenListOnTitle = false;
        return reopen;
    }

    /// <summary>The map compiler's faults and warnings for this text, checked against the tables the game plays with.</summary>
    public static IReadOnlyList<MapDiagnostic> Check(string pMapText, string pFileName) =>
        compile(pMapText, pFileName).Diagnostics;

    /// <summary>Starts the map as a level; empty when it is loading, otherwise the errors that stopped it.</summary>
    public static IReadOnlyList<MapDiagnostic> Start(string pMapText, string pFileName, CustomLevelReturn pReturnTo)
    {
        var loader = UtilsSceneLoaderBehaviour.LoaderInstance;
        if (loader == null || World.Current == null) return refusal(pFileName, "the game is not running");
        if (loader.IsLoading) return refusal(pFileName, "another level is loading");
        var build = compile(pMapText, pFileName);
        if (!build.Succeeded) return build.Errors.ToList();

        forgetCurrent();
        s_Serial = s_Serial % 999 + 1;
        var levelID = (IdLeadingDigit * 100000 + build.BackdropChapter * 1000 + s_Serial).ToString(CultureInfo.InvariantCulture);
        var sceneName = "Map" + levelID;
        if (World.Current.Scenes.AddSceneDocument(sceneName, build.SceneText!) is { } error) return refusal(pFileName, error);
        var row = build.Row!.Clone();
        row.Set("MapSceneID", sceneName);
        row.Set("NextLevel", "");
        ResourcesModel.getInstance().ChapterInformationData.Set(levelID, row);

        s_Current = new CustomLevelSession(levelID, sceneName, build, pReturnTo);
        LastEnd = CustomLevelEnd.None;
        LastDeathPosition = null;
        EngineLog.Info($"custom level '{CustomLevelTexts.nameOf(build)}' ({pFileName}) started from the {pReturnTo.Origin} as {levelID}");
        loader.loadGameScene(levelID);
        return Array.Empty<MapDiagnostic>();
    }

    /// <summary>Whether the level id is a custom level's, played from a map text.</summary>
    public static bool isCustomLevel(string? pLevelID) =>
        LevelIDUtils.tryParseLevelID(pLevelID, out var id) && id / 100000 == IdLeadingDigit;

    /// <summary>A play-test leaves on Escape at once; a level chosen from the list pauses first, as every level does.</summary>
    public static bool escapeLeaves(string? pLevelID) =>
        isCustomLevel(pLevelID) && s_Current?.ReturnTo.Origin == CustomLevelOrigin.Editor;

    /// <summary>The play-test's Escape: the level ends through the same event as the pause panel's way back, once.</summary>
    internal static void askToLeave()
    {
        if (s_Current == null || s_Current.LeaveAsked) return;
        s_Current.LeaveAsked = true;
        GlobalEventDispatcher.getInstance().dispatchAsyncEvent(GameBehaviour.BackLobbyGameEventName, s_Current, Array.Empty<object?>());
    }

    internal static void heroDied(Vector2 pPosition) => LastDeathPosition = pPosition;

    internal static void notePassed()
    {
        if (s_Current != null) s_Current.Passed = true;
    }

    /// <summary>
    /// The level has ended (passed, skipped or left): back to where it was started from. A pass holds the level
    /// on screen for the usual celebration first.
    /// </summary>
    internal static void finish()
    {
        if (s_Current is { Ended: true }) return;
        if (s_Current != null) s_Current.Ended = true;
        var passed = s_Current?.Passed == true;
        LastEnd = passed ? CustomLevelEnd.Passed : CustomLevelEnd.Left;
        if (s_Current != null)
            EngineLog.Info($"custom level '{CustomLevelTexts.nameOf(s_Current.Build)}' ({s_Current.Build.FileName}) {(passed ? "passed" : "left")}");
        var target = s_Current?.ReturnTo ?? CustomLevelReturn.CustomLevelList;
        ReopenListOnTitle = target.Origin == CustomLevelOrigin.CustomLevelList;
        UtilsSceneLoaderBehaviour.LoaderInstance?.backToScene(target.SceneName,
            passed ? UtilsSceneLoaderBehaviour.PassCelebrationSeconds : 0f);
    }

    private static CustomLevelBuild compile(string pMapText, string pFileName) =>
        CustomLevelCompiler.compile(pMapText, pFileName, World.Current?.Assets.Root ?? "");

    /// <summary>Only one custom level is known at a time: the one before goes from the level table and the scene registry.</summary>
    private static void forgetCurrent()
    {
        if (s_Current == null) return;
        ResourcesModel.getInstance().ChapterInformationData.Remove(s_Current.LevelID);
        World.Current?.Scenes.RemoveSceneDocument(s_Current.SceneName);
    }

    private static IReadOnlyList<MapDiagnostic> refusal(string pFileName, string pWhy) =>
        new[] { new MapDiagnostic(pFileName, 1, 1, pWhy) };

    /// <summary>Forgets every custom level; tests start each case from nothing.</summary>
    internal static void resetAll()
    {
        forgetCurrent();
        s_Current = null;
        s_Serial = 0;
        LastEnd = CustomLevelEnd.None;
        LastDeathPosition = null;
        ReopenListOnTitle = false;
    }
}
