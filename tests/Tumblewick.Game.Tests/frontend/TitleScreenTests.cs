/*
 * Boots the game headless into its title scene and checks what a player meets there: continuing,
 * starting anew, quitting, and being told when game files cannot be read. A test builds a
 * TitleSession, often writing settings through its callback before the boot, then clicks buttons
 * or taps keys, runs frames and reads the outcome from the session and the game's global
 * singletons. Those singletons are shared by the whole process, so a session has to be disposed
 * before another test builds its own; the using declarations see to that.
 */
using Common;
using GameLogic;
using Tumblewick.Engine.Input;
using Utils;

namespace Tumblewick.Game.Tests.Frontend;

public sealed class TitleScreenTests
{
    /// <summary>
    /// Builds the settings JSON by hand and splices pLast in unescaped, so it must be a plain level
    /// ID. The fixed unlock of 102001 is what the Continue row compares with later.
    /// </summary>
    private static void storeLast(Tumblewick.Engine.Storage.PreferenceStore pStore, string pLast)
    {
        // An empty ID leaves the store untouched, so the boot finds no progress at all.
        if (pLast.Length == 0) return;
        pStore.SetString(LocalStoreModel.LocalSettingKey,
            "{\"Setting_LastPlayLevelID\":\"" + pLast + "\",\"Setting_UnlockLevelID\":\"102001\",\"Star\":{\"101003\":1}}");
    }

    [Theory]
    [InlineData("", "NewGameBtn")]
    [InlineData(TitleContent.PlayableLevel, "ContinueBtn")]
    public void OffersContinueOnlyWithProgressAndEitherLoadsTheRightLevel(string pStoredLast, string pOffered)
    {
        using var session = new TitleSession(store => storeLast(store, pStoredLast));
        var title = session.Title;
        Assert.Equal(pOffered == "ContinueBtn", title.ContinueBtn!.Owner.ActiveSelf);
        Assert.Equal(pOffered == "NewGameBtn", title.NewGameBtn!.Owner.ActiveSelf);

        // The key press below goes through the focus, so this also establishes which button Enter
        // will press.
        Assert.Equal(pOffered, session.World.Ui.Focused!.Owner.Name);
        session.Tap(Key.Enter);

        // The wait ends on a running level or on the first logged error, within 600 frames; the
        // asserts after it settle which level was reached.
        Assert.True(session.RunUntil(() => GameController.getInstance().GamePlaying || session.Errors.Count > 0, 600), string.Join(" | ", session.Errors));
        Assert.Equal(TitleContent.PlayableLevel, GlobalData.getInstance().CurrentGamePlayScene);
        // In the row without progress nothing was stored beforehand, so this ID must have been
        // written by starting the game.
        Assert.Equal(TitleContent.PlayableLevel, LocalStoreModel.getInstance().getLastPlayLevelID());
        // A new game keeps what was unlocked and taken.
        if (pStoredLast.Length > 0) Assert.Equal("102001", LocalStoreModel.getInstance().getUnlockLevelID());
    }

    [Fact]
    public void NewGameKeepsUnlocksAndStars()
    {
        // Setting_LastPlayLevelID is left out on purpose: there are unlocks and a star to lose,
        // but no level to continue.
        using var session = new TitleSession(store => store.SetString(LocalStoreModel.LocalSettingKey,
            "{\"Setting_UnlockLevelID\":\"102001\",\"Star\":{\"101003\":1}}"));
        session.Title.NewGameBtn!.Click();
        // No frame runs after the click, so the level must be stored within the click itself.
        Assert.Equal(TitleContent.PlayableLevel, LocalStoreModel.getInstance().getLastPlayLevelID());
        Assert.Equal("102001", LocalStoreModel.getInstance().getUnlockLevelID());
        Assert.True(LocalStoreModel.getInstance().hasStar("101003"));
    }

