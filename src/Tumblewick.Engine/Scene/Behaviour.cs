using Tumblewick.Engine.Physics;

namespace Tumblewick.Engine.Scene;

/// <summary>
/// A component with game logic. Callback order for one behaviour:
/// <list type="number">
/// <item><see cref="Awake"/> once, when its object is first active in the hierarchy (at once if it already is);</item>
/// <item><see cref="OnEnable"/> every time it becomes live (object active and behaviour enabled), right after Awake the first time;</item>
/// <item><see cref="Start"/> once, at the start of the first frame phase that finds it live, before its first <see cref="Update"/>;</item>
/// <item><see cref="Update"/> every frame while live, in the order the behaviours were created;</item>
/// <item><see cref="OnDisable"/> whenever it stops being live, and <see cref="OnDestroy"/> once when destroyed (only if Awake ran).</item>
/// </list>
/// Contact callbacks arrive after the physics step, before the frame's Start and Update calls.
/// An exception from any callback is caught and logged with the object's path; the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool m_Awoken;
    internal bool m_Started;
    internal int m_UpdateIndex = -1;

    /// <summary>Starts a frame-spanning task owned by this behaviour: it stops when the behaviour is destroyed.</summary>
    public Tasks.TaskHandle StartTask(IEnumerator<Tasks.TaskWait?> pRoutine) => World.Tasks.Start(pRoutine, this);

    public void StopAllTasks() => World.Tasks.StopAll(this);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnContactBegin(Collision pCollision) { }
    protected virtual void OnContactPersist(Collision pCollision) { }
    protected virtual void OnContactEnd(Collision pCollision) { }

    internal void Invoke(BehaviourCallback pCallback, Collision? pCollision = null)
    {
        try
        {
            switch (pCallback)
            {
                case BehaviourCallback.Awake: Awake(); break;
                case BehaviourCallback.OnEnable: OnEnable(); break;
                case BehaviourCallback.OnDisable: OnDisable(); break;
                case BehaviourCallback.Start: Start(); break;
                case BehaviourCallback.Update: Update(); break;
                case BehaviourCallback.OnDestroy: OnDestroy(); break;
                case BehaviourCallback.ContactBegin: OnContactBegin(pCollision!); break;
                case BehaviourCallback.ContactPersist: OnContactPersist(pCollision!); break;
                case BehaviourCallback.ContactEnd: OnContactEnd(pCollision!); break;
            }
        }
        catch (Exception e)
        {
            Logging.EngineLog.Error($"{pCallback} of {GetType().Name} on '{Owner?.Path}' threw: {e}");
        }
    }

    internal override void OnBecameLive()
    {
        World.Behaviours.OnLive(this);
        Invoke(BehaviourCallback.OnEnable);
    }

    internal override void OnBecameDormant() => Invoke(BehaviourCallback.OnDisable);
}

internal enum BehaviourCallback
{
    Awake, OnEnable, OnDisable, Start, Update, OnDestroy, ContactBegin, ContactPersist, ContactEnd,
}
