using Tumblewick.Engine.Scene;

namespace Platform;

/// <summary>
/// Boot of the title scene: makes the persistent object of the platform behaviours once per process, and on
/// its first frame wakes the title screen and starts the advertising service.
/// </summary>
public sealed class SDKController : Behaviour
{
    public SceneObject? StartObject;

    protected override void Awake()
    {
        var sdk = SDKUtils.getInstance();
        if (sdk.HaveInit) return;
        var holder = new SceneObject("SDKObject", null, World);
        holder.SurviveSceneLoads();
        holder.AddComponent<StoreBehaviour>();
        holder.AddComponent<AdBehaviour>();
        sdk.HaveInit = true;
    }

    protected override void Start() => SDKUtils.getInstance().initGame(StartObject);
}