    [Fact]
    public void ADoubleChoiceStartsOneTransitionAndTheMenuGoesInert()
    {
        using var session = new TitleSession(store => storeLast(store, TitleContent.PlayableLevel));
        var title = session.Title;
        title.ContinueBtn!.Click();
        // Comes in the same frame as the first click, before the loader has had a frame to move
        // on.
        title.ContinueBtn.Click();
        Assert.True(title.Leaving);
        Assert.False(title.LoadSceneBtn!.Interactable);
        // A click on a button that is not interactable must do nothing, so the panel has to stay
        // closed.
        title.LoadSceneBtn.Click();
        Assert.False(title.LoadingScenePanel!.ActiveSelf);

        Assert.True(session.RunUntil(() => !session.Loader.IsLoading, 600));
        // Extra frames after the loader is done give a wrongly queued second load time to show up
        // in ScenesLoaded.
        session.Frames(30);
        Assert.Single(session.ScenesLoaded, name => name == UtilsSceneLoaderBehaviour.GameSceneName);
    }

    [Fact]
    public void ALevelThatCannotLoadLeavesATipOnTheTitle()
    {
        using var session = new TitleSession(store => storeLast(store, TitleContent.BrokenLevel));
        session.Title.ContinueBtn!.Click();
        // Checked before any frame runs: the level is refused inside the click, and the menu stays
        // usable.
        Assert.False(session.Loader.IsLoading);
        Assert.False(session.Title.Leaving);
        session.Frames(30);
        Assert.Contains(session.Utils.ShowingTips, tip => tip.ShowText == ResourcesModel.getInstance().getLanguageText("GameUI", "Lobby", "LevelLoadFailed"));
        Assert.DoesNotContain(UtilsSceneLoaderBehaviour.GameSceneName, session.ScenesLoaded);
    }

    [Fact]
    public void DamagedGameFilesAreNamedOnTheTitleAndNoLevelStarts()
    {
        using var session = new TitleSession(store => storeLast(store, TitleContent.PlayableLevel), pContentRoot: TitleContent.DamagedRoot);
        session.Frames(30);
        Assert.True(session.Utils.ShowingTips.Any(tip => tip.ShowText.Contains(TitleContent.DamagedFile)), string.Join(" | ", session.Errors));

        session.Title.ContinueBtn!.Click();
        session.Frames(30);
        Assert.False(session.Loader.IsLoading);
        Assert.False(session.Title.Leaving);
        // Counts the tips showing at the same moment: the click adds its own to the one seen after
        // the boot, which must not have gone yet.
        Assert.Equal(2, session.Utils.ShowingTips.Count(tip => tip.ShowText.Contains(TitleContent.DamagedFile)));
        Assert.DoesNotContain(UtilsSceneLoaderBehaviour.GameSceneName, session.ScenesLoaded);
    }

    [Fact]
    public void ATitleSceneThatDoesNotReadShowsWhichFileInsteadOfNothing()
    {
        // Without a live StartController session.Title would throw, so this test searches the
        // world's objects instead.
        using var session = new TitleSession(pContentRoot: TitleContent.DamagedTitleRoot);
        var failure = session.World.AllObjects.Single(item => item.IsAlive && item.Name == "StartupFailure");
        var texts = new List<Tumblewick.Engine.UI.UiText>();
        failure.GetComponentsInChildren(texts);
        Assert.Contains(texts, text => text.Text.Contains(TitleContent.DamagedTitleFile));
        Assert.Contains(session.Errors, error => error.Contains(TitleContent.DamagedTitleFile));
    }

    [Fact]
    public void BootingIntoALevelStandsTheTitleUpFirstAndThenPlaysThatLevel()
    {
        // With pBoot false the session is already listening for errors and scene loads, so index 0
        // below really is the first scene BootInto loads.
        using var session = new TitleSession(pBoot: false);
        TitleBoot.BootInto(session.World, TitleContent.SecondLevel);
        Assert.True(session.RunUntil(() => session.ScenesLoaded.Contains(UtilsSceneLoaderBehaviour.GameSceneName), 600));
        Assert.Equal(UtilsSceneLoaderBehaviour.LobbySceneName, session.ScenesLoaded[0]);
        Assert.Equal(TitleContent.SecondLevel, GlobalData.getInstance().CurrentGamePlayScene);
        Assert.NotNull(session.Loader.LoadingPanel);
    }

