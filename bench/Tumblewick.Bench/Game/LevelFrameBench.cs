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
/// A whole frame of a shipped level, booted the way the game boots and entered through its scene transitions,
/// against the bare physics step of the same world: the ratio is what the game's rules, the entities and the
/// engine's frame add on top of the physics. The levels are the busiest of the first chapter (a ferry that never
/// rests between two rows of spikes), beetles that keep coming out of a wall, bullets that keep crossing a pen, and
/// the example that combines every kind of object. The hero stands where the level starts it and cannot die, so the
/// level keeps running however long the measurement takes. Once warm a frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    [Params("101007", "190055", "190056", "190017")]
    public string Level = "190017";

    private HeadlessHost m_Host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        GameBoot.startLevel(m_Host.World, Level);
        if (!m_Host.RunUntil(levelRunning, 600))
            throw new InvalidOperationException($"level {Level} did not start; is its map scene built?");
        // Monsters and bullets would end the level sooner or later; the measurement needs it to run for ever.
        foreach (var hero in GamePlayModel.getInstance().HeroList) hero.UnitAttribute.CurrentUnitHP = int.MaxValue / 2;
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
