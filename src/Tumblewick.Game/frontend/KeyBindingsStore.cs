/*
 * Converts bindings to JSON and back within the settings document. Saving writes the names for
 * every action and then stores the settings; loading starts from the defaults and replaces them
 * action by action, with parse turning names into enum values. The static s_Loaded flag lets
 * loadOnce do this a single time.
 */
using Common;
using GameLogic.Input;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Json;

namespace Utils;

/// <summary>
/// The key bindings in the settings document, under "Setting_KeyBindings": per action, its keys and its
/// buttons by name. A name that no longer exists is dropped; an action left with nothing gets its defaults.
/// </summary>
public static class KeyBindingsStore
{
    public const string KeyBindingsKey = "Setting_KeyBindings";

    public static void save(InputBindings pBindings)
    {
        var store = LocalStoreModel.getInstance();
        // Without a settings document there is nowhere to write, so the change lives only in
        // pBindings.
        if (store.LocalSettingData == null) return;
        var keys = JsonValue.NewObject();
        var buttons = JsonValue.NewObject();
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            var keyList = JsonValue.NewArray();
            // Order is kept, because rebinding replaces the first key of the list.
            foreach (var key in pBindings.getKeys(a)) keyList.Add(key.ToString());
            keys.Set(a.ToString(), keyList);
            var buttonList = JsonValue.NewArray();
            foreach (var button in pBindings.getButtons(a)) buttonList.Add(button.ToString());
            buttons.Set(a.ToString(), buttonList);
        }
        var document = JsonValue.NewObject();
        document.Set("Keys", keys);
        document.Set("Buttons", buttons);
        store.LocalSettingData.Set(KeyBindingsKey, document);
        store.saveSettingModel();
    }

    private static bool s_Loaded;

    /// <summary>The stored bindings, once per process: later title screens keep what the player set since.</summary>
    public static void loadOnce(InputBindings pBindings)
    {
        if (s_Loaded) return;
        s_Loaded = true;
        load(pBindings);
    }

    /// <summary>
    /// Makes the next loadOnce read the stored document again.
    /// </summary>
    internal static void forgetLoaded() => s_Loaded = false;

    public static void load(InputBindings pBindings)
    {
        // Resetting first means that a missing document, or an action absent from it, ends with
        // defaults rather than earlier bindings.
        pBindings.resetToDefaults();
        var document = LocalStoreModel.getInstance().LocalSettingData?[KeyBindingsKey];
        if (document?.Kind != JsonKind.Object) return;
        var defaults = new InputBindings();
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            var keys = parse<Key>(document["Keys"]?[a.ToString()]);
            // Null means no list was stored and the default set above stays. An empty array means
            // the list held no known name, and the defaults are put in explicitly.
            if (keys != null) pBindings.setKeys(a, keys.Length > 0 ? keys : defaults.getKeys(a).ToArray());
            var buttons = parse<GamepadButton>(document["Buttons"]?[a.ToString()]);
            if (buttons != null) pBindings.setButtons(a, buttons.Length > 0 ? buttons : defaults.getButtons(a).ToArray());
        }
    }

    private static T[]? parse<T>(JsonValue? pList) where T : struct, Enum
    {
        if (pList?.Kind != JsonKind.Array) return null;
        var result = new List<T>();
        // Unknown and repeated names are skipped and the order is kept: a list of "Space",
        // "NoSuchKey", "Space" yields Space once.
        for (var i = 0; i < pList.Count; i++)
            if (Enum.TryParse<T>(pList[i].ToText(), out var value) && !result.Contains(value)) result.Add(value);
        return result.ToArray();
    }
}
