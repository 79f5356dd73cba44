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
    /// <summary>Characters typed in one frame beyond this are dropped: a frame is 1/60 s, a typist's burst a few.</summary>
    public const int MaxTypedCharacters = 32;

    private readonly bool[] m_Keys = new bool[(int)Key.Count];
    private readonly TouchPoint[] m_Touches = new TouchPoint[MaxTouches];
    private readonly GamepadState[] m_Gamepads = new GamepadState[MaxGamepads];
    private readonly char[] m_Typed = new char[MaxTypedCharacters];

    public int TouchCount { get; private set; }

    /// <summary>The mouse pointer in the touch convention (bottom-left origin, y up); null when outside the window.</summary>
    public Vector2? PointerPosition { get; set; }
    public bool PointerPrimaryDown { get; set; }
    /// <summary>The mouse's right button.</summary>
    public bool PointerSecondaryDown { get; set; }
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

    /// <summary>
    /// Characters typed this frame, as the platform's keyboard layout and input method made them; keys say which
    /// keys are down, these say what was written. Control characters are left to the keys (Backspace, Enter).
    /// </summary>
    public int TypedCount { get; private set; }

    public char GetTyped(int pIndex) => m_Typed[pIndex];

    public void AddTyped(char pCharacter)
    {
        if (!char.IsControl(pCharacter) && TypedCount < MaxTypedCharacters) m_Typed[TypedCount++] = pCharacter;
    }

    /// <summary>Forgets touches, scroll and typed characters (per-frame events); held keys and buttons stay as the host set them.</summary>
    public void BeginFrame()
    {
        TouchCount = 0;
        ScrollDelta = 0;
        TypedCount = 0;
    }

    /// <summary>Releases everything: used when the window loses focus so nothing stays stuck down.</summary>
    public void ReleaseAll()
    {
        Array.Clear(m_Keys);
        for (var i = 0; i < MaxGamepads; i++) m_Gamepads[i].Buttons = 0;
        PointerPrimaryDown = false;
        PointerSecondaryDown = false;
        TouchCount = 0;
        TypedCount = 0;
    }

    public void CopyTo(InputSnapshot pTarget)
    {
        Array.Copy(m_Keys, pTarget.m_Keys, m_Keys.Length);
        Array.Copy(m_Touches, pTarget.m_Touches, TouchCount);
        Array.Copy(m_Gamepads, pTarget.m_Gamepads, MaxGamepads);
        Array.Copy(m_Typed, pTarget.m_Typed, TypedCount);
        pTarget.TouchCount = TouchCount;
        pTarget.TypedCount = TypedCount;
        pTarget.PointerPosition = PointerPosition;
        pTarget.PointerPrimaryDown = PointerPrimaryDown;
        pTarget.PointerSecondaryDown = PointerSecondaryDown;
        pTarget.ScrollDelta = ScrollDelta;
        pTarget.HasFocus = HasFocus;
    }
}
