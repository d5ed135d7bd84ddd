namespace Thornvale.Game.Art;

/// <summary>
/// Tiny deterministic generator for painting and synthesis (xorshift32). Seeded from a path so every
/// asset comes out the same on every machine and in every run.
/// </summary>
internal struct Prng
{
    private uint _state;

    public Prng(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public static Prng For(string key, uint salt = 0) => new(Hash(key) ^ (salt * 0x85EBCA6Bu));

    /// <summary>FNV-1a; stable across runtimes, unlike string.GetHashCode.</summary>
    public static uint Hash(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text) { h ^= c; h *= 16777619u; }
        return h == 0 ? 1u : h;
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary>Integer in [a, b).</summary>
    public int Range(int a, int b) => b <= a ? a : a + (int)(NextUInt() % (uint)(b - a));

    public float Range(float a, float b) => a + (b - a) * NextFloat();
}
