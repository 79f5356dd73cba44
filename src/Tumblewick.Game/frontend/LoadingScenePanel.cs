using System.Globalization;
using Common;
using GameScriptConfig;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>
/// Chapter and level select of the title scene. Chapters and their levels come from the language document's
/// level names; locks follow the stored highest unlocked level. A locked item says so in a tip.
/// </summary>
public sealed class LoadingScenePanel : Behaviour
{
    /// <summary>
    /// Upper limit of cards per chapter, named "LevelItem1" to "LevelItem12" under the level panel;
    /// a thirteenth level would not be shown.
    /// </summary>
    public const int LevelItemCount = 12;
    private const int StarCount = 5;

    public SceneObject? ChapterPanel;
    public SceneObject? LevelPanel;
    public UiButton? ReturnMenuBtn;
    public UiButton? LevelReturnBtn;

    /// <summary>
    /// Zero means no chapter is selected.
    /// </summary>
    private int m_SelectedChapterID;
    private readonly List<Transform> m_ChapterButtonList = new();
    private readonly List<Transform> m_LevelButtonList = new();
    /// <summary>
    /// Chapter number to its level numbers, in the order of the language document; that order
    /// decides which card a level gets.
    /// </summary>
    private readonly Dictionary<int, List<int>> m_InforDic = new();

    // The level of each shown card with a stored best run, which V watches while its card has the focus.
    private readonly Dictionary<Transform, string> m_WatchableLevels = new();
    private string? m_HintLevel;
    private string? m_PointedLevel;
    private UiSelectable? m_LastFocused;
    private System.Numerics.Vector2? m_LastPointer;
    public UiText? WatchHint => UiLookup.find<UiText>(LevelPanel?.Transform, "WatchHint");

    /// <summary>The keys that watch the offered best run; fixed, since no level action is bound to them.</summary>
    public const Key WatchKey = Key.V;
    public const GamepadButton WatchPadButton = GamepadButton.Y;

    public int SelectedChapterID => m_SelectedChapterID;
    public IReadOnlyList<Transform> LevelButtonList => m_LevelButtonList;
    public IReadOnlyDictionary<int, List<int>> InforDic => m_InforDic;

    /// <summary>
    /// Drops the last three digits and keeps the two before them. For 102003: 102003 / 1000 is 102,
    /// 102003 / 100000 * 100 is 100, and the difference is chapter 2.
    /// </summary>
    public static int chapterOf(int pLevel) => pLevel / 1000 - pLevel / 100000 * 100;

    protected override void Awake()
    {
        parseInformation();
        showChapterInformation();
        buildCustomLevelsEntry();
        makeWatchHintClickable();
    }

    /// <summary>The hint is a button for the pointer too; keys and the pad never move the focus onto it (V and Y do its job).</summary>
    private void makeWatchHintClickable()
    {
        if (WatchHint?.Owner is not { } hint) return;
        var button = hint.GetComponent<UiButton>() ?? hint.AddComponent<UiButton>();
        button.Navigation = UiNavigation.None;
        UiLookup.onClick(button, () =>
        {
            if (m_HintLevel != null) watchBestRun(m_HintLevel);
        });
    }

    /// <summary>"V / Y  Watch best run", with the keys named as the controls sheet names them.</summary>
    public static string watchHintText() =>
        ResourcesModel.getInstance().getLanguageText("GameUI", "BestRun", "Watch")
            .Replace("{0}", KeyNames.name(WatchKey), StringComparison.Ordinal)
            .Replace("{1}", KeyNames.name(WatchPadButton), StringComparison.Ordinal);

