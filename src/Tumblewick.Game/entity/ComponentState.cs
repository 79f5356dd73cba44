namespace GameLogic.Component;

/// <summary>
/// A component's state. For an action: fresh, advancing, at its end, parked by its owner, or abandoned and waiting
/// for the action system to recycle it.
/// </summary>
public enum ComponentState
{
    NotStart = 0,
    Running = 1,
    Stop = 2,
    Idle = 3,
    Clearing = 4,
}
