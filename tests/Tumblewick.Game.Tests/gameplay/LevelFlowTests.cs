using Common;
using GameLogic;
using GameLogic.GamePlay;
using GameLogic.Input;
using Utils;

namespace Tumblewick.Game.Tests.GamePlay;

/// <summary>
/// The game booted headless through its scene transitions into fixture levels. Those have no keys, so each is
/// passed on its first pass, while its loading screen is still up: the next change waits for that screen.
/// </summary>
public sealed class LevelFlowTests
{
    private const int Enough = 600;

    [Fact]
    public void A_chain_of_passed_levels_records_progress_and_ends_at_the_title()
    {
        using var session = new GameSession(FixtureLevels.StarAtStart.ID);
        session.Run.boot();
        var shown = new List<int>();
        for (var i = 0; i < Enough && session.Loader.CurrentLoadingType != LoadingType.BackToLobby; i++)
        {
            session.Frames(1);
            shown.Add(session.Loader.DisplayLoadingValue);
        }
        session.Frames(60);

        Assert.Equal(new[] { "Fighting", "MapFixture199001", "MapFixture199002", "Start" }, session.Named("scene"));
        Assert.Equal(new[] { GameBehaviour.PlayNextGameEventName, GameBehaviour.PlayNextGameEventName }, session.Named(GamePlayTrace.EventSent));
        Assert.Equal(new[] { "199001" }, session.Named(GamePlayTrace.StarTaken));

        var store = LocalStoreModel.getInstance();
        Assert.True(store.hasStar("199001"));
        Assert.False(store.hasStar("199002"));
        // The unlock follows every pass, even the last one whose next level has no record.
        Assert.Equal("199099", store.getUnlockLevelID());
        Assert.Equal("199002", store.getLastPlayLevelID());
        Assert.False(session.Global.PassAllLevelHint);

        Assert.False(GameController.getInstance().GamePlaying);
        Assert.Equal(InputPhase.UI, GameOperator.getInstance().ControllerInstance!.CurrentInputPhase);
        Assert.False(session.Loader.IsLoading);
        Assert.False(session.Loader.LoadingPanel!.ActiveSelf);

        // Every transition counts from 1 in steps of at most 5 up to its own 100.
        Assert.Equal(100, shown.Max());
        for (var i = 1; i < shown.Count; i++)
            if (shown[i] > shown[i - 1]) Assert.True(shown[i] - shown[i - 1] <= UtilsSceneLoaderBehaviour.LoadingPlusCount);
    }

    [Fact]
    public void Passing_the_level_before_the_end_marks_every_level_passed_once()
    {
        using var session = new GameSession(FixtureLevels.BeforeTheEnd.ID);
        session.Run.boot();
        // The title screen shows the hint and clears it once it is back, so look while the flag is up.
        Assert.True(session.Run.Host.RunUntil(() => session.Global.PassAllLevelHint, 120));
        Assert.True(LocalStoreModel.getInstance().isPassAllLevel());
        Assert.Equal("107001", LocalStoreModel.getInstance().getUnlockLevelID());
        Assert.True(session.Run.Host.RunUntil(() => !session.Loader.IsLoading && session.Named("scene").Contains("Start"), 300));

        // A second pass of the same level finds the flag stored and leaves the hint alone.
        session.Global.PassAllLevelHint = false;
        session.Loader.loadGameScene(FixtureLevels.BeforeTheEnd.ID);
        Assert.False(session.Run.Host.RunUntil(() => session.Global.PassAllLevelHint, 300));
        Assert.Equal(2, session.Named(GamePlayTrace.EventSent).Count(e => e == GameBehaviour.PlayNextGameEventName));
    }

    [Fact]
    public void A_death_in_the_pass_that_passes_the_level_changes_the_level_once()
    {
        using var session = new GameSession(FixtureLevels.TrapAtStart.ID);
        session.Run.boot();
        session.Frames(Enough);

        Assert.Single(session.Named(GamePlayTrace.Death));
        // The pass was sent first and wins: the next level loads, the dead attempt is never replayed.
        Assert.Equal(new[] { "Fighting", "MapFixture199004", "MapFixture199001", "MapFixture199002", "Start" }, session.Named("scene"));
        Assert.Equal(0, session.Global.ReplayCount);
    }

    [Theory]
    [InlineData("199006")]
    [InlineData("199007")]
    public void A_level_whose_map_does_not_load_is_not_played_and_the_title_says_so(string pLevel)
    {
        using var session = new GameSession(pLevel);
        session.Run.boot();
        Assert.True(session.Run.Host.RunUntil(() => session.Loader.LoadFailed, 300));
        Assert.True(session.Run.Host.RunUntil(() => !session.Loader.IsLoading && session.Named("scene").Contains("Start"), 300));

        Assert.Equal(ResourcesModel.getInstance().getLanguageText("GameUI", "Lobby", "LevelLoadFailed"), Utils.UtilsManager.getInstance().LastAddedTip);
        Assert.False(GameController.getInstance().GamePlaying);
        Assert.Empty(session.Named(GamePlayTrace.EventSent));
        Assert.Equal(Common.GlobalData.getInstance().CurrentGamePlayScene, pLevel);
        Assert.NotEqual("199001", LocalStoreModel.getInstance().getUnlockLevelID());
        Assert.Equal(InputPhase.UI, GameOperator.getInstance().ControllerInstance!.CurrentInputPhase);
        Assert.Contains(session.Errors, e => e.Contains($"level {pLevel} could not be loaded", StringComparison.Ordinal));
    }
}
