using BenchmarkDotNet.Attributes;
using Tumblewick.Headless;

namespace Tumblewick.Bench.Game;

/// <summary>
/// A whole frame of a shipped level, booted the way the game boots and entered through its scene transitions,
/// side by side with a bare Aether step of the same bodies replaying the poses and velocities the game gave them
/// (sensors are Aether sensors there, as a bare Aether program would find its triggers). The ratio is what the
/// game's rules, the entities and the engine's frame add on top of the physics they drive. One level of each
/// chapter, the busiest of its kind, and the examples with beetles coming out of a wall and bullets crossing a pen.
/// The hero cannot die, so the level keeps running however long the measurement takes. Once warm a frame must not
/// allocate.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    private const int RecordedFrames = 600;

    [Params("101007", "102010", "103009", "104010", "105010", "106007", "190055", "190056")]
    public string Level = "101007";

    private HeadlessHost m_Host = null!;
    private BareAetherReplay m_Bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = ShippedLevel.start(Level, 120);
        m_Bare = new BareAetherReplay(m_Host, RecordedFrames);
        for (var i = 0; i < RecordedFrames; i++) m_Bare.Step(); // every body the level makes once, then warm
    }

    [GlobalCleanup]
    public void Cleanup() => ShippedLevel.stop(m_Host);

    [Benchmark(Baseline = true)]
    public void BareAetherStep() => m_Bare.Step();

    [Benchmark]
    public void LevelFrame() => m_Host.RunFrame();
}
