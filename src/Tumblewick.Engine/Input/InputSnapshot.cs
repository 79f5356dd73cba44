using System.Numerics;

namespace Tumblewick.Engine.Input;

/// <summary>
/// Everything the devices said in one frame. Hosts fill one (the window from MonoGame, the headless host
/// from its script); the world copies it in at the start of the frame. Fixed-size storage: no allocation.
/// </summary>
public sealed class InputSnapshot
{
    public const int MaxTouches = 10;
    public const int MaxGamepads = 4;

    private readonly bool[] m_Keys = new bool[(int)Key.Count];
    private readonly TouchPoint[] m_Touches = new TouchPoint[MaxTouches];
    private readonly GamepadState[] m_Gamepads = new GamepadState[MaxGamepads];

    public int TouchCount { get; private set; }

    /// <summary>The mouse pointer in the touch convention (bottom-left origin, y up); null when outside the window.</summary>
    public Vector2? PointerPosition { get; set; }
    public bool PointerPrimaryDown { get; set; }
    public float ScrollDelta { get; set; }

    /// <summary>The window had focus for this frame; a host clears every key and button when it loses it.</summary>
    public bool HasFocus { get; set; } = true;

    public bool IsDown(Key pKey) => m_Keys[(int)pKey];
    public void SetKey(Key pKey, bool pDown) => m_Keys[(int)pKey] = pDown;

    public TouchPoint GetTouch(int pIndex) => m_Touches[pIndex];

    public void AddTouch(in TouchPoint pTouch)
    {
        if (TouchCount < MaxTouches) m_Touches[TouchCount++] = pTouch;
    }

    public ref GamepadState Gamepad(int pSlot) => ref m_Gamepads[pSlot];

    /// <summary>Forgets touches and scroll (per-frame events); held keys and buttons stay as the host set them.</summary>
    public void BeginFrame()
    {
        TouchCount = 0;
        ScrollDelta = 0;
    }

    /// <summary>Releases everything: used when the window loses focus so nothing stays stuck down.</summary>
    public void ReleaseAll()
    {
        Array.Clear(m_Keys);
        for (var i = 0; i < MaxGamepads; i++) m_Gamepads[i].Buttons = 0;
        PointerPrimaryDown = false;
        TouchCount = 0;
    }

    public void CopyTo(InputSnapshot pTarget)
    {
        Array.Copy(m_Keys, pTarget.m_Keys, m_Keys.Length);
        Array.Copy(m_Touches, pTarget.m_Touches, TouchCount);
        Array.Copy(m_Gamepads, pTarget.m_Gamepads, MaxGamepads);
        pTarget.TouchCount = TouchCount;
        pTarget.PointerPosition = PointerPosition;
        pTarget.PointerPrimaryDown = PointerPrimaryDown;
        pTarget.ScrollDelta = ScrollDelta;
        pTarget.HasFocus = HasFocus;
    }
}
