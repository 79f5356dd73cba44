namespace Tumblewick.Engine.Input;

/// <summary>
/// What behaviours read: this frame's snapshot and the one before, so presses and releases are edges.
/// The host writes into <see cref="Pending"/>; the frame's input phase makes it <see cref="Current"/>.
/// </summary>
public sealed class InputState
{
    public InputSnapshot Pending { get; } = new();
    public InputSnapshot Current { get; private set; } = new();
    public InputSnapshot Previous { get; private set; } = new();

    public bool IsDown(Key pKey) => Current.IsDown(pKey);
    public bool WasPressed(Key pKey) => Current.IsDown(pKey) && !Previous.IsDown(pKey);
    public bool WasReleased(Key pKey) => !Current.IsDown(pKey) && Previous.IsDown(pKey);

    public bool IsDown(int pSlot, GamepadButton pButton) => Current.Gamepad(pSlot).IsDown(pButton);
    public bool WasPressed(int pSlot, GamepadButton pButton) =>
        Current.Gamepad(pSlot).IsDown(pButton) && !Previous.Gamepad(pSlot).IsDown(pButton);

    /// <summary>Called once per frame by the world: previous ← current ← pending.</summary>
    internal void Advance()
    {
        (Previous, Current) = (Current, Previous);
        Pending.CopyTo(Current);
        Pending.BeginFrame();
    }
}
