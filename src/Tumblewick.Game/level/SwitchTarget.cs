namespace GameLogic.LevelComponent;

/// <summary>Who operates a switch: the hero by command, or a monster by walking into it.</summary>
public enum SwitchTarget
{
    Hero = 0,
    Monster = 1,
}