    protected override void OnEnable()
    {
        var last = GlobalData.getInstance().LastLevelID;
        // A missing or non-numeric ID falls back to 101001, which lies in chapter 1.
        var n = int.TryParse(last, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 101001;
        m_SelectedChapterID = chapterOf(n);
        showChapterInformation();
        showChapterPanel();
        // Passing false skips the locked tip, so the chapter of the last level opens directly.
        clickChapterItemCallback(false, m_SelectedChapterID);
        writeBackCaptions();
        SettingLogic.LanguageChanged += refreshLanguage;
        // The call above has just filled the level list, so focus lands on the first card, or on
        // the back button when the chapter has none.
        UiLookup.focus(m_LevelButtonList.Count > 0 ? m_LevelButtonList[0].Owner.GetComponent<UiButton>() : ReturnMenuBtn);
    }

    protected override void OnDisable() => SettingLogic.LanguageChanged -= refreshLanguage;

    private void refreshLanguage()
    {
        showChapterInformation();
        // Cards are rewritten only while they are on view; a hidden panel gets its texts when
        // showLevelPanel next runs.
        if (LevelPanel is { ActiveSelf: true } && m_SelectedChapterID > 0) showLevelPanel(m_SelectedChapterID);
        writeBackCaptions();
    }

    private void writeBackCaptions()
    {
        var model = ResourcesModel.getInstance();
        var back = model.getLanguageText("Common", "Back");
        UiLookup.setCaption(ReturnMenuBtn, back);
        UiLookup.setCaption(LevelReturnBtn, back);
        UiLookup.setText(Transform, "Title", model.getLanguageText("GameUI", "Lobby", "StartLoadLevel"));
        UiLookup.setCaption(m_CustomLevelsBtn, model.getLanguageText("CustomLevels", "Button"));
    }

    // ---- the way to the custom levels: a button beside the level cards, and the list it opens over the select ----

    private UiButton? m_CustomLevelsBtn;
    private GameLogic.Custom.CustomLevelsPanel? m_CustomLevels;

    public UiButton? CustomLevelsBtn => m_CustomLevelsBtn;
    public GameLogic.Custom.CustomLevelsPanel? CustomLevels => m_CustomLevels;

    private void buildCustomLevelsEntry()
    {
        if (ReturnMenuBtn == null) return;
        var entry = ReturnMenuBtn.Owner.Clone(Transform);
        entry.Name = "CustomLevelsBtn";
        if (entry.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = new System.Numerics.Vector2(510f, -310f);
            rect.SizeDelta = new System.Numerics.Vector2(240f, rect.SizeDelta.Y);
        }
        m_CustomLevelsBtn = entry.GetComponent<UiButton>();
        if (m_CustomLevelsBtn == null) return;
        m_CustomLevelsBtn.IsBackButton = false;
        UiLookup.onClick(m_CustomLevelsBtn, openCustomLevels);
        m_CustomLevels = GameLogic.Custom.CustomLevelsPanel.build(Transform, ReturnMenuBtn);
        m_CustomLevels.Closed = closeCustomLevels;
    }

    /// <summary>The list covers the select, whose own widgets step aside so keys and the pad move only through the list.</summary>
    public void openCustomLevels()
    {
        if (m_CustomLevels == null) return;
        setSelectShown(false);
        m_CustomLevels.Owner.SetActive(true);
    }

    private void closeCustomLevels()
    {
        setSelectShown(true);
        UiLookup.focus(m_CustomLevelsBtn);
    }

    private void setSelectShown(bool pShown)
    {
        Utils.setObjectVisible(ChapterPanel, pShown);
        Utils.setObjectVisible(LevelPanel, pShown);
        Utils.setObjectVisible(ReturnMenuBtn?.Owner, pShown);
        Utils.setObjectVisible(m_CustomLevelsBtn?.Owner, pShown);
    }

    public void parseInformation()
    {
        // Cleared first so that a second call does not list each level twice.
        m_InforDic.Clear();
        var language = ResourcesModel.getInstance().CurrentLanguageData;
        var levels = language["LevelHint"];
        if (levels?.Kind == JsonKind.Object)
        {
            foreach (var (key, _) in levels.Members)
            {
                // Keys that are not whole numbers are no levels and are passed over.
                if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) continue;
                var chapter = chapterOf(n);
                if (!m_InforDic.TryGetValue(chapter, out var list)) m_InforDic[chapter] = list = new List<int>();
                list.Add(n);
            }
        }
        UiLookup.onClick(ReturnMenuBtn, closeLoadingScene);
        UiLookup.onClick(LevelReturnBtn, closeLevelPanel);
        if (ReturnMenuBtn != null) ReturnMenuBtn.IsBackButton = true;
    }

