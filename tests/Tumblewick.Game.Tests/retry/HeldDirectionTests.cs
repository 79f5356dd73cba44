using System.Numerics;
using Common;
using GameLogic;
using GameLogic.GamePlay;
using GameLogic.Input;
using Tumblewick.Engine.Input;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Game.Tests.input;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.Retry;

/// <summary>
/// A direction held while input is off (a loading screen, a replay, a menu) is not an order once play starts: it
/// counts only after it is let go and pressed again, as A, B and X already do.
/// </summary>
public sealed class HeldDirectionTests
{
    public static TheoryData<string> Devices => new() { "keyboard", "d-pad", "stick" };

    private static void Hold(InputTestRig pRig, string pDevice, bool pDown)
    {
        ref var pad = ref pRig.Next.Gamepad(0);
        pad.Connected = true;
        switch (pDevice)
        {
            case "keyboard": pRig.Next.SetKey(Key.Right, pDown); break;
            case "d-pad": pad.SetButton(GamepadButton.DPadRight, pDown); break;
            case "stick": pad.LeftStick = pDown ? Vector2.UnitX : Vector2.Zero; break;
        }
    }

    [Theory, MemberData(nameof(Devices))]
    public void A_direction_held_while_input_was_off_waits_for_a_fresh_press(string pDevice)
    {
        using var rig = new InputTestRig(InputPhase.NotValid);
        Hold(rig, pDevice, true);
        rig.Step();
        rig.Step();
        rig.Controller.setInputPhase(InputPhase.Game);
        for (var i = 0; i < 5; i++) Assert.Equal(Vector2.Zero, rig.Step().MoveVector);

        Hold(rig, pDevice, false);
        Assert.Equal(Vector2.Zero, rig.Step().MoveVector);
        Hold(rig, pDevice, true);
        Assert.Equal(Vector2.UnitX, rig.Step().MoveVector);
        Assert.Equal(Vector2.UnitX, rig.Step().MoveVector);
    }

    [Theory, MemberData(nameof(Devices))]
    public void A_direction_pressed_in_the_first_frame_of_play_counts(string pDevice)
    {
        using var rig = new InputTestRig(InputPhase.NotValid);
        rig.Step();
        rig.Controller.setInputPhase(InputPhase.Game);
        Hold(rig, pDevice, true);
        Assert.Equal(Vector2.UnitX, rig.Step().MoveVector);
    }

    [Fact]
    public void Another_direction_pressed_meanwhile_walks_and_the_stale_one_stays_ignored_when_it_is_let_go()
    {
        using var rig = new InputTestRig(InputPhase.UI);
        rig.Next.SetKey(Key.Right, true);
        rig.Step();
        rig.Controller.setInputPhase(InputPhase.Game);
        Assert.Equal(Vector2.Zero, rig.Step().MoveVector);
        rig.Next.SetKey(Key.Left, true);
        Assert.Equal(-Vector2.UnitX, rig.Step().MoveVector);
        rig.Next.SetKey(Key.Left, false);
        Assert.Equal(Vector2.Zero, rig.Step().MoveVector);
    }

    /// <summary>
    /// The fault as a player met it: Right held through New Game's loading screen, or through a replay, walked the
    /// hero off from the first frame of play, into the spikes in 101007. 101006 has the same spikes two steps from
    /// the start, on plain floor.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hero_stays_put_when_a_direction_is_held_across_a_level_load(bool pAcrossReplay)
    {
        GameSession.resetGame();
        using var run = new LevelRun("101006", new LevelScript(), pContentRoot: FixtureContent.ShippedRoot);
        var keys = run.World.Input.Pending;
        try
        {
            if (pAcrossReplay)
            {
                Assert.True(run.start());
                keys.SetKey(Key.Right, true);
                keys.SetKey(Key.R, true);
                run.Host.RunFrame();
                keys.SetKey(Key.R, false);
                Assert.True(run.waitForLevel(), "the level did not come back after R");
            }
            else
            {
                run.boot();
                keys.SetKey(Key.Right, true);
                Assert.True(run.waitForStart());
            }

            var start = HeroX();
            run.Host.RunFrames(60);
            Assert.Equal(start, HeroX(), 2);
            Assert.True(GamePlayController.getInstance().GamePlaying, "the hero died standing still");

            keys.SetKey(Key.Right, false);
            run.Host.RunFrame();
            keys.SetKey(Key.Right, true);
            run.Host.RunFrames(20);
            Assert.True(HeroX() > start + 0.5f, $"a fresh Right did not walk the hero (x {start} → {HeroX()})");
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }

    private static float HeroX() => GamePlayModel.getInstance().HeroList[0].UnitObject!.Transform.Position.X;
}
