using Common;
using GameLogic.Input;
using GameScriptConfig;
using Platform;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>
/// The title screen, root of the "Start" scene. Its first creation brings up the process-wide services in a
/// fixed order; every creation shows the menu (continue or new game, level select, achievements, settings,
/// quit) in the current language. A choice that starts a level is taken once: the menu goes inert until the
/// scene changes, so a double press never asks for two transitions.
/// </summary>
public sealed class StartController : Behaviour
{
    public const string UtilsTemplateBundle = "prefabbundle.frontend";
    public const string UtilsTemplateAsset = "UtilsObject.prefab";

    public UiButton? ContinueBtn;
    public UiButton? NewGameBtn;
    public UiButton? LoadSceneBtn;
    public UiButton? SettingBtn;
    public UiButton? QuitBtn;
    public UiButton? AchievementsBtn;
    /// <summary>The level editor's entry, made in code below the level select.</summary>
    public UiButton? EditorBtn;
    public ObjectTemplate? UtilsObject;
    public SceneObject? LoadingScenePanel;
    public SceneObject? PassAllHintPanel;
    public SceneObject? AchievementsPanel;
    public Camera? StartCamera;
    public SceneObject? MenuObject;
    public string SelectedMaterial = "";

    private UiButton? m_SelectedBtn;
    private bool m_Leaving;

    /// <summary>How the program quits; the window host sets it. Without one, quitting only logs.</summary>
    public static Action? QuitApplication;

    public UiButton? SelectedBtn => m_SelectedBtn;

    /// <summary>A level has been asked for; the menu takes no further choice.</summary>
    public bool Leaving => m_Leaving;

    protected override void Awake()
    {
        World.Time.TargetFrameRate = 60;
        var global = GlobalData.getInstance();
        global.SelectedMat = SelectedMaterial;
        global.CurrentPhase = ScenePhase.Lobby;

        var events = GlobalEventDispatcher.getInstance();
        events.registerEvent(CommonGameEventNames.LobbyUpdateStartLanguage, updateUILanguage, true);
        events.registerEvent(CommonGameEventNames.SettingStartUIValid, settingStartUIValid, true);
        events.registerAsyncEvent(CommonGameEventNames.ExitGameEventName, exitFightingGame, true);

        LocalStoreModel.getInstance().initModel();
        ResourcesReader.getInstance().initReader();
        AudioUtils.getInstance().initUitls();
        KeyBindingsStore.loadOnce(InputBindings.Current);
        GameOperator.getInstance().init();

        if (global.UtilsObject is not { IsAlive: true }) global.UtilsObject = createUtilsObject();

        World.Ui.KeyboardNavigation = true;
        if (StartCamera != null)
        {
            AudioUtils.getInstance().setAudio(StartCamera.Transform);
            AudioUtils.getInstance().playMusic(MusicPhase.Lobby);
        }
        Utils.setObjectVisible(MenuObject, true);
        SettingLogic.LanguageChanged += relabel;
        SDKUtils.ShowAchievementsAction = showAchievements;
    }

    protected override void OnDestroy()
    {
        SettingLogic.LanguageChanged -= relabel;
        if (SDKUtils.ShowAchievementsAction == showAchievements) SDKUtils.ShowAchievementsAction = null;
    }

    private SceneObject createUtilsObject()
    {
        var template = UtilsObject ?? World.Assets.Open(UtilsTemplateBundle)?.Load<ObjectTemplate>(UtilsTemplateAsset);
        var utils = template?.Instantiate(null, World) ?? new SceneObject("UtilsObject", null, World);
        utils.Transform.LocalScale = System.Numerics.Vector2.One;
        if (utils.GetComponent<UtilsBehaviourScript>() == null) utils.AddComponent<UtilsBehaviourScript>();
        var loader = utils.GetComponent<UtilsSceneLoaderBehaviour>() ?? utils.AddComponent<UtilsSceneLoaderBehaviour>();
        if (loader.LoadingPanel == null) LoadingScreen.build(loader, utils.Transform);
        return utils;
    }

    protected override void Start()
    {
        var global = GlobalData.getInstance();
        var store = LocalStoreModel.getInstance();
        global.LastLevelID = store.getLastPlayLevelID();
        global.UnlockLeveID = store.getUnlockLevelID();

        var hasLast = global.LastLevelID.Length > 0;
        Utils.setObjectVisible(NewGameBtn?.Owner, !hasLast);
        Utils.setObjectVisible(ContinueBtn?.Owner, hasLast);
        if (hasLast) UiLookup.onClick(ContinueBtn, startGame);
        UiLookup.onClick(NewGameBtn, newGame);
        UiLookup.onClick(LoadSceneBtn, openLevelSelect);
        UiLookup.onClick(SettingBtn, openSettings);
        UiLookup.onClick(QuitBtn, askQuit);
        UiLookup.onClick(AchievementsBtn, showAchievements);
        UiLookup.onClick(EditorBtn, openEditor);

        updateUILanguage(null, null);
        settingStartUIValid(null, null);
        UiLookup.focus(GameLogic.Editor.EditorScene.takeBackToTitle() ? EditorBtn : hasLast ? ContinueBtn : NewGameBtn);
        // Back from watching a best run: where the player chose it.
        if (GameLogic.Input.BestRunReplay.Active)
        {
            GameLogic.Input.BestRunReplay.end();
            openLevelSelect();
        }
        // Back from a custom level chosen in the Custom levels list: that list again.
        if (GameLogic.Custom.CustomLevelPlay.takeReopenList())
        {
            openLevelSelect();
            LoadingScenePanel?.GetComponent<LoadingScenePanel>()?.openCustomLevels();
        }

        // Damaged game files would give a broken level, or a missing font; say which, every time the title comes up.
        if (LevelCheck.damagedFilesTip() is { } damagedTip) UtilsManager.getInstance().addTips(damagedTip);

        if (global.PassAllLevelHint && PassAllHintPanel != null)
        {
            global.PassAllLevelHint = false;
            PassAllHintPanel.SetActive(true);
            PassAllHintPanel.GetComponent<PassAllHintPanel>()?.beginShowHint();
        }
    }

