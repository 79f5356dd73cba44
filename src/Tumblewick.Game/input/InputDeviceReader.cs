using System.Numerics;

namespace GameLogic.Input;

/// <summary>What one kind of device said this frame: an axis direction and one-frame presses.</summary>
public abstract class InputDeviceReader
{
    public Vector2 MoveVector { get; protected set; }
    public bool PressA { get; protected set; }
    public bool PressB { get; protected set; }
    public bool PressX { get; protected set; }
    public bool PressMenu { get; protected set; }
    public bool PressRestart { get; protected set; }

    public virtual void resetInput()
    {
        MoveVector = Vector2.Zero;
        PressA = PressB = PressX = PressMenu = PressRestart = false;
    }
}
