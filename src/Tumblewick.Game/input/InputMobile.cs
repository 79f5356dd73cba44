/*
 * Turns touches and the primary pointer into the direction and presses that InputController
 * merges. setInputMobile attaches the panel; from then on clicks set private latches, and each
 * updateInput publishes them once and clears them. The joystick belongs to one finger id at a
 * time: a landing places it, later polls follow it, and a lift or a poll without touches frees it.
 * Distances are measured in screen pixels and converted only to position the widgets.
 */
using System.Numerics;
using Common;
using Tumblewick.Engine;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;
using Utils;

namespace GameLogic.Input;

/// <summary>
/// The on-screen controls: a floating joystick that appears where a finger first lands on the left 70 % of
/// the screen, and the A, B, X and settings buttons. One poll per frame gives an axis direction and one-frame
/// presses. The mouse's left button is the primary pointer, so all of it works with a mouse too.
/// </summary>
public sealed class InputMobile
{
    /// <summary>Where a new touch may start the joystick, in screen pixels: (x, y, width, height).</summary>
    public static Vector4 JoystickValidArea;
    public static float JoystickMoveThreshold = 5f;
    public static float JoystickMinDistance = 20f;
    public static float JoystickMaxDistance = 100f;

    private bool m_PressA;
    private bool m_PressB;
    private bool m_PressX;
    private bool m_PressSetting;
    private Transform? m_InputMobileTrans;
    private Transform? m_JoystickTrans;
    private Transform? m_JoystickBallTrans;
    /// <summary>
    /// -1 means no finger; a press of the primary pointer claims id 0.
    /// </summary>
    private int m_JoystickFinger = -1;
    /// <summary>
    /// Set once the drag reaches JoystickMinDistance and kept until release, so easing back towards
    /// the start still steers.
    /// </summary>
    private bool m_JoystickMoveValid;
    private Vector2 m_JoystickBeginPos;

    public Vector2 MoveVector { get; private set; }
    public bool PressA { get; private set; }
    public bool PressB { get; private set; }
    public bool PressX { get; private set; }
    public bool PressSetting { get; private set; }

    /// <summary>True while a finger drives the joystick.</summary>
    public bool IsTracking => m_JoystickFinger != -1;

    /// <summary>
    /// Can run again for a new panel: button handlers are replaced, and the joystick, published
    /// values and latches start empty.
    /// </summary>
    public void setInputMobile(Transform pInputPanel)
    {
        m_InputMobileTrans = pInputPanel;
        MoveVector = Vector2.Zero;
        bindButton("SettingBtn", () => m_PressSetting = true);
        bindButton("A", () => m_PressA = true);
        bindButton("B", () => m_PressB = true);
        bindButton("X", () => m_PressX = true);

        m_JoystickTrans = pInputPanel.Find("Joystick");
        m_JoystickBallTrans = m_JoystickTrans?.Find("Ball");
        Utils.Utils.setObjectVisible(m_JoystickTrans?.Owner, false);
        m_JoystickFinger = -1;
        m_JoystickMoveValid = false;

        var screen = pInputPanel.Owner.World.Screen;
        updateScreenValues(screen.Width, screen.Height);
        resetInput();
        m_PressA = m_PressB = m_PressX = m_PressSetting = false;
    }

    /// <summary>Scales the joystick's distances with the screen height, as laid out for a 720-pixel screen.</summary>
    public static void updateScreenValues(int pWidth, int pHeight)
    {
        JoystickValidArea = new Vector4(0f, 0f, pWidth * 0.7f, pHeight);
        // Integer arithmetic, so fractions are dropped: a height of 800 gives 5, 22 and 111.
        // Multiplying before dividing matters, because 5 / 720 alone would already be 0.
        JoystickMoveThreshold = pHeight * 5 / 720;
        JoystickMinDistance = pHeight * 20 / 720;
        JoystickMaxDistance = pHeight * 100 / 720;
    }

    /// <summary>
    /// Clears only the published values; the latches and the tracked finger survive, so updateInput
    /// can call this first without losing a click or a drag.
    /// </summary>
    public void resetInput()
    {
        PressA = PressB = PressX = PressSetting = false;
        MoveVector = Vector2.Zero;
    }

    public void updateInput(float dt) => updateInput(World.Current!.Input);

