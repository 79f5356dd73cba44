using GameLogic.Entity;

namespace GameLogic;

public sealed partial class GameController
{
    partial void initGroupManager() => EntityGroupManager.getInstance().initManager();

    partial void updateGroupManager(float dt) => EntityGroupManager.getInstance().updateManager(dt);

    partial void clearGroupManager() => EntityGroupManager.getInstance().clearManager();
}
