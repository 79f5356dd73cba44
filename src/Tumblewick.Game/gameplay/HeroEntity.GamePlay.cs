using GameLogic.GamePlay;

namespace GameLogic.Entity;

// The hero's death and clearing reach the gameplay rules, which turn them into the level events.
public partial class HeroEntity
{
    partial void stopGamePlay() => GamePlayController.getInstance().stopGamePlay();

    partial void replayGame() => GamePlayController.getInstance().replayGame();
}
