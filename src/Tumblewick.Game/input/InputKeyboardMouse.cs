using System.Numerics;
using Tumblewick.Engine.Input;
using Utils;

namespace GameLogic.Input;

/// <summary>The keyboard reader: bound movement keys snapped to an axis, and one-frame presses.</summary>
public sealed class InputKeyboardMouse
{
    public Vector2 MoveVector { get; private set; }
    public bool PressA { get; private set; }
    public bool PressB { get; private set; }
    public bool PressX { get; private set; }
    public bool PressMenu { get; private set; }
    public bool PressRestart { get; private set; }

    public void resetInput()
    {
        MoveVector = Vector2.Zero;
        PressA = PressB = PressX = PressMenu = PressRestart = false;
    }

    public void updateInput(InputState pInput, InputBindings pBindings)
    {
        var x = (pBindings.isDown(pInput, InputAction.MoveRight) ? 1f : 0f) - (pBindings.isDown(pInput, InputAction.MoveLeft) ? 1f : 0f);
        var y = (pBindings.isDown(pInput, InputAction.MoveUp) ? 1f : 0f) - (pBindings.isDown(pInput, InputAction.MoveDown) ? 1f : 0f);
        // Opposite keys cancel; two neighbouring keys snap like a joystick held at 45 degrees.
        MoveVector = x == 0f && y == 0f ? Vector2.Zero : MathUtils.CaculateMoveDir(new Vector2(x, y));
        PressA = pBindings.wasPressed(pInput, InputAction.Jump);
        PressB = pBindings.wasPressed(pInput, InputAction.Switch);
        PressX = pBindings.wasPressed(pInput, InputAction.Take);
        PressMenu = pBindings.wasPressed(pInput, InputAction.Menu);
        PressRestart = pBindings.wasPressed(pInput, InputAction.Restart);
    }

    /// <summary>Any key went down this frame: the keyboard is the device in use.</summary>
    public static bool anyKeyPressed(InputState pInput)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (pInput.WasPressed(k)) return true;
        return false;
    }
}
