/*
 * Checks the particle system of a World: emitting, ageing, drawing order, repeatability and the
 * cost in allocations. Bursts go in through Emit, age through Advance or a whole RunFrame, and
 * come out as quads on a backend that either counts or records them. The tests share one burst of
 * 12 particles living 0.2 to 0.5 seconds, and several frame counts below are chosen from those two
 * limits.
 */
using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Particles;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Tests.Graphics;

namespace Tumblewick.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// 2 x 2 pixels of four bytes each make the 16 bytes.
    /// </summary>
    private static readonly Texture s_Texture = Texture.FromPixels(2, 2, new byte[16]);
    private static readonly Sprite s_Dot = new("Dot", s_Texture, new PixelRect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 10f);
    private static readonly ParticleBurst s_Burst = ParticleBurst.Default with
    {
        Sprite = s_Dot,
        Count = 12,
        LifeMin = 0.2f,
        LifeMax = 0.5f,
        Gravity = new Vector2(0, -3f),
        GravityAlongDirection = true,
        Damping = 0.2f,
        Spin = 90f,
    };

    [Fact]
    public void EmittingAgeingAndDrawingAllocateNothingOnceWarm()
    {
        var world = new World();
        var particles = world.Particles;
        var backend = new CountingBackend();
        void frames(int pCount)
        {
            for (var i = 0; i < pCount; i++)
            {
                if (i % 5 == 0) particles.Emit(s_Burst, new Vector2(i % 7, 0), new Vector2(0, 1));
                particles.Advance(1f / 60f);
                world.DrawParticles(Matrix3x2.Identity, backend);
            }
        }
        // Warm-up: 120 frames are two seconds, four times the longest life, so slots have been
        // filled, freed and used again before anything is measured.
        frames(120);
        // A per-frame allocation shows in every window; the runtime's own tier-up of these methods can land in one
        // window on a busy machine, so the best of three is what the frames cost.
        var least = long.MaxValue;
        // A window that allocated nothing settles the matter, so the loop ends early.
        for (var window = 0; window < 3 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frames(600);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Guards against a pass in which nothing was drawn at all.
        Assert.True(backend.Quads > 0);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticlesAndTheGamesRandomnessIsUntouched()
    {
        // Each call builds its own world with the same seed, so nothing carries over between the
        // two runs.
        List<Vector2> run(out (uint, uint, uint, uint) pGameRandom)
        {
            var world = new World { CosmeticSeed = 42 };
            var before = world.Random.State;
            world.Particles.Emit(s_Burst, Vector2.Zero, Vector2.UnitX);
            // Ten frames are about 0.17 seconds, short of LifeMin, so all 12 particles are still
            // there to be compared.
            for (var i = 0; i < 10; i++) world.RunFrame();
            Assert.Equal(before, world.Random.State);
            pGameRandom = world.Random.State;
            var backend = new RecordingBackend();
            world.DrawParticles(Matrix3x2.Identity, backend);
            return backend.Quads.Select(q => q.TopLeft).ToList();
        }
        var first = run(out _);
        Assert.Equal(s_Burst.Count, first.Count);
        Assert.Equal(first, run(out _));
        // Without this, particles all stuck at one point would also pass the comparison above.
        Assert.True(first.Distinct().Count() > 1, "the particles of a burst spread out");
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifeAndAFullPoolGivesUpItsOldest()
    {
        var world = new World();
        var particles = world.Particles;
        particles.Emit(s_Burst, Vector2.Zero, Vector2.UnitY);
        Assert.Equal(s_Burst.Count, particles.LiveCount);
        // 31 steps are about 0.517 seconds, just past LifeMax; 30 would land on the limit itself,
        // where rounding could decide.
        for (var i = 0; i < 31; i++) particles.Advance(1f / 60f);
        Assert.Equal(0, particles.LiveCount);

        // Fills the whole pool with particles that outlive the test, so the next burst finds no
        // free slot.
        var longLived = s_Burst with { Count = particles.Capacity, LifeMin = 10f, LifeMax = 10f };
        particles.Emit(longLived, Vector2.Zero, Vector2.UnitY);
        particles.Emit(s_Burst with { ColourStart = new Colour(1, 0, 0), ColourEnd = new Colour(1, 0, 0) }, Vector2.Zero, Vector2.UnitY);
        Assert.Equal(particles.Capacity, particles.LiveCount);
        var backend = new RecordingBackend();
        world.DrawParticles(Matrix3x2.Identity, backend);
        // Red from start to end keeps green at 0, which marks the late burst. All 12 of its
        // particles must be drawn, while the live count stays at capacity.
        Assert.Equal(s_Burst.Count, backend.Quads.Count(q => q.Colour.G == 0f));
    }

    [Fact]
    public void ParticlesDrawOverTheSprites()
    {
        var world = new World();
        new SceneObject("Camera", pWorld: world).AddComponent<Camera>();
        var other = Texture.FromPixels(1, 1, new byte[4]);
        new SceneObject("Sprite", pWorld: world).AddComponent<SpriteRenderer>().Sprite = new Sprite("S", other, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        world.Particles.Emit(s_Burst with { Count = 3 }, Vector2.Zero, Vector2.UnitY);
        // Quads without a texture are left out, so only the sprite and the particles are compared,
        // in drawing order.
        var quads = RecordingBackend.DrawOnce(world).Quads.Where(q => q.Texture != null).Select(q => q.Texture).ToList();
        Assert.Equal(new[] { other, s_Texture, s_Texture, s_Texture }, quads);
    }

    /// <summary>
    /// Counts quads and keeps none, so the backend adds no allocations of its own to the measured
    /// windows.
    /// </summary>
    private sealed class CountingBackend : IRenderBackend
    {
        public int Quads;
        public void BeginFrame(int pWidth, int pHeight, Colour pBackground) { }
        public void DrawQuad(Texture? pTexture, in DrawVertex pTopLeft, in DrawVertex pTopRight, in DrawVertex pBottomLeft, in DrawVertex pBottomRight, Colour pColour) => Quads++;
        public void DrawTriangle(Texture? pTexture, in DrawVertex pA, in DrawVertex pB, in DrawVertex pC, Colour pColour) { }
        public void DrawText(in TextDrawRequest pRequest) { }
        public void EndFrame() { }
    }
}