    /// <summary>
    /// An unreadable stored ID counts as 101001, which leaves that level open and locks the higher
    /// ones.
    /// </summary>
    private static int unlockedLevel() =>
        int.TryParse(LocalStoreModel.getInstance().getUnlockLevelID(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var u) ? u : 101001;

    public void showChapterInformation()
    {
        var model = ResourcesModel.getInstance();
        var language = model.CurrentLanguageData;
        var chapters = language["ChapterHint"];
        if (ChapterPanel == null || chapters?.Kind != JsonKind.Object) return;
        var unlockedChapter = chapterOf(unlockedLevel());
        var count = chapters.Members.Count();
        for (var i = 1; i <= count; i++)
        {
            var item = ChapterPanel.Transform.Find("ChapterItem" + i.ToString(CultureInfo.InvariantCulture));
            if (item == null) continue;
            var id = i;
            var locked = unlockedChapter < i;
            UiLookup.setText(item, "LevelName", chapters[i.ToString(CultureInfo.InvariantCulture)]?.ToText() ?? "");
            Utils.setObjectVisible(item.Find("Lock")?.Owner, locked);
            UiLookup.onClick(item.Owner.GetComponent<UiButton>(), () => clickChapterItemCallback(locked, id));
            UiLookup.setText(item, "Totals", m_InforDic.TryGetValue(i, out var levels) ? RecordTexts.chapterLine(levels) : "");
            if (!m_ChapterButtonList.Contains(item)) m_ChapterButtonList.Add(item);
        }
    }

    public void showLevelPanel(int pChapterID)
    {
        if (LevelPanel == null) return;
        m_InforDic.TryGetValue(pChapterID, out var levels);
        levels ??= new List<int>();
        m_LevelButtonList.Clear();
        m_WatchableLevels.Clear();
        m_PointedLevel = null;
        var model = ResourcesModel.getInstance();
        var unlocked = unlockedLevel();
        for (var index = 0; index < LevelItemCount; index++)
        {
            var item = LevelPanel.Transform.Find("LevelItem" + (index + 1).ToString(CultureInfo.InvariantCulture));
            if (item == null) continue;
            if (index >= levels.Count)
            {
                item.Owner.SetActive(false);
                continue;
            }
            item.Owner.SetActive(true);
            var n = levels[index];
            var id = n.ToString(CultureInfo.InvariantCulture);
            UiLookup.setText(item, "LevelName", model.getLanguageText("LevelHint", id));
            var locked = unlocked < n;
            Utils.setObjectVisible(item.Find("Lock")?.Owner, locked);
            UiLookup.onClick(item.Owner.GetComponent<UiButton>(), () => clickItemCallback(locked, id));
            m_LevelButtonList.Add(item);
            int.TryParse(model.ChapterInformationData[id]?["StarLevel"]?.ToText(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var stars);
            UiLookup.showFirst(item.Find("Star"), StarCount, stars);
            // Whether this level's star has been taken (a desktop addition to the card).
            Utils.setObjectVisible(item.Find("StarTaken")?.Owner, LocalStoreModel.getInstance().hasStar(id));
            UiLookup.setText(item, "Record", RecordTexts.levelLine(LevelRecords.get(id)));
            if (!locked && BestRunStore.has(id)) m_WatchableLevels[item] = id;
        }
        // The chapters stay in view beside the levels here, so the panel's own way back would be a second Back
        // button next to the one that closes the level select: it stays hidden.
        Utils.setObjectVisible(LevelReturnBtn?.Owner, false);
        UiLookup.setText(WatchHint, watchHintText());
        Utils.setObjectVisible(WatchHint?.Owner, false);
        LevelPanel.SetActive(true);
        markSelectedChapter();
    }

    /// <summary>Frames the chapter whose levels are shown.</summary>
    private void markSelectedChapter()
    {
        // Each item is set, not just the chosen one, so the frame also leaves the chapter selected
        // before.
        foreach (var item in m_ChapterButtonList)
            Utils.setObjectVisible(item.Find("Selected")?.Owner, item.Owner.Name == "ChapterItem" + m_SelectedChapterID.ToString(CultureInfo.InvariantCulture));
    }

    public void clickChapterItemCallback(bool pLock, int pChapterID)
    {
        if (pLock)
        {
            UtilsManager.getInstance().addTips(ResourcesModel.getInstance().getLanguageText("GameUI", "Lobby", "LoadingChapterLocked"));
            return;
        }
        // Set before the cards are drawn, since markSelectedChapter reads this field and not the
        // argument.
        m_SelectedChapterID = pChapterID;
        showLevelPanel(pChapterID);
    }

    public void clickItemCallback(bool pLock, string pLevel)
    {
        if (pLock)
        {
            UtilsManager.getInstance().addTips(ResourcesModel.getInstance().getLanguageText("GameUI", "Lobby", "LoadingLevelLocked"));
            return;
        }
        var loader = UtilsSceneLoaderBehaviour.LoaderInstance;
        // While a load is running further clicks do nothing, so a double click cannot start a
        // second one.
        if (loader == null || loader.IsLoading) return;
        // Checked before anything is stored, so a level that cannot load does not become the last
        // played one.
        if (!LevelCheck.canLoad(pLevel))
        {
            UtilsManager.getInstance().addTips(LevelCheck.failureTip());
            return;
        }
        GlobalData.getInstance().LastLevelID = pLevel;
        LocalStoreModel.getInstance().setLastPlayLevelID(pLevel);
        // If the loader declines, the panel stays usable; only an accepted load blocks its widgets
        // and tells the start screen to leave.
        if (!loader.loadGameScene(pLevel)) return;
        UiLookup.setInteractable(Transform, false);
        FindStart()?.leave();
    }

    /// <summary>The level whose card has the focus, when it has a best run to watch.</summary>
    public string? FocusedWatchableLevel =>
        World.Ui.Focused is { } focused && m_WatchableLevels.TryGetValue(focused.Transform, out var id) ? id : null;

    /// <summary>The level whose best run the hint offers now, if any.</summary>
    public string? HintLevel => m_HintLevel;

    protected override void Update()
    {
        m_HintLevel = LevelPanel is { ActiveSelf: true } ? offeredLevel() : null;
        var level = m_HintLevel;
        if (WatchHint is { } hint && hint.Owner.ActiveSelf != (level != null)) hint.Owner.SetActive(level != null);
        if (level != null && watchPressed()) watchBestRun(level);
    }

    /// <summary>
    /// The card the pointer last moved on to, else the card with the focus. Leaving a card for the hint passes over
    /// no other card, so the offer stays with the card the pointer left and a click on the hint watches it; a key
    /// that moves the focus hands the offer back to the focused card. A pointer resting over a card is not a choice:
    /// only one that moves is, so a mouse left lying on the cards does not take the hint from keyboard players.
    /// </summary>
    private string? offeredLevel()
    {
        var focused = World.Ui.Focused;
        if (!ReferenceEquals(focused, m_LastFocused)) m_PointedLevel = null;
        m_LastFocused = focused;
        var pointer = World.Input.Current.PointerPosition;
        var moved = pointer != m_LastPointer;
        m_LastPointer = pointer;
        if (moved)
        {
            foreach (var item in m_LevelButtonList)
            {
                if (item.Owner.GetComponent<UiButton>() is not { State: SelectableState.Highlighted, IsFocused: false }) continue;
                m_PointedLevel = m_WatchableLevels.GetValueOrDefault(item);
                break;
            }
        }
        return m_PointedLevel ?? FocusedWatchableLevel;
    }

    /// <summary>V on the keyboard, Y on any gamepad.</summary>
    private bool watchPressed()
    {
        var input = World.Input;
        if (input.WasPressed(WatchKey)) return true;
        for (var slot = 0; slot < InputSnapshot.MaxGamepads; slot++)
            if (input.WasPressed(slot, WatchPadButton)) return true;
        return false;
    }

    /// <summary>Plays <paramref name="pLevel"/> with its stored best run's inputs; the records and unlocks see none of it.</summary>
    public void watchBestRun(string pLevel)
    {
        var loader = UtilsSceneLoaderBehaviour.LoaderInstance;
        if (loader == null || loader.IsLoading || !LevelCheck.canLoad(pLevel)) return;
        if (BestRunStore.load(pLevel) is not { } frames)
        {
            UtilsManager.getInstance().addTips(ResourcesModel.getInstance().getLanguageText("GameUI", "Lobby", "LevelLoadFailed"));
            return;
        }
        GameLogic.Input.BestRunReplay.begin(pLevel, frames);
        if (!loader.loadGameScene(pLevel))
        {
            GameLogic.Input.BestRunReplay.end();
            return;
        }
        UiLookup.setInteractable(Transform, false);
        FindStart()?.leave();
    }

    private StartController? FindStart()
    {
        // Walks up from the parent and takes the nearest ancestor with a StartController; without
        // one the caller skips leave.
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.Owner.GetComponent<StartController>() is { } start) return start;
        return null;
    }

    public void showChapterPanel() => Utils.setObjectVisible(ReturnMenuBtn?.Owner, true);

    public void closeLevelPanel()
    {
        Utils.setObjectVisible(LevelPanel, false);
        showChapterPanel();
        // The selected chapter is kept on closing, so focus can return to the item the levels
        // belonged to.
        var chapter = ChapterPanel?.Transform.Find("ChapterItem" + m_SelectedChapterID.ToString(CultureInfo.InvariantCulture));
        UiLookup.focus(chapter?.Owner.GetComponent<UiButton>());
    }

    public void closeLoadingScene()
    {
        m_SelectedChapterID = 0;
        if (m_CustomLevels is { Owner.ActiveSelf: true }) m_CustomLevels.close();
        Owner.SetActive(false);
        GlobalEventDispatcher.getInstance().dispatchEvent(CommonGameEventNames.SettingStartUIValid, this, Array.Empty<object?>());
    }

    public void initLevelState() => showChapterInformation();
}
