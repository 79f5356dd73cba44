namespace Tumblewick.Engine.Input;

/// <summary>Gamepad buttons by position (A is the bottom face button).</summary>
public enum GamepadButton
{
    A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, Guide, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}
