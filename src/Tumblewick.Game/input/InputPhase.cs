namespace GameLogic.Input;

/// <summary>Whether input is read at all: only in <see cref="Game"/> does it reach the level.</summary>
public enum InputPhase
{
    NotValid = 0,
    UI = 1,
    Game = 2,
}