    /// <summary>Loads <paramref name="pLevelID"/> unless a transition already runs; a level that cannot load leaves a tip instead.</summary>
    public static bool startLevel(string pLevelID)
    {
        var loader = UtilsSceneLoaderBehaviour.LoaderInstance;
        if (loader == null || loader.IsLoading) return false;
        if (!LevelCheck.canLoad(pLevelID))
        {
            UtilsManager.getInstance().addTips(LevelCheck.failureTip());
            return false;
        }
        return loader.loadGameScene(pLevelID);
    }

    public void startGame()
    {
        if (m_Leaving) return;
        if (startLevel(GlobalData.getInstance().LastLevelID)) leave();
    }

    private void newGame()
    {
        if (m_Leaving) return;
        GlobalData.getInstance().LastLevelID = GameLogic.GameParments.ConfigParments.BeginLevelID;
        LocalStoreModel.getInstance().setLastPlayLevelID(GameLogic.GameParments.ConfigParments.BeginLevelID);
        startGame();
    }

    /// <summary>The menus of this scene go inert: the loading screen is coming.</summary>
    public void leave()
    {
        m_Leaving = true;
        UiLookup.setInteractable(Transform, false);
    }

    private void openLevelSelect()
    {
        if (m_Leaving || LoadingScenePanel == null) return;
        UiLookup.setInteractable(MenuObject?.Transform, false);
        LoadingScenePanel.SetActive(true);
        m_SelectedBtn = LoadSceneBtn;
    }

    private void openEditor()
    {
        if (m_Leaving) return;
        leave();
        GameLogic.Editor.EditorScene.open(World);
    }

    private void openSettings()
    {
        if (m_Leaving) return;
        var settings = UtilsManager.getInstance().SettingLogic;
        if (settings == null) return;
        UiLookup.setInteractable(MenuObject?.Transform, false);
        settings.showSettingPanel(BackSettingType.Normal);
        m_SelectedBtn = SettingBtn;
    }

    public void showAchievements()
    {
        if (m_Leaving || AchievementsPanel == null) return;
        UiLookup.setInteractable(MenuObject?.Transform, false);
        AchievementsPanel.SetActive(true);
        m_SelectedBtn = AchievementsBtn;
    }

    private void askQuit()
    {
        if (m_Leaving) return;
        var model = ResourcesModel.getInstance();
        UtilsManager.getInstance().addChooseBox(model.getLanguageText("GameUI", "Lobby", "QuitTitle"),
            model.getLanguageText("GameUI", "Lobby", "QuitHint"), () => exitFightingGame(this, null), null);
    }

    private void relabel() => updateUILanguage(null, null);

    public void updateUILanguage(object? pTarget, object?[]? pParments)
    {
        var model = ResourcesModel.getInstance();
        UiLookup.setCaption(ContinueBtn, model.getLanguageText("GameUI", "Lobby", "StartContinueBtn"));
        UiLookup.setCaption(NewGameBtn, model.getLanguageText("GameUI", "Lobby", "StartNewGameBtn"));
        UiLookup.setCaption(LoadSceneBtn, model.getLanguageText("GameUI", "Lobby", "StartLoadLevel"));
        UiLookup.setCaption(SettingBtn, model.getLanguageText("GameUI", "Setting", "SettingName"));
        UiLookup.setCaption(QuitBtn, model.getLanguageText("GameUI", "Lobby", "StartQuit"));
        UiLookup.setCaption(AchievementsBtn, model.getLanguageText("GameUI", "Lobby", "StartAchievements"));
        UiLookup.setCaption(EditorBtn, model.getLanguageText(GameLogic.Editor.EditorTexts.Section, "Title"));
    }

    /// <summary>A panel of the title closed: the menu takes input again, with the focus on the button that opened it.</summary>
    public void settingStartUIValid(object? pTarget, object?[]? pParments)
    {
        if (m_Leaving) return;
        GameOperator.getInstance().ControllerInstance?.setInputPhase(InputPhase.UI);
        UiLookup.setInteractable(MenuObject?.Transform, true);
        if (m_SelectedBtn != null) UiLookup.focus(m_SelectedBtn);
    }

    public void exitFightingGame(object? pTarget, object?[]? pParments)
    {
        LogSys.Log("退出游戏");
        LocalStoreModel.getInstance().saveSettingModel();
        World.Preferences.Save();
        if (QuitApplication != null) QuitApplication();
        else QuitRequested = true;
    }

    /// <summary>Set when quitting was asked for with no host to quit (the headless runs).</summary>
    public static bool QuitRequested;
}
