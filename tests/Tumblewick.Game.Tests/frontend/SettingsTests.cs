/*
 * Follows the settings panel in its two settings, the lobby and a level, along with its language
 * arrows, its controls sheet and the question asked before leaving a level. The tests set
 * GlobalData's CurrentPhase by hand instead of loading a level, and the panel decides by it
 * whether to offer the way back. They then watch what opening and closing do to the input phase,
 * the pause flag and the stored settings. Choices that go through a box need 0.2 s to take effect.
 */
using Common;
using GameLogic;
using GameLogic.Input;
using GameScriptConfig;
using Tumblewick.Engine.Input;
using Utils;

namespace Tumblewick.Game.Tests.Frontend;

public sealed class SettingsTests
{
    /// <summary>
    /// Looked up at every use and not kept, so a test reads the controller the operator holds at
    /// that moment.
    /// </summary>
    private static InputController Controller => GameOperator.getInstance().ControllerInstance!;

    [Fact]
    public void InTheLobbyThePanelHidesTheWayBackAndEscapeIsContinueWhichSavesTheVolumes()
    {
        using var session = new TitleSession();
        session.Title.SettingBtn!.Click();
        var settings = session.Settings;
        var root = settings.SettingObject!.Transform;
        Assert.True(settings.IsOpen);
        Assert.False(root.Find("BackLobby")!.Owner.ActiveSelf);
        Assert.False(session.Title.QuitBtn!.Interactable);

        settings.MusicVolumeSlider!.Value = 0.2f;
        Assert.Equal(0.2f, GlobalData.getInstance().CurrentAudioMusic!.Volume, 3);
        // Moving the slider changes the music at once but not the stored volume, which is written
        // when the panel closes.
        Assert.Equal(LocalStoreModel.DefaultMusicVolume, LocalStoreModel.getInstance().getMusicVolume(), 3);

        session.Frames(2);
        // Escape must do the same as Continue: close the panel, store the volumes and wake the
        // menu.
        session.Tap(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.Equal(0.2f, LocalStoreModel.getInstance().getMusicVolume(), 3);
        Assert.True(session.Title.QuitBtn.Interactable);
        Assert.Equal(InputPhase.UI, Controller.CurrentInputPhase);
    }

    [Fact]
    public void StoredZeroVolumesMuteTheMusicAtOnce()
    {
        // Zero is a valid stored volume and must not be taken for a missing one and replaced by
        // the default. It has to apply without the panel being opened.
        using var session = new TitleSession(store => store.SetString(LocalStoreModel.LocalSettingKey,
            "{\"Setting_MusicVolume\":\"0\",\"Setting_SoundVolume\":\"0\"}"));
        Assert.Equal(0f, GlobalData.getInstance().CurrentAudioMusic!.Volume);
        Assert.Equal(0f, session.Settings.MusicVolumeSlider!.Value);
    }

    [Fact]
    public void LanguageArrowsWrapAndRelabelEverythingOnScreenAtOnce()
    {
        // The language is stored up front so the starting index does not depend on the machine's
        // own language.
        using var session = new TitleSession(store => store.SetString(LocalStoreModel.LocalSettingKey, "{\"Setting_SystemLanguage\":\"English\"}"));
        var settings = session.Settings;
        // The level select is opened so that its labels are on screen too when the language
        // changes.
        session.Title.LoadSceneBtn!.Click();
        session.Frames(2);
        var keys = settings.LanguageKeyList.ToList();
        Assert.Equal("English", keys[settings.LanguageSelectedIndex]);

        settings.pressLanguageDir(-1);
        // Adding keys.Count keeps the remainder from going negative: with English at index 0 of 2,
        // (0 - 1 + 2) % 2 gives 1, the last entry. The variable holds whichever language stands
        // before English in the list.
        var chinese = keys[(keys.IndexOf("English") - 1 + keys.Count) % keys.Count];
        Assert.Equal(chinese, keys[settings.LanguageSelectedIndex]);
        Assert.Equal(chinese, LocalStoreModel.getInstance().getSystemLanguage());

        var document = ResourcesModel.getInstance().LanguageModel[chinese];
        // Walks the language document key by key, so the expected texts come from the chosen
        // language itself and not from the current-language lookup under test.
        string text(params string[] pPath) { Tumblewick.Engine.Json.JsonValue? n = document; foreach (var p in pPath) n = n![p]; return n!.ToText(); }
        Assert.Equal(text("GameUI", "Lobby", "StartNewGameBtn"), TitleSession.Text(session.Title.NewGameBtn!.Transform, "Text"));
        Assert.Equal(text("GameUI", "Setting", "Continue"), TitleSession.Text(settings.SettingObject!.Transform, "Continue/Text"));
        var select = session.Title.LoadingScenePanel!.GetComponent<LoadingScenePanel>()!;
        Assert.Equal(text("ChapterHint", "1"), TitleSession.Text(select.ChapterPanel!.Transform, "ChapterItem1/LevelName"));
        Assert.Equal(text("LevelHint", "101001"), TitleSession.Text(select.LevelPanel!.Transform, "LevelItem1/LevelName"));
        Assert.Equal(text("Common", "Back"), TitleSession.Text(select.ReturnMenuBtn!.Transform, "Text"));

        // As many steps as there are languages make one full round and must end on the same entry.
        for (var i = 0; i < keys.Count; i++) settings.pressLanguageDir(1);
        Assert.Equal(chinese, keys[settings.LanguageSelectedIndex]);
    }

    [Fact]
    public void InALevelThePanelPausesAndContinueResumesOnlyFromTheNextFrame()
    {
        using var session = new TitleSession();
        // Phase and input are set by hand to look like a level in play, which is the state the
        // panel has to restore on closing.
        GlobalData.getInstance().CurrentPhase = ScenePhase.GameLogic;
        Controller.setInputPhase(InputPhase.Game);
        var settings = session.Settings;
        settings.showSettingPanel(BackSettingType.Normal);
        Assert.True(settings.SettingObject!.Transform.Find("BackLobby")!.Owner.ActiveSelf);
        Assert.True(GameController.getInstance().PauseGameLogic);
        Assert.Equal(InputPhase.UI, Controller.CurrentInputPhase);

        // Closing does not resume by itself: input phase and pause are unchanged right after the
        // call and switch only while the next frames run.
        settings.closeSettingPanel();
        Assert.Equal(InputPhase.UI, Controller.CurrentInputPhase);
        Assert.True(GameController.getInstance().PauseGameLogic);
        session.Frames(2);
        Assert.Equal(InputPhase.Game, Controller.CurrentInputPhase);
        Assert.False(GameController.getInstance().PauseGameLogic);
    }

    [Fact]
    public void TheWayBackAsksFirstCancelKeepsThePanelAndSureLeavesTheLevelPaused()
    {
        using var session = new TitleSession();
        var left = 0;
        // Counts how often the game is told to go back to the lobby; the cancelled try must add
        // nothing, so the total is 1.
        GlobalEventDispatcher.getInstance().registerAsyncEvent(GameBehaviour.BackLobbyGameEventName, (_, _) => left++, true);
        GlobalData.getInstance().CurrentPhase = ScenePhase.GameLogic;
        var settings = session.Settings;
        settings.showSettingPanel(BackSettingType.Normal);
        var back = TitleSession.Button(settings.SettingObject!.Transform, "BackLobby");

        back.Click();
        // After a cancel the panel must be usable again, its back button included, or the second
        // try below could not be made.
        session.Utils.TopChooseBox!.pressCancel();
        session.Seconds(0.2f);
        Assert.True(settings.IsOpen);
        Assert.True(settings.SettingObject.Transform.Find("Continue")!.Owner.ActiveSelf);
        Assert.True(back.Interactable);

        back.Click();
        session.Utils.TopChooseBox!.pressSure();
        session.Seconds(0.2f);
        Assert.False(settings.IsOpen);
        Assert.Equal(1, left);
        // Unlike Continue, leaving keeps the pause and the UI input phase, so the level does not
        // run on while it is being left.
        Assert.True(GameController.getInstance().PauseGameLogic);
        Assert.Equal(InputPhase.UI, Controller.CurrentInputPhase);
    }

    [Fact]
    public void TheMenuPressOpensNothingOnceTheLevelIsNotBeingPlayed()
    {
        using var session = new TitleSession();
        GlobalData.getInstance().CurrentPhase = ScenePhase.GameLogic;
        Controller.setInputPhase(InputPhase.Game);
        // Phase and input both say that a level is on, yet none was started. Those two values
        // alone must not let the menu key open the panel.
        session.Tap(Key.Escape);
        Assert.False(session.Settings.IsOpen);
    }

    [Fact]
    public void TheControlsSheetShowsTheBoundKeysAndGoesBackToThePanel()
    {
        using var session = new TitleSession();
        var settings = session.Settings;
        settings.showSettingPanel(BackSettingType.Normal);
        settings.showControls();
        session.Frames(2);
        var sheet = settings.ControlsObject!.GetComponent<ControlsPanel>()!;
        // Only the keyboard and mouse page may show here; the mobile page is part of the same
        // sheet and stays hidden.
        Assert.True(sheet.KeyboardMouse!.ActiveSelf);
        Assert.False(sheet.Mobile!.ActiveSelf);
        // Space is the first default key of Jump, so the label is filled from the bindings.
        Assert.Contains("Space", TitleSession.Text(sheet.KeyboardMouse.Transform, "TxtChangeGravity/Keys"));
        // The panel stays open beneath the sheet but is blocked, and its buttons work again once
        // the sheet is closed.
        Assert.False(TitleSession.Button(settings.SettingObject!.Transform, "Continue").Interactable);

        sheet.ReturnMenuBtn!.Click();
        Assert.False(settings.ControlsObject.ActiveSelf);
        Assert.True(settings.IsOpen);
        Assert.True(TitleSession.Button(settings.SettingObject.Transform, "Continue").Interactable);
    }
}
