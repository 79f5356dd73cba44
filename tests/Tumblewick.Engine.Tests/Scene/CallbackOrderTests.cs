/*
 * Pins down the order and the frame in which a behaviour receives its lifecycle callbacks. Each
 * case is a scenario that builds objects in a fresh world, runs some frames and returns a
 * Recorder, whose log is then compared with the expected text. Entries read as callback@frame,
 * with frame 0 meaning before the first RunFrame. Across the cases, Awake and OnEnable come as
 * soon as an object is active, while Start waits for the next frame and comes just before the
 * first Update.
 */
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Scene;

public sealed class CallbackOrderTests
{
    /// <summary>Records its callbacks with the frame they came in; can destroy itself in Start.</summary>
    public sealed class Recorder : Behaviour
    {
        public List<string> Log { get; } = new(); // read-only: not carried over to copies
        public bool DestroyInStart;
        public bool ThrowInAwake;

        private void Note(string pWhat) => Log.Add($"{pWhat}@{World.Time.FrameCount}");

        protected override void Awake()
        {
            Note("Awake");
            // Noted before throwing, so the log shows that Awake was entered.
            if (ThrowInAwake) throw new InvalidOperationException("faulty");
        }

        protected override void OnEnable() => Note("OnEnable");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
        protected override void Update() => Note("Update");

        protected override void Start()
        {
            Note("Start");
            // Destruction takes effect at the end of the frame: the expected log still has
            // Update@1 before OnDisable@1 and OnDestroy@1.
            if (DestroyInStart) Owner.Destroy();
        }
    }

    /// <summary>Makes another object with a recorder during its own Update.</summary>
    public sealed class Spawner : Behaviour
    {
        public Recorder? Made;
        public bool DestroyAtOnce;

        protected override void Update()
        {
            // Spawns once; without this check a new object would replace Made in each frame.
            if (Made != null) return;
            Made = new SceneObject("Spawned", pWorld: World).AddComponent<Recorder>();
            if (DestroyAtOnce) Made.Owner.Destroy();
        }
    }

    /// <summary>
    /// Returns the recorder to judge, which may be one made along the way, such as a copy or a
    /// spawned object.
    /// </summary>
    public delegate Recorder Scenario(World pWorld);

    public static TheoryData<string, Scenario, string> Cases => new()
    {
        {
            "active from the start, destroyed in frame 3",
            w => { var r = new SceneObject("A", pWorld: w).AddComponent<Recorder>(); Run(w, 2); r.Owner.Destroy(); Run(w, 1); return r; },
            "Awake@0 OnEnable@0 Start@1 Update@1 Update@2 Update@3 OnDisable@3 OnDestroy@3"
        },
        {
            "made inactive, activated after frame 2",
            w =>
            {
                var o = new SceneObject("A", pWorld: w);
                // Deactivated before the component is added, because on an active object Awake
                // would come at once, in frame 0.
                o.SetActive(false);
                var r = o.AddComponent<Recorder>();
                Run(w, 2);
                o.SetActive(true);
                Run(w, 2);
                return r;
            },
            "Awake@2 OnEnable@2 Start@3 Update@3 Update@4"
        },
        {
            "under an inactive parent, then deactivated again",
            w =>
            {
                var parent = new SceneObject("P", pWorld: w);
                parent.SetActive(false);
                // The child is not deactivated itself; its parent's state alone holds back its
                // callbacks.
                var r = new SceneObject("C", parent.Transform).AddComponent<Recorder>();
                Run(w, 1);
                parent.SetActive(true);
                Run(w, 1);
                // OnDisable comes at once, so it carries frame 2, and the frame run afterwards
                // adds no Update.
                parent.SetActive(false);
                Run(w, 1);
                return r;
            },
            "Awake@1 OnEnable@1 Start@2 Update@2 OnDisable@2"
        },
        {
            "disabled behaviour, enabled later",
            w =>
            {
                var o = new SceneObject("A", pWorld: w);
                Recorder r;
                // Holds activation back until Enabled is false. Otherwise OnEnable would already
                // have come in frame 0; Awake still does, since it does not depend on Enabled.
                using (w.DeferActivation())
                {
                    r = o.AddComponent<Recorder>();
                    r.Enabled = false;
                }
                Run(w, 1);
                r.Enabled = true;
                Run(w, 1);
                return r;
            },
            "Awake@0 OnEnable@1 Start@2 Update@2"
        },
        {
            "made by copying",
            w =>
            {
                var original = new SceneObject("A", pWorld: w).AddComponent<Recorder>();
                Run(w, 1);
                // The copy starts with an empty log and goes through its own Awake in frame 1, so
                // nothing from the original's frame 0 appears.
                var copy = original.Owner.Clone().GetComponent<Recorder>()!;
                Run(w, 1);
                return copy;
            },
            "Awake@1 OnEnable@1 Start@2 Update@2"
        },
        {
            "destroyed in its own first frame",
            w => { var r = new SceneObject("A", pWorld: w).AddComponent<Recorder>(); r.DestroyInStart = true; Run(w, 2); return r; },
            "Awake@0 OnEnable@0 Start@1 Update@1 OnDisable@1 OnDestroy@1"
        },
        {
            "destroyed before its first frame",
            w => { var s = new SceneObject("S", pWorld: w).AddComponent<Spawner>(); s.DestroyAtOnce = true; Run(w, 2); return s.Made!; },
            "Awake@1 OnEnable@1 OnDisable@1 OnDestroy@1"
        },
        {
            "made during another behaviour's Update",
            w => { var s = new SceneObject("S", pWorld: w).AddComponent<Spawner>(); Run(w, 3); return s.Made!; },
            "Awake@1 OnEnable@1 Start@2 Update@2 Update@3"
        },
        {
            "Awake throws: logged, and the lifecycle goes on",
            w => { var o = new SceneObject("A", pWorld: w); o.SetActive(false); var r = o.AddComponent<Recorder>(); r.ThrowInAwake = true; o.SetActive(true); Run(w, 1); return r; },
            "Awake@0 OnEnable@0 Start@1 Update@1"
        },
    };

    private static void Run(World pWorld, int pFrames)
    {
        for (var i = 0; i < pFrames; i++) pWorld.RunFrame();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void CallbacksComeInLifecycleOrder(string pCase, Scenario pScenario, string pExpected)
    {
        using var world = new World();
        using var log = new LogCapture();
        var recorder = pScenario(world);
        // Compared while the world still exists, so callbacks caused by disposing of it cannot
        // enter the log.
        Assert.True(pExpected == string.Join(" ", recorder.Log), $"{pCase}: expected '{pExpected}', got '{string.Join(" ", recorder.Log)}'");
        // The exception does not reach the scenario; it has to show up as an error naming the
        // callback, the object and the message.
        if (recorder.ThrowInAwake)
            Assert.Contains(log.At(LogLevel.Error), m => m.Contains("Awake") && m.Contains("'A'") && m.Contains("faulty"));
    }
}
