/*
 * Shows the current bindings and lets the player change them one cell at a time. Enabling the
 * panel locks the settings panel beneath it, wires the buttons and fills in the texts; closePanel
 * unlocks it again. A click on a cell goes to beginWaiting, then Update polls the input each frame
 * until a press or Escape reaches receive, which ends the wait, reports the result and redraws.
 * KeyRebinding decides whether a press is accepted, so this class holds only the state of the
 * wait.
 */
using System.Globalization;
using Common;
using GameLogic.Input;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>
/// The key bindings screen, over the settings panel: one row per action with its keys and its gamepad buttons.
/// Choosing a cell waits for the next key or button; Escape cancels. Every change is saved with the settings.
/// </summary>
public sealed class BindingsPanel : Behaviour
{
    public UiButton? BackBtn;
    public UiButton? ResetBtn;
    public UiText? HintTxt;

    /// <summary>
    /// InputAction.Count doubles as "not waiting", since it lies one past the last real action.
    /// </summary>
    private InputAction m_Waiting = InputAction.Count;
    private bool m_WaitingForPad;
    /// <summary>
    /// Frame in which the wait began; Update ignores input until a later one.
    /// </summary>
    private long m_WaitingSince;

    public bool IsWaiting => m_Waiting != InputAction.Count;

    /// <summary>
    /// Read anew on each use: the controller's own bindings if there is a controller, otherwise the
    /// shared current ones.
    /// </summary>
    private static InputBindings Bindings => GameOperator.getInstance().ControllerInstance?.Bindings ?? InputBindings.Current;

    protected override void OnEnable()
    {
        UiLookup.setInteractable(UtilsManager.getInstance().SettingLogic?.SettingObject?.Transform, false);
        SettingLogic.LanguageChanged += refresh;
        m_Waiting = InputAction.Count;
        wireRows();
        refresh();
        UiLookup.setText(HintTxt, "");
        // The first cell, not Back: the screen is opened to change a key.
        UiLookup.focus(UiLookup.find<UiButton>(Transform, "Rows/Row" + (InputAction)0 + "/KeyBtn") ?? BackBtn);
    }

    /// <summary>
    /// The event is static, so a handler left on it would keep this panel referenced and refreshing
    /// after it closes.
    /// </summary>
    protected override void OnDisable() => SettingLogic.LanguageChanged -= refresh;

