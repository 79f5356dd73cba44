using Common;
using GameLogic.Custom;
using GameLogic.GameParments;
using GameLogic.Input;
using Platform;
using Tumblewick.Engine.Json;
using Utils;

namespace GameLogic;

// The four level events. They run from the flush of deferred events, so always between two passes of the
// level loop, never inside the pass that sent them.
public sealed partial class GameBehaviour
{
    private void deadInGame(object? pTarget, object?[]? pParments)
    {
        GameOperator.getInstance().ControllerInstance?.setInputPhase(InputPhase.NotValid);
        GameController.getInstance().stopLogic();
    }

    private void replayGame(object? pTarget, object?[]? pParments)
    {
        SDKUtils.getInstance().increasetAdPageCount();
        AudioUtils.getInstance().setMusicSpeed(1f);
        var global = GlobalData.getInstance();
        global.ReplayCount++;
        var loader = UtilsSceneLoaderBehaviour.LoaderInstance;
        // Trial and error wants the next try at once; the player may ask for the loading screen back.
        if (LocalStoreModel.getInstance().isQuickRetry()) loader?.quickReplayInGame(global.CurrentGamePlayScene);
        else loader?.changeSceneInGame(global.CurrentGamePlayScene, global.CurrentGamePlayScene);
    }

    private void playNextGame(object? pTarget, object?[]? pParments)
    {
        SDKUtils.getInstance().increasetAdPageCount();
        var global = GlobalData.getInstance();
        global.ReplayCount = 0;
        GameController.getInstance().stopLogic();
        Utils.Utils.setObjectVisible(global.TimerCounter?.Owner, false);
        AudioUtils.getInstance().setMusicSpeed(1f);

        var current = global.CurrentGamePlayScene;
        // A custom level leads nowhere and unlocks nothing: back to where it was started from.
        if (CustomLevelPlay.isCustomLevel(current))
        {
            CustomLevelPlay.finish();
            return;
        }
        var chapters = ResourcesModel.getInstance().ChapterInformationData;
        var next = chapters[current]?["NextLevel"]?.ToText();
        if (string.IsNullOrEmpty(next))
        {
            // A last level with no successor: nothing to unlock, back to the title.
            LogSys.LogWarning("关卡没有下一关:", current);
            backToLobby(pTarget, pParments);
            return;
        }

        var store = LocalStoreModel.getInstance();
        if (next == ConfigParments.EndLevelID && !store.isPassAllLevel())
        {
            store.setPassAllLevel();
            global.PassAllLevelHint = true;
        }
        store.setUnlockLevelID(next);

        if (chapters[next] == null)
        {
            backToLobby(pTarget, pParments);
            return;
        }
        store.setLastPlayLevelID(next);
        UtilsSceneLoaderBehaviour.LoaderInstance?.passToNextScene(current, next);
    }

    private void backToLobby(object? pTarget, object?[]? pParments)
    {
        SDKUtils.getInstance().increasetAdPageCount();
        GlobalData.getInstance().ReplayCount = 0;
        GameController.getInstance().stopLogic();
        if (CustomLevelPlay.isCustomLevel(GlobalData.getInstance().CurrentGamePlayScene)) CustomLevelPlay.finish();
        else UtilsSceneLoaderBehaviour.LoaderInstance?.backToLobbyScene();
    }
}
