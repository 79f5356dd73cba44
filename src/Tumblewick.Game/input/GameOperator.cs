using Common;

namespace GameLogic.Input;

/// <summary>
/// Owns the input controller and runs it once a frame from the utilities loop. Inside a level it routes the
/// result: the menu press opens the settings panel, and the move direction and presses become commands.
/// </summary>
/// <remarks>
/// The settings panel and the level's commands belong to their own subsystems; each fills in its hook below
/// from a file of its own (a partial part of this class).
/// </remarks>
public sealed partial class GameOperator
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
        if (controller.PressMenu) openSettingPanel();
        if (controller.PressRestart) restartLevel();
        dispatchToGamePlay();
    }

    /// <summary>Opens the settings panel, which switches the phase to UI and pauses the level.</summary>
    partial void openSettingPanel();

    /// <summary>Starts the level again through the same path as a death's replay.</summary>
    partial void restartLevel();

    /// <summary>Turns this frame's direction and presses into the level's commands.</summary>
    partial void dispatchToGamePlay();
}
