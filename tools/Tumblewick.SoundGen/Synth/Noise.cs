namespace Tumblewick.SoundGen.Synth;

/// <summary>A seeded xorshift generator, so every regeneration gives the same samples whatever the runtime.</summary>
internal sealed class Noise
{
    private uint m_State;

    public Noise(uint pSeed) => m_State = pSeed == 0 ? 0x2545f491u : pSeed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        m_State ^= m_State << 13;
        m_State ^= m_State >> 17;
        m_State ^= m_State << 5;
        return (m_State >> 8) / 8388608f - 1f;
    }

    public int Range(int pMin, int pMaxExclusive)
    {
        var span = Math.Max(1, pMaxExclusive - pMin);
        return pMin + Math.Min(span - 1, (int)((Next() + 1f) * 0.5f * span));
    }
}
