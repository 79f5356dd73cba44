/*
 * Implements the partial input hook by passing dt to GameOperator.
 */
using GameLogic.Input;

namespace Utils;

public sealed partial class UtilsBehaviourScript
{
    partial void updateInputDispatch(float dt) => GameOperator.getInstance().updateInput(dt);
}
