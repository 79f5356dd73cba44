using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Particles;

namespace Tumblewick.Engine;

public sealed partial class World
{
    private ParticleSystem? m_Particles;

    /// <summary>Sparks, dust and smoke, drawn over the sprites. Made on first use, seeded from <see cref="CosmeticSeed"/>.</summary>
    public ParticleSystem Particles => m_Particles ??= new ParticleSystem(CosmeticSeed);

    internal void DrawParticles(in Matrix3x2 pView, IRenderBackend pBackend) => m_Particles?.Draw(pView, pBackend);
}
