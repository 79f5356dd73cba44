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

    // Directions that were already held when input came on: they count only once let go and pressed again.
    private readonly bool[] m_Ignored = new bool[4];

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
    /// Input has just come on (a level loaded, a replay, the menu closed): every direction key held since before
    /// is ignored until it is pressed again, as a jump held through the loading screen never jumps. A key that
    /// went down in this very frame is a fresh press and counts.
    /// </summary>
    public void ignoreHeldDirections(InputState pInput, InputBindings pBindings)
    {
        for (var i = 0; i < MoveActions.Length; i++)
            m_Ignored[i] = pBindings.isDown(pInput, MoveActions[i]) && !pBindings.wasPressed(pInput, MoveActions[i]);
        m_LastMove = -1;
    }

    /// <summary>
    /// The direction key pressed last wins while it is held, so rolling from one key to the next turns at once
    /// and a second key held by accident never cancels the first; then any key still held, in a fixed order.
    /// </summary>
    private Vector2 readMove(InputState pInput, InputBindings pBindings)
    {
        for (var i = 0; i < MoveActions.Length; i++)
        {
            if (m_Ignored[i] && !pBindings.isDown(pInput, MoveActions[i])) m_Ignored[i] = false;
            if (pBindings.wasPressed(pInput, MoveActions[i])) m_LastMove = i;
        }
        if (m_LastMove >= 0 && isHeld(pInput, pBindings, m_LastMove)) return MoveDirections[m_LastMove];
        m_LastMove = -1;
        for (var i = 0; i < MoveActions.Length; i++)
            if (isHeld(pInput, pBindings, i)) return MoveDirections[i];
        return Vector2.Zero;
    }

    private bool isHeld(InputState pInput, InputBindings pBindings, int pMove) =>
        !m_Ignored[pMove] && pBindings.isDown(pInput, MoveActions[pMove]);

    /// <summary>Any key went down this frame: the keyboard is the device in use.</summary>
    public static bool anyKeyPressed(InputState pInput)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (pInput.WasPressed(k)) return true;
        return false;
    }
}
