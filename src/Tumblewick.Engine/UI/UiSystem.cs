using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.UI;

/// <summary>
/// The canvases of a world and the widget behaviour behind them: pointer and touch presses, hover, focus
/// navigation by keys and gamepad, and drawing in hierarchy order. Runs in the frame's input phase, so click
/// handlers have run before any Update of the same frame.
/// </summary>
public sealed class UiSystem
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;
    private const float StickThreshold = 0.5f;

    private readonly World m_World;
    private readonly List<Canvas> m_Canvases = new();
    private readonly List<UiSelectable> m_Selectables = new();
    private readonly List<UiRect> m_HitOrder = new();
    private readonly UiSelectable?[] m_PressedByFinger = new UiSelectable?[InputSnapshot.MaxTouches + 1];
    private readonly int[] m_FingerIds = new int[InputSnapshot.MaxTouches + 1];
    private UiSelectable? m_Focused;
    private long m_LiveStamp;
    private Vector2 m_HeldDirection;
    private float m_RepeatTimer;
    private bool m_CanvasesSorted = true;
    private UiSelectable? m_MovedFrom;
    private UiSelectable? m_MovedTo;
    private Vector2 m_MovedDirection;

    internal UiSystem(World pWorld)
    {
        m_World = pWorld;
        Array.Fill(m_FingerIds, int.MinValue);
    }

    /// <summary>The widget that keys and the gamepad act on, or null.</summary>
    public UiSelectable? Focused => m_Focused;

    /// <summary>Whether arrow keys, Enter / Space and the gamepad drive the focus. The game turns it off while a level is played.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>
    /// Whether the focus mark is drawn: when a menu puts the focus somewhere and after a key or gamepad move, not
    /// after a mouse press.
    /// </summary>
    public bool ShowFocus { get; private set; }

    /// <summary>Escape or gamepad B was pressed (after any back button was clicked).</summary>
    public event Action? BackPressed;

    /// <summary>A key or the gamepad moved the focus on to another widget.</summary>
    public event Action<UiSelectable>? FocusMoved;

    /// <summary>The player pressed a button (pointer, key or gamepad), just before its click handlers run.</summary>
    public event Action<UiButton>? ButtonPressed;

    internal void RaiseButtonPressed(UiButton pButton) => ButtonPressed?.Invoke(pButton);

    /// <summary>Puts the focus on a widget and shows it, so a menu that opens says at once which button a key would press.</summary>
    public void SetFocus(UiSelectable? pSelectable)
    {
        m_Focused = pSelectable != null && pSelectable.CanFocus ? pSelectable : null;
        m_MovedFrom = m_MovedTo = null;
        if (m_Focused != null) ShowFocus = true;
    }

    internal long NextLiveStamp() => ++m_LiveStamp;

    internal void AddCanvas(Canvas pCanvas) { m_Canvases.Add(pCanvas); m_CanvasesSorted = false; }
    internal void RemoveCanvas(Canvas pCanvas) => m_Canvases.Remove(pCanvas);
    internal void AddSelectable(UiSelectable pSelectable) => m_Selectables.Add(pSelectable);

    internal void RemoveSelectable(UiSelectable pSelectable)
    {
        m_Selectables.Remove(pSelectable);
        if (m_Focused == pSelectable) m_Focused = null;
        for (var i = 0; i < m_PressedByFinger.Length; i++)
            if (m_PressedByFinger[i] == pSelectable) m_PressedByFinger[i] = null;
    }

    /// <summary>One frame of pointer and navigation input; called by the world's input phase.</summary>
    internal void ProcessInput(InputState pInput, float pDeltaTime)
    {
        SortCanvases();
        foreach (var canvas in m_Canvases) canvas.FitToScreen();
        BuildHitOrder();
        ProcessPointer(pInput.Current);
        if (KeyboardNavigation) ProcessNavigation(pInput, pDeltaTime);
        foreach (var s in m_Selectables) if (s.PressedFlash > 0f) s.PressedFlash -= pDeltaTime;
    }

    private void ProcessPointer(InputSnapshot pSnapshot)
    {
        var hover = pSnapshot.PointerPosition is { } pointer ? HitSelectable(pointer) : null;
        foreach (var s in m_Selectables) s.IsHovered = s == hover;

        for (var i = 0; i < pSnapshot.TouchCount; i++)
        {
            var touch = pSnapshot.GetTouch(i);
            var slot = SlotOf(touch.FingerId, touch.Phase == TouchPhase.Began);
            if (slot < 0) continue;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    {
                        var target = HitSelectable(touch.Position);
                        if (target is { Interactable: true })
                        {
                            m_PressedByFinger[slot] = target;
                            target.IsPointerDown = true;
                            ShowFocus = false;
                            if (target.CanFocus) m_Focused = target;
                            target.OnPointerDown(touch.Position);
                        }
                        else m_FingerIds[slot] = int.MinValue;
                        break;
                    }
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    m_PressedByFinger[slot]?.OnPointerDrag(touch.Position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    {
                        var target = m_PressedByFinger[slot];
                        m_PressedByFinger[slot] = null;
                        m_FingerIds[slot] = int.MinValue;
                        if (target == null) break;
                        target.IsPointerDown = false;
                        var inside = touch.Phase == TouchPhase.Ended && target.IsLive && HitSelectable(touch.Position) == target;
                        target.OnPointerUp(touch.Position, inside);
                        break;
                    }
            }
        }
    }

    /// <summary>The slot tracking a finger; a new slot for a finger that just touched down; -1 when there is none.</summary>
    private int SlotOf(int pFingerId, bool pBegan)
    {
        for (var i = 0; i < m_FingerIds.Length; i++)
            if (m_FingerIds[i] == pFingerId) return i;
        if (!pBegan) return -1;
        for (var i = 0; i < m_FingerIds.Length; i++)
            if (m_FingerIds[i] == int.MinValue) { m_FingerIds[i] = pFingerId; return i; }
        return -1;
    }

    private void ProcessNavigation(InputState pInput, float pDeltaTime)
    {
        if (m_Focused != null && !m_Focused.CanFocus) m_Focused = null;

        if (pInput.WasPressed(Key.Escape) || AnyPadPressed(pInput, GamepadButton.B))
        {
            FrontMostBackButton()?.OnSubmit();
            BackPressed?.Invoke();
        }

        if (pInput.WasPressed(Key.Enter) || pInput.WasPressed(Key.Space) || AnyPadPressed(pInput, GamepadButton.A))
        {
            if (m_Focused != null) { ShowFocus = true; m_Focused.OnSubmit(); }
        }

        var direction = HeldDirection(pInput.Current);
        if (direction == Vector2.Zero) { m_HeldDirection = Vector2.Zero; return; }
        var fire = false;
        if (direction != m_HeldDirection) { fire = true; m_RepeatTimer = RepeatDelay; }
        else
        {
            m_RepeatTimer -= pDeltaTime;
            if (m_RepeatTimer <= 0f) { fire = true; m_RepeatTimer += RepeatInterval; }
        }
        m_HeldDirection = direction;
        if (fire) Move(direction);
    }

    /// <summary>
    /// Moves the focus one step; the first step with nothing focused picks the newest widget on screen. A step
    /// straight back returns to where the last step came from, so every move can be undone by its opposite even
    /// where two buttons share one neighbour.
    /// </summary>
    internal void Move(Vector2 pDirection)
    {
        ShowFocus = true;
        if (m_Focused == null)
        {
            m_Focused = NewestFocusable();
            if (m_Focused != null) FocusMoved?.Invoke(m_Focused);
            return;
        }
        if (pDirection.Y == 0f && m_Focused.OnMoveHorizontal(MathF.Sign(pDirection.X))) return;
        var next = m_Focused == m_MovedTo && pDirection == -m_MovedDirection && m_MovedFrom is { CanFocus: true } back
            ? back
            : UiNeighbours.Find(m_Focused, pDirection, m_Selectables);
        if (next == null) return;
        m_MovedFrom = m_Focused;
        m_MovedTo = next;
        m_MovedDirection = pDirection;
        m_Focused = next;
        FocusMoved?.Invoke(next);
    }

    private UiSelectable? NewestFocusable()
    {
        UiSelectable? best = null;
        foreach (var s in m_Selectables)
            if (s.CanFocus && (best == null || s.LiveStamp > best.LiveStamp)) best = s;
        return best;
    }

    private static Vector2 HeldDirection(InputSnapshot pSnapshot)
    {
        var x = 0;
        var y = 0;
        if (pSnapshot.IsDown(Key.Left)) x--;
        if (pSnapshot.IsDown(Key.Right)) x++;
        if (pSnapshot.IsDown(Key.Up)) y++;
        if (pSnapshot.IsDown(Key.Down)) y--;
        for (var slot = 0; slot < InputSnapshot.MaxGamepads; slot++)
        {
            ref var pad = ref pSnapshot.Gamepad(slot);
            if (!pad.Connected) continue;
            if (pad.IsDown(GamepadButton.DPadLeft) || pad.LeftStick.X < -StickThreshold) x--;
            if (pad.IsDown(GamepadButton.DPadRight) || pad.LeftStick.X > StickThreshold) x++;
            if (pad.IsDown(GamepadButton.DPadUp) || pad.LeftStick.Y > StickThreshold) y++;
            if (pad.IsDown(GamepadButton.DPadDown) || pad.LeftStick.Y < -StickThreshold) y--;
        }
        // One axis at a time: vertical wins, as menus are mostly columns.
        if (y != 0) return new Vector2(0, MathF.Sign(y));
        return x != 0 ? new Vector2(MathF.Sign(x), 0) : Vector2.Zero;
    }

    private static bool AnyPadPressed(InputState pInput, GamepadButton pButton)
    {
        for (var slot = 0; slot < InputSnapshot.MaxGamepads; slot++)
            if (pInput.WasPressed(slot, pButton)) return true;
        return false;
    }

    private UiButton? FrontMostBackButton()
    {
        for (var i = m_HitOrder.Count - 1; i >= 0; i--)
            if (m_HitOrder[i].Owner.GetComponent<UiButton>() is { IsBackButton: true, Interactable: true, IsLive: true } button) return button;
        return null;
    }

    /// <summary>
    /// The widget under a screen point: the front-most rectangle that takes pointer presses decides, and the
    /// widget is on it or on one of its parents. A panel background in front blocks what lies behind it.
    /// </summary>
    internal UiSelectable? HitSelectable(Vector2 pScreen)
    {
        for (var i = m_HitOrder.Count - 1; i >= 0; i--)
        {
            var rect = m_HitOrder[i];
            if (!rect.ContainsScreenPoint(pScreen)) continue;
            for (var t = rect.Transform; t != null; t = t.Parent)
            {
                var selectable = t.Owner.GetComponent<UiSelectable>();
                if (selectable is { IsLive: true }) return selectable;
            }
            return null;
        }
        return null;
    }

    private void BuildHitOrder()
    {
        m_HitOrder.Clear();
        foreach (var canvas in m_Canvases) CollectHits(canvas.Transform);
    }

    private void CollectHits(Transform pTransform)
    {
        if (!pTransform.Owner.ActiveInHierarchy) return;
        var rect = pTransform.Owner.GetComponent<UiRect>();
        if (rect != null && TakesPointer(pTransform.Owner)) m_HitOrder.Add(rect);
        for (var i = 0; i < pTransform.ChildCount; i++) CollectHits(pTransform.GetChild(i));
    }

    private static bool TakesPointer(SceneObject pObject)
    {
        // By index: a foreach over the read-only list would box its enumerator for every object, every frame.
        var components = pObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            if (c is UiSelectable) return true;
            if (c is UiGraphic { RaycastTarget: true }) return true;
        }
        return false;
    }

    internal void Draw(IRenderBackend pBackend)
    {
        SortCanvases();
        var height = m_World.Screen.Height;
        // The mark is drawn with the canvas of the focused widget, so whatever lies above that canvas (a tip, a
        // choose box, the loading screen) covers it as it covers the widget.
        var markOn = ShowFocus && KeyboardNavigation && m_Focused is { IsLive: true, Rect: not null } ? CanvasOf(m_Focused) : null;
        foreach (var canvas in m_Canvases)
        {
            canvas.FitToScreen();
            DrawTree(canvas.Transform, pBackend, height);
            if (canvas == markOn) DrawFocusMark(pBackend, m_Focused!.Rect!, height);
        }
    }

    private void DrawFocusMark(IRenderBackend pBackend, UiRect pRect, float pHeight)
    {
        var (min, max) = pRect.ScreenBounds;
        var thickness = MathF.Max(2f, 3f * m_World.Screen.Height / 720f);
        UiDraw.Frame(pBackend, min, max, thickness, pHeight, s_FocusColour);
    }

    private static Canvas? CanvasOf(UiSelectable pSelectable)
    {
        for (var t = pSelectable.Transform; t != null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() is { IsLive: true } canvas) return canvas;
        return null;
    }

    private static readonly Colour s_FocusColour = new(1f, 0.85f, 0.2f);

    private static void DrawTree(Transform pTransform, IRenderBackend pBackend, float pHeight)
    {
        var owner = pTransform.Owner;
        if (!owner.ActiveInHierarchy) return;
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IUiDrawable drawable && components[i].IsLive) drawable.Draw(pBackend, pHeight);
        for (var i = 0; i < pTransform.ChildCount; i++) DrawTree(pTransform.GetChild(i), pBackend, pHeight);
    }

    private void SortCanvases()
    {
        if (m_CanvasesSorted) return;
        m_Canvases.Sort((pA, pB) => pA.SortingOrder != pB.SortingOrder ? pA.SortingOrder.CompareTo(pB.SortingOrder) : pA.Sequence.CompareTo(pB.Sequence));
        m_CanvasesSorted = true;
    }
}
