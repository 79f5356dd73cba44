/*
 * Connects the input loop to the level's controller; a restart is traced only when restartLevel
 * reports true, so a refused press leaves no entry.
 */
using GameLogic.GamePlay;

namespace GameLogic.Input;

public sealed partial class GameOperator
{
    partial void dispatchToGamePlay() => GamePlayController.getInstance().receiveInput();

    partial void restartLevel()
    {
        if (GamePlayController.getInstance().restartLevel()) GamePlayTrace.record(GamePlayTrace.Restart, GamePlayController.getInstance().LevelID);
    }
}
