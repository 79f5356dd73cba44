/*
 * Checks the order in which a World calls a Behaviour's lifecycle hooks: a recording component
 * appends each hook's name to a list, which the tests compare with the expected sequence.
 */
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Scene;

public sealed class LifecycleSmokeTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void ActiveObjectRunsTheWholeLifecycleInOrder()
    {
        using var world = new World();
        var recorder = new SceneObject("a", pWorld: world).AddComponent<Recorder>();
        world.RunFrame();
        // Destroy only marks the object, so the next frame still gives it an Update before
        // OnDisable and OnDestroy. That is the second "Update" in the expected list.
        recorder.Owner.Destroy();
        world.RunFrame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy" }, recorder.Calls);
        Assert.False(recorder.Owner.IsAlive);
    }

    [Fact]
    public void DeferredActivationWakesAfterTheScopeCloses()
    {
        using var world = new World();
        Recorder recorder;
        using (world.DeferActivation())
        {
            var parent = new SceneObject("p", pWorld: world);
            var child = new SceneObject("c", parent.Transform);
            recorder = child.AddComponent<Recorder>();
            // Even Awake is held back while the scope is open. Closing it runs Awake and OnEnable,
            // but Start still needs a frame, and this test runs none.
            Assert.Empty(recorder.Calls);
        }
        Assert.Equal(new[] { "Awake", "OnEnable" }, recorder.Calls);
        Assert.Same(recorder.Owner, world.Find("p/c"));
    }
}
