/*
 * Tells what a CommandStruct carries; Nothing is its reset value.
 */
namespace GameLogic.GamePlay;

public enum CommandType
{
    Nothing = 0,
    Move = 1,
    SkillA = 2,
    SkillB = 3,
    SkillX = 4,
    SkillY = 5,
}
