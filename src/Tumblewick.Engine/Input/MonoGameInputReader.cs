using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Vector2 = System.Numerics.Vector2;
using XnaButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace Tumblewick.Engine.Input;

/// <summary>
/// Reads MonoGame's keyboard, mouse, gamepads and touch panel into a snapshot once per drawn frame. Positions
/// become picture pixels (inside the letterbox, bottom-left origin, y up). The mouse's left button is also
/// reported as finger 0, so touch controls work with a mouse; real fingers get ids from 1. Typed characters come
/// from the window's text event straight into the pending snapshot (<see cref="InputSnapshot.AddTyped"/>).
/// </summary>
internal sealed class MonoGameInputReader
{
    private static readonly (Key Key, Keys Xna)[] s_KeyMap = BuildKeyMap();
    private static readonly (GamepadButton Button, XnaButtons Xna)[] s_ButtonMap =
    [
        (GamepadButton.A, XnaButtons.A), (GamepadButton.B, XnaButtons.B), (GamepadButton.X, XnaButtons.X), (GamepadButton.Y, XnaButtons.Y),
        (GamepadButton.LeftShoulder, XnaButtons.LeftShoulder), (GamepadButton.RightShoulder, XnaButtons.RightShoulder),
        (GamepadButton.Back, XnaButtons.Back), (GamepadButton.Start, XnaButtons.Start), (GamepadButton.Guide, XnaButtons.BigButton),
        (GamepadButton.LeftStick, XnaButtons.LeftStick), (GamepadButton.RightStick, XnaButtons.RightStick),
        (GamepadButton.DPadUp, XnaButtons.DPadUp), (GamepadButton.DPadDown, XnaButtons.DPadDown),
        (GamepadButton.DPadLeft, XnaButtons.DPadLeft), (GamepadButton.DPadRight, XnaButtons.DPadRight),
    ];

    // Keys that went down since the world last ran a frame. Polling alone misses a tap that is pressed and let
    // go between two polls (a slow frame, or a frame that ran no fixed step), so such a key reads as down once.
    private readonly bool[] m_Tapped = new bool[256];
    private bool m_MouseWasDown;
    private Vector2 m_LastMouse;
    private int m_LastWheel;
    private bool m_WheelKnown;

    /// <summary>
    /// Fills <paramref name="pSnapshot"/> from the devices. <paramref name="pPicture"/> is the game picture's
    /// rectangle in window pixels (x, y from the top-left, width, height).
    /// </summary>
    public void Read(InputSnapshot pSnapshot, (int X, int Y, int Width, int Height) pPicture)
    {
        var keyboard = Keyboard.GetState();
        foreach (var (key, xna) in s_KeyMap) pSnapshot.SetKey(key, keyboard.IsKeyDown(xna) || m_Tapped[(int)xna]);

        var mouse = Mouse.GetState();
        var mousePoint = ToPicture(mouse.X, mouse.Y, pPicture);
        var inside = mousePoint.X >= 0 && mousePoint.Y >= 0 && mousePoint.X < pPicture.Width && mousePoint.Y < pPicture.Height;
        pSnapshot.PointerPosition = inside || m_MouseWasDown ? mousePoint : null;
        var down = mouse.LeftButton == ButtonState.Pressed && (inside || m_MouseWasDown);
        pSnapshot.PointerPrimaryDown = down;
        // The right button is no finger: it only erases in the editor, so it counts where the pointer is inside.
        pSnapshot.PointerSecondaryDown = mouse.RightButton == ButtonState.Pressed && inside;
        if (down && !m_MouseWasDown) pSnapshot.AddTouch(new TouchPoint(0, TouchPhase.Began, mousePoint));
        else if (down) pSnapshot.AddTouch(new TouchPoint(0, mousePoint == m_LastMouse ? TouchPhase.Stationary : TouchPhase.Moved, mousePoint));
        else if (m_MouseWasDown) pSnapshot.AddTouch(new TouchPoint(0, TouchPhase.Ended, mousePoint));
        m_MouseWasDown = down;
        m_LastMouse = mousePoint;
        // The wheel reports a running total; a notch is 120.
        if (m_WheelKnown) pSnapshot.ScrollDelta += (mouse.ScrollWheelValue - m_LastWheel) / 120f;
        m_LastWheel = mouse.ScrollWheelValue;
        m_WheelKnown = true;

        foreach (var touch in TouchPanel.GetState())
        {
            var phase = touch.State switch
            {
                TouchLocationState.Pressed => TouchPhase.Began,
                TouchLocationState.Moved => TouchPhase.Moved,
                TouchLocationState.Released => TouchPhase.Ended,
                _ => TouchPhase.Canceled,
            };
            pSnapshot.AddTouch(new TouchPoint(touch.Id + 1, phase, ToPicture(touch.Position.X, touch.Position.Y, pPicture)));
        }

        // Gamepads are polled every frame, so one plugged in mid-game simply shows up as connected.
        for (var slot = 0; slot < InputSnapshot.MaxGamepads; slot++)
        {
            ref var pad = ref pSnapshot.Gamepad(slot);
            var state = GamePad.GetState(slot);
            pad.Connected = state.IsConnected;
            pad.Buttons = 0;
            if (!state.IsConnected)
            {
                pad.LeftStick = pad.RightStick = Vector2.Zero;
                pad.LeftTrigger = pad.RightTrigger = 0f;
                continue;
            }
            foreach (var (button, xna) in s_ButtonMap) pad.SetButton(button, state.IsButtonDown(xna));
            pad.LeftStick = new Vector2(state.ThumbSticks.Left.X, state.ThumbSticks.Left.Y);
            pad.RightStick = new Vector2(state.ThumbSticks.Right.X, state.ThumbSticks.Right.Y);
            pad.LeftTrigger = state.Triggers.Left;
            pad.RightTrigger = state.Triggers.Right;
        }
    }

