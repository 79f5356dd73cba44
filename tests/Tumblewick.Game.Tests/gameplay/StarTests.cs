/*
 * Visits one level per case and follows its star from the start of the level to the stored
 * progress after the pass. The cases are a star taken now, one stored earlier and one the hero
 * does not take although the level is passed.
 */
using Common;
using GameLogic.GamePlay;
using Tumblewick.Engine;

namespace Tumblewick.Game.Tests.GamePlay;

public sealed class StarTests
{
    [Theory]
    // level, star stored before the visit, taken in this attempt, stored after the pass
    [InlineData("199001", false, true, true)]
    [InlineData("199001", true, false, true)]
    [InlineData("199008", false, false, false)]
    public void The_star_is_taken_by_the_hero_alone_and_stored_only_by_a_pass(string pLevel, bool pStoredBefore, bool pTaken, bool pStoredAfter)
    {
        using var session = new GameSession(pLevel);
        session.Run.boot();
        // Has to come before the level starts, because a star already stored must be inactive from
        // the beginning.
        if (pStoredBefore) LocalStoreModel.getInstance().setStar(pLevel);
        Assert.True(session.Run.Host.RunUntil(() => GamePlayController.getInstance().GamePlaying, 300));
        var star = World.Current!.AllObjects.First(o => o.Tag == GamePlayController.StarTag);
        Assert.Equal(!pStoredBefore, star.ActiveSelf);

        session.Frames(2);
        Assert.Equal(pTaken, session.Named(GamePlayTrace.StarTaken).Contains(pLevel));
        Assert.Contains(GameLogic.GameBehaviour.PlayNextGameEventName, session.Named(GamePlayTrace.EventSent));
        Assert.Equal(pStoredAfter, LocalStoreModel.getInstance().hasStar(pLevel));
        // Only the 199008 case leaves the star standing, as it was neither stored before nor
        // taken.
        Assert.Equal(!pStoredBefore && !pTaken, star.IsAlive && star.ActiveSelf);
    }
}
