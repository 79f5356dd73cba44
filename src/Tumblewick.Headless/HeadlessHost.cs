using Tumblewick.Engine;
using Tumblewick.Engine.Runtime;

namespace Tumblewick.Headless;

/// <summary>
/// Runs a world in fixed 1/60 s frames with no window, GPU or sound device. Input comes from an
/// <see cref="InputScript"/> through the same pending snapshot the window host fills, so a scene, a script and
/// a seed give the same frames, bit for bit, on every run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool m_OwnsWorld;

    /// <summary>
    /// Hosts <paramref name="pWorld"/>, or a new world that the host disposes, seeded with <paramref name="pSeed"/>: the
    /// game's numbers and the cosmetic ones (the music's order) alike, so a run sounds the same every time.
    /// </summary>
    public HeadlessHost(World? pWorld = null, int pSeed = RandomSource.DefaultSeed)
    {
        m_OwnsWorld = pWorld == null;
        World = pWorld ?? new World();
        World.Current = World;
        World.Random.Seed(pSeed);
        World.CosmeticSeed = pSeed;
    }

    public World World { get; }

    public InputScript? Script { get; set; }

    /// <summary>The number of the frame the next <see cref="RunFrame"/> runs.</summary>
    public long NextFrame => World.Time.FrameCount + 1;

    public void RunFrame()
    {
        Script?.Apply(NextFrame, World.Input.Pending);
        World.RunFrame(FrameTime.FixedStep);
    }

    public void RunFrames(int pCount)
    {
        for (var i = 0; i < pCount; i++) RunFrame();
    }

    /// <summary>Runs frames until the condition holds (checked after each frame); false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> pCondition, int pMaxFrames)
    {
        for (var i = 0; i < pMaxFrames; i++)
        {
            RunFrame();
            if (pCondition()) return true;
        }
        return false;
    }

    public ulong HashState() => WorldStateHash.Compute(World);

    public void Dispose()
    {
        if (m_OwnsWorld) World.Dispose();
        else if (World.Current == World) World.Current = null;
    }
}
