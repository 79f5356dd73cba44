using Common;
using GameLogic.Custom;
using GameLogic.GamePlay;
using Tumblewick.Engine;
using Tumblewick.Engine.Input;
using Utils;

namespace GameLogic.Input;

/// <summary>
/// Owns the input controller and runs it once a frame from the utilities loop. Inside a level it routes the
/// result: the menu press opens the settings panel, and the move direction and presses become commands.
/// </summary>
public sealed class GameOperator
{
    private static GameOperator? ctrInstance;

    private GameOperator() { }

    public InputController? ControllerInstance { get; private set; }

    public static GameOperator getInstance() => ctrInstance ??= new GameOperator();

    /// <summary>A fresh controller, in the <see cref="InputPhase.NotValid"/> phase; the title screen calls it at every creation.</summary>
    public void init()
    {
        ControllerInstance = new InputController();
        ControllerInstance.initController();
    }

    public void updateInput(float dt)
    {
        var controller = ControllerInstance;
        if (controller == null) return;
        controller.updateController(dt);
        if (controller.CurrentInputPhase != InputPhase.Game) return;
        if (controller.PressMenu && !leavePlayTest()) openSettingPanel();
        if (controller.PressRestart) restartLevel();
        GamePlayController.getInstance().receiveInput();
    }

    /// <summary>
    /// Opens the settings panel, which switches the phase to UI and pauses the level. Only while a level is being
    /// played: once it has ended (death or pass) or while the next one loads, the menu press and a lost focus open
    /// nothing.
    /// </summary>
    private static void openSettingPanel()
    {
        if (!GamePlayController.getInstance().GamePlaying) return;
        if (UtilsSceneLoaderBehaviour.LoaderInstance?.IsLoading == true) return;
        var settings = UtilsManager.getInstance().SettingLogic;
        if (settings == null || settings.IsOpen) return;
        settings.showSettingPanel(BackSettingType.Normal);
    }

    /// <summary>Escape in the editor's play-test goes straight back to the editor; the other menu presses pause.</summary>
    private static bool leavePlayTest()
    {
        var gamePlay = GamePlayController.getInstance();
        if (!gamePlay.GamePlaying || !CustomLevelPlay.escapeLeaves(gamePlay.LevelID)) return false;
        if (World.Current?.Input.WasPressed(Key.Escape) != true) return false;
        if (UtilsSceneLoaderBehaviour.LoaderInstance?.IsLoading != true) CustomLevelPlay.askToLeave();
        return true;
    }

    /// <summary>Starts the level again through the same path as a death's replay.</summary>
    private static void restartLevel()
    {
        var gamePlay = GamePlayController.getInstance();
        if (gamePlay.restartLevel()) GamePlayTrace.record(GamePlayTrace.Restart, gamePlay.LevelID);
    }
}
