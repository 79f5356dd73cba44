/*
 * Plays the same scene, input script and seed twice in separate headless hosts and demands equal
 * state hashes after each of 600 frames. The scene is written to a temporary content folder and
 * loaded by name, so loading takes part in the comparison. Wanderer brings in randomness, input,
 * cloning and timed tasks, and Hopper brings in physics and contacts. A third run with another
 * seed must end in a different hash, or equal hashes would mean little.
 */
using System.Numerics;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Physics;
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
            // IsCopy is set only after Clone has returned, so this relies on Start running later
            // than that. An object loaded from the scene does not retire.
            if (IsCopy) StartTask(Retire());
        }

        protected override void Update()
        {
            // The random source is the world's own, which the seed fixes. Each draw moves the
            // shared sequence on, so adding, removing or reordering draws changes what everything
            // after it gets.
            var random = World.Random;
            if (World.Input.IsDown(Key.Right)) Velocity.X += 0.5f;
            if (World.Input.IsDown(Key.Left)) Velocity.X -= 0.5f;
            if (World.Input.WasPressed(Key.Space)) Velocity.Y = 4f;
            Velocity += new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f)) * 0.1f;
            // Damping keeps the speed bounded: with Right held, the key alone drives X towards
            // 24.5, where (24.5 + 0.5) * 0.98 is 24.5 again.
            Velocity *= 0.98f;
            Transform.LocalPosition += Velocity * World.Time.DeltaTime;
            Transform.LocalRotation += random.Range(-3, 4);
            // A touch overrides the movement above, and the last one wins when there are several.
            // A touch at 640, 360 puts the object at 6.4, 3.6.
            for (var i = 0; i < World.Input.Current.TouchCount; i++)
                Transform.LocalPosition = World.Input.Current.GetTouch(i).Position / 100f;

            // The order of the tests matters: a copy stops at the first and draws no number, while
            // an original still draws one after it has reached 30 copies.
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
            // An iterator's body runs only once the task is advanced, so this number is drawn then
            // and not when Retire is called.
            yield return TaskWait.Seconds(World.Random.Range(0.1f, 1.5f));
            Owner.Destroy();
        }
    }

    /// <summary>A falling box that counts its landings and hops when Space is pressed.</summary>
    public sealed class Hopper : Behaviour
    {
        public int Landings;
        /// <summary>
        /// Filled by the scene document's reference to the body on the same object. While it is
        /// null, Space neither moves the box nor draws a random number.
        /// </summary>
        public RigidBody? Body;

        protected override void Update()
        {
            if (World.Input.WasPressed(Key.Space) && Body != null)
                Body.Velocity = new Vector2(World.Random.Range(-2f, 2f), 6f);
        }

        protected override void OnContactBegin(Collision pCollision) => Landings++;
    }

    // Boxes on a floor (physics and contacts), wanderers (input, randomness, copies, timed tasks), all from a
    // scene document, loaded by the scene loader.
    private static string SceneDocument()
    {
        // Box i takes ID 10 + 3i and its body 11 + 3i, so box 1 has 13 and 14 and no two collide.
        // Hopper's reference repeats the body's formula, and the two must change together. The
        // doubled dollar sign lets single braces stand as plain JSON.
        var boxes = string.Join(",\n", Enumerable.Range(0, 8).Select(i => $$"""
            { "id": {{10 + i * 3}}, "name": "Box{{i}}", "layer": "Unit", "position": [{{i - 4}}, {{2 + i % 3}}], "rotation": {{i * 10}},
              "components": [
                { "type": "RigidBody", "id": {{11 + i * 3}}, "fields": { "BodyType": "Dynamic", "GravityScale": 1, "Velocity": [{{i % 2}}, 0] } },
                { "type": "BoxCollider", "fields": { "Size": [0.8, 0.8] } },
                { "type": "Hopper", "fields": { "Body": { "ref": {{11 + i * 3}} } } } ] }
            """));
        return $$"""
            { "format": 1, "objects": [
              { "name": "Floor", "layer": "StaticObject", "position": [0, -3],
                "components": [ { "type": "RigidBody", "fields": { "BodyType": "Static" } }, { "type": "BoxCollider", "fields": { "Size": [20, 1] } } ] },
              { "name": "Wanderer0", "components": [ { "type": "Wanderer" } ] },
              { "name": "Wanderer1", "position": [1, 0], "components": [ { "type": "Wanderer" } ] },
              { "name": "Wanderer2", "position": [2, 0], "components": [ { "type": "Wanderer" } ] },
              {{boxes}}
            ] }
            """;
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

    private static List<ulong> Run(int pSeed, string pContent)
    {
        using var host = new HeadlessHost(pSeed: pSeed) { Script = s_Script };
        host.World.Assets.Root = pContent;
        host.World.Scenes.LoadScene("Determinism");
        var hashes = new List<ulong>(600);
        for (var frame = 0; frame < 600; frame++)
        {
            // The hash is taken after the frame has finished, so entry 0 holds the state after
            // frame 1.
            host.RunFrame();
            hashes.Add(host.HashState());
        }
        // The run exercised what it claims to: the scene loaded and its boxes fell and landed.
        var hoppers = new List<Hopper>();
        // The list is handed from object to object and collects their hoppers, so the count of
        // eight covers the whole scene.
        foreach (var o in host.World.AllObjects) o.GetComponents(hoppers);
        Assert.Equal(8, hoppers.Count);
        Assert.All(hoppers, h => Assert.True(h.Landings > 0, $"{h.Owner.Name} never landed"));
        return hashes;
    }

    [Fact]
    public void TheSameSceneScriptAndSeedGiveTheSameFramesBitForBit()
    {
        // The scene names its components by type, so both must be registered before the first run
        // loads it.
        ComponentRegistry.Register<Wanderer>();
        ComponentRegistry.Register<Hopper>();
        // A new GUID gives each run of the test its own folder, so parallel runs cannot overwrite
        // or delete each other's scene.
        var content = Path.Combine(Path.GetTempPath(), "tumblewick-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "Determinism.scene"), SceneDocument());
        try
        {
            CompareRuns(content);
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }

    private static void CompareRuns(string pContent)
    {
        var first = Run(1234, pContent);
        var second = Run(1234, pContent);
        // Finds the first index where the hashes differ; the message adds one to make it a frame
        // number. Without a difference this is the default with index 0, but then the assertion
        // passes and the message is not shown.
        var firstDifference = first.Zip(second).Select((p, i) => (p, i)).FirstOrDefault(x => x.p.First != x.p.Second);
        Assert.True(first.SequenceEqual(second), $"runs part at frame {firstDifference.i + 1}");
        // The hash follows the state: another seed goes another way.
        Assert.NotEqual(first[^1], Run(4321, pContent)[^1]);
    }
}
