using GameLogic.Input;
using Tumblewick.Engine.Input;

namespace Utils;

/// <summary>Short names of keys and gamepad buttons as the controls sheet and the bindings screen show them.</summary>
public static class KeyNames
{
    public static string name(Key pKey) => pKey switch
    {
        Key.Escape => "Esc",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        >= Key.D0 and <= Key.D9 => ((int)(pKey - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => pKey.ToString(),
    };

    public static string name(GamepadButton pButton) => pButton switch
    {
        GamepadButton.DPadUp => "D-pad ↑",
        GamepadButton.DPadDown => "D-pad ↓",
        GamepadButton.DPadLeft => "D-pad ←",
        GamepadButton.DPadRight => "D-pad →",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        _ => pButton.ToString(),
    };

    public static string keys(InputBindings pBindings, InputAction pAction) =>
        join(pBindings.getKeys(pAction).Select(name));

    public static string buttons(InputBindings pBindings, InputAction pAction) =>
        join(pBindings.getButtons(pAction).Select(name));

    private static string join(IEnumerable<string> pNames)
    {
        var text = string.Join(" / ", pNames);
        if (text.Length > 0) return text;
        // An action left without a key shows the language's mark for "nothing bound", a dash where none is loaded.
        var unbound = Common.ResourcesModel.getInstance().CurrentLanguageData["GameUI"]?["Bindings"]?["Unbound"]?.ToText();
        return string.IsNullOrEmpty(unbound) ? "—" : unbound;
    }
}
