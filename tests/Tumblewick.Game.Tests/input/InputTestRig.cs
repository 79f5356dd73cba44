/*
 * Drives the input controller in tests from made-up device state, inside a world of its own. A
 * test fills the pending snapshot through Next or Touch, then Step lets the world consume it
 * before the controller reads the result. The constructor makes its world the current one and
 * Dispose sets that back to null, so rigs must not overlap.
 */
using System.Numerics;
using GameLogic.Input;
using Tumblewick.Engine;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Tumblewick.Game.Tests.input;

/// <summary>A world, a controller and a touch panel; each step feeds one frame of device state.</summary>
internal sealed class InputTestRig : IDisposable
{
    public readonly World World = new();
    public readonly InputController Controller = new();
    public readonly SceneObject Panel;
    public readonly SceneObject Joystick;
    public readonly SceneObject Ball;

    public InputTestRig(InputPhase pPhase = InputPhase.Game, int pScreenWidth = 1280, int pScreenHeight = 720)
    {
        World.Current = World;
        World.Screen.SetSize(pScreenWidth, pScreenHeight);
        Panel = new SceneObject("InputMobile", pWorld: World);
        foreach (var name in new[] { "SettingBtn", "A", "B", "X" })
            new SceneObject(name, Panel.Transform).AddComponent<UiButton>();
        Joystick = new SceneObject("Joystick", Panel.Transform);
        Ball = new SceneObject("Ball", Joystick.Transform);
        // Must run before the panel is attached, since the next line takes InputMobileInstance as
        // non-null.
        Controller.initController();
        Controller.InputMobileInstance!.setInputMobile(Panel.Transform);
        Controller.setInputPhase(pPhase);
    }

    public InputSnapshot Next => World.Input.Pending;

    public UiButton Button(string pName) => Panel.Transform.Find(pName)!.Owner.GetComponent<UiButton>()!;

    /// <summary>Ends the frame being built: the world takes the snapshot in, then the controller reads it.</summary>
    public InputController Step()
    {
        World.RunFrame();
        Controller.updateController(World.Input);
        return Controller;
    }

    /// <summary>
    /// Ends the frame at once, so two fingers in one frame need Next.AddTouch for the first and
    /// Touch for the second.
    /// </summary>
    public InputController Touch(int pFinger, TouchPhase pPhase, float pX, float pY)
    {
        Next.AddTouch(new TouchPoint(pFinger, pPhase, new Vector2(pX, pY)));
        return Step();
    }

    public void Dispose()
    {
        World.Dispose();
        World.Current = null;
    }
}
