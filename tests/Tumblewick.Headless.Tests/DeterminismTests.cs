using System.Numerics;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Tasks;

namespace Tumblewick.Headless.Tests;

public sealed class DeterminismTests
{
    /// <summary>Moves by input and by chance, spawns copies of itself, and retires them on a timer.</summary>
    public sealed class Wanderer : Behaviour
    {
        public Vector2 Velocity;
        public int Spawned;
        public bool IsCopy;

        protected override void Start()
        {
            if (IsCopy) StartTask(Retire());
        }

        protected override void Update()
        {
            var random = World.Random;
            if (World.Input.IsDown(Key.Right)) Velocity.X += 0.5f;
            if (World.Input.IsDown(Key.Left)) Velocity.X -= 0.5f;
            if (World.Input.WasPressed(Key.Space)) Velocity.Y = 4f;
            Velocity += new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f)) * 0.1f;
            Velocity *= 0.98f;
            Transform.LocalPosition += Velocity * World.Time.DeltaTime;
            Transform.LocalRotation += random.Range(-3, 4);
            for (var i = 0; i < World.Input.Current.TouchCount; i++)
                Transform.LocalPosition = World.Input.Current.GetTouch(i).Position / 100f;

            if (!IsCopy && random.NextFloat() < 0.05f && Spawned < 30)
            {
                Spawned++;
                var copy = Owner.Clone().GetComponent<Wanderer>()!;
                copy.IsCopy = true;
                copy.Spawned = 0;
            }
        }

        private IEnumerator<TaskWait?> Retire()
        {
            yield return TaskWait.Seconds(World.Random.Range(0.1f, 1.5f));
            Owner.Destroy();
        }
    }

    private static readonly InputScript s_Script = InputScript.Parse("""
        10 down Right
        90 up Right
        100 tap Space
        150 down Left
        300 up Left
        320 touch 0 began 640 360
        321 touch 0 moved 650 365
        322 touch 0 ended 650 365
        400 tap Space
        """);

    private static List<ulong> Run(int pSeed)
    {
        using var host = new HeadlessHost(pSeed: pSeed) { Script = s_Script };
        for (var i = 0; i < 3; i++)
        {
            var o = new SceneObject($"Wanderer{i}");
            o.Transform.LocalPosition = new Vector2(i, 0);
            o.AddComponent<Wanderer>();
        }
        var hashes = new List<ulong>(600);
        for (var frame = 0; frame < 600; frame++)
        {
            host.RunFrame();
            hashes.Add(host.HashState());
        }
        return hashes;
    }

    [Fact]
    public void TheSameSceneScriptAndSeedGiveTheSameFramesBitForBit()
    {
        var first = Run(1234);
        var second = Run(1234);
        var firstDifference = first.Zip(second).Select((p, i) => (p, i)).FirstOrDefault(x => x.p.First != x.p.Second);
        Assert.True(first.SequenceEqual(second), $"runs part at frame {firstDifference.i + 1}");
        // The hash follows the state: another seed goes another way.
        Assert.NotEqual(first[^1], Run(4321)[^1]);
    }
}
