using System.Globalization;
using Common;
using GameLogic;
using GameLogic.Custom;
using GameLogic.Input;
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Scenes;
using Tumblewick.Engine.Tasks;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>
/// Every change of scene: a level from the title screen, a replay or the next level inside the game scene, and
/// the way back to the title. Each shows the loading screen, runs a task that loads and unloads the scenes in a
/// fixed order and sets the level up between the loads, and closes the screen once the shown percentage has
/// counted up to 100. It sits on the persistent utilities object, so its tasks outlive the scenes they replace.
/// A quick replay is the one change without the screen: the same tear-down and set-up, as fast as the scenes allow.
/// </summary>
public sealed class UtilsSceneLoaderBehaviour : Behaviour
{
    public const string GameSceneName = "Fighting";
    public const string LobbySceneName = "Start";
    public const int LoadingPlusCount = 5;

    /// <summary>
    /// How long a passed level stays on screen before the loading panel covers it: long enough to see the last key's
    /// burst and the pass sweep, short enough that moving on still feels immediate.
    /// </summary>
    public const float PassCelebrationSeconds = 0.6f;

    /// <summary>
    /// Level-loop passes a level gets before input comes on when it is loaded behind the screen: the count from 90 to
    /// 100 (two frames) and the screen's 0.1 s close (six). A quick replay gives the same, so the hero has landed and
    /// every platform stands where it stood on the first attempt when the player takes over.
    /// </summary>
    public const int LevelPreRollFrames = 8;
    private const int StarCount = 5;

    public static UtilsSceneLoaderBehaviour? LoaderInstance { get; private set; }

    public SceneObject? LoadingPanel;
    public UiText? ChapterName;
    public UiText? LevelName;
    public UiText? LoadingTxt;
    public Transform? Star;

    /// <summary>The bar under the percentage, filled as far as it counts (a desktop addition to the screen).</summary>
    public UiImage? LoadingBar;

    private LoadingType m_CurrentLoadingType = LoadingType.Nothing;
    private bool m_ShowLoading;
    private string m_LoadingHint = "Loading...";
    private int m_CurrentLoadingValue;
    private int m_CurrentDisplayLoadingValue;

    // From the first call of a transition to the closing of its screen. A change asked for meanwhile (a level
    // with no keys is passed while it still loads) waits here and starts when the screen closes; any further
    // request before then is refused, so one level end never turns into two level changes.
    private bool m_Transitioning;
    private bool m_LoadFailed;
    private (LoadingType Type, string LevelName, IEnumerator<TaskWait?> Thread)? m_Pending;

    public LoadingType CurrentLoadingType => m_CurrentLoadingType;

    /// <summary>A transition is under way: its screen is up or closing, or another waits for it.</summary>
    public bool IsLoading => m_Transitioning;

    public int DisplayLoadingValue => m_CurrentDisplayLoadingValue;

    /// <summary>The last transition found its level's scenes missing or broken and set nothing up.</summary>
    public bool LoadFailed => m_LoadFailed;

    protected override void Awake()
    {
        LoaderInstance = this;
        // Whoever puts the loader on the utilities object gets its screen with it.
        if (LoadingPanel == null) LoadingScreen.build(this, Transform);
    }

    protected override void OnDestroy()
    {
        if (LoaderInstance == this) LoaderInstance = null;
    }

    public bool loadGameScene(string pSceneName) =>
        begin(LoadingType.LoadingScene, pSceneName, loadGameSceneThread(pSceneName));

    public bool changeSceneInGame(string pOldScene, string pNewScene) =>
        begin(LoadingType.ChangeScene, pNewScene, changeSceneInGameThread(pOldScene, pNewScene));

    /// <summary>The way on after a pass: the finished level holds still for a moment, then the loading screen.</summary>
    public bool passToNextScene(string pOldScene, string pNewScene) =>
        begin(LoadingType.ChangeScene, pNewScene, changeSceneInGameThread(pOldScene, pNewScene), PassCelebrationSeconds);

