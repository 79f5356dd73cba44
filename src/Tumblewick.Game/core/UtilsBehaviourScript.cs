using Common;
using GameLogic.Input;
using Tumblewick.Engine.Scene;

namespace Utils;

/// <summary>
/// The behaviour of the persistent utilities object: one per process, surviving every scene load. Its pass
/// runs each frame in every scene, in a fixed order: deferred events, timers, dialogs, input, music. Running the
/// deferred events first is what lets a level-ending event sent from the level loop run outside that loop.
/// </summary>
public sealed class UtilsBehaviourScript : Behaviour
{
    /// <summary>The utilities object that currently survives scene loads.</summary>
    public static SceneObject? PreviousObject;

    protected override void Awake()
    {
        if (PreviousObject != null && PreviousObject != Owner && PreviousObject.IsAlive) PreviousObject.Destroy();
        Owner.SurviveSceneLoads();
        PreviousObject = Owner;
    }

    private MenuSounds? m_MenuSounds;

    protected override void Start()
    {
        m_MenuSounds = MenuSounds.attach(World);
        TimerManager.getInstance().initManager();
        // After the timers are reset: the tips and choose boxes set themselves up on this object.
        UtilsManager.getInstance().initUtils(Owner);
    }

    protected override void Update()
    {
        // One frame time for the whole pass, so every step sees the same frame.
        var dt = World.Time.DeltaTime;
        GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
        TimerManager.getInstance().updateTimer(dt);
        UtilsManager.getInstance().updateUtils(dt);
        GameOperator.getInstance().updateInput(dt);
        AudioUtils.getInstance().updateAudio(dt);
    }

    protected override void OnDestroy() => m_MenuSounds?.detach();
}
