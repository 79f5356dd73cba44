using System.Numerics;

namespace Tumblewick.Engine.Input;

/// <summary>One gamepad slot as read this frame. Sticks are -1..1 with y up, dead zone not applied.</summary>
public struct GamepadState
{
    public bool Connected;
    public uint Buttons;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;

    public readonly bool IsDown(GamepadButton pButton) => (Buttons & (1u << (int)pButton)) != 0;

    public void SetButton(GamepadButton pButton, bool pDown)
    {
        if (pDown) Buttons |= 1u << (int)pButton;
        else Buttons &= ~(1u << (int)pButton);
    }
}
