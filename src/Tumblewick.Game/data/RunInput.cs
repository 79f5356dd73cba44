namespace Common;

/// <summary>
/// What the level took from the player in one frame: at most one move direction, snapped to an axis as the
/// keyboard gives it, and the one-frame presses. A byte, so a run of a few thousand frames is a few kilobytes.
/// </summary>
[Flags]
public enum RunInput : byte
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 8,
    A = 16,
    B = 32,
    X = 64,
}
