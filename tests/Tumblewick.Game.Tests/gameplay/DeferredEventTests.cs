using GameLogic;
using GameLogic.GamePlay;

namespace Tumblewick.Game.Tests.GamePlay;

/// <summary>A level event sent from inside a pass of the level loop is handled after that pass and before the next.</summary>
public sealed class DeferredEventTests
{
    [Theory]
    [InlineData("199001", nameof(GameBehaviour.PlayNextGameEventName))]
    [InlineData("199004", nameof(GameBehaviour.DeadInGameEventName))]
    public void A_level_event_waits_for_the_end_of_the_pass_that_sent_it(string pLevel, string pEvent)
    {
        using var session = new GameSession(pLevel).UntilBuilt();
        var stoppedWhenSent = true;
        long sentInFrame = -1;
        GamePlayTrace.Listener += onSent;
        try
        {
            session.Frames(2);
        }
        finally
        {
            GamePlayTrace.Listener -= onSent;
        }

        Assert.Equal(session.Run.World.Time.FrameCount - 1, sentInFrame);
        // Sent mid-pass, the loop was still running; by the next frame the handler has stopped it.
        Assert.False(stoppedWhenSent);
        Assert.True(GameController.getInstance().PauseGameLogic);

        void onSent(string pKind, string pName)
        {
            if (pKind != GamePlayTrace.EventSent || pName != pEvent) return;
            sentInFrame = session.Run.World.Time.FrameCount;
            stoppedWhenSent = GameController.getInstance().PauseGameLogic;
        }
    }
}
