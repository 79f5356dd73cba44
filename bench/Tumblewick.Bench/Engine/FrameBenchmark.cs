using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumblewick.Engine;
using Tumblewick.Engine.Scene;
using Tumblewick.Headless;

namespace Tumblewick.Bench.Engine;

/// <summary>
/// One headless frame of a scene of objects that each run an every-frame behaviour. Once warm a frame must
/// allocate nothing: the memory column has to read 0 B (a per-frame allocation here means a GC pause every
/// few seconds in the game).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    /// <summary>Drifts and turns a little every frame: touches the transform like a moving unit would.</summary>
    public sealed class Drifter : Behaviour
    {
        public Vector2 Velocity = new(0.5f, 0.25f);

        protected override void Update()
        {
            var t = Transform;
            t.LocalPosition += Velocity * World.Time.DeltaTime;
            t.LocalRotation += 0.5f;
            if (World.Input.IsDown(Tumblewick.Engine.Input.Key.Space)) Velocity = -Velocity;
        }
    }

    private HeadlessHost m_Host = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(pSeed: 1);
        for (var i = 0; i < Objects; i++)
        {
            var o = new SceneObject($"Drifter{i}");
            o.Transform.LocalPosition = new Vector2(i % 40, i / 40);
            o.AddComponent<Drifter>();
        }
        // The first frames run the Starts and grow the runner's lists; what is measured is the steady state.
        m_Host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(Description = "headless frame")]
    public void Frame() => m_Host.RunFrame();
}
