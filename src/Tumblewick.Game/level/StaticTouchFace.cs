namespace GameLogic.LevelComponent;

/// <summary>
/// The face of a platform a unit stands on, named by the face's outward direction in world space when the unit
/// landed. The faces run in the order a counter-clockwise quarter turn carries them: top, left, bottom, right.
/// </summary>
public enum StaticTouchFace
{
    Nothing = 0,
    Up = 1,
    Left = 2,
    Down = 3,
    Right = 4,

    /// <summary>The last face; a turn that passes it wraps to <see cref="Up"/>.</summary>
    Max = 4,
}
