using GameLogic;
using GameLogic.GamePlay;

namespace Tumblewick.Game.Tests.GamePlay;

/// <summary>
/// Requests that end an attempt — death, the clearing's replay, a restart, the pass — each reach the level
/// events at most once per attempt, whatever order and however often they come.
/// </summary>
public sealed class LevelEndTests
{
    public static TheoryData<string, string[]> Requests => new()
    {
        // requests, in order, made right after the level is built (before its first pass)
        { "restart", new[] { GameBehaviour.DeadInGameEventName, GameBehaviour.ReplayGameEventName } },
        { "restart restart", new[] { GameBehaviour.DeadInGameEventName, GameBehaviour.ReplayGameEventName } },
        { "die die", new[] { GameBehaviour.DeadInGameEventName } },
        { "die restart", new[] { GameBehaviour.DeadInGameEventName } },
        { "die clear clear", new[] { GameBehaviour.DeadInGameEventName, GameBehaviour.ReplayGameEventName } },
        { "pass restart", new[] { GameBehaviour.PlayNextGameEventName } },
        { "pass pass", new[] { GameBehaviour.PlayNextGameEventName } },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_level_event_is_sent_at_most_once_per_attempt(string pRequests, string[] pExpected)
    {
        using var session = new GameSession(FixtureLevels.StarAtStart.ID).UntilBuilt();
        var rules = GamePlayController.getInstance();
        foreach (var request in pRequests.Split(' '))
        {
            switch (request)
            {
                case "restart": rules.restartLevel(); break;
                case "die": rules.stopGamePlay(); break;
                case "clear": rules.replayGame(); break;
                case "pass": rules.updateController(0f); break;
            }
        }
        Assert.Equal(pExpected, session.Named(GamePlayTrace.EventSent));
    }

    [Fact]
    public void A_restart_replays_the_level_through_the_same_transition_as_a_death()
    {
        using var session = new GameSession(FixtureLevels.StarAtStart.ID).UntilBuilt();
        Assert.True(GamePlayController.getInstance().restartLevel());
        session.Frames(1);
        Assert.False(GameController.getInstance().GamePlaying && !GameController.getInstance().PauseGameLogic);

        Assert.True(session.Run.Host.RunUntil(() => session.Named("scene").Count() == 3, 600));
        Assert.Equal(new[] { "Fighting", "MapFixture199001", "MapFixture199001" }, session.Named("scene"));
        Assert.True(session.Run.Host.RunUntil(() => GameController.getInstance().GamePlaying, 300));
        Assert.Equal(1, session.Global.ReplayCount);

        // The dead attempt never had its first pass: the star is taken in the replay, which then passes.
        session.Frames(300);
        Assert.Equal(new[] { "199001" }, session.Named(GamePlayTrace.StarTaken));
        Assert.Equal(0, session.Global.ReplayCount);
        Assert.Equal(new[] { "MapFixture199002", "Start" }, session.Named("scene").TakeLast(2));
    }
}