    private void wireRows()
    {
        if (BackBtn != null) BackBtn.IsBackButton = true;
        UiLookup.onClick(BackBtn, closePanel);
        UiLookup.onClick(ResetBtn, askReset);
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            // A for loop has one variable for all its rounds. Without this copy every handler
            // would see its final value, InputAction.Count, instead of its own row's action.
            var action = a;
            UiLookup.onClick(UiLookup.find<UiButton>(Transform, "Rows/Row" + a + "/KeyBtn"), () => beginWaiting(action, false));
            UiLookup.onClick(UiLookup.find<UiButton>(Transform, "Rows/Row" + a + "/PadBtn"), () => beginWaiting(action, true));
        }
    }

    public void refresh()
    {
        var model = ResourcesModel.getInstance();
        string text(string pKey) => model.getLanguageText("GameUI", "Bindings", pKey);
        UiLookup.setText(Transform, "Title", text("Title"));
        UiLookup.setText(Transform, "HeaderKeys", text("Keyboard"));
        UiLookup.setText(Transform, "HeaderPad", text("Gamepad"));
        UiLookup.setCaption(BackBtn, model.getLanguageText("Common", "Back"));
        UiLookup.setCaption(ResetBtn, text("Reset"));
        var bindings = Bindings;
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            UiLookup.setText(Transform, "Rows/Row" + a + "/Label", text("Action" + a));
            UiLookup.setText(Transform, "Rows/Row" + a + "/KeyBtn/Text", KeyNames.keys(bindings, a));
            UiLookup.setText(Transform, "Rows/Row" + a + "/PadBtn/Text", KeyNames.buttons(bindings, a));
        }
    }

    public void beginWaiting(InputAction pAction, bool pGamepad)
    {
        if (IsWaiting) return;
        m_Waiting = pAction;
        m_WaitingForPad = pGamepad;
        m_WaitingSince = World.Time.FrameCount;
        // While waiting, no widget may react to the key: Escape must cancel, not close the screen.
        UiLookup.setInteractable(Transform, false);
        if (BackBtn != null) BackBtn.IsBackButton = false;
        var model = ResourcesModel.getInstance();
        var format = model.getLanguageText("GameUI", "Bindings", pGamepad ? "PressButton" : "PressKey");
        UiLookup.setText(HintTxt, string.Format(CultureInfo.InvariantCulture, format, model.getLanguageText("GameUI", "Bindings", "Action" + pAction)));
    }

    protected override void Update()
    {
        // The press that chose the cell may still count as pressed in the same frame. A wait begun
        // in frame 100 first reads input in frame 101, so Enter on a cell is not taken as the new
        // key.
        if (!IsWaiting || World.Time.FrameCount <= m_WaitingSince) return;
        var input = World.Input;
        // Tested before the device branch, so the keyboard's Escape also cancels a wait for a
        // gamepad button.
        if (input.WasPressed(Key.Escape)) { receive(RebindResult.Cancelled, m_Waiting); return; }
        if (m_WaitingForPad)
        {
            // Any connected pad may answer; the lowest slot, then the lowest button value, wins
            // when several are pressed together.
            for (var slot = 0; slot < InputSnapshot.MaxGamepads; slot++)
                for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
                    if (input.WasPressed(slot, b))
                    {
                        var result = KeyRebinding.rebindButton(Bindings, m_Waiting, b, out var other);
                        receive(result, other);
                        return;
                    }
            return;
        }
        // Starts at 1 to pass over the zero value. The first pressed key in enum order ends the
        // wait, even if it is refused.
        for (var k = (Key)1; k < Key.Count; k++)
            if (input.WasPressed(k))
            {
                var result = KeyRebinding.rebindKey(Bindings, m_Waiting, k, out var other);
                receive(result, other);
                return;
            }
    }

    private void receive(RebindResult pResult, InputAction pOther)
    {
        // Kept before the reset below, because the swap hint still has to name this action.
        var action = m_Waiting;
        m_Waiting = InputAction.Count;
        UiLookup.setInteractable(Transform, true);
        if (BackBtn != null) BackBtn.IsBackButton = true;
        var model = ResourcesModel.getInstance();
        string text(string pKey) => model.getLanguageText("GameUI", "Bindings", pKey);
        // Assigned and Cancelled give an empty hint, which clears the "press a key" prompt.
        var hint = pResult switch
        {
            RebindResult.Swapped => string.Format(CultureInfo.InvariantCulture, text("Swapped"), text("Action" + action), text("Action" + pOther)),
            RebindResult.Refused => text("AlwaysBound"),
            _ => "",
        };
        UiLookup.setText(HintTxt, hint);
        // Refused and Cancelled leave the bindings untouched, so there is nothing to save.
        if (pResult is RebindResult.Assigned or RebindResult.Swapped) KeyBindingsStore.save(Bindings);
        refresh();
    }

    private void askReset()
    {
        var model = ResourcesModel.getInstance();
        UtilsManager.getInstance().addChooseBox(model.getLanguageText("GameUI", "Bindings", "Reset"),
            model.getLanguageText("GameUI", "Bindings", "ResetHint"), resetToDefaults, null);
    }

    public void resetToDefaults()
    {
        Bindings.resetToDefaults();
        KeyBindingsStore.save(Bindings);
        UiLookup.setText(HintTxt, "");
        refresh();
    }

    public void closePanel()
    {
        // A wait must end through receive first, which makes the widgets interactable again.
        if (IsWaiting) return;
        Owner.SetActive(false);
        var settings = UtilsManager.getInstance().SettingLogic;
        UiLookup.setInteractable(settings?.SettingObject?.Transform, true);
        UiLookup.focus(UiLookup.find<UiButton>(settings?.SettingObject?.Transform, "KeyBindings"));
    }
}
