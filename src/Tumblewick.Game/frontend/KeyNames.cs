using System.Globalization;
using GameLogic.Input;
using Tumblewick.Engine.Input;

namespace Utils;

/// <summary>
/// Short names of keys and gamepad buttons as the controls sheet and the bindings screen show them. Letters,
/// digits, function keys, arrows and punctuation read the same in every language; the keys and buttons that
/// have a word for a name take it from the language document ("GameUI" → "Keys" and "Buttons"), so Chinese
/// reads 空格 where English reads Space. A word the document lacks falls back to the English name.
/// </summary>
public static class KeyNames
{
    private const string UiSection = "GameUI";
    public const string KeysSection = "Keys";
    public const string ButtonsSection = "Buttons";

    /// <summary>The keys named by a word, under their own names in the language document.</summary>
    public static readonly Key[] WordKeys =
    {
        Key.Escape, Key.Space, Key.Enter, Key.Tab, Key.Backspace, Key.Delete, Key.Insert, Key.Home, Key.End,
        Key.PageUp, Key.PageDown, Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl, Key.LeftAlt, Key.RightAlt,
    };

    /// <summary>The buttons named by a word; "DPad" names the four directions of the pad, each followed by its arrow.</summary>
    public static readonly string[] WordButtons =
    {
        nameof(GamepadButton.LeftShoulder), nameof(GamepadButton.RightShoulder), nameof(GamepadButton.Back), nameof(GamepadButton.Start),
        nameof(GamepadButton.Guide), nameof(GamepadButton.LeftStick), nameof(GamepadButton.RightStick), DPad,
    };

    public const string DPad = "DPad";

    /// <summary>The number pad's format, "Num {0}".</summary>
    public const string NumPad = "NumPad";

    private static readonly Dictionary<string, string> s_English = new()
    {
        ["Escape"] = "Esc",
        ["Space"] = "Space",
        ["Enter"] = "Enter",
        ["Tab"] = "Tab",
        ["Backspace"] = "Backspace",
        ["Delete"] = "Del",
        ["Insert"] = "Ins",
        ["Home"] = "Home",
        ["End"] = "End",
        ["PageUp"] = "PgUp",
        ["PageDown"] = "PgDn",
        ["LeftShift"] = "L-Shift",
        ["RightShift"] = "R-Shift",
        ["LeftControl"] = "L-Ctrl",
        ["RightControl"] = "R-Ctrl",
        ["LeftAlt"] = "L-Alt",
        ["RightAlt"] = "R-Alt",
        [NumPad] = "Num {0}",
        ["LeftShoulder"] = "LB",
        ["RightShoulder"] = "RB",
        ["Back"] = "Back",
        ["Start"] = "Start",
        ["Guide"] = "Guide",
        ["LeftStick"] = "L-Stick",
        ["RightStick"] = "R-Stick",
        [DPad] = "D-pad",
    };

    public static string name(Key pKey) => pKey switch
    {
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        >= Key.D0 and <= Key.D9 => digit(pKey - Key.D0),
        >= Key.NumPad0 and <= Key.NumPad9 => word(KeysSection, NumPad).Replace("{0}", digit(pKey - Key.NumPad0), StringComparison.Ordinal),
        Key.Minus => "-",
        Key.Equals => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ when Array.IndexOf(WordKeys, pKey) >= 0 => word(KeysSection, pKey.ToString()),
        _ => pKey.ToString(),
    };

    public static string name(GamepadButton pButton) => pButton switch
    {
        GamepadButton.DPadUp => word(ButtonsSection, DPad) + " ↑",
        GamepadButton.DPadDown => word(ButtonsSection, DPad) + " ↓",
        GamepadButton.DPadLeft => word(ButtonsSection, DPad) + " ←",
        GamepadButton.DPadRight => word(ButtonsSection, DPad) + " →",
        GamepadButton.A or GamepadButton.B or GamepadButton.X or GamepadButton.Y => pButton.ToString(),
        _ => word(ButtonsSection, pButton.ToString()),
    };

    public static string keys(InputBindings pBindings, InputAction pAction) =>
        join(pBindings.getKeys(pAction).Select(name));

    public static string buttons(InputBindings pBindings, InputAction pAction) =>
        join(pBindings.getButtons(pAction).Select(name));

    private static string digit(int pValue) => pValue.ToString(CultureInfo.InvariantCulture);

    private static string word(string pSection, string pName)
    {
        // Looked up quietly: a name the document lacks is a name in English, not a warning. The tests check that
        // both documents name every key of WordKeys and WordButtons.
        var text = Common.ResourcesModel.getInstance().CurrentLanguageData[UiSection]?[pSection]?[pName]?.ToText();
        if (!string.IsNullOrEmpty(text)) return text;
        return s_English.TryGetValue(pName, out var english) ? english : pName;
    }

    private static string join(IEnumerable<string> pNames)
    {
        var text = string.Join(" / ", pNames);
        if (text.Length > 0) return text;
        // An action left without a key shows the language's mark for "nothing bound", a dash where none is loaded.
        var unbound = Common.ResourcesModel.getInstance().CurrentLanguageData["GameUI"]?["Bindings"]?["Unbound"]?.ToText();
        return string.IsNullOrEmpty(unbound) ? "—" : unbound;
    }
}
