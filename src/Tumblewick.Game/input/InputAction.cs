namespace GameLogic.Input;

/// <summary>What a key or button can be bound to.</summary>
public enum InputAction
{
    MoveLeft,
    MoveRight,
    MoveUp,
    MoveDown,
    /// <summary>The A button: jump, which reverses gravity.</summary>
    Jump,
    /// <summary>The B button: flip the switches in reach.</summary>
    Switch,
    /// <summary>The X button: pick up or put down an item tool.</summary>
    Take,
    Menu,
    Restart,
    Count,
}
