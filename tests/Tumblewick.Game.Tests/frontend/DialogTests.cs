/*
 * Drives the tips and choose boxes of a title session and checks their timing, stacking and
 * answers. Tests queue a tip or open a box through session.Utils, advance the session by frames or
 * seconds, then read the state back. Box answers are collected in a list by the callbacks, which
 * shows both their order and that none ran twice. Frame counts matter throughout: a frame is 1/60
 * s, and a box outlives its answer for a moment, so time must pass before its removal is checked.
 */
using Common;
using Utils;

namespace Tumblewick.Game.Tests.Frontend;

public sealed class DialogTests
{
    [Fact]
    public void TipsQueuedTogetherStartMoreThanAThirdOfASecondApartAndEachStaysItsReadingTime()
    {
        using var session = new TitleSession();
        var utils = session.Utils;
        session.Seconds(1f); // a quiet spell first: the next tip starts on the next frame
        utils.addTips("a");
        utils.addTips("b");
        utils.addTips("c");
        var started = new Dictionary<string, long>();
        var ended = new Dictionary<string, long>();
        // 400 frames leave ample room: the last tip starts by about frame 40 and stays about 124
        // more.
        for (var frame = 0; frame < 400; frame++)
        {
            session.Frames(1);
            var now = session.World.Time.FrameCount;
            var showing = utils.ShowingTips.Select(t => t.ShowText).ToList();
            // TryAdd keeps the first frame at which a tip was seen, and likewise the first at
            // which it was missing. Only tips already started can be marked as ended, so one still
            // waiting in the queue is not taken for finished.
            foreach (var text in showing) started.TryAdd(text, now);
            foreach (var text in started.Keys)
                if (!showing.Contains(text)) ended.TryAdd(text, now);
        }
        Assert.Equal(new[] { "a", "b", "c" }, started.OrderBy(p => p.Value).Select(p => p.Key));
        // 0.3 s is 18 frames of 1/60 s; summed in floats, the 18th frame already lies just past it.
        Assert.InRange(started["b"] - started["a"], 18, 19);
        Assert.InRange(started["c"] - started["b"], 18, 19);
        // Two seconds and 60 ms for the one character: 124 frames.
        foreach (var text in new[] { "a", "b", "c" })
            Assert.InRange(ended[text] - started[text], 123, 126);
        Assert.Empty(utils.ShowingTips);
    }

    [Fact]
    public void TipsRiseWithAnEasedCurveHoldWhileReadAndRiseAway()
    {
        using var session = new TitleSession();
        session.Seconds(0.5f);
        session.Utils.addTips("rise");
        session.Frames(1);
        var tip = session.Utils.ShowingTips.Single();
        var hold = UtilsManagerConfig.TipsHoldPos.Y;
        // One frame has run; take it to the middle of its first rise, where the ease is at half way.
        tip.updateTips(Tips.RiseTime * 0.5f - 1f / 60f);
        Assert.Equal(hold * 0.5f, tip.TipTrans!.AnchoredPosition.Y, 1f);
        tip.updateTips(1f);
        // The tip's age is now half a rise plus one second, which lies in the hold, so it must
        // rest at the reading height.
        Assert.Equal(hold, tip.TipTrans.AnchoredPosition.Y, 1f);
        // Half way through the last rise, from where it was read to the top.
        tip.updateTips(tip.Lifetime - Tips.RiseTime * 0.5f - Tips.RiseTime * 0.5f - 1f);
        // The steps so far add up to Lifetime less half a RiseTime: half a rise, plus one second,
        // plus Lifetime less a whole rise and that second. The tip is thus midway between the hold
        // and end heights, and not yet over.
        Assert.Equal(hold + (UtilsManagerConfig.TipsEndPos.Y - hold) * 0.5f, tip.TipTrans.AnchoredPosition.Y, 1f);
        Assert.False(tip.ShowOver);
    }

    [Fact]
    public void BoxesStackAndOnlyTheTopOneAnswersOnce()
    {
        using var session = new TitleSession();
        var utils = session.Utils;
        var answers = new List<string>();
        var lower = utils.addChooseBox("lower", "1", () => answers.Add("lower sure"), () => answers.Add("lower cancel"))!;
        var upper = utils.addChooseBox("upper", "2", () => answers.Add("upper sure"), null)!;
        session.Frames(1);
        Assert.Equal(2, utils.ChooseBoxCount);
        // An open box blocks what lies beneath it, both the box below and the title's own buttons.
        Assert.False(lower.SureBtn!.Interactable);
        Assert.False(session.Title.QuitBtn!.Interactable);

        // The covered box must ignore a direct press too, not just have its button greyed out.
        lower.pressSure();
        Assert.Empty(answers);

        // The first press settles the answer; the second sure and the cancel fall within the
        // closing delay and must add nothing.
        upper.pressSure();
        upper.pressSure();
        upper.pressCancel();
        // 0.2 s outlasts the tenth of a second for which an answered box stays up.
        session.Seconds(0.2f);
        Assert.Equal(new[] { "upper sure" }, answers);
        Assert.Equal(1, utils.ChooseBoxCount);
        Assert.False(upper.ShowBoxObject.IsAlive);
        // The lower box is on top again and answers, while the title stays blocked because one box
        // is still open.
        Assert.True(lower.SureBtn.Interactable);
        Assert.False(session.Title.QuitBtn.Interactable);

        lower.pressCancel();
        session.Seconds(0.2f);
        Assert.Equal(new[] { "upper sure", "lower cancel" }, answers);
        Assert.Equal(0, utils.ChooseBoxCount);
        Assert.True(session.Title.QuitBtn.Interactable);
    }

    [Fact]
    public void ABoxStaysATenthOfASecondAfterItsAnswerAndClosesWithoutActions()
    {
        using var session = new TitleSession();
        var box = session.Utils.addChooseBox("t", "c", null, null)!;
        Assert.Equal(ResourcesModel.getInstance().getLanguageText("Common", "Sure"), TitleSession.Text(box.ShowBoxObject.Transform, "SureBtn/Text"));
        box.pressSure();
        // Five frames are about 0.083 s, short of the 0.1 s delay; three more make about 0.133 s,
        // past it.
        session.Frames(5);
        Assert.True(box.ShowBoxObject.IsAlive);
        session.Frames(3);
        Assert.False(box.ShowBoxObject.IsAlive);
        session.Utils.popChooseBox(); // nothing left: nothing happens
        Assert.Equal(0, session.Utils.ChooseBoxCount);
    }

    [Fact]
    public void EscapeAnswersCancelOnTheTopBox()
    {
        using var session = new TitleSession();
        var answers = new List<string>();
        session.Utils.addChooseBox("t", "c", () => answers.Add("sure"), () => answers.Add("cancel"));
        // Lets the box come up before the key is tapped, so Escape reaches the box and not the
        // title behind it.
        session.Frames(2);
        session.Tap(Tumblewick.Engine.Input.Key.Escape);
        session.Seconds(0.2f);
        Assert.Equal(new[] { "cancel" }, answers);
    }
}
