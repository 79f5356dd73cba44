/*
 * Names the four directions a UIPointerListener can be tagged with.
 */
namespace GameLogic.Input;

public enum InputDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
