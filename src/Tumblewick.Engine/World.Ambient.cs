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

    private DriftLayers? m_Drift;

    /// <summary>Slowly drifting layers over the backdrop: ambient depth for a camera that never moves.</summary>
    public DriftLayers Drift => m_Drift ??= new DriftLayers();

    internal void DrawDrift(Camera pCamera, in Matrix3x2 pView, IRenderBackend pBackend) => m_Drift?.Draw(pCamera, pView, pBackend);

    /// <summary>The looks that move by themselves age with the frame; nothing of the game reads them.</summary>
    private void AdvanceAmbient(float pDeltaTime)
    {
        m_Particles?.Advance(pDeltaTime);
        m_Drift?.Advance(pDeltaTime);
    }
}