    public void updateInput(InputState pInput)
    {
        resetInput();
        PressA = m_PressA;
        PressB = m_PressB;
        PressX = m_PressX;
        PressSetting = m_PressSetting;

        var touches = pInput.Current;
        var pointerWentDown = touches.PointerPrimaryDown && !pInput.Previous.PointerPrimaryDown;
        var pointerWentUp = !touches.PointerPrimaryDown && pInput.Previous.PointerPrimaryDown;

        // The poll that claims a finger only places the stick, so MoveVector stays zero until a
        // later one follows it.
        if (m_JoystickFinger == -1)
        {
            for (var i = 0; i < touches.TouchCount; i++)
            {
                var touch = touches.GetTouch(i);
                // Only a touch that begins inside the area counts; one sliding in from outside is
                // ignored.
                if (touch.Phase != TouchPhase.Began || !inValidArea(touch.Position)) continue;
                m_JoystickFinger = touch.FingerId;
                placeJoystick(touch.Position);
                break;
            }
            if (pointerWentDown && touches.PointerPosition is { } down && inValidArea(down))
            {
                m_JoystickFinger = 0;
                placeJoystick(down);
            }
        }
        else
        {
            for (var i = 0; i < touches.TouchCount; i++)
            {
                var touch = touches.GetTouch(i);
                if (touch.FingerId != m_JoystickFinger) continue;
                if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary) followJoystick(touch.Position);
                else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) releaseJoystick();
                break;
            }
            if (touches.PointerPrimaryDown && touches.PointerPosition is { } held) followJoystick(held);
            else if (pointerWentUp) releaseJoystick();
        }

        // The window host reports the mouse as finger 0 as well, so a mouse drag keeps a touch alive here.
        if (touches.TouchCount == 0)
        {
            m_JoystickFinger = -1;
            m_JoystickMoveValid = false;
            Utils.Utils.setObjectVisible(m_JoystickTrans?.Owner, false);
        }

        // A click that arrives after this stays latched until the next updateInput, and
        // InputController polls only in the Game phase.
        m_PressA = m_PressB = m_PressX = m_PressSetting = false;
    }

    /// <summary>
    /// The far edges are exclusive: on a 1280-pixel-wide screen x = 895 is inside and 896 is not.
    /// </summary>
    private static bool inValidArea(Vector2 p) =>
        p.X >= JoystickValidArea.X && p.X < JoystickValidArea.X + JoystickValidArea.Z &&
        p.Y >= JoystickValidArea.Y && p.Y < JoystickValidArea.Y + JoystickValidArea.W;

    /// <summary>
    /// Makes the landing point the zero that followJoystick measures from, and demands the minimum
    /// drag again.
    /// </summary>
    private void placeJoystick(Vector2 p)
    {
        m_JoystickBeginPos = p;
        Utils.Utils.setObjectVisible(m_JoystickTrans?.Owner, true);
        if (m_JoystickTrans != null) m_JoystickTrans.Position = screenToWorld(p);
        if (m_JoystickBallTrans != null) m_JoystickBallTrans.LocalPosition = Vector2.Zero;
        m_JoystickMoveValid = false;
    }

    /// <summary>
    /// The direction comes from the finger's full offset, while the drawn ball stops at
    /// JoystickMaxDistance. On a 720-pixel-high screen a first drag of 15 gives no direction, 20
    /// starts one, and at 150 the ball sits 100 from the start.
    /// </summary>
    private void followJoystick(Vector2 q)
    {
        var offset = q - m_JoystickBeginPos;
        var d = offset.Length();
        var ballScreen = d >= JoystickMaxDistance ? m_JoystickBeginPos + offset / d * JoystickMaxDistance : q;
        if (m_JoystickBallTrans != null) m_JoystickBallTrans.Position = screenToWorld(ballScreen);
        if (!m_JoystickMoveValid && d >= JoystickMinDistance) m_JoystickMoveValid = true;
        if (m_JoystickMoveValid) MoveVector = MathUtils.CaculateMoveDir(offset);
    }

    private void releaseJoystick()
    {
        m_JoystickMoveValid = false;
        m_JoystickFinger = -1;
        MoveVector = Vector2.Zero;
        Utils.Utils.setObjectVisible(m_JoystickTrans?.Owner, false);
    }

    /// <summary>
    /// Without a UI camera the screen point is used unchanged.
    /// </summary>
    private static Vector2 screenToWorld(Vector2 pScreen)
    {
        var camera = GlobalData.getInstance().UICamera;
        return camera != null ? camera.ScreenToWorld(pScreen) : pScreen;
    }

    /// <summary>
    /// Old click handlers go first, so attaching the same panel twice does not stack them. A
    /// missing child or one without a UiButton is skipped, and its latch then stays false.
    /// </summary>
    private void bindButton(string pChild, Action pHandler)
    {
        var button = m_InputMobileTrans?.Find(pChild)?.Owner.GetComponent<UiButton>();
        if (button == null) return;
        button.RemoveAllClickHandlers();
        button.Clicked += pHandler;
    }

    /// <summary>Shows or hides the whole overlay: hidden while a keyboard or gamepad is in use.</summary>
    public void setOverlayVisible(bool pVisible)
    {
        // Does nothing before a panel is attached or after its owner is destroyed, and calls
        // SetActive only on a real change.
        if (m_InputMobileTrans is { Owner.IsAlive: true } panel && panel.Owner.ActiveSelf != pVisible)
            panel.Owner.SetActive(pVisible);
    }
}
