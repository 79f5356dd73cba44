/*
 * Holds a key, a pad button and the pointer, then takes the focus away and gives it back, checking
 * input after each frame.
 */
using Tumblewick.Engine;
using Tumblewick.Engine.Input;

namespace Tumblewick.Desktop.Tests;

public sealed class FocusGuardTests
{
    [Fact]
    public void LosingTheFocusReleasesEverythingHeldAndTellsTheGameOncePerChange()
    {
        using var world = new World();
        var heard = new List<bool>();
        world.FocusChanged += heard.Add;
        var pending = world.Input.Pending;
        pending.SetKey(Key.Right, true);
        pending.Gamepad(0).SetButton(GamepadButton.A, true);
        pending.PointerPrimaryDown = true;
        // Pending input becomes current when a frame runs, so each change is followed by one
        // before it is read.
        world.RunFrame();
        Assert.True(world.Input.IsDown(Key.Right));

        var guard = new FocusGuard();
        Assert.True(guard.Change(world, false));
        // Repeating the same state returns false; the list at the end confirms that the game heard
        // no second event.
        Assert.False(guard.Change(world, false));
        world.RunFrame();
        Assert.False(world.Input.IsDown(Key.Right));
        Assert.True(world.Input.WasReleased(Key.Right));
        Assert.False(world.Input.IsDown(0, GamepadButton.A));
        Assert.False(world.Input.Current.PointerPrimaryDown);
        Assert.False(world.Input.Current.HasFocus);

        Assert.True(guard.Change(world, true));
        world.RunFrame();
        Assert.True(world.Input.Current.HasFocus);
        Assert.Equal([false, true], heard);
    }
}
