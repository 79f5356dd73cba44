/*
 * Checks how long a tip stays on screen: the reading time worked out from its length, and the
 * early dismissal by a key or a click. The dismissal tests first show that the tip is still up,
 * then press and allow just over one rise time for it to go.
 */
using Tumblewick.Engine.Input;
using Tumblewick.Game.Tests.Frontend;
using Utils;

namespace Tumblewick.Game.Tests.Records;

public sealed class TipReadingTests
{
    /// <summary>
    /// "Locked." has 7 characters: 2 + 7 * 0.06 = 2.42 seconds.
    /// </summary>
    [Theory]
    [InlineData("Locked.", 2.42f)]
    [InlineData("This chapter is still locked, and it will stay so until you pass the one before it.", 6.98f)]
    public void A_tip_stays_two_seconds_and_60_ms_a_character(string pText, float pSeconds) =>
        Assert.Equal(pSeconds, Tips.lifetimeOf(pText), 3);

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    [InlineData(Key.A)]
    public void A_key_sends_the_tips_on_screen_away(Key pKey)
    {
        using var session = new TitleSession();
        session.Seconds(1f);
        session.Utils.addTips("A sentence long enough to need a few seconds of reading.");
        session.Seconds(1f);
        Assert.Single(session.Utils.ShowingTips);

        session.Tap(pKey);
        // Gone within the last rise, long before its reading time (about 5 s) would be up.
        session.Seconds(Tips.RiseTime + 0.1f);
        Assert.Empty(session.Utils.ShowingTips);
    }

    [Fact]
    public void A_click_sends_the_tips_away_and_no_press_keeps_them()
    {
        using var session = new TitleSession();
        session.Seconds(1f);
        session.Utils.addTips("Another sentence to be read at the player's own pace.");
        // The text has 53 characters and so about 5.2 seconds of reading time; after 3 seconds
        // without a press it must still be there.
        session.Seconds(3f);
        Assert.Single(session.Utils.ShowingTips);

        session.World.Input.Pending.PointerPrimaryDown = true;
        session.Frames(1);
        session.World.Input.Pending.PointerPrimaryDown = false;
        session.Seconds(Tips.RiseTime + 0.1f);
        Assert.Empty(session.Utils.ShowingTips);
    }
}
