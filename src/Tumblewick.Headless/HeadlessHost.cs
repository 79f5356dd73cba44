using Tumblewick.Engine;

namespace Tumblewick.Headless;

/// <summary>Runs a world in fixed 1/60 s frames with no window, GPU or sound device.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World pWorld) { World = pWorld; }

    public World World { get; }

    public void RunFrames(int pCount)
    {
        for (var i = 0; i < pCount; i++) World.RunFrame();
    }
}
