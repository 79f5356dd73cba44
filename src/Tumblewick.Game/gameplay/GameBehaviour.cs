using Common;
using GameLogic.Input;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic;

/// <summary>
/// Root of the game scene: binds the scene to the shared state, owns the four level events, and runs the level
/// loop once a frame. It lives as long as the game scene; changing level inside the game keeps it. The level
/// events' handlers are in GameBehaviour.Events.cs.
/// </summary>
public sealed partial class GameBehaviour : Behaviour
{
    public const string BackLobbyGameEventName = nameof(BackLobbyGameEventName);
    public const string DeadInGameEventName = nameof(DeadInGameEventName);
    public const string ReplayGameEventName = nameof(ReplayGameEventName);
    public const string PlayNextGameEventName = nameof(PlayNextGameEventName);

    /// <summary>The game scene root created last; the scene transitions set the level up on it.</summary>
    public static GameBehaviour? GameInstance;

    public SceneObject? GameRoot;
    public SceneObject? CanvasRoot;
    public SceneObject? SceneObjectPoolRoot;
    public SceneObject? InputMobile;
    public Camera? GameCamera;
    public Camera? UICamera;
    public Transform? TimerCounter;

    protected override void Awake()
    {
        GameInstance = this;

        var global = GlobalData.getInstance();
        global.CurrentPhase = ScenePhase.GameLogic;
        global.GameCamera = GameCamera;
        global.UICamera = UICamera;
        global.TimerCounter = TimerCounter;

        var events = GlobalEventDispatcher.getInstance();
        events.registerAsyncEvent(BackLobbyGameEventName, backToLobby, true);
        events.registerAsyncEvent(DeadInGameEventName, deadInGame, true);
        events.registerAsyncEvent(ReplayGameEventName, replayGame, true);
        events.registerAsyncEvent(PlayNextGameEventName, playNextGame, true);

        if (GameCamera != null)
        {
            AudioUtils.getInstance().setAudio(GameCamera.Transform);
            AudioUtils.getInstance().playMusic(MusicPhase.Game);
        }

        if (InputMobile != null)
        {
            Utils.Utils.setObjectVisible(InputMobile, true);
            var controller = GameOperator.getInstance().ControllerInstance;
            controller?.InputMobileInstance?.setInputMobile(InputMobile.Transform);
            // On the desktop the overlay stays out of the way until the player touches or clicks.
            controller?.InputMobileInstance?.setOverlayVisible(controller.CurrentInputType == InputType.Mobile);
        }
    }

    protected override void Update() => GameController.getInstance().updateLogic(World.Time.DeltaTime);

    // Its event handlers stay registered until the next game scene replaces them; only the instance goes.
    protected override void OnDestroy()
    {
        if (GameInstance == this) GameInstance = null;
    }
}
