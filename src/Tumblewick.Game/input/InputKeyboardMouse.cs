using System.Numerics;
using Tumblewick.Engine.Input;

namespace GameLogic.Input;

/// <summary>The keyboard reader: bound movement keys snapped to an axis, and one-frame presses.</summary>
public sealed class InputKeyboardMouse : InputDeviceReader
{
    private static readonly InputAction[] MoveActions =
        { InputAction.MoveRight, InputAction.MoveLeft, InputAction.MoveUp, InputAction.MoveDown };

    private static readonly Vector2[] MoveDirections = { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY };

    private int m_LastMove = -1;

    public void updateInput(InputState pInput, InputBindings pBindings)
    {
        MoveVector = readMove(pInput, pBindings);
        PressA = pBindings.wasPressed(pInput, InputAction.Jump);
        PressB = pBindings.wasPressed(pInput, InputAction.Switch);
        PressX = pBindings.wasPressed(pInput, InputAction.Take);
        PressMenu = pBindings.wasPressed(pInput, InputAction.Menu);
        PressRestart = pBindings.wasPressed(pInput, InputAction.Restart);
    }

    /// <summary>
    /// The direction key pressed last wins while it is held, so rolling from one key to the next turns at once
    /// and a second key held by accident never cancels the first; then any key still held, in a fixed order.
    /// </summary>
    private Vector2 readMove(InputState pInput, InputBindings pBindings)
    {
        for (var i = 0; i < MoveActions.Length; i++)
            if (pBindings.wasPressed(pInput, MoveActions[i])) m_LastMove = i;
        if (m_LastMove >= 0 && pBindings.isDown(pInput, MoveActions[m_LastMove])) return MoveDirections[m_LastMove];
        m_LastMove = -1;
        for (var i = 0; i < MoveActions.Length; i++)
            if (pBindings.isDown(pInput, MoveActions[i])) return MoveDirections[i];
        return Vector2.Zero;
    }

    /// <summary>Any key went down this frame: the keyboard is the device in use.</summary>
    public static bool anyKeyPressed(InputState pInput)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (pInput.WasPressed(k)) return true;
        return false;
    }
}
