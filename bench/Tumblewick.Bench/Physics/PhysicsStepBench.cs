using BenchmarkDotNet.Attributes;

namespace Tumblewick.Bench.Physics;

/// <summary>
/// One physics step of <see cref="LevelWorld"/> through the engine and through bare Aether. The ratio column is
/// what the engine's bookkeeping (transform sync, pose write-back, contact pairing and callbacks, the seam filter)
/// costs on top of Aether, for each shape the 300 tiles can take and with the seam filter on and off; the memory
/// column must read nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private LevelWorld m_Level = null!;

    [Params(GroundShape.Tiles, GroundShape.RowBoxes, GroundShape.Outlines)]
    public GroundShape Ground = GroundShape.Outlines;

    [Params(true, false)]
    public bool SmoothSeams = true;

    [GlobalSetup]
    public void Setup()
    {
        m_Level = new LevelWorld(Ground, SmoothSeams);
        for (var i = 0; i < 240; i++)
        {
            m_Level.StepEngine();
            m_Level.StepRaw();
        }
    }

    [Benchmark(Baseline = true)]
    public void RawAetherStep() => m_Level.StepRaw();

    [Benchmark]
    public void EngineStep() => m_Level.StepEngine();

    [GlobalCleanup]
    public void Cleanup() => m_Level.Dispose();
}
