namespace Tumblewick.Engine;

public sealed partial class World
{
    partial void InitSceneLoading() { }

    // Scene swaps come last in a frame, after its destroys: nothing of an old scene runs again once a new one is in.
    partial void RunScenePhase() => Scenes.RunPending();
}
