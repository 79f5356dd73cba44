using System.Numerics;
using Common;
using Tumblewick.Engine;
using Tumblewick.Engine.Input;

namespace GameLogic.Input;

/// <summary>
/// The merged input state, refreshed once a frame: an axis move direction and one-frame presses. It reads
/// only in the <see cref="InputPhase.Game"/> phase. Touch controls, keyboard and gamepads all feed it; the
/// first device with a direction wins, presses from any device count.
/// </summary>
public sealed class InputController
{
    public InputPhase CurrentInputPhase { get; set; }

    /// <summary>The device the player used last; hints and the controls sheet show its glyphs.</summary>
    public InputType CurrentInputType = InputType.KeyboardMouse;

    public Vector2 MoveVector { get; private set; }
    public Vector2 BtnVector { get; private set; }
    public bool BtnRelease = true;
    public bool PressA { get; private set; }
    public bool PressB { get; private set; }
    public bool PressX { get; private set; }
    public bool PressMenu { get; private set; }

    /// <summary>R on the keyboard, Back on a gamepad: start the level again at once.</summary>
    public bool PressRestart { get; private set; }

    public InputHandle? InputHandleInstance { get; private set; }
    public InputKeyboardMouse? InputKeyboardMouseInstance { get; private set; }
    public InputMobile? InputMobileInstance { get; private set; }
    public bool InputValid { get; set; }

    // The last frame was read in the Game phase.
    private bool m_ReadInGame;

    /// <summary>The table the keyboard and gamepad readers use; the settings screen rebinds it.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.Current;

    public void initController()
    {
        InputHandleInstance = new InputHandle();
        InputKeyboardMouseInstance = new InputKeyboardMouse();
        InputMobileInstance = new InputMobile();
        CurrentInputPhase = InputPhase.NotValid;
    }

    public void setInputPhase(InputPhase pCurrentInputPhase) => CurrentInputPhase = pCurrentInputPhase;

    public void resetInput()
    {
        MoveVector = Vector2.Zero;
        BtnVector = Vector2.Zero;
        BtnRelease = true;
        PressA = PressB = PressX = PressMenu = PressRestart = false;
    }

    public void updateController(float dt) => updateController(World.Current!.Input);

    public void updateController(InputState pInput)
    {
        resetInput();
        if (InputHandleInstance == null || InputKeyboardMouseInstance == null || InputMobileInstance == null) return;

        // The devices are read in every phase so the glyphs follow the player's hands in menus too.
        InputHandleInstance.updateInput(pInput, Bindings);
        trackDeviceInUse(pInput);

        if (CurrentInputPhase != InputPhase.Game)
        {
            m_ReadInGame = false;
            return;
        }
        // The first frame of play after a load, a replay or a menu: what was held before is not an order.
        if (!m_ReadInGame)
        {
            InputKeyboardMouseInstance.ignoreHeldDirections(pInput, Bindings);
            InputHandleInstance.ignoreHeldDirections();
            m_ReadInGame = true;
        }

        InputMobileInstance.updateInput(pInput);
        InputKeyboardMouseInstance.updateInput(pInput, Bindings);
        if (BestRunReplay.Active)
        {
            feedReplay(pInput);
            return;
        }
        var keyboard = InputKeyboardMouseInstance;
        var pad = InputHandleInstance;
        var touch = InputMobileInstance;

        MoveVector = touch.MoveVector != Vector2.Zero ? touch.MoveVector
            : keyboard.MoveVector != Vector2.Zero ? keyboard.MoveVector
            : pad.MoveVector;
        PressA = touch.PressA || keyboard.PressA || pad.PressA;
        PressB = touch.PressB || keyboard.PressB || pad.PressB;
        PressX = touch.PressX || keyboard.PressX || pad.PressX;
        PressRestart = keyboard.PressRestart || pad.PressRestart;

        // Losing the window or the gamepad mid-level pauses, exactly as the menu button does.
        var focusLost = pInput.Previous.HasFocus && !pInput.Current.HasFocus;
        PressMenu = touch.PressSetting || keyboard.PressMenu || pad.PressMenu || pad.Disconnected || focusLost;
    }

    /// <summary>The stored run's input of this level frame; the player's own input only ends the replay.</summary>
    private void feedReplay(InputState pInput)
    {
        var pad = InputHandleInstance!;
        if (InputKeyboardMouse.anyKeyPressed(pInput) || pad.WasUsed || (pInput.Current.PointerPrimaryDown && !pInput.Previous.PointerPrimaryDown))
        {
            BestRunReplay.leave();
            return;
        }
        var input = BestRunReplay.inputAt(GamePlay.RunRecorder.getInstance().LevelFrames);
        MoveVector = GamePlay.RunInputRecording.moveOf(input);
        PressA = (input & RunInput.A) != 0;
        PressB = (input & RunInput.B) != 0;
        PressX = (input & RunInput.X) != 0;
        PressMenu = pInput.Previous.HasFocus && !pInput.Current.HasFocus;
    }

    private void trackDeviceInUse(InputState pInput)
    {
        var type = CurrentInputType;
        if (InputKeyboardMouse.anyKeyPressed(pInput)) type = InputType.KeyboardMouse;
        else if (InputHandleInstance!.WasUsed) type = InputType.Handle;
        else if (touchStarted(pInput.Current) || (pInput.Current.PointerPrimaryDown && !pInput.Previous.PointerPrimaryDown))
            type = InputType.Mobile;
        if (type == CurrentInputType) return;
        CurrentInputType = type;
        InputMobileInstance!.setOverlayVisible(type == InputType.Mobile);
    }

    private static bool touchStarted(InputSnapshot pSnapshot)
    {
        for (var i = 0; i < pSnapshot.TouchCount; i++)
            if (pSnapshot.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }
}
