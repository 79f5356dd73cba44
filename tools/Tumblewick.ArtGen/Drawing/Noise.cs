namespace Tumblewick.ArtGen.Drawing;

/// <summary>
/// A small seeded generator (xorshift) for scattering stars, leaves and bokeh. Written here rather than taken from
/// System.Random so that the art stays byte-identical whatever runtime regenerates it.
/// </summary>
internal sealed class Noise
{
    private uint m_State;

    public Noise(uint pSeed) => m_State = pSeed == 0 ? 0x9e3779b9u : pSeed;

    public float Next()
    {
        m_State ^= m_State << 13;
        m_State ^= m_State >> 17;
        m_State ^= m_State << 5;
        return (m_State >> 8) / 16777216f;
    }

    public float Range(float pMin, float pMax) => pMin + (pMax - pMin) * Next();
}