    public bool backToLobbyScene() => begin(LoadingType.BackToLobby, "0", backToLobbySceneThread(LobbySceneName));

    /// <summary>Leaves the game scene for another front-end scene (where a custom level was started from).</summary>
    public bool backToScene(string pSceneName, float pHoldSeconds = 0f) =>
        begin(LoadingType.BackToLobby, "0", backToLobbySceneThread(pSceneName), pHoldSeconds);

    /// <summary>
    /// Starts the level being played again inside the game scene with no loading screen: the player sees the dead
    /// or restarted level until the fresh one is built a few frames later, and has control at once.
    /// </summary>
    public bool quickReplayInGame(string pScene) => begin(LoadingType.QuickReplay, pScene, quickReplayThread(pScene));

    private bool begin(LoadingType pType, string pLevelName, IEnumerator<TaskWait?> pThread, float pHoldSeconds = 0f)
    {
        if (m_Transitioning)
        {
            if (m_Pending != null)
            {
                LogSys.LogWarning("场景切换中,忽略:", pType, pLevelName);
                return false;
            }
            m_Pending = (pType, pLevelName, pThread);
            return true;
        }
        m_Transitioning = true;
        m_LoadFailed = false;
        m_CurrentLoadingType = pType;
        if (pType == LoadingType.QuickReplay)
        {
            GameOperator.getInstance().ControllerInstance?.setInputPhase(InputPhase.NotValid);
            StartTask(pThread);
        }
        else if (pHoldSeconds > 0f)
        {
            GameOperator.getInstance().ControllerInstance?.setInputPhase(InputPhase.NotValid);
            StartTask(holdThenLoad(pLevelName, pThread, pHoldSeconds));
        }
        else
        {
            showHint(pLevelName);
            initLoading();
            StartTask(pThread);
        }
        return true;
    }

    private IEnumerator<TaskWait?> holdThenLoad(string pLevelName, IEnumerator<TaskWait?> pThread, float pHoldSeconds)
    {
        yield return TaskWait.Seconds(pHoldSeconds);
        showHint(pLevelName);
        initLoading();
        while (pThread.MoveNext()) yield return pThread.Current;
    }

    public void showHint(string pLevelName)
    {
        var model = ResourcesModel.getInstance();
        int.TryParse(pLevelName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n);
        if (n == 0)
        {
            setText(ChapterName, model.getLanguageText("GameUI", "Lobby", "MenuName"));
            setText(LevelName, model.getLanguageText("GameUI", "Lobby", "MenuReadme"));
            Utils.setObjectVisible(Star?.Owner, false);
            return;
        }

        var chapter = n / 1000 - n / 100000 * 100;
        if (CustomLevelPlay.isCustomLevel(pLevelName))
        {
            setText(ChapterName, model.getLanguageText("CustomLevels", "Title"));
            setText(LevelName, CustomLevelTexts.nameOf(CustomLevelPlay.Current?.Build));
        }
        else
        {
            setText(ChapterName, model.getLanguageText("ChapterHint", chapter.ToString(CultureInfo.InvariantCulture)));
            setText(LevelName, model.getLanguageText("LevelHint", n.ToString(CultureInfo.InvariantCulture)));
        }
        Utils.setObjectVisible(Star?.Owner, true);
        var starText = model.ChapterInformationData[pLevelName]?["StarLevel"]?.ToText();
        int.TryParse(starText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stars);
        UiLookup.showFirst(Star, StarCount, stars);
    }

    public void initLoading()
    {
        m_LoadingHint = ResourcesModel.getInstance().getLanguageText("Common", "LoadingHint");
        m_CurrentLoadingValue = 0;
        m_CurrentDisplayLoadingValue = 1;
        setText(LoadingTxt, m_LoadingHint + "1%");
        if (LoadingBar != null) LoadingBar.FillAmount = 0.01f;
        Utils.setObjectVisible(LoadingPanel, true);
        m_ShowLoading = true;
        GameOperator.getInstance().ControllerInstance?.setInputPhase(InputPhase.NotValid);
    }

