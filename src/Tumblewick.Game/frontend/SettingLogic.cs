using Common;
using GameLogic;
using GameLogic.Input;
using GameScriptConfig;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Tasks;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>
/// The settings panel of the lobby and the levels: volumes, language, fullscreen, the controls sheet, key
/// bindings and, inside a level, the way back to the title. Every way of closing it (Continue, Escape, the way
/// back) leaves nothing paused that should run: a level resumes on the frame after the panel closes, so the key
/// that closed it never reaches the hero.
/// </summary>
public sealed class SettingLogic
{
    private SceneObject? m_SettingObject;
    private SceneObject? m_ControlsObject;
    private UiText? m_SelectLanguage;
    private readonly List<string> m_LanguageKeyList = new();
    private int m_LanguageSelectedIndex;
    private readonly List<Transform> m_TransList = new();
    private UiSlider? m_MusicVolumeSlider;
    private UiSlider? m_SoundVolumeSlider;
    private AssistPanel? m_AssistPanel;

    /// <summary>Raised after the language has changed, so every text on screen can be written again at once.</summary>
    public static event Action? LanguageChanged;

    /// <summary>The host's window: fullscreen on or off. The headless host has none.</summary>
    public static Func<bool>? IsFullscreen;
    public static Action<bool>? SetFullscreen;

    public SceneObject? SettingObject => m_SettingObject;
    public SceneObject? ControlsObject => m_ControlsObject;
    public IReadOnlyList<string> LanguageKeyList => m_LanguageKeyList;
    public int LanguageSelectedIndex => m_LanguageSelectedIndex;
    public UiSlider? MusicVolumeSlider => m_MusicVolumeSlider;
    public UiSlider? SoundVolumeSlider => m_SoundVolumeSlider;
    public AssistPanel? AssistPanel => m_AssistPanel;

    public bool IsOpen => m_SettingObject is { ActiveSelf: true };

    private Transform? Root => m_SettingObject?.Transform;

    public void initSetting(SceneObject? pSettingObject, SceneObject? pControlsObject)
    {
        m_SettingObject = pSettingObject;
        m_ControlsObject = pControlsObject;
        m_TransList.Clear();
        if (pSettingObject == null)
        {
            LogSys.LogWarning("没有设置面板");
            return;
        }
        m_SelectLanguage = UiLookup.find<UiText>(Root, "Language/Title");
        updateSettingDisplay();
        var continueBtn = UiLookup.find<UiButton>(Root, "Continue");
        UiLookup.onClick(continueBtn, closeSettingPanel);
        // Escape on the panel does what Continue does.
        if (continueBtn != null) continueBtn.IsBackButton = true;
        UiLookup.onClick(UiLookup.find<UiButton>(Root, "Controls"), showControls);
        UiLookup.onClick(UiLookup.find<UiButton>(Root, "Fullscreen"), toggleFullscreen);
        UiLookup.onClick(UiLookup.find<UiButton>(Root, "ReduceMotion"), toggleReduceMotion);
        UiLookup.onClick(UiLookup.find<UiButton>(Root, "QuickRetry"), toggleQuickRetry);
        UiLookup.onClick(UiLookup.find<UiButton>(Root, "KeyBindings"), showBindings);
        m_AssistPanel = AssistPanel.find(pSettingObject);
        UiLookup.onClick(UiLookup.find<UiButton>(Root, "Assist"), () => m_AssistPanel?.open());

        var store = LocalStoreModel.getInstance();
        m_MusicVolumeSlider = UiLookup.find<UiSlider>(Root, "SliderMusic");
        m_SoundVolumeSlider = UiLookup.find<UiSlider>(Root, "SliderSound");
        m_MusicVolumeSlider?.SetValueWithoutNotify(store.getMusicVolume());
        m_SoundVolumeSlider?.SetValueWithoutNotify(store.getSoundVolume());
        if (m_MusicVolumeSlider != null) { m_MusicVolumeSlider.RemoveAllValueChangedHandlers(); m_MusicVolumeSlider.ValueChanged += _ => applyVolumes(); }
        if (m_SoundVolumeSlider != null) { m_SoundVolumeSlider.RemoveAllValueChangedHandlers(); m_SoundVolumeSlider.ValueChanged += _ => applyVolumes(); }

        Utils.setObjectVisible(UiLookup.child(Root, "Achievements"), false);
        initLanguage();
    }

    private void applyVolumes() =>
        AudioUtils.getInstance().setVolume(m_MusicVolumeSlider?.Value ?? 0f, m_SoundVolumeSlider?.Value ?? 0f);

