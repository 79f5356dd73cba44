/*
 * Opens each menu screen in a new title session and reads the focus from World.Ui after every
 * step. Screens maps a screen's name to the actions that lead to it, and Open runs them on a
 * session with stored progress. Openings and Returns refer to those same names and add the widget
 * expected to hold the focus, so a new screen needs an entry in Screens before a row in either.
 * Input needs frames to take effect, which is why Press, Open and the tests let some pass before
 * they look.
 */
using Common;
using GameLogic;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.UI;
using Tumblewick.Game.Tests.Frontend;
using Utils;

namespace Tumblewick.Game.Tests.Feel;

/// <summary>
/// Every menu, played by keys: it opens with a visible focus on its first sensible widget, every widget can be
/// reached, left and right stay in the row, up and down always go somewhere when there is more than one row,
/// and each step is undone by its opposite. Closing a panel puts the focus back on the button that opened it.
/// </summary>
public sealed class MenuFocusTests
{
    private const string LastLevel = TitleContent.PlayableLevel;

    /// <summary>
    /// Handed to every session that Open makes. With this progress stored, the title is expected to
    /// open on ContinueBtn.
    /// </summary>
    private static void StoreProgress(Tumblewick.Engine.Storage.PreferenceStore pStore) =>
        pStore.SetString(LocalStoreModel.LocalSettingKey,
            "{\"Setting_LastPlayLevelID\":\"" + LastLevel + "\",\"Setting_UnlockLevelID\":\"102001\"}");

    /// <summary>A button chosen as a player would: focused by keys, then Enter.</summary>
    private static void Press(TitleSession pSession, UiSelectable? pButton)
    {
        pSession.World.Ui.SetFocus(pButton);
        pSession.Tap(Key.Enter);
        pSession.Frames(4);
    }

    /// <summary>
    /// The path is looked up below the settings panel, so that panel has to be open before this is
    /// called.
    /// </summary>
    private static UiButton InSettings(TitleSession pSession, string pPath) => TitleSession.Button(pSession.Settings.SettingObject!.Transform, pPath);

    /// <summary>
    /// Each entry starts from the title. The nested screens open the settings first, because their
    /// button is looked up in that panel.
    /// </summary>
    private static readonly Dictionary<string, Action<TitleSession>> Screens = new()
    {
        ["title"] = _ => { },
        ["level select"] = s => Press(s, s.Title.LoadSceneBtn),
        ["settings in the lobby"] = s => Press(s, s.Title.SettingBtn),
        ["settings in a level"] = s =>
        {
            // A level has no title menu behind its settings panel.
            s.Title.MenuObject?.SetActive(false);
            // Set before the panel is shown: opened this way it should start on Continue, where
            // the lobby's settings start on SliderMusic.
            GlobalData.getInstance().CurrentPhase = ScenePhase.GameLogic;
            s.Settings.showSettingPanel(BackSettingType.Normal);
        },
        ["controls"] = s => { Press(s, s.Title.SettingBtn); Press(s, InSettings(s, "Controls")); },
        ["key bindings"] = s => { Press(s, s.Title.SettingBtn); Press(s, InSettings(s, "KeyBindings")); },
        ["achievements"] = s => Press(s, s.Title.AchievementsBtn),
        ["choose box"] = s => Press(s, s.Title.QuitBtn),
    };

    public static TheoryData<string, string> Openings => new()
    {
        { "title", "ContinueBtn" },
        { "level select", "LevelItem1" },
        { "settings in the lobby", "SliderMusic" },
        { "settings in a level", "Continue" },
        { "controls", "ReturnMenuBtn" },
        { "key bindings", "KeyBtn" },
        { "achievements", "ReturnMenuBtn" },
        { "choose box", "CancelBtn" },
    };

    private static TitleSession Open(string pScreen)
    {
        var session = new TitleSession(StoreProgress);
        Screens[pScreen](session);
        session.Frames(4);
        return session;
    }

    /// <summary>What keys can reach now: live, switched on, not touch-only, laid out.</summary>
    private static List<UiSelectable> Reachable(Tumblewick.Engine.World pWorld)
    {
        // The second list is scratch space, cleared for each object so that one object's widgets
        // are not counted again with the next.
        var found = new List<UiSelectable>();
        var all = new List<UiSelectable>();
        foreach (var item in pWorld.AllObjects)
        {
            if (!item.IsAlive || !item.ActiveInHierarchy) continue;
            all.Clear();
            item.GetComponents(all);
            // Widgets without a Rect are dropped here, and the focus test relies on that when it
            // reads ScreenBounds without a null check.
            found.AddRange(all.Where(s => s.IsLive && s.Interactable && s.Navigation == UiNavigation.Automatic && s.Rect != null));
        }
        return found;
    }

    /// <summary>
    /// Each key is paired with its opposite, so every direction is tried both as the step and as
    /// the way back.
    /// </summary>
    private static readonly (Key Key, Key Back)[] Directions = { (Key.Up, Key.Down), (Key.Down, Key.Up), (Key.Left, Key.Right), (Key.Right, Key.Left) };

    private static string Name(UiSelectable? pSelectable) => pSelectable?.Owner.Path ?? "nothing";