    protected override void Update()
    {
        if (!m_ShowLoading || m_CurrentDisplayLoadingValue >= m_CurrentLoadingValue) return;
        m_CurrentDisplayLoadingValue = Math.Min(m_CurrentLoadingValue, m_CurrentDisplayLoadingValue + LoadingPlusCount);
        setText(LoadingTxt, m_LoadingHint + m_CurrentDisplayLoadingValue.ToString(CultureInfo.InvariantCulture) + "%");
        if (LoadingBar != null) LoadingBar.FillAmount = Math.Min(1f, m_CurrentDisplayLoadingValue / 100f);
        if (m_CurrentDisplayLoadingValue >= 100) StartTask(endLoading());
    }

    private IEnumerator<TaskWait?> loadGameSceneThread(string pSceneName)
    {
        var global = GlobalData.getInstance();
        global.CurrentGamePlayScene = pSceneName;
        var mapScene = mapSceneOf(pSceneName);
        yield return TaskWait.Seconds(0.05f);

        var game = World.Scenes.LoadScene(GameSceneName);
        m_CurrentLoadingValue = 30;
        yield return TaskWait.Seconds(0.15f);
        if (!game.IsDone) yield return TaskWait.For(game);

        var map = World.Scenes.LoadSceneAdditive(mapScene);
        m_CurrentLoadingValue = 60;
        yield return TaskWait.Seconds(0.15f);
        if (!map.IsDone) yield return TaskWait.For(map);
        if (levelFailed(game, map, pSceneName)) yield break;

        GameController.getInstance().initSceneResources(GameBehaviour.GameInstance);
        m_CurrentLoadingValue = 90;
        yield return TaskWait.Seconds(0.15f);

        GameController.getInstance().initLogic(GameBehaviour.GameInstance);
        m_CurrentLoadingValue = 100;
    }

    private IEnumerator<TaskWait?> changeSceneInGameThread(string pOldScene, string pNewScene)
    {
        GameController.getInstance().exitGameLogic();
        m_CurrentLoadingValue = 20;
        yield return TaskWait.Seconds(0.15f);

        GlobalData.getInstance().CurrentGamePlayScene = pNewScene;
        var oldMap = World.Scenes.GetScene(mapSceneOf(pOldScene));
        if (oldMap != null)
        {
            var unload = World.Scenes.UnloadScene(oldMap);
            m_CurrentLoadingValue = 40;
            yield return TaskWait.For(unload);
        }
        m_CurrentLoadingValue = 40;

        var map = World.Scenes.LoadSceneAdditive(mapSceneOf(pNewScene));
        m_CurrentLoadingValue = 60;
        yield return TaskWait.Seconds(0.15f);
        if (!map.IsDone) yield return TaskWait.For(map);
        if (levelFailed(null, map, pNewScene)) yield break;

        GameController.getInstance().initSceneResources(GameBehaviour.GameInstance);
        m_CurrentLoadingValue = 90;
        yield return TaskWait.Seconds(0.15f);

        GameController.getInstance().initLogic(GameBehaviour.GameInstance);
        m_CurrentLoadingValue = 100;
    }

    /// <summary>
    /// The change-level steps without the waits the screen needs. The old map is asked to go in the same frame as the
    /// new one is asked for: at that frame's end the old one's objects go quiet and the new one is built, so no frame
    /// ever shows a room without its walls. The old objects are destroyed over the next frames; being inactive, no
    /// search of the set-up can find them, and the level they belonged to is already torn down.
    /// </summary>
    private IEnumerator<TaskWait?> quickReplayThread(string pScene)
    {
        GameController.getInstance().exitGameLogic();
        var mapScene = mapSceneOf(pScene);
        var oldMap = loadedMap(mapScene);
        if (oldMap != null) World.Scenes.UnloadScene(oldMap);
        var map = World.Scenes.LoadSceneAdditive(mapScene);
        yield return TaskWait.For(map);
        if (!levelFailed(null, map, pScene))
        {
            GameController.getInstance().initSceneResources(GameBehaviour.GameInstance);
            GameController.getInstance().initLogic(GameBehaviour.GameInstance);
            yield return TaskWait.Frames(LevelPreRollFrames);
        }
        finishTransition();
    }

