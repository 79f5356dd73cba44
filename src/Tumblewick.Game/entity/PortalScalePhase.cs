namespace GameLogic.LevelComponent;

/// <summary>A unit's size-or-speed step. Size and time effects share it, so one kind of effect moves the other's step too.</summary>
public enum PortalScalePhase
{
    Normal = 0,
    SmallOrSlow = 1,
    LargeOrFaster = 2,
}