    public void updateSettingDisplay()
    {
        var model = ResourcesModel.getInstance();
        string text(string pKey) => model.getLanguageText("GameUI", "Setting", pKey);
        UiLookup.setText(Root, "HintMusic", text("MusicName"));
        UiLookup.setText(Root, "HintSound", text("SoundName"));
        UiLookup.setText(Root, "HintLanguage", text("SelectLanguage"));
        UiLookup.setText(Root, "BackLobby/Text", text("BackLobby"));
        UiLookup.setText(Root, "Continue/Text", text("Continue"));
        UiLookup.setText(Root, "Controls/Text", text("Controls"));
        UiLookup.setText(Root, "KeyBindings/Text", text("KeyBindings"));
        UiLookup.setText(Root, "Assist/Text", model.getLanguageText("GameUI", "Assist", "Button"));
        UiLookup.setText(Root, "Title", text("SettingName"));
        updateFullscreenText();
        updateReduceMotionText();
        updateQuickRetryText();
        UiLookup.onClick(UiLookup.find<UiButton>(Root, "BackLobby"), () =>
            UtilsManager.getInstance().addChooseBox(text("BackLobby"), text("BackLobbyHint"), clickBackLobbyCallbck, backBtnCallback));
    }

    private void updateFullscreenText()
    {
        UiLookup.setText(Root, "Fullscreen/Text", fullscreenText(IsFullscreen?.Invoke() == true));
    }

    /// <summary>
    /// The fullscreen button's caption, "Fullscreen: On" or "Fullscreen: Off" in the current language. The caption
    /// is a format, so each language writes its own colon ("全屏：关").
    /// </summary>
    public static string fullscreenText(bool pOn) => switchText("Fullscreen", pOn);

    /// <summary>The quick retry button's caption, "Quick Retry: On" or "Quick Retry: Off", written like fullscreen's.</summary>
    public static string quickRetryText(bool pOn) => switchText("QuickRetry", pOn);

    private static string switchText(string pKey, bool pOn)
    {
        var model = ResourcesModel.getInstance();
        var caption = model.getLanguageText("GameUI", "Setting", pKey);
        var state = model.getLanguageText("GameUI", "Setting", pKey + (pOn ? "On" : "Off"));
        return caption.Contains("{0}", StringComparison.Ordinal) ? caption.Replace("{0}", state) : caption + ": " + state;
    }

    /// <summary>"Reduce motion: On" in English; each language words its state its own way ("画面动效：关").</summary>
    public static string reduceMotionText(bool pOn) => switchText("ReduceMotion", pOn);

    public void toggleReduceMotion()
    {
        var store = LocalStoreModel.getInstance();
        store.setReduceMotion(!store.getReduceMotion());
        updateReduceMotionText();
    }

    private void updateReduceMotionText() =>
        UiLookup.setText(Root, "ReduceMotion/Text", reduceMotionText(LocalStoreModel.getInstance().getReduceMotion()));

    public void toggleFullscreen()
    {
        if (SetFullscreen == null) return;
        SetFullscreen(IsFullscreen?.Invoke() != true);
        updateFullscreenText();
    }

    /// <summary>Replays after a death or R without the loading screen, or through it; stored at once.</summary>
    public void toggleQuickRetry()
    {
        var store = LocalStoreModel.getInstance();
        store.setQuickRetry(!store.isQuickRetry());
        updateQuickRetryText();
    }

    private void updateQuickRetryText() =>
        UiLookup.setText(Root, "QuickRetry/Text", quickRetryText(LocalStoreModel.getInstance().isQuickRetry()));

    public void initLanguage()
    {
        var model = ResourcesModel.getInstance();
        var stored = LocalStoreModel.getInstance().getSystemLanguage();
        m_LanguageKeyList.Clear();
        foreach (var (key, _) in model.LanguageConfigData.Members) m_LanguageKeyList.Add(key);
        // A stored language the configuration no longer has falls back to the first one.
        m_LanguageSelectedIndex = Math.Max(0, m_LanguageKeyList.IndexOf(stored));
        showLanguageTitle();
        UiLookup.onClick(UiLookup.find<UiButton>(Root, "Language/PreviousBtn"), () => pressLanguageDir(-1));
        UiLookup.onClick(UiLookup.find<UiButton>(Root, "Language/NextBtn"), () => pressLanguageDir(1));
    }

    private void showLanguageTitle()
    {
        if (m_LanguageKeyList.Count == 0) return;
        var key = m_LanguageKeyList[m_LanguageSelectedIndex];
        UiLookup.setText(m_SelectLanguage, ResourcesModel.getInstance().LanguageConfigData[key]?["Title"]?.ToText() ?? key);
    }

    public void pressLanguageDir(int pDir)
    {
        var n = m_LanguageKeyList.Count;
        if (n == 0) return;
        m_LanguageSelectedIndex = ((m_LanguageSelectedIndex + pDir) % n + n) % n;
        showLanguageTitle();
        var key = m_LanguageKeyList[m_LanguageSelectedIndex];
        LocalStoreModel.getInstance().setSettingSystemLanguage(key);
        var model = ResourcesModel.getInstance();
        if (model.LanguageModel.TryGetValue(key, out var document)) model.CurrentLanguageData = document;
        updateSettingDisplay();
        if (GlobalData.getInstance().CurrentPhase == ScenePhase.Lobby)
            GlobalEventDispatcher.getInstance().dispatchEvent(CommonGameEventNames.LobbyUpdateStartLanguage, this, Array.Empty<object?>());
        LanguageChanged?.Invoke();
    }

