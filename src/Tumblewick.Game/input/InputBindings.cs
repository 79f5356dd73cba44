using Tumblewick.Engine.Input;

namespace GameLogic.Input;

/// <summary>
/// The one table of which keys and gamepad buttons drive which action. Keys are positions on the keyboard
/// (the engine's keys are layout-independent), so WASD stays under the left hand on any layout. The settings
/// screen rebinds through this table; everything that reads input asks it.
/// </summary>
public sealed class InputBindings
{
    private readonly List<Key>[] m_Keys = new List<Key>[(int)InputAction.Count];
    private readonly List<GamepadButton>[] m_Buttons = new List<GamepadButton>[(int)InputAction.Count];

    public InputBindings()
    {
        for (var i = 0; i < m_Keys.Length; i++)
        {
            m_Keys[i] = new List<Key>(3);
            m_Buttons[i] = new List<GamepadButton>(2);
        }
        resetToDefaults();
    }

    /// <summary>The table every reader uses.</summary>
    public static InputBindings Current { get; } = new();

    public IReadOnlyList<Key> getKeys(InputAction pAction) => m_Keys[(int)pAction];

    public IReadOnlyList<GamepadButton> getButtons(InputAction pAction) => m_Buttons[(int)pAction];

    public void setKeys(InputAction pAction, params Key[] pKeys)
    {
        var list = m_Keys[(int)pAction];
        list.Clear();
        list.AddRange(pKeys);
    }

    public void setButtons(InputAction pAction, params GamepadButton[] pButtons)
    {
        var list = m_Buttons[(int)pAction];
        list.Clear();
        list.AddRange(pButtons);
    }

    public void resetToDefaults()
    {
        setKeys(InputAction.MoveLeft, Key.Left, Key.A);
        setKeys(InputAction.MoveRight, Key.Right, Key.D);
        setKeys(InputAction.MoveUp, Key.Up, Key.W);
        setKeys(InputAction.MoveDown, Key.Down, Key.S);
        setKeys(InputAction.Jump, Key.Space, Key.Z, Key.K);
        setKeys(InputAction.Switch, Key.X, Key.J);
        setKeys(InputAction.Take, Key.C, Key.L);
        setKeys(InputAction.Menu, Key.Escape, Key.P);
        setKeys(InputAction.Restart, Key.R);

        setButtons(InputAction.MoveLeft, GamepadButton.DPadLeft);
        setButtons(InputAction.MoveRight, GamepadButton.DPadRight);
        setButtons(InputAction.MoveUp, GamepadButton.DPadUp);
        setButtons(InputAction.MoveDown, GamepadButton.DPadDown);
        setButtons(InputAction.Jump, GamepadButton.A);
        setButtons(InputAction.Switch, GamepadButton.B);
        setButtons(InputAction.Take, GamepadButton.X);
        setButtons(InputAction.Menu, GamepadButton.Start);
        setButtons(InputAction.Restart, GamepadButton.Back);
    }

    public bool isDown(InputState pInput, InputAction pAction)
    {
        foreach (var key in m_Keys[(int)pAction])
            if (pInput.IsDown(key)) return true;
        return false;
    }

    /// <summary>True in the frame one of the action's keys went down: one key-down is one action.</summary>
    public bool wasPressed(InputState pInput, InputAction pAction)
    {
        foreach (var key in m_Keys[(int)pAction])
            if (pInput.WasPressed(key)) return true;
        return false;
    }

    public bool isDown(InputState pInput, int pSlot, InputAction pAction)
    {
        foreach (var button in m_Buttons[(int)pAction])
            if (pInput.IsDown(pSlot, button)) return true;
        return false;
    }

    public bool wasPressed(InputState pInput, int pSlot, InputAction pAction)
    {
        foreach (var button in m_Buttons[(int)pAction])
            if (pInput.WasPressed(pSlot, button)) return true;
        return false;
    }
}
