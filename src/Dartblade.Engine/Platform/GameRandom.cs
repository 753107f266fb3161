namespace Dartblade.Engine.Platform;

/// <summary>
/// The seeded random source of one game (xoshiro128**): the same seed gives the same run on every machine.
/// </summary>
public sealed class GameRandom
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    public GameRandom(int seed = 0)
    {
        Reseed(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        // SplitMix32 spreads the seed over the state so nearby seeds give unrelated runs.
        uint x = unchecked((uint)seed);
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>The whole state of the source: a replay that starts mid-run puts it back with <see cref="Restore"/>.</summary>
    public (uint S0, uint S1, uint S2, uint S3) State => (s0, s1, s2, s3);

    /// <summary>Continues from a state read with <see cref="State"/> (an all-zero state would be stuck, and is refused).</summary>
    public void Restore(int seed, (uint S0, uint S1, uint S2, uint S3) state)
    {
        if ((state.S0 | state.S1 | state.S2 | state.S3) == 0)
        {
            throw new ArgumentException("a random state cannot be all zero", nameof(state));
        }
        Seed = seed;
        (s0, s1, s2, s3) = state;
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = RotL(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>A float in [min, max] (the usual engine range for floats).</summary>
    public float Range(float min, float max) => min + (max - min) * ((NextUInt() >> 8) * (1f / ((1 << 24) - 1)));

    /// <summary>An integer in [min, max): max excluded, like the usual engine integer range.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        return min + (int)(((ulong)NextUInt() * (ulong)(max - (long)min)) >> 32);
    }

    /// <summary>An integer from <paramref name="a"/> to <paramref name="b"/>, both included.</summary>
    public int RangeInclusive(int a, int b) => b < a ? a : (int)(a + (long)(((ulong)NextUInt() * (ulong)((long)b - a + 1)) >> 32));

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    private static uint SplitMix(ref uint x)
    {
        unchecked
        {
            x += 0x9E3779B9u;
            uint z = x;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }
}
