/*
 * Checks the chapter and level select that the title opens: what is locked, what each item shows,
 * and what a click on it does. Every test goes through open, which seeds the stored progress,
 * starts a session and clicks the load button, and then reads the LoadingScenePanel found by
 * panel. Level ids carry their chapter in the first three digits, so 102001 is the first level of
 * chapter 2. Locks follow from comparing ids with the stored unlocked level.
 */
using Common;
using Utils;

namespace Tumblewick.Game.Tests.Frontend;

public sealed class LevelSelectTests
{
    /// <summary>
    /// The caller owns the returned session and must dispose it. An empty pLast stands for a player
    /// who has not started a level yet; the one star is always stored for 101002.
    /// </summary>
    private static TitleSession open(string pUnlock, string pLast = "")
    {
        // The settings are written in the callback so that the title already finds them when it
        // starts.
        var session = new TitleSession(store => store.SetString(LocalStoreModel.LocalSettingKey,
            "{\"Setting_UnlockLevelID\":\"" + pUnlock + "\",\"Setting_LastPlayLevelID\":\"" + pLast + "\",\"Star\":{\"101002\":1}}"));
        session.Title.LoadSceneBtn!.Click();
        session.Frames(2);
        return session;
    }

    private static LoadingScenePanel panel(TitleSession pSession) => pSession.Title.LoadingScenePanel!.GetComponent<LoadingScenePanel>()!;

    private static bool locked(Tumblewick.Engine.Scene.Transform pItem) => pItem.Find("Lock")!.Owner.ActiveSelf;

    [Theory]
    // unlock, chapters open
    [InlineData("101001", 1)]
    [InlineData("101011", 1)]
    [InlineData("102001", 2)]
    [InlineData("104001", 4)]
    public void ChaptersOpenUpToTheUnlockedLevelsChapter(string pUnlock, int pOpenChapters)
    {
        using var session = open(pUnlock);
        var chapters = panel(session).ChapterPanel!.Transform;
        // With 102001 unlocked, two chapters are open: items 1 and 2 show no lock and items 3 to 6
        // do.
        for (var i = 1; i <= 6; i++)
            Assert.Equal(i > pOpenChapters, locked(chapters.Find("ChapterItem" + i)!));
    }

    [Fact]
    public void LevelsShowNamesStarsTakenStarsAndLocksAndExtraItemsHide()
    {
        using var session = open("101004");
        var select = panel(session);
        Assert.Equal(1, select.SelectedChapterID); // no level played yet: chapter 1
        var model = ResourcesModel.getInstance();
        var levels = select.InforDic[1];
        Assert.Equal(levels.Count, select.LevelButtonList.Count);
        // The panel has twelve fixed slots; those past the chapter's last level must be hidden,
        // and have no level data to compare.
        for (var i = 0; i < 12; i++)
        {
            var item = select.LevelPanel!.Transform.Find("LevelItem" + (i + 1))!;
            Assert.Equal(i < levels.Count, item.Owner.ActiveSelf);
            if (i >= levels.Count) continue;
            var id = levels[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(model.getLanguageText("LevelHint", id), TitleSession.Text(item, "LevelName"));
            // The comparison is strict, as the unlocked level itself can be played: 101004 is open
            // and 101005 locked.
            Assert.Equal(levels[i] > 101004, locked(item));
            var stars = int.Parse(model.ChapterInformationData[id]!["StarLevel"]!.ToText());
            // Star children are numbered from 0, so a StarLevel of 3 shows children 0, 1 and 2.
            for (var k = 0; k < 5; k++) Assert.Equal(k < stars, item.Find("Star/" + k)!.Owner.ActiveSelf);
            Assert.Equal(id == "101002", item.Find("StarTaken")!.Owner.ActiveSelf);
        }
    }

    [Fact]
    public void OpensOnTheLastPlayedLevelsChapter()
    {
        using var session = open("104001", "103001");
        Assert.Equal(3, panel(session).SelectedChapterID);
        Assert.Equal("103001", panel(session).InforDic[3][0].ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(true, "LoadingChapterLocked")]
    [InlineData(false, "LoadingLevelLocked")]
    public void ALockedItemOnlySaysSo(bool pChapter, string pTip)
    {
        using var session = open("101001");
        var select = panel(session);
        if (pChapter) TitleSession.Button(select.ChapterPanel!.Transform, "ChapterItem3").Click();
        else TitleSession.Button(select.LevelPanel!.Transform, "LevelItem2").Click();
        // Half a second is long enough for a queued tip to start and too short for its one second
        // to run out.
        session.Frames(30);
        Assert.Contains(session.Utils.ShowingTips, tip => tip.ShowText == ResourcesModel.getInstance().getLanguageText("GameUI", "Lobby", pTip));
        Assert.Equal(1, select.SelectedChapterID);
        Assert.False(session.Loader.IsLoading);
        // A refused click must not be stored as the last played level, which open left empty.
        Assert.Equal("", LocalStoreModel.getInstance().getLastPlayLevelID());
    }

    [Fact]
    public void AnOpenLevelStartsOnceAndIsRememberedAsTheLastOne()
    {
        using var session = open("101004");
        var first = TitleSession.Button(panel(session).LevelPanel!.Transform, "LevelItem1");
        first.Click();
        // The second click lands while the first load is under way and must not start another.
        first.Click();
        Assert.True(session.Loader.IsLoading);
        Assert.Equal(TitleContent.PlayableLevel, LocalStoreModel.getInstance().getLastPlayLevelID());
        Assert.True(session.RunUntil(() => session.ScenesLoaded.Contains(UtilsSceneLoaderBehaviour.GameSceneName), 300));
        // Running on for a second gives a wrongly queued second load time to show up in
        // ScenesLoaded.
        session.Frames(60);
        Assert.Single(session.ScenesLoaded, name => name == UtilsSceneLoaderBehaviour.GameSceneName);
    }

    [Fact]
    public void ClosingTheLevelPanelKeepsChaptersAndClosingTheSelectWakesTheMenu()
    {
        using var session = open("102001");
        var select = panel(session);
        Assert.False(session.Title.SettingBtn!.Interactable);
        select.LevelReturnBtn!.Click();
        Assert.False(select.LevelPanel!.ActiveSelf);
        Assert.True(select.ChapterPanel!.ActiveSelf);
        select.ReturnMenuBtn!.Click();
        Assert.False(select.Owner.ActiveSelf);
        // Closing the select clears the chapter to 0, which is no valid chapter, as they count
        // from 1.
        Assert.Equal(0, select.SelectedChapterID);
        Assert.True(session.Title.SettingBtn.Interactable);
        Assert.Equal(GameLogic.Input.InputPhase.UI, GameLogic.Input.GameOperator.getInstance().ControllerInstance!.CurrentInputPhase);
    }
}
