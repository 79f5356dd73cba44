using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Runtime;

namespace Tumblewick.Engine.Particles;

/// <summary>
/// The world's particles: a fixed pool of plain structs, aged with each frame and drawn over the sprites in one
/// pass, so they batch with sprites of the same atlas. Looks only: nothing reads them back, and they draw their
/// randomness from a stream of their own so that a burst never changes the game's numbers. Once the pool exists,
/// emitting, ageing and drawing allocate nothing; when it is full the oldest particles make room.
/// </summary>
public sealed class ParticleSystem
{
    public const int DefaultCapacity = 1024;

    // A fixed offset from the cosmetic seed keeps the stream apart from anything else seeded from it.
    private const int StreamOffset = 0x5eed;

    private readonly Particle[] m_Particles;
    private readonly RandomSource m_Random;
    private int m_Count;
    private int m_Oldest;

    internal ParticleSystem(int pSeed, int pCapacity = DefaultCapacity)
    {
        m_Particles = new Particle[pCapacity];
        m_Random = new RandomSource(pSeed + StreamOffset);
    }

    public int Capacity => m_Particles.Length;
    public int LiveCount => m_Count;

    /// <summary>
    /// Throws one burst from <paramref name="pPosition"/>, its cone around <paramref name="pDirection"/> (need not be
    /// unit length). With <paramref name="pAreaHalfSize"/> the particles are born anywhere in that box around the point.
    /// </summary>
    public void Emit(ParticleBurst pBurst, Vector2 pPosition, Vector2 pDirection, Vector2 pAreaHalfSize = default)
    {
        if (pBurst.Sprite == null) return;
        var length = pDirection.Length();
        var dir = length > 0.00001f ? pDirection / length : Vector2.UnitY;
        var baseAngle = MathF.Atan2(dir.Y, dir.X);
        var acceleration = pBurst.Gravity;
        if (pBurst.GravityAlongDirection)
        {
            // The burst's gravity is written for an emission pointing up: turn it with the direction.
            acceleration = Rotate(acceleration, baseAngle - MathF.PI / 2f);
        }
        for (var i = 0; i < pBurst.Count; i++)
        {
            ref var p = ref NextSlot();
            var angle = baseAngle + (m_Random.NextFloat() * 2f - 1f) * pBurst.Spread * (MathF.PI / 180f);
            var speed = Lerp(pBurst.SpeedMin, pBurst.SpeedMax, m_Random.NextFloat());
            var scatter = pBurst.Scatter * m_Random.NextFloat();
            var scatterAngle = m_Random.NextFloat() * MathF.Tau;
            p.Sprite = pBurst.Sprite;
            p.Position = pPosition + new Vector2(MathF.Cos(scatterAngle), MathF.Sin(scatterAngle)) * scatter;
            if (pAreaHalfSize != Vector2.Zero)
                p.Position += new Vector2((m_Random.NextFloat() * 2f - 1f) * pAreaHalfSize.X, (m_Random.NextFloat() * 2f - 1f) * pAreaHalfSize.Y);
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Acceleration = acceleration;
            p.Damping = pBurst.Damping;
            p.Age = 0f;
            p.Life = MathF.Max(0.01f, Lerp(pBurst.LifeMin, pBurst.LifeMax, m_Random.NextFloat()));
            p.SizeStart = pBurst.SizeStart;
            p.SizeEnd = pBurst.SizeEnd;
            p.ColourStart = pBurst.ColourStart;
            p.ColourEnd = pBurst.ColourEnd;
            var randomTurn = m_Random.NextFloat() * 360f;
            p.Rotation = pBurst.AlignToMotion ? angle * (180f / MathF.PI) : randomTurn;
            p.Spin = (m_Random.NextFloat() * 2f - 1f) * pBurst.Spin;
        }
    }

    /// <summary>Ages every particle by one frame and drops the dead, keeping the live ones packed at the front.</summary>
    public void Advance(float pDeltaTime)
    {
        var write = 0;
        for (var read = 0; read < m_Count; read++)
        {
            ref var p = ref m_Particles[read];
            p.Age += pDeltaTime;
            if (p.Age >= p.Life) continue;
            p.Velocity += p.Acceleration * pDeltaTime;
            if (p.Damping < 1f) p.Velocity *= MathF.Pow(p.Damping, pDeltaTime);
            p.Position += p.Velocity * pDeltaTime;
            p.Rotation += p.Spin * pDeltaTime;
            if (write != read) m_Particles[write] = p;
            write++;
        }
        // Dead slots keep no sprite alive.
        Array.Clear(m_Particles, write, m_Count - write);
        m_Count = write;
        m_Oldest = 0;
    }

    public void Clear()
    {
        Array.Clear(m_Particles, 0, m_Count);
        m_Count = 0;
        m_Oldest = 0;
    }

    internal void Draw(in Matrix3x2 pView, IRenderBackend pBackend)
    {
        for (var i = 0; i < m_Count; i++)
        {
            ref var p = ref m_Particles[i];
            var t = p.Age / p.Life;
            var colour = Colour.Lerp(p.ColourStart, p.ColourEnd, t);
            if (colour.A <= 0f) continue;
            var size = Lerp(p.SizeStart, p.SizeEnd, t);
            // The sprite is scaled so that its larger side spans the particle's size.
            var spriteSize = p.Sprite.Size;
            var scale = size / MathF.Max(0.0001f, MathF.Max(spriteSize.X, spriteSize.Y));
            var toWorld = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position);
            FrameDrawer.DrawSpriteQuad(p.Sprite, toWorld * pView, false, false, colour, pBackend);
        }
    }

    private ref Particle NextSlot()
    {
        if (m_Count < m_Particles.Length) return ref m_Particles[m_Count++];
        // Full: the oldest burst's particles give way, one by one, so a new moment always shows.
        ref var slot = ref m_Particles[m_Oldest];
        m_Oldest = (m_Oldest + 1) % m_Particles.Length;
        return ref slot;
    }

    private static float Lerp(float pA, float pB, float pT) => pA + (pB - pA) * pT;

    private static Vector2 Rotate(Vector2 pV, float pRadians)
    {
        var (sin, cos) = MathF.SinCos(pRadians);
        return new Vector2(pV.X * cos - pV.Y * sin, pV.X * sin + pV.Y * cos);
    }
}
