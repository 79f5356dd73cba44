namespace Tumblewick.Engine.Runtime;

/// <summary>
/// The one source of randomness a world has. Our own generator (xoshiro128**, seeded through SplitMix64) rather
/// than System.Random, so a seed gives the same numbers on every platform and runtime version, which the
/// replay and determinism checks rely on.
/// </summary>
public sealed class RandomSource
{
    public const int DefaultSeed = 20260101;

    private uint m_S0, m_S1, m_S2, m_S3;

    public RandomSource(int pSeed = DefaultSeed) => Seed(pSeed);

    public int CurrentSeed { get; private set; }

    /// <summary>The generator's whole state, for state hashes of determinism checks.</summary>
    internal (uint, uint, uint, uint) State => (m_S0, m_S1, m_S2, m_S3);

    public void Seed(int pSeed)
    {
        CurrentSeed = pSeed;
        var x = (ulong)(uint)pSeed;
        ulong Next()
        {
            var z = x += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        var a = Next();
        var b = Next();
        (m_S0, m_S1, m_S2, m_S3) = ((uint)a, (uint)(a >> 32), (uint)b, (uint)(b >> 32));
        if ((m_S0 | m_S1 | m_S2 | m_S3) == 0) m_S0 = 1;
    }

    public uint NextUInt()
    {
        var result = BitRotate(m_S1 * 5, 7) * 9;
        var t = m_S1 << 9;
        m_S2 ^= m_S0;
        m_S3 ^= m_S1;
        m_S1 ^= m_S2;
        m_S0 ^= m_S3;
        m_S2 ^= t;
        m_S3 = BitRotate(m_S3, 11);
        return result;
    }

    /// <summary>In [0, 1): 24 random bits, every value exactly representable.</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>An integer in [min, max); <paramref name="pMin"/> when the range is empty.</summary>
    public int Range(int pMin, int pMaxExclusive)
    {
        if (pMaxExclusive <= pMin) return pMin;
        var span = (uint)((long)pMaxExclusive - pMin);
        // Rejection keeps every value equally likely (a plain modulo favours the low ones).
        var limit = uint.MaxValue - uint.MaxValue % span;
        uint r;
        do r = NextUInt(); while (r >= limit);
        return (int)(pMin + r % span);
    }

    /// <summary>A float between min and max.</summary>
    public float Range(float pMin, float pMax) => pMin + (pMax - pMin) * NextFloat();

    private static uint BitRotate(uint pValue, int pBits) => (pValue << pBits) | (pValue >> (32 - pBits));
}
