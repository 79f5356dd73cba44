using GameLogic.Input;
using Tumblewick.Engine;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>
/// The menus' own sounds: a soft tick as the focus steps on, a confirm for a press, a back for the way out of
/// a panel. Played through the effect source like every other effect, so at the sound volume. Silent while a
/// level is played, where the touch overlay's buttons are the controls and have sounds of their own.
/// </summary>
public sealed class MenuSounds
{
    public const string MoveSound = "Audio.menu_move";
    public const string ConfirmSound = "Audio.menu_confirm";
    public const string BackSound = "Audio.menu_back";

    private readonly World m_World;

    private MenuSounds(World pWorld)
    {
        m_World = pWorld;
        pWorld.Ui.FocusMoved += focusMoved;
        pWorld.Ui.ButtonPressed += buttonPressed;
    }

    /// <summary>Starts listening to the world's UI; <see cref="detach"/> stops.</summary>
    public static MenuSounds attach(World pWorld) => new(pWorld);

    public void detach()
    {
        m_World.Ui.FocusMoved -= focusMoved;
        m_World.Ui.ButtonPressed -= buttonPressed;
    }

    private static bool inMenus() => GameOperator.getInstance().ControllerInstance?.CurrentInputPhase != InputPhase.Game;

    private void focusMoved(UiSelectable pSelectable)
    {
        if (inMenus()) AudioUtils.getInstance().playEffect(MoveSound);
    }

    private void buttonPressed(UiButton pButton)
    {
        if (inMenus()) AudioUtils.getInstance().playEffect(pButton.IsBackButton ? BackSound : ConfirmSound);
    }
}
