using Common;
using GameLogic.Input;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>
/// The controls sheet, over the settings panel. It shows the layout of the device the player used last, with
/// the keys and buttons bound now, and writes its captions again when the language changes.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    public SceneObject? XboxOne;
    public SceneObject? KeyboardMouse;
    public SceneObject? Mobile;
    public UiButton? ReturnMenuBtn;

    private static readonly (string Child, string Caption, InputAction[] Actions)[] s_Rows =
    {
        ("TxtMove", "MobileMove", new[] { InputAction.MoveLeft, InputAction.MoveRight, InputAction.MoveUp, InputAction.MoveDown }),
        ("TxtChangeGravity", "ChangeGravity", new[] { InputAction.Jump }),
        ("TxtSwitch", "Switch", new[] { InputAction.Switch }),
        ("TxtTake", "Take", new[] { InputAction.Take }),
        ("TxtMenu", "Setting", new[] { InputAction.Menu }),
        ("TxtRestart", "Restart", new[] { InputAction.Restart }),
    };

    protected override void OnEnable()
    {
        Utils.setObjectVisible(ReturnMenuBtn?.Owner, true);
        if (ReturnMenuBtn != null) ReturnMenuBtn.IsBackButton = true;
        UiLookup.setInteractable(UtilsManager.getInstance().SettingLogic?.SettingObject?.Transform, false);
        SettingLogic.LanguageChanged += refresh;
        refresh();
        UiLookup.focus(ReturnMenuBtn);
    }

    protected override void OnDisable() => SettingLogic.LanguageChanged -= refresh;

    protected override void Start() => UiLookup.onClick(ReturnMenuBtn, closePanel);

    public void refresh()
    {
        var type = GameOperator.getInstance().ControllerInstance?.CurrentInputType ?? InputType.KeyboardMouse;
        var chosen = type switch
        {
            InputType.Handle => XboxOne,
            InputType.Mobile => Mobile,
            _ => KeyboardMouse,
        } ?? KeyboardMouse;
        foreach (var layout in new[] { XboxOne, KeyboardMouse, Mobile })
            Utils.setObjectVisible(layout, layout == chosen);

        var model = ResourcesModel.getInstance();
        UiLookup.setCaption(ReturnMenuBtn, model.getLanguageText("Common", "Back"));
        UiLookup.setText(Transform, "Title", model.getLanguageText("GameUI", "Setting", "Controls"));
        if (chosen == null) return;
        var bindings = GameOperator.getInstance().ControllerInstance?.Bindings ?? InputBindings.Current;
        var kind = chosen == Mobile ? InputType.Mobile : chosen == XboxOne ? InputType.Handle : InputType.KeyboardMouse;
        foreach (var (child, caption, actions) in s_Rows)
        {
            var target = chosen.Transform.Find(child)?.Owner.GetComponent<UiText>();
            if (target != null) target.Text = rowText(model.getLanguageText("GameUI", "Controls", caption), kind, bindings, actions);
        }
    }

    /// <summary>The rows of the sheet: layout child, caption key, and the actions whose keys or buttons follow the caption.</summary>
    public static IReadOnlyList<(string Child, string Caption, InputAction[] Actions)> Rows => s_Rows;

    /// <summary>One row as the sheet shows it: the caption, then the bound keys or buttons (the touch layout draws its own).</summary>
    public static string rowText(string pCaption, InputType pKind, InputBindings pBindings, InputAction[] pActions)
    {
        if (pKind == InputType.Mobile) return pCaption;
        return pCaption + "   " + string.Join(" / ",
            pActions.Select(a => pKind == InputType.Handle ? KeyNames.buttons(pBindings, a) : KeyNames.keys(pBindings, a)).Distinct());
    }

    public void closePanel()
    {
        Owner.SetActive(false);
        UiLookup.setInteractable(UtilsManager.getInstance().SettingLogic?.SettingObject?.Transform, true);
        UtilsManager.getInstance().SettingLogic?.showSettingPanel(BackSettingType.Controls);
    }
}