    [Theory]
    [MemberData(nameof(Openings))]
    public void EveryScreenOpensOnAVisibleFocusAndItsKeysUndoEachOther(string pScreen, string pOpensOn)
    {
        using var session = Open(pScreen);
        var ui = session.World.Ui;
        Assert.True(ui.Focused != null, $"{pScreen} opened with nothing focused");
        Assert.Equal(pOpensOn, ui.Focused!.Owner.Name);
        Assert.True(ui.ShowFocus, $"{pScreen}: the focus is not shown until a key is pressed");

        var widgets = Reachable(session.World);
        Assert.Contains(ui.Focused, widgets);
        // There are several rows once one widget begins where another ends, or beyond, in Y: spans
        // 0 to 40 and 50 to 90 are two rows, while 0 to 40 and 30 to 70 overlap and are one.
        var severalRows = widgets.Select(w => w.Rect!.ScreenBounds).Any(a => widgets.Any(o => o.Rect!.ScreenBounds.Min.Y >= a.Max.Y));
        // The widget focused on opening counts as reached from the start, even if no key leads to
        // it.
        var seen = new HashSet<UiSelectable> { ui.Focused };
        // Problems are collected instead of asserted one by one, so a single run lists every
        // broken step of the screen.
        var problems = new List<string>();
        foreach (var from in widgets)
            foreach (var (key, back) in Directions)
            {
                // The focus is set again for each key, because the step before may have left it on
                // another widget.
                ui.SetFocus(from);
                session.Tap(key);
                var to = ui.Focused;
                if (to == null) { problems.Add($"{Name(from)} {key} lost the focus"); continue; }
                seen.Add(to);
                var vertical = key is Key.Up or Key.Down;
                if (to == from)
                {
                    // Staying put is accepted for left and right, on a screen with one row, and on
                    // a slider; elsewhere up and down must move.
                    if (vertical && severalRows && from is not UiSlider) problems.Add($"{Name(from)} {key} goes nowhere");
                    continue;
                }
                var (a, b) = (from.Rect!.ScreenBounds, to.Rect!.ScreenBounds);
                // Two widgets share a row when each begins before the other ends: 0 to 40 and 30
                // to 70 do, 0 to 40 and 40 to 80 do not.
                if (!vertical && !(a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y)) problems.Add($"{Name(from)} {key} leaves the row for {Name(to)}");
                session.Tap(back);
                if (ui.Focused != from) problems.Add($"{Name(from)} {key} → {Name(to)} {back} → {Name(ui.Focused)}");
            }
        Assert.True(problems.Count == 0, pScreen + ":\n" + string.Join("\n", problems));
        // Seen holds every widget that some single key press landed on, whichever widget the press
        // started from.
        var unreached = widgets.Where(w => !seen.Contains(w)).Select(Name).ToList();
        Assert.True(unreached.Count == 0, $"{pScreen}: keys never reach " + string.Join(", ", unreached));
    }

    /// <summary>
    /// For the two sheets inside the settings, the focus belongs on the button in that panel, not
    /// on the title's SettingBtn.
    /// </summary>
    public static TheoryData<string, string> Returns => new()
    {
        { "level select", "LoadSceneBtn" },
        { "settings in the lobby", "SettingBtn" },
        { "controls", "Controls" },
        { "key bindings", "KeyBindings" },
        { "achievements", "AchievementsBtn" },
        { "choose box", "QuitBtn" },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void ClosingAPanelGivesTheFocusBackToTheButtonThatOpenedIt(string pScreen, string pBackOn)
    {
        using var session = Open(pScreen);
        // The level select is closed through its panel's own method, the other screens by Escape.
        if (pScreen == "level select") session.Title.LoadingScenePanel!.GetComponent<LoadingScenePanel>()!.closeLoadingScene();
        else session.Tap(Key.Escape);
        session.Seconds(0.3f);
        Assert.Equal(pBackOn, session.World.Ui.Focused?.Owner.Name);
        Assert.True(session.World.Ui.ShowFocus);
    }

    [Fact]
    public void CancellingTheWayBackReturnsToItsButton()
    {
        using var session = Open("settings in a level");
        Press(session, InSettings(session, "BackLobby"));
        // The question opens on its cancel button, so the Enter that follows declines it.
        Assert.Equal("CancelBtn", session.World.Ui.Focused?.Owner.Name);
        session.Tap(Key.Enter);
        session.Seconds(0.3f);
        Assert.Equal("BackLobby", session.World.Ui.Focused?.Owner.Name);
    }

    [Fact]
    public void InAPausedLevelTheControlsSheetGivesTheFocusBackToControls()
    {
        using var session = Open("settings in a level");
        Press(session, InSettings(session, "Controls"));
        Assert.Equal("ReturnMenuBtn", session.World.Ui.Focused?.Owner.Name);
        session.Tap(Key.Escape);
        session.Frames(4);
        Assert.Equal("Controls", session.World.Ui.Focused?.Owner.Name);
        // Escape may close only the sheet; the settings panel beneath it has to stay open.
        Assert.True(session.Settings.IsOpen);
    }
}
