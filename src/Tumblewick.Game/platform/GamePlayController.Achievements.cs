/*
 * Forwards a passed level and its star flag to SDKUtils, which unlocks the matching achievement.
 */
using Platform;

namespace GameLogic.GamePlay;

public sealed partial class GamePlayController
{
    partial void triggerPassAchievement(string pLevelID, bool pHaveEatStar) =>
        SDKUtils.getInstance().checkPassAchievement(pLevelID, pHaveEatStar);
}