    public void showSettingPanel(BackSettingType pType)
    {
        if (m_SettingObject == null) return;
        GameOperator.getInstance().ControllerInstance?.setInputPhase(InputPhase.UI);
        m_SettingObject.World.Ui.KeyboardNavigation = true;
        backBtnCallback();
        m_SettingObject.SetActive(true);
        var inLevel = GlobalData.getInstance().CurrentPhase == ScenePhase.GameLogic;
        Utils.setObjectVisible(UiLookup.child(Root, "BackLobby"), inLevel);
        placeContinue(inLevel);
        if (inLevel) GameController.getInstance().pauseLogic();
        // A gamepad pulled out mid-level opens this panel by itself: say why the game stopped.
        if (inLevel && GameOperator.getInstance().ControllerInstance?.InputHandleInstance?.Disconnected == true)
            UtilsManager.getInstance().addTips(ResourcesModel.getInstance().getLanguageText("GameLogic", "GamepadDisconnected"));
        updateFullscreenText();
        UiLookup.focus(openingFocus(pType, inLevel));
    }

    /// <summary>
    /// Where the keys start: back on Controls when the controls sheet closes, on Continue when a level is paused
    /// (resuming is what a pause is mostly for), and on the first setting, the music volume, in the lobby.
    /// </summary>
    private UiSelectable? openingFocus(BackSettingType pType, bool pInLevel)
    {
        if (pType == BackSettingType.Controls) return UiLookup.find<UiButton>(Root, "Controls");
        if (pInLevel) return UiLookup.find<UiButton>(Root, "Continue");
        return m_MusicVolumeSlider;
    }

    /// <summary>
    /// Continue sits beside "Back to Title" in a level, mirrored across the middle, and alone in the middle of the
    /// panel in the lobby, where the way back is hidden.
    /// </summary>
    private void placeContinue(bool pBesideBackLobby)
    {
        var back = UiLookup.child(Root, "BackLobby")?.GetComponent<UiRect>();
        var resume = UiLookup.child(Root, "Continue")?.GetComponent<UiRect>();
        if (back == null || resume == null) return;
        var x = pBesideBackLobby ? -back.AnchoredPosition.X : 0f;
        resume.AnchoredPosition = new System.Numerics.Vector2(x, resume.AnchoredPosition.Y);
    }

    public void closeSettingPanel()
    {
        if (m_SettingObject == null || !m_SettingObject.ActiveSelf) return;
        saveVolumes();
        m_SettingObject.SetActive(false);
        if (GlobalData.getInstance().CurrentPhase == ScenePhase.GameLogic)
        {
            // Resume one frame later: the Escape or Space that pressed Continue is still "pressed" this frame.
            var world = m_SettingObject.World;
            var closedOn = world.Time.FrameCount;
            world.Tasks.Start(resumeLevel(world, closedOn), m_SettingObject);
        }
        else
        {
            GlobalEventDispatcher.getInstance().dispatchEvent(CommonGameEventNames.SettingStartUIValid, this, Array.Empty<object?>());
        }
    }

    private static IEnumerator<TaskWait?> resumeLevel(Tumblewick.Engine.World pWorld, long pClosedOn)
    {
        while (pWorld.Time.FrameCount <= pClosedOn) yield return null;
        // The way back to the title may have been chosen meanwhile, or the level may be changing.
        if (GlobalData.getInstance().CurrentPhase != ScenePhase.GameLogic) yield break;
        if (UtilsSceneLoaderBehaviour.LoaderInstance?.IsLoading == true) yield break;
        if (UtilsManager.getInstance().SettingLogic?.IsOpen == true) yield break;
        GameOperator.getInstance().ControllerInstance?.setInputPhase(InputPhase.Game);
        GameController.getInstance().resumeLogic();
    }

    public void clickBackLobbyCallbck()
    {
        saveVolumes();
        Utils.setObjectVisible(m_SettingObject, false);
        GlobalEventDispatcher.getInstance().dispatchAsyncEvent(GameBehaviour.BackLobbyGameEventName, this, Array.Empty<object?>());
    }

    public void backBtnCallback() => Utils.setObjectVisible(UiLookup.child(Root, "Continue"), true);

    public void showControls()
    {
        if (m_ControlsObject == null) return;
        m_ControlsObject.SetActive(true);
    }

    public void showBindings()
    {
        var bindings = m_SettingObject?.Transform.Parent?.Find("Bindings")?.Owner;
        if (bindings == null) return;
        bindings.SetActive(true);
    }

    private void saveVolumes() =>
        LocalStoreModel.getInstance().setSettingVolume(m_MusicVolumeSlider?.Value ?? 0f, m_SoundVolumeSlider?.Value ?? 0f);
}
