namespace Common;

/// <summary>The axis of a monster's patrol segment, derived from its gravity.</summary>
public enum AIDirection
{
    Nothing = 0,
    Horizontal = 1,
    Vertical = 2,
}