    private IEnumerator<TaskWait?> backToLobbySceneThread(string pSceneName)
    {
        GameController.getInstance().exitGameLogic();
        m_CurrentLoadingValue = 70;
        yield return TaskWait.Seconds(0.15f);

        World.Scenes.LoadScene(pSceneName);
        m_CurrentLoadingValue = 100;
    }

    private IEnumerator<TaskWait?> endLoading()
    {
        m_ShowLoading = false;
        yield return TaskWait.Seconds(0.1f);
        finishTransition();
    }

    /// <summary>The change is done: a change that waited starts now, or input goes to wherever the change led.</summary>
    private void finishTransition()
    {
        m_Transitioning = false;
        if (m_Pending is { } next)
        {
            // The level that just loaded has already ended: go straight on, keeping the screen up.
            m_Pending = null;
            begin(next.Type, next.LevelName, next.Thread);
            return;
        }

        Utils.setObjectVisible(LoadingPanel, false);
        var controller = GameOperator.getInstance().ControllerInstance;
        if (m_LoadFailed)
        {
            controller?.setInputPhase(InputPhase.UI);
            // Nothing to play: back to the title, which says why, rather than a blank screen.
            if (m_CurrentLoadingType != LoadingType.BackToLobby && lobbyExists())
            {
                UtilsManager.getInstance().addTips(ResourcesModel.getInstance().getLanguageText("GameUI", "Lobby", "LevelLoadFailed"));
                backToLobbyScene();
            }
        }
        else if (m_CurrentLoadingType == LoadingType.BackToLobby)
        {
            controller?.setInputPhase(InputPhase.UI);
        }
        else
        {
            controller?.setInputPhase(InputPhase.Game);
            GameController.getInstance().beginLogic();
        }
    }

    /// <summary>
    /// A game or map scene that did not load leaves no level to play: running its rules would pass it at once
    /// (it has no keys) and record progress the player never made. The screen closes onto nothing, input off.
    /// </summary>
    private bool levelFailed(SceneOperation? pGame, SceneOperation pMap, string pLevelID)
    {
        var error = pGame?.Error ?? pMap.Error ?? (GameBehaviour.GameInstance == null ? "the game scene has no root" : null);
        if (error == null) return false;
        LogSys.LogError("关卡加载失败:", pLevelID, error);
        EngineLog.Error($"level {pLevelID} could not be loaded: {error}");
        m_LoadFailed = true;
        m_CurrentLoadingValue = 100;
        return true;
    }

    /// <summary>The map scene of this name that is in play, not one still on its way out.</summary>
    private LoadedScene? loadedMap(string pName)
    {
        foreach (var scene in World.Scenes.Loaded)
            if (scene.Name == pName && !scene.IsUnloading) return scene;
        return null;
    }

    private bool lobbyExists() =>
        World.Assets.Open(SceneRegistry.SceneBundle)?.Exists(LobbySceneName + SceneRegistry.SceneExtension) == true;

    private static string mapSceneOf(string pLevelID)
    {
        var record = ResourcesModel.getInstance().ChapterInformationData[pLevelID];
        var map = record?["MapSceneID"]?.ToText();
        if (string.IsNullOrEmpty(map)) LogSys.LogError("关卡没有地图场景:", pLevelID);
        return map ?? "";
    }

    private static void setText(UiText? pText, string pValue)
    {
        if (pText != null) pText.Text = pValue;
    }
}
