using GameLogic.Entity;
using GameLogic.LevelComponent;
using GameLogic.System;

namespace GameLogic;

public sealed partial class GameController
{
    partial void initGroupManager()
    {
        EntityGroupManager.getInstance().initManager();
        // Bullets die on the level's walls and traps: the damage checks need the registry's list of them.
        SystemManager.getInstance().DamageDetectionSystemInstance.WallAndTrapChekcList =
            LevelComponentManager.getInstance().WallAndTrapChekcList;
    }

    partial void updateGroupManager(float dt) => EntityGroupManager.getInstance().updateManager(dt);

    partial void clearGroupManager() => EntityGroupManager.getInstance().clearManager();
}
