using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// A seeded random generator (xoshiro128**), the same sequence for the same seed on every machine.
/// Tests can script the next values a call site kind returns.
/// </summary>
public sealed class RandomSource
{
    private uint s0, s1, s2, s3;
    private readonly Queue<int> scriptedInts = new();
    private readonly Queue<float> scriptedFloats = new();

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = (uint)Mix(ref x); s1 = (uint)Mix(ref x); s2 = (uint)Mix(ref x); s3 = (uint)Mix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    private static ulong Mix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>The next whole-number draws return these values (in order) before going back to random ones.</summary>
    public void ScriptInts(params int[] values)
    {
        foreach (var v in values) scriptedInts.Enqueue(v);
    }

    /// <summary>The next real-number draws return these values (in order).</summary>
    public void ScriptFloats(params float[] values)
    {
        foreach (var v in values) scriptedFloats.Enqueue(v);
    }

    /// <summary>A whole number in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (scriptedInts.Count > 0) return scriptedInts.Dequeue();
        if (maxExclusive <= min) return min;
        return min + (int)((ulong)NextUInt() * (ulong)(maxExclusive - min) >> 32);
    }

    /// <summary>A whole number from a to b, both ends included.</summary>
    public int RangeInclusive(int a, int b)
    {
        if (scriptedInts.Count > 0) return scriptedInts.Dequeue();
        if (b < a) (a, b) = (b, a);
        return a + (int)((ulong)NextUInt() * ((ulong)(b - a) + 1) >> 32);
    }

    /// <summary>A real number from a to b, both ends included.</summary>
    public float Range(float a, float b)
    {
        if (scriptedFloats.Count > 0) return scriptedFloats.Dequeue();
        return a + (b - a) * Value;
    }

    /// <summary>A real number in [0, 1], both ends included.</summary>
    public float Value => scriptedFloats.Count > 0 ? scriptedFloats.Dequeue() : (NextUInt() >> 8) / (float)((1 << 24) - 1);
}

/// <summary>The running game's random generators.</summary>
public static class Rng
{
    /// <summary>Gameplay draws (spawns, AI choices), seeded by --seed.</summary>
    public static RandomSource Game => Runtime.Current.GameRandom;
    /// <summary>Effects only (sparks, shakes), apart from gameplay so cosmetics never change a spawn.</summary>
    public static RandomSource Cosmetic => Runtime.Current.CosmeticRandom;
}
