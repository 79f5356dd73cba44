using BenchmarkDotNet.Attributes;
using GameLogic;
using GameLogic.GamePlay;
using GameLogic.Input;
using Tumblewick.Engine;
using Tumblewick.Engine.Runtime;
using Tumblewick.Game.Core;
using Tumblewick.Headless;

namespace Tumblewick.Bench.Game;

/// <summary>
/// A whole frame of the busiest example level, booted the way the game boots and entered through its scene
/// transitions, against the bare physics step of the same world: the ratio is what the game's rules, the
/// entities and the engine's frame add on top of the physics. Once warm a frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    /// <summary>The example map with the most objects: it combines every kind.</summary>
    [Params("190017")]
    public string Level = "190017";

    private HeadlessHost m_Host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        GameBoot.startLevel(m_Host.World, Level);
        if (!m_Host.RunUntil(levelRunning, 600))
            throw new InvalidOperationException($"level {Level} did not start; is its map scene built?");
        // Past the first passes and the loading screen's close, so what is measured is a level in play.
        m_Host.RunFrames(120);
        if (!levelRunning()) throw new InvalidOperationException($"level {Level} ended while warming up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameController.getInstance().exitGameLogic();
        m_Host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PhysicsStep() => m_Host.World.Physics.Step(FrameTime.FixedStep);

    [Benchmark]
    public void LevelFrame() => m_Host.RunFrame();

    private static bool levelRunning() =>
        GameOperator.getInstance().ControllerInstance?.CurrentInputPhase == InputPhase.Game
        && GameController.getInstance().GamePlaying && GamePlayController.getInstance().GamePlaying;
}
