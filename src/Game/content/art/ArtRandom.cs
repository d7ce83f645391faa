namespace Railyard.Content.Art;

/// <summary>
/// A small seeded generator (xorshift) and hash so that every generated mesh, picture and sound comes
/// out the same on every run and machine.
/// </summary>
internal struct ArtRandom
{
    private uint state;

    public ArtRandom(int seed) => state = Mix((uint)seed) | 1u;

    /// <summary>0..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>-1..1.</summary>
    public float Signed() => Next() * 2f - 1f;

    /// <summary>A steady 0..1 for an index.</summary>
    public static float Hash01(int i) => (Mix((uint)i) & 0xFFFFFF) / 16777215f;

    /// <summary>A steady 0..1 for a pair of indices and a seed (lattice noise).</summary>
    public static float Hash01(int x, int y, int seed) => Hash01(x * 73856093 ^ y * 19349663 ^ seed * 83492791);

    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7feb352d;
        h ^= h >> 15;
        h *= 0x846ca68b;
        h ^= h >> 16;
        return h;
    }
}
