/*
 * Checks how InputController turns keys, gamepads, screen buttons and touches into one move vector
 * and a set of presses. A test changes the device state in rig.Next, and nothing reaches the
 * controller until Step polls it. That state stays as set between steps, so a key is held until
 * the test releases it. Moves last as long as their input is held, while a press is reported on
 * one step only.
 */
using System.Numerics;
using GameLogic.Input;
using Tumblewick.Engine.Input;

namespace Tumblewick.Game.Tests.input;

public sealed class InputControllerTests
{
    /// <summary>
    /// Each direction gives a vector of length 1 on a single axis. Space is not a move key, so it
    /// must leave the vector at zero.
    /// </summary>
    public static TheoryData<Key[], Vector2> HeldKeys => new()
    {
        { new[] { Key.Right }, Vector2.UnitX },
        { new[] { Key.A }, -Vector2.UnitX },
        { new[] { Key.W }, Vector2.UnitY },
        { new[] { Key.Down }, -Vector2.UnitY },
        { new[] { Key.Space }, Vector2.Zero },
    };

    [Theory, MemberData(nameof(HeldKeys))]
    public void HeldMoveKeysSnapToOneAxis(Key[] pKeys, Vector2 pExpected)
    {
        using var rig = new InputTestRig();
        foreach (var key in pKeys) rig.Next.SetKey(key, true);
        Assert.Equal(pExpected, rig.Step().MoveVector);
    }

    [Theory]
    [InlineData(Key.Left, Key.Right, 1f, 0f)]
    [InlineData(Key.Right, Key.Up, 0f, 1f)]
    [InlineData(Key.Down, Key.A, -1f, 0f)]
    public void TheLastDirectionPressedWinsAndTheFirstReturnsOnRelease(Key pFirst, Key pSecond, float pX, float pY)
    {
        using var rig = new InputTestRig();
        rig.Next.SetKey(pFirst, true);
        // Keeps the vector and not the controller, because Vector2 is a value and does not change
        // with the later steps.
        var first = rig.Step().MoveVector;
        rig.Next.SetKey(pSecond, true);
        Assert.Equal(new Vector2(pX, pY), rig.Step().MoveVector);
        // Only the second key is released. With Left held, then Right, the vector goes from -1 to
        // 1 on X and back to -1.
        rig.Next.SetKey(pSecond, false);
        Assert.Equal(first, rig.Step().MoveVector);
    }

    [Theory]
    [InlineData(Key.Space, "A")]
    [InlineData(Key.Z, "A")]
    [InlineData(Key.K, "A")]
    [InlineData(Key.X, "B")]
    [InlineData(Key.J, "B")]
    [InlineData(Key.C, "X")]
    [InlineData(Key.L, "X")]
    [InlineData(Key.Escape, "Menu")]
    [InlineData(Key.P, "Menu")]
    [InlineData(Key.R, "Restart")]
    public void AKeyDownIsOnePressForOneFrame(Key pKey, string pPress)
    {
        using var rig = new InputTestRig();
        rig.Next.SetKey(pKey, true);
        Assert.Equal(pPress, PressesOf(rig.Step()));
        Assert.Equal("", PressesOf(rig.Step())); // still held: no second action
        rig.Next.SetKey(pKey, false);
        // The release needs a step of its own. Without it the controller would never see the key
        // up, and the next down would look like the same hold.
        rig.Step();
        rig.Next.SetKey(pKey, true);
        Assert.Equal(pPress, PressesOf(rig.Step()));
    }

    [Theory]
    [InlineData(InputPhase.UI)]
    [InlineData(InputPhase.NotValid)]
    public void OutsideTheGamePhaseNothingIsReported(InputPhase pPhase)
    {
        // Keyboard, gamepad and screen button are all active at once, so a source that ignored the
        // phase would show up in the result.
        using var rig = new InputTestRig(pPhase);
        rig.Next.SetKey(Key.Right, true);
        rig.Next.SetKey(Key.Space, true);
        rig.Next.Gamepad(0).Connected = true;
        rig.Next.Gamepad(0).SetButton(GamepadButton.Start, true);
        rig.Button("A").Click();
        var state = rig.Step();
        Assert.Equal(Vector2.Zero, state.MoveVector);
        Assert.Equal("", PressesOf(state));
    }

