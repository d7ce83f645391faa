using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// The game's random numbers: xoshiro128** seeded through splitmix32, so a seed gives the same sequence
/// on every machine and runtime. The state is per world: each new world starts from <see cref="DefaultSeed"/>.
/// Integer ranges exclude the upper bound, float ranges include it.
/// </summary>
public static class GameRandom
{
    public const int DefaultSeed = 20_061_981;

    [WorldStatic] private static uint s0, s1, s2, s3;
    [WorldStatic] private static bool seeded;

    public static void InitState(int seed)
    {
        var x = (uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        // The all-zero state is the one state xoshiro cannot leave.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
        seeded = true;
    }

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive == min) return min;
        // A reversed range counts down from min, excluding maxExclusive as well.
        if (maxExclusive < min) return (int)(min - (long)Below((ulong)((long)min - maxExclusive)));
        return (int)(min + (long)Below((ulong)((long)maxExclusive - min)));
    }

    /// <summary>A number between <paramref name="min"/> and <paramref name="maxInclusive"/>, both ends included.</summary>
    public static float Range(float min, float maxInclusive) => Lerp(min, maxInclusive, Value);

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float Value => UnitFromBits(Next());

    /// <summary>A point inside (or on) the circle of radius 1.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Value * 2f - 1f, Value * 2f - 1f);
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point inside (or on) the sphere of radius 1.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Value * 2f - 1f, Value * 2f - 1f, Value * 2f - 1f);
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>24 random bits spread over [0, 1] so that both 0 and exactly 1 can come out.</summary>
    internal static float UnitFromBits(uint bits) => (bits >> 8) / 16777215f;

    /// <summary>min + (max − min)·t computed in double and kept inside the range, so t = 1 gives max exactly.</summary>
    internal static float Lerp(float min, float max, float t)
    {
        var v = (float)(min + ((double)max - min) * t);
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>Uniform in [0, bound) without modulo bias (Lemire's multiply-and-reject); 0 &lt; bound &lt; 2^32.</summary>
    private static ulong Below(ulong bound)
    {
        var m = (ulong)Next() * bound;
        var low = (uint)m;
        if (low < bound)
        {
            var threshold = (uint)((0x1_0000_0000UL - bound) % bound);
            while (low < threshold)
            {
                m = (ulong)Next() * bound;
                low = (uint)m;
            }
        }
        return m >> 32;
    }

    private static uint Next()
    {
        if (!seeded) InitState(DefaultSeed);
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    private static uint SplitMix(ref uint x)
    {
        var z = x += 0x9E3779B9;
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }
}
