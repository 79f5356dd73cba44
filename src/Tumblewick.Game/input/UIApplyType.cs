/*
 * Selects which control UIApplyScript drives; Nothing makes it ignore directions.
 */
namespace GameLogic.Input;

public enum UIApplyType
{
    Nothing = 0,
    Slider = 1,
    Language = 2,
}
