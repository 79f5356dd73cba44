using Common;
using Tumblewick.Engine.Scene;

namespace Utils;

/// <summary>
/// The behaviour of the persistent utilities object: one per process, surviving every scene load. Its pass
/// runs each frame in every scene, in a fixed order: deferred events, timers, dialogs, input, music. Running the
/// deferred events first is what lets a level-ending event sent from the level loop run outside that loop.
/// </summary>
/// <remarks>
/// The dialog, input and music steps belong to their own subsystems. Each fills in its hook below from a file of
/// its own (a partial part of this class); a hook nobody has filled in yet compiles to nothing.
/// </remarks>
public sealed partial class UtilsBehaviourScript : Behaviour
{
    /// <summary>The utilities object that currently survives scene loads.</summary>
    public static SceneObject? PreviousObject;

    protected override void Awake()
    {
        if (PreviousObject != null && PreviousObject != Owner && PreviousObject.IsAlive) PreviousObject.Destroy();
        Owner.SurviveSceneLoads();
        PreviousObject = Owner;
    }

    protected override void Start()
    {
        TimerManager.getInstance().initManager();
        initDialogUtils(Owner);
    }

    protected override void Update()
    {
        // One frame time for the whole pass, so every step sees the same frame.
        var dt = World.Time.DeltaTime;
        GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
        TimerManager.getInstance().updateTimer(dt);
        updateDialogUtils(dt);
        updateInputDispatch(dt);
        updateMusic();
    }

    /// <summary>First frame, after the timers are reset: the tips and choose boxes set themselves up on this object.</summary>
    partial void initDialogUtils(SceneObject pUtilsObject);

    /// <summary>Tips and choose boxes.</summary>
    partial void updateDialogUtils(float dt);

    /// <summary>Reads the player's input and, inside a level, turns it into commands.</summary>
    partial void updateInputDispatch(float dt);

    /// <summary>Music rotation; it needs no frame time.</summary>
    partial void updateMusic();
}
