namespace Thornvale.Engine;

/// <summary>
/// The one uniform random source of a host (xoshiro128**, seeded through splitmix64).
/// Two primitives only: an integer in [a, b) and a float in [a, b].
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(ulong seed) => Reseed(seed);

    public ulong Seed { get; private set; }

    public void Reseed(ulong seed)
    {
        Seed = seed;
        ulong x = seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>Uniform integer in [a, b); a when b is not above a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        ulong span = (ulong)((long)b - a);
        // Lemire's multiply-shift; bias is below 2^-32 for game-sized spans.
        ulong r = ((ulong)NextUInt() * span) >> 32;
        return (int)(a + (long)r);
    }

    /// <summary>Uniform float between a and b, both ends included, in either order.</summary>
    public float Range(float a, float b)
    {
        // 24 random bits over 2^24 - 1 so that both 0 and 1 are reachable.
        float u = (NextUInt() >> 8) / 16777215f;
        return a + (b - a) * u;
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public float value => Range(0f, 1f);
}
