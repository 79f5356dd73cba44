using Tumblewick.Engine;
using Tumblewick.Engine.Input;

namespace Utils;

/// <summary>Whether the player pressed anything this frame: a key, a gamepad button or a click sends the tips away.</summary>
public static class TipDismissal
{
    public static bool anyPress(World pWorld)
    {
        var input = pWorld.Input;
        for (var key = 0; key < (int)Key.Count; key++)
            if (input.WasPressed((Key)key)) return true;
        if (input.Current.PointerPrimaryDown && !input.Previous.PointerPrimaryDown) return true;
        for (var slot = 0; slot < InputSnapshot.MaxGamepads; slot++)
            for (var button = 0; button < (int)GamepadButton.Count; button++)
                if (input.WasPressed(slot, (GamepadButton)button)) return true;
        return false;
    }
}
