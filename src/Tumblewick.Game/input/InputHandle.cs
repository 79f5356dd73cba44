using System.Numerics;
using Common;
using GameLogic.GameParments;
using Tumblewick.Engine.Input;
using Utils;

namespace GameLogic.Input;

/// <summary>
/// The gamepad reader. Every slot is read every frame, so whichever pad the player picks up works; sticks
/// and d-pads merge, the first slot with a direction wins.
/// </summary>
public sealed class InputHandle : InputDeviceReader
{
    /// <summary>A pad that was connected last frame is gone this frame.</summary>
    public bool Disconnected { get; private set; }

    /// <summary>A pad button went down or a stick left its dead zone this frame.</summary>
    public bool WasUsed { get; private set; }

    // The direction the pads give this frame and gave the frame before, before any is ignored; and the one held
    // since before input came on, which is ignored until the pad lets go of it or turns to another.
    private Vector2 m_Direction;
    private Vector2 m_PreviousDirection;
    private Vector2 m_Ignored;

    public override void resetInput()
    {
        base.resetInput();
        Disconnected = WasUsed = false;
    }

    public void updateInput(InputState pInput, InputBindings pBindings)
    {
        resetInput();
        for (var slot = 0; slot < InputSnapshot.MaxGamepads; slot++)
        {
            var now = pInput.Current.Gamepad(slot);
            var before = pInput.Previous.Gamepad(slot);
            if (before.Connected && !now.Connected) Disconnected = true;
            if (!now.Connected) continue;

            var direction = readDirection(pInput, pBindings, slot, now.LeftStick);
            if (MoveVector == Vector2.Zero && direction != Vector2.Zero)
            {
                MoveVector = direction;
                if (readDirection(pInput, pBindings, slot, before.LeftStick, true) == Vector2.Zero) WasUsed = true;
            }
            PressA |= pBindings.wasPressed(pInput, slot, InputAction.Jump);
            PressB |= pBindings.wasPressed(pInput, slot, InputAction.Switch);
            PressX |= pBindings.wasPressed(pInput, slot, InputAction.Take);
            PressMenu |= pBindings.wasPressed(pInput, slot, InputAction.Menu);
            PressRestart |= pBindings.wasPressed(pInput, slot, InputAction.Restart);
            if ((now.Buttons & ~before.Buttons) != 0) WasUsed = true;
        }
        m_PreviousDirection = m_Direction;
        m_Direction = MoveVector;
        if (m_Ignored != Vector2.Zero && m_Direction != m_Ignored) m_Ignored = Vector2.Zero;
        if (m_Ignored != Vector2.Zero) MoveVector = Vector2.Zero;
    }

    /// <summary>
    /// Input has just come on: a direction the pads held already last frame is ignored until it is let go; one
    /// that began this frame is a fresh press and counts.
    /// </summary>
    public void ignoreHeldDirections()
    {
        if (m_Direction == Vector2.Zero || m_PreviousDirection != m_Direction) return;
        m_Ignored = m_Direction;
        MoveVector = Vector2.Zero;
    }

    private static Vector2 readDirection(InputState pInput, InputBindings pBindings, int pSlot, Vector2 pStick, bool pPrevious = false)
    {
        if (pStick.Length() > PlayerOptions.stickDeadZone()) return MathUtils.CaculateMoveDir(pStick);
        var pad = pPrevious ? pInput.Previous.Gamepad(pSlot) : pInput.Current.Gamepad(pSlot);
        var x = (padDown(pad, pBindings, InputAction.MoveRight) ? 1f : 0f) - (padDown(pad, pBindings, InputAction.MoveLeft) ? 1f : 0f);
        var y = (padDown(pad, pBindings, InputAction.MoveUp) ? 1f : 0f) - (padDown(pad, pBindings, InputAction.MoveDown) ? 1f : 0f);
        return x == 0f && y == 0f ? Vector2.Zero : MathUtils.CaculateMoveDir(new Vector2(x, y));
    }

    private static bool padDown(in GamepadState pPad, InputBindings pBindings, InputAction pAction)
    {
        foreach (var button in pBindings.getButtons(pAction))
            if (pPad.IsDown(button)) return true;
        return false;
    }
}