    [Fact]
    public void PassingLevelsLeadsOnAndBackToTheTitleWithOneUtilitiesObjectAndTheLoadedConfiguration()
    {
        using var session = new TitleSession(store => storeLast(store, TitleContent.PlayableLevel));
        // Both references are taken before play and compared by identity at the end, so a rebuilt
        // object fails even if its content is equal.
        var utils = GlobalData.getInstance().UtilsObject;
        var config = ResourcesModel.getInstance().ChapterInformationData;
        var levels = new List<string>();
        session.Title.ContinueBtn!.Click();
        // Both levels pass at once; the second has no successor, so the game returns to the title.
        Assert.True(session.RunUntil(() =>
        {
            var level = GlobalData.getInstance().CurrentGamePlayScene;
            // The condition is polled many times per level, so an ID is added only when it differs
            // from the last one. The count is tested first because levels[^1] throws on an empty
            // list.
            if (GameController.getInstance().GamePlaying && (levels.Count == 0 || levels[^1] != level)) levels.Add(level);
            // The boot loaded the lobby once, so a count of 2 means the game has come back to it.
            return !session.Loader.IsLoading && session.ScenesLoaded.Count(n => n == UtilsSceneLoaderBehaviour.LobbySceneName) == 2;
        }, 1800), string.Join(" | ", session.Errors));
        Assert.Equal(new[] { TitleContent.PlayableLevel, TitleContent.SecondLevel }, levels);
        session.Frames(3);

        Assert.Same(utils, GlobalData.getInstance().UtilsObject);
        Assert.Single(session.World.AllObjects, o => o.IsAlive && o.GetComponent<UtilsBehaviourScript>() != null);
        Assert.Same(config, ResourcesModel.getInstance().ChapterInformationData);
        Assert.Equal(ScenePhase.Lobby, GlobalData.getInstance().CurrentPhase);
        // Title is searched for anew on each access, so this is the button of the second title,
        // not the one clicked above.
        Assert.True(session.Title.ContinueBtn!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QuitAsksFirstAndQuitsOnlyOnSure(bool pSure)
    {
        using var session = new TitleSession();
        var quits = 0;
        // Set after the session is built, because its constructor clears this hook; counting
        // replaces really quitting.
        StartController.QuitApplication = () => quits++;
        session.Title.QuitBtn!.Click();
        var box = session.Utils.TopChooseBox!;
        Assert.Equal(ResourcesModel.getInstance().getLanguageText("GameUI", "Lobby", "QuitTitle"), TitleSession.Text(box.ShowBoxObject.Transform, "Title"));
        // Sure is pressed twice to show that a second press on the same box does not quit again.
        if (pSure) { box.pressSure(); box.pressSure(); }
        else box.pressCancel();
        session.Seconds(0.3f);
        Assert.Equal(pSure ? 1 : 0, quits);
        Assert.Equal(0, session.Utils.ChooseBoxCount);
        Assert.True(session.Title.QuitBtn.Interactable);
    }

    [Fact]
    public void PassAllHintShowsOnceAndFades()
    {
        // The callback runs after the singletons are emptied and before the boot, the one point
        // where the flag survives and the title still sees it. The store itself is not needed.
        using var session = new TitleSession(_ => GlobalData.getInstance().PassAllLevelHint = true);
        var panel = session.Title.PassAllHintPanel!;
        var hint = panel.GetComponent<PassAllHintPanel>()!;
        Assert.False(GlobalData.getInstance().PassAllLevelHint);
        Assert.True(hint.ShowValid);

        // Drive it by hand from a known start: the frames already run have advanced it a little.
        hint.beginShowHint();
        // The steps add up: at 5.9 s the alpha is 0.5, at 7.0 s half of that, and at 8.0 s the
        // panel is switched off. Alphas are compared to three decimals.
        hint.advance(5.9f);
        Assert.Equal(0.5f, hint.BgImg!.Colour.A, 3);
        hint.advance(1.1f);
        Assert.Equal(0.25f, hint.BgImg.Colour.A, 3);
        hint.advance(1.0f);
        Assert.False(panel.ActiveSelf);
    }
}
