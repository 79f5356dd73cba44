namespace GameLogic.LevelComponent;

/// <summary>Which heroes may operate a hero switch.</summary>
public enum SwitchShadowTarget
{
    Normal = 0,
    Shadow = 1,
    NormalAndShadow = 2,
}
