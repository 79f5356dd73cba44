/*
 * Leaves a level while its hero is out of the pool and checks that entities, traps, pools and
 * input logic are gone. The hero is alive, dead with its events still queued, or dead with the
 * queue already run. Afterwards the test calls the rules directly and runs more frames, and none
 * of this may send a level event or log an exception.
 */
using GameLogic;
using GameLogic.Entity;
using GameLogic.GamePlay;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using Utils;

namespace Tumblewick.Game.Tests.GamePlay;

public sealed class TearDownTests
{
    public enum State { Alive, DeadAndClearing, DeadWithoutEvents }

    [Theory]
    [InlineData(State.Alive)]
    [InlineData(State.DeadAndClearing)]
    [InlineData(State.DeadWithoutEvents)]
    public void Tear_down_with_units_out_of_their_pools_leaves_nothing_behind(State pState)
    {
        using var session = new GameSession(FixtureLevels.TrapAtStart.ID).UntilBuilt();
        var hero = GamePlayModel.getInstance().HeroList[0];
        var heroObject = hero.UnitObject!;
        Assert.True(heroObject.ActiveSelf);
        Assert.NotEmpty(LevelComponentManager.getInstance().TrapCheckList);

        if (pState != State.Alive)
        {
            // Killed through its own damage path, so its clearing timer is running when the level goes.
            hero.DamageComponent.reduceHP(hero.UnitAttribute.UnitMaxHP);
            // The update makes the hero act on its lost health, which ends play; a step of 0
            // seconds does so without advancing its timers.
            hero.updateEntity(0f);
            Assert.False(GamePlayController.getInstance().GamePlaying);
        }
        // Running the queue here means the exit below meets no waiting events from the death. The
        // count is taken after it, so only events sent later would make the final comparison fail.
        if (pState == State.DeadWithoutEvents) GlobalEventsDrained();
        var sentBefore = session.Named(GamePlayTrace.EventSent).Count();

        GameController.getInstance().exitGameLogic();

        Assert.Empty(GamePlayModel.getInstance().HeroList);
        Assert.Equal(0, EntityManager.getInstance().EntityCount);
        Assert.Empty(EntityManager.getInstance().UnitApplyEntityList);
        Assert.Empty(LevelComponentManager.getInstance().TrapCheckList);
        Assert.Equal(0, SceneObjectPoolManager.getInstance().PoolCount);
        Assert.Null(GamePlayController.getInstance().CurrentInputLogic);

        // Whatever the dead level left running (the clearing timer, the rules, a stray command) finds it gone.
        GamePlayController.getInstance().updateController(1f / 60f);
        GamePlayController.getInstance().receiveInput();
        GamePlayController.getInstance().replayGame();
        // Gives a timer that survived the exit 120 frames in which to fire and show itself.
        session.Frames(120);
        Assert.True(sentBefore == session.Named(GamePlayTrace.EventSent).Count(), string.Join(",", session.Events));
        // An object marked for destruction counts as gone, even if it has not been removed yet.
        Assert.True(!heroObject.IsAlive || heroObject.IsDestroyPending, "the hero's copy outlived its pool");
        Assert.DoesNotContain(session.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }

    private static void GlobalEventsDrained() => Common.GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
}
