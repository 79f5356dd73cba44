using System.Numerics;
using Tumblewick.Engine;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>
/// What the window shows when the title scene itself cannot be read: a plain message naming the damaged file,
/// instead of a black window. Built in code from engine parts only, since the game's own documents are what
/// failed; Escape or Enter closes the program.
/// </summary>
public sealed class StartupFailureScreen : Behaviour
{
    private static readonly Colour Backdrop = new(0.09f, 0.07f, 0.11f);
    private static readonly Colour Ink = new(0.96f, 0.9f, 0.8f);

    /// <summary>What the program returns after this screen: the game did not start.</summary>
    public const int FailureExitCode = 1;

    public static StartupFailureScreen show(World pWorld, string pReason)
    {
        pWorld.ExitCode = FailureExitCode;
        Tumblewick.Engine.Logging.EngineLog.Error($"The game could not start: {pReason}");
        new SceneObject("FailureCamera", pWorld: pWorld).AddComponent<Camera>().BackgroundColour = Backdrop;
        new SceneObject("FailureUiCamera", pWorld: pWorld).AddComponent<Camera>().IsUiCamera = true;

        var root = new SceneObject("StartupFailure", pWorld: pWorld);
        root.AddComponent<Canvas>();
        root.AddComponent<UiRect>();
        var screen = root.AddComponent<StartupFailureScreen>();
        line(root, "Title", new Vector2(0f, 150f), 40f, "Tumblewick could not start");
        // The file whose own bytes are bad first, in large type: the reason below is the whole chain of what
        // needed it, which a developer wants and a player does not.
        var damaged = pWorld.Assets.DamagedFiles;
        if (damaged.Count > 0) line(root, "Damaged", new Vector2(0f, 70f), 28f, "Damaged file: " + string.Join(", ", damaged.Take(3)));
        line(root, "Reason", new Vector2(0f, -40f), 18f, pReason);
        line(root, "Advice", new Vector2(0f, -160f), 24f, "Reinstall the game to repair its files; your progress is kept. Press Escape to close.");
        return screen;
    }

    protected override void Update()
    {
        if (World.Input.WasPressed(Key.Escape) || World.Input.WasPressed(Key.Enter)) StartController.QuitApplication?.Invoke();
    }

    private static void line(SceneObject pRoot, string pName, Vector2 pPosition, float pSize, string pText)
    {
        var item = new SceneObject(pName, pRoot.Transform);
        var rect = item.AddComponent<UiRect>();
        rect.AnchoredPosition = pPosition;
        rect.SizeDelta = new Vector2(1100f, pSize * 3.2f);
        var text = item.AddComponent<UiText>();
        text.Text = pText;
        text.FontSize = pSize;
        text.Colour = Ink;
        text.Wrap = true;
    }
}