    [Fact]
    public void APressHeldOverFromTheMenusDoesNotActInTheLevel()
    {
        using var rig = new InputTestRig(InputPhase.UI);
        rig.Next.SetKey(Key.Space, true);
        rig.Step();
        // Space was already down when the phase changed. A press comes from a key going down, so a
        // key that is merely still held must not count as one.
        rig.Controller.setInputPhase(InputPhase.Game);
        Assert.False(rig.Step().PressA);
    }

    [Theory]
    [InlineData(0.9f, 0.1f, 1f, 0f)]
    [InlineData(0.1f, 0.2f, 0f, 0f)]   // inside the dead zone
    [InlineData(-0.2f, -0.8f, 0f, -1f)]
    public void AGamepadStickOnAnySlotMoves(float pX, float pY, float pExpectedX, float pExpectedY)
    {
        // The stick snaps to its stronger axis at full length: (0.9, 0.1) becomes (1, 0) and
        // (-0.2, -0.8) becomes (0, -1). Slot 2 is used to show that a pad need not be in the first
        // slot.
        using var rig = new InputTestRig();
        // The ref local makes the writes land in rig.Next itself and not in a copy.
        ref var pad = ref rig.Next.Gamepad(2);
        pad.Connected = true;
        pad.LeftStick = new Vector2(pX, pY);
        Assert.Equal(new Vector2(pExpectedX, pExpectedY), rig.Step().MoveVector);
    }

    [Fact]
    public void GamepadButtonsPressAndTheDPadMoves()
    {
        using var rig = new InputTestRig();
        ref var pad = ref rig.Next.Gamepad(0);
        pad.Connected = true;
        pad.SetButton(GamepadButton.A, true);
        pad.SetButton(GamepadButton.DPadLeft, true);
        var state = rig.Step();
        Assert.True(state.PressA);
        Assert.Equal(-Vector2.UnitX, state.MoveVector);
        Assert.Equal(InputType.Handle, state.CurrentInputType);
    }

    [Fact]
    public void LosingTheWindowOrTheGamepadPressesMenu()
    {
        using var rig = new InputTestRig();
        rig.Next.Gamepad(1).Connected = true;
        // The controller must see the pad connected once, since the menu press comes from the
        // change to disconnected. It is reported for one step, and losing focus behaves the same
        // way.
        rig.Step();
        rig.Next.Gamepad(1).Connected = false;
        Assert.True(rig.Step().PressMenu);
        Assert.False(rig.Step().PressMenu);

        rig.Next.HasFocus = false;
        Assert.True(rig.Step().PressMenu);
        Assert.False(rig.Step().PressMenu);
    }

    [Fact]
    public void TheOverlayShowsOnTouchAndHidesOnKeys()
    {
        using var rig = new InputTestRig();
        Assert.Equal(InputType.KeyboardMouse, rig.Controller.CurrentInputType);
        rig.Touch(3, TouchPhase.Began, 100, 100);
        Assert.Equal(InputType.Mobile, rig.Controller.CurrentInputType);
        Assert.True(rig.Panel.ActiveSelf);
        rig.Next.SetKey(Key.D, true);
        rig.Step();
        Assert.Equal(InputType.KeyboardMouse, rig.Controller.CurrentInputType);
        Assert.False(rig.Panel.ActiveSelf);
    }

    /// <summary>
    /// Joins the names of the active presses in a fixed order. Comparing the whole text also
    /// catches extra presses: A and B together give "AB", and no press gives an empty string.
    /// </summary>
    private static string PressesOf(InputController pState) =>
        string.Concat(pState.PressA ? "A" : "", pState.PressB ? "B" : "", pState.PressX ? "X" : "",
            pState.PressMenu ? "Menu" : "", pState.PressRestart ? "Restart" : "");
}
