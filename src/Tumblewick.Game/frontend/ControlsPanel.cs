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
            var row = chosen.Transform.Find(child);
            UiLookup.setText(row?.Owner.GetComponent<UiText>(), model.getLanguageText("GameUI", "Controls", caption));
            UiLookup.setText(row, KeysChild, rowKeys(kind, bindings, actions));
        }
    }

    /// <summary>The text under each row that lists its keys or buttons, right-aligned against the caption.</summary>
    public const string KeysChild = "Keys";

    /// <summary>The rows of the sheet: layout child, caption key, and the actions whose keys or buttons the row lists.</summary>
    public static IReadOnlyList<(string Child, string Caption, InputAction[] Actions)> Rows => s_Rows;

    /// <summary>
    /// What a row lists: the keys or buttons bound to its actions, nothing for the touch layout (it draws its own).
    /// A row of several actions (the four moves) lists them slot by slot, "← → ↑ ↓ / A D W S", rather than
    /// action by action, so the arrows and the letters each read as one group.
    /// </summary>
    public static string rowKeys(InputType pKind, InputBindings pBindings, InputAction[] pActions)
    {
        if (pKind == InputType.Mobile) return "";
        var pad = pKind == InputType.Handle;
        if (pActions.Length == 1) return pad ? KeyNames.buttons(pBindings, pActions[0]) : KeyNames.keys(pBindings, pActions[0]);
        var names = pActions.Select(a => pad ? pBindings.getButtons(a).Select(b => KeyNames.name(b)).ToList() : pBindings.getKeys(a).Select(k => KeyNames.name(k)).ToList()).ToList();
        var slots = names.Max(n => n.Count);
        var groups = Enumerable.Range(0, slots)
            .Select(i => string.Join(" ", names.Where(n => i < n.Count).Select(n => n[i])))
            .Where(g => g.Length > 0).Distinct();
        var text = string.Join(" / ", groups);
        return text.Length > 0 ? text : KeyNames.keys(pBindings, pActions[0]);
    }

    public void closePanel()
    {
        Owner.SetActive(false);
        UiLookup.setInteractable(UtilsManager.getInstance().SettingLogic?.SettingObject?.Transform, true);
        UtilsManager.getInstance().SettingLogic?.showSettingPanel(BackSettingType.Controls);
    }
}