    /// <summary>The window's key-down event: remembered until a frame has seen it.</summary>
    public void NoteKeyDown(Keys pKey)
    {
        if ((int)pKey < m_Tapped.Length) m_Tapped[(int)pKey] = true;
    }

    /// <summary>A world frame ran on the last snapshot, so every tap in it has been seen.</summary>
    public void TapsSeen() => Array.Clear(m_Tapped);

    /// <summary>After a focus loss: nothing stays held, and the mouse press and taps in flight are forgotten.</summary>
    public void Forget()
    {
        m_MouseWasDown = false;
        TapsSeen();
    }

    private static Vector2 ToPicture(float pX, float pY, (int X, int Y, int Width, int Height) pPicture) =>
        new(pX - pPicture.X, pPicture.Y + pPicture.Height - pY);

    private static (Key, Keys)[] BuildKeyMap()
    {
        var map = new List<(Key, Keys)>();
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, Keys.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.D0 + i, Keys.D0 + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, Keys.F1 + i));
        for (var i = 0; i < 10; i++) map.Add((Key.NumPad0 + i, Keys.NumPad0 + i));
        map.AddRange([
            (Key.Up, Keys.Up), (Key.Down, Keys.Down), (Key.Left, Keys.Left), (Key.Right, Keys.Right),
            (Key.Space, Keys.Space), (Key.Enter, Keys.Enter), (Key.Escape, Keys.Escape), (Key.Tab, Keys.Tab),
            (Key.Backspace, Keys.Back), (Key.Delete, Keys.Delete), (Key.Insert, Keys.Insert), (Key.Home, Keys.Home),
            (Key.End, Keys.End), (Key.PageUp, Keys.PageUp), (Key.PageDown, Keys.PageDown),
            (Key.LeftShift, Keys.LeftShift), (Key.RightShift, Keys.RightShift), (Key.LeftControl, Keys.LeftControl),
            (Key.RightControl, Keys.RightControl), (Key.LeftAlt, Keys.LeftAlt), (Key.RightAlt, Keys.RightAlt),
            (Key.Minus, Keys.OemMinus), (Key.Equals, Keys.OemPlus), (Key.LeftBracket, Keys.OemOpenBrackets),
            (Key.RightBracket, Keys.OemCloseBrackets), (Key.Semicolon, Keys.OemSemicolon), (Key.Apostrophe, Keys.OemQuotes),
            (Key.Comma, Keys.OemComma), (Key.Period, Keys.OemPeriod), (Key.Slash, Keys.OemQuestion),
            (Key.Backslash, Keys.OemPipe), (Key.Grave, Keys.OemTilde),
        ]);
        return map.ToArray();
    }
}
