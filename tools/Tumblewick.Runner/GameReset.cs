using Common;
using GameLogic;
using GameLogic.GamePlay;
using Utils;

namespace Tumblewick.Runner;

/// <summary>
/// Empties what one headless run left in the game's process-wide singletons, so the next run in the same process
/// starts as the first did. The batch, the re-timer, the solver and the game tests all run many levels in one process.
/// </summary>
public static class GameReset
{
    private static readonly string[] s_LevelEvents =
    {
        GameBehaviour.BackLobbyGameEventName, GameBehaviour.DeadInGameEventName,
        GameBehaviour.ReplayGameEventName, GameBehaviour.PlayNextGameEventName,
    };

    /// <summary>Ends whatever level is running; loaded content and the settings document stay.</summary>
    public static void endLevel()
    {
        // A level event left waiting (a run returns the moment the level is passed) would reach into the next run:
        // swallow it. The next game scene root registers the real handlers again.
        var events = GlobalEventDispatcher.getInstance();
        foreach (var name in s_LevelEvents) events.registerAsyncEvent(name, static (_, _) => { }, true);
        events.executeAsyncEventsInNewFrame();

        // Tear-down is safe at any time and empties every level list, whoever filled it last.
        GameController.getInstance().exitGameLogic();
        GameController.getInstance().resumeLogic();
        TimerManager.getInstance().initManager();
        var global = GlobalData.getInstance();
        global.ReplayCount = 0;
        global.PassAllLevelHint = false;
        global.CurrentGamePlayScene = "";
    }

    /// <summary>As <see cref="endLevel"/>, and forgets the loaded content and the settings document too.</summary>
    public static void forgetAll()
    {
        endLevel();
        ResourcesModel.resetInstance();
        ResourcesReader.resetInstance();
        LocalStoreModel.resetInstance();
        // A custom level's table row and scene document, and an editor left open, belong to the run that made them.
        GameLogic.Custom.CustomLevelPlay.resetAll();
        GameLogic.Editor.EditorSession.Current = null;
    }
}
