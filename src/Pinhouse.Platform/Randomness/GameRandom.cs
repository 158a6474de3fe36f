namespace Pinhouse.Platform.Randomness;

/// <summary>The one random source of the game; seed it for repeatable runs.</summary>
public static class GameRandom
{
    private static Random random = new(Environment.TickCount);

    /// <summary>The seed last given, or null when seeded from the clock.</summary>
    public static long? CurrentSeed { get; private set; }

    /// <summary>Restarts the sequence from a seed; a seed that fits 32 bits gives the sequence it always gave.</summary>
    public static void Seed(long seed)
    {
        random = new Random(Fold(seed));
        CurrentSeed = seed;
    }

    // The seeded generator takes 32 bits: seeds beyond them are mixed down so that neighbouring ones still differ.
    private static int Fold(long seed)
    {
        if (seed is >= int.MinValue and <= int.MaxValue) return (int)seed;
        ulong z = (ulong)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z ^ (z >> 32));
    }

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // NextDouble never returns 1; stretch a 24-bit draw so that max itself can come out.
        double t = random.Next(0, (1 << 24) + 1) / (double)(1 << 24);
        return (float)(min + (max - min) * t);
    }

    /// <summary>An integer in [min, max) (min when max is not above min).</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Fills a buffer with random bytes.</summary>
    public static void NextBytes(Span<byte> buffer) => random.NextBytes(buffer);

    /// <summary>A random 128-bit value.</summary>
    public static UInt128 NextUInt128()
    {
        Span<byte> b = stackalloc byte[16];
        random.NextBytes(b);
        return new UInt128(BitConverter.ToUInt64(b[..8]), BitConverter.ToUInt64(b[8..]));
    }
}
