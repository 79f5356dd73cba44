/*
 * Checks the touch joystick and the screen buttons that feed InputController. The joystick appears
 * where a finger lands on the left part of the screen and gives a direction once the finger has
 * moved far enough. It keeps giving one until the finger lifts. rig.Touch feeds one touch and
 * returns the controller's state after it, while clicks on buttons wait for the next Step.
 */
using System.Numerics;
using GameLogic.Input;
using Tumblewick.Engine.Input;

namespace Tumblewick.Game.Tests.input;

public sealed class InputMobileTests
{
    [Theory]
    [InlineData(895f, true)]
    [InlineData(896f, false)] // 0.7 of 1280: the right 30 % belongs to the buttons
    public void AJoystickStartsOnlyOnTheLeftSeventyPercent(float pX, bool pStarts)
    {
        using var rig = new InputTestRig();
        rig.Touch(1, TouchPhase.Began, pX, 300);
        Assert.Equal(pStarts, rig.Joystick.ActiveSelf);
        Assert.Equal(pStarts, rig.Controller.InputMobileInstance!.IsTracking);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 0f)]
    [InlineData(20f, 0f, 1f, 0f)]
    [InlineData(17.4f, 10.05f, 1f, 0f)] // 30 degrees
    [InlineData(-3.47f, 19.7f, 0f, 1f)] // 100 degrees
    [InlineData(-20f, -1f, -1f, 0f)]
    public void TheFingerMustTravelBeforeADirectionIsGiven(float pDx, float pDy, float pExpectedX, float pExpectedY)
    {
        using var rig = new InputTestRig();
        rig.Touch(1, TouchPhase.Began, 200, 300);
        // The offset is measured from the start at (200, 300) and must reach 20. A travel of 10
        // gives nothing and exactly 20 counts. (17.4, 10.05) is about 20.1 long at 30 degrees and
        // snaps to the right; (-3.47, 19.7) is just over 20 at 100 degrees and snaps up.
        var state = rig.Touch(1, TouchPhase.Moved, 200 + pDx, 300 + pDy);
        Assert.Equal(new Vector2(pExpectedX, pExpectedY), state.MoveVector);
    }

    [Fact]
    public void OnceValidTheDirectionHoldsEvenBackNearTheStart()
    {
        using var rig = new InputTestRig();
        rig.Touch(1, TouchPhase.Began, 200, 300);
        rig.Touch(1, TouchPhase.Moved, 230, 300);
        // The finger is now only 5 from its start, less than the 20 needed to begin, but the move
        // to 230 has already made the joystick valid.
        Assert.Equal(Vector2.UnitX, rig.Touch(1, TouchPhase.Moved, 205, 300).MoveVector);
        Assert.Equal(Vector2.UnitX, rig.Touch(1, TouchPhase.Stationary, 205, 300).MoveVector);
    }

    [Fact]
    public void TheBallStaysWithinTheMaximumDistance()
    {
        using var rig = new InputTestRig();
        rig.Touch(1, TouchPhase.Began, 200, 300);
        rig.Touch(1, TouchPhase.Moved, 500, 300);
        // The finger is 300 away from the start, but the ball stops at the maximum of 100, at x =
        // 200 + 100.
        Assert.Equal(new Vector2(300, 300), rig.Ball.Transform.Position);
    }

    [Fact]
    public void LiftingTheFingerHidesTheJoystickAndStops()
    {
        using var rig = new InputTestRig();
        rig.Touch(1, TouchPhase.Began, 200, 300);
        rig.Touch(1, TouchPhase.Moved, 260, 300);
        var state = rig.Touch(1, TouchPhase.Ended, 260, 300);
        Assert.Equal(Vector2.Zero, state.MoveVector);
        Assert.False(rig.Joystick.ActiveSelf);
        // A further step without any touch shows that no direction lingers after the lift.
        Assert.Equal(Vector2.Zero, rig.Step().MoveVector);
    }

    [Fact]
    public void AMouseDragWorksLikeAFinger()
    {
        using var rig = new InputTestRig();
        rig.Next.PointerPrimaryDown = true;
        rig.Next.PointerPosition = new Vector2(100, 100);
        // The drag arrives as touch 0 along with the pointer state, and 60 upwards is far enough
        // to give a direction.
        rig.Next.AddTouch(new TouchPoint(0, TouchPhase.Began, new Vector2(100, 100)));
        rig.Step();
        rig.Next.PointerPosition = new Vector2(100, 160);
        rig.Next.AddTouch(new TouchPoint(0, TouchPhase.Moved, new Vector2(100, 160)));
        Assert.Equal(Vector2.UnitY, rig.Step().MoveVector);
    }

    [Theory]
    [InlineData(720, 20f, 100f)]
    [InlineData(1080, 30f, 150f)]
    [InlineData(1000, 27f, 138f)]
    public void DistancesScaleWithTheScreenHeight(int pHeight, float pMin, float pMax)
    {
        // The distances are 20 and 100 at a height of 720 and scale with it, dropping the
        // fraction: 1000 / 720 gives 27.8 and 138.9, which become 27 and 138.
        InputMobile.updateScreenValues(pHeight * 16 / 9, pHeight);
        Assert.Equal(pMin, InputMobile.JoystickMinDistance);
        Assert.Equal(pMax, InputMobile.JoystickMaxDistance);
    }

    [Fact]
    public void TwoClicksBetweenPollsArePressedOnce()
    {
        using var rig = new InputTestRig();
        rig.Button("A").Click();
        // Both clicks come before the same poll, so they merge into one press and none is left
        // over for the second step.
        rig.Button("A").Click();
        Assert.True(rig.Step().PressA);
        Assert.False(rig.Step().PressA);
    }

    [Fact]
    public void TheSettingsButtonIsTheMenuPress()
    {
        using var rig = new InputTestRig();
        rig.Button("SettingBtn").Click();
        Assert.True(rig.Step().PressMenu);
    }
}
