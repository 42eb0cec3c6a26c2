namespace Blocktide.Shapes;

/// <summary>
/// The generator of one game's supply: a SplitMix64 stream whose whole state is one number, so that a
/// saved game or an undo can put it back exactly. Each seed starts at a hashed point of the stream,
/// so neighbouring seeds give unrelated games rather than the same bags one step apart.
/// </summary>
public sealed class SupplyRandom : Random
{
    private const ulong Golden = 0x9E3779B97F4A7C15UL;

    private ulong state;

    public SupplyRandom(ulong state) => this.state = state;

    /// <summary>The generator a game of <paramref name="seed"/> starts with.</summary>
    public static SupplyRandom FromSeed(int seed) => new(Mix((ulong)(uint)seed ^ 0x5EEDB10C7D1DEUL));

    /// <summary>Where the stream stands: a generator made from it goes on exactly as this one would.</summary>
    public ulong State
    {
        get => state;
        set => state = value;
    }

    /// <summary>The next 64 random bits.</summary>
    public ulong NextBits()
    {
        state = unchecked(state + Golden);
        return Mix(state);
    }

    /// <summary>A uniform integer in [0, <paramref name="maxValue"/>), without the bias of a plain modulo.</summary>
    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return maxValue <= 1 ? 0 : (int)Below((uint)maxValue);
    }

    public override int Next() => (int)(NextBits() >> 33);

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        long range = (long)maxValue - minValue;
        return range <= 1 ? minValue : (int)(minValue + (long)Below((ulong)range));
    }

    public override long NextInt64() => (long)(NextBits() >> 1);

    public override long NextInt64(long maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return maxValue <= 1 ? 0 : (long)Below((ulong)maxValue);
    }

    public override long NextInt64(long minValue, long maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        ulong range = unchecked((ulong)(maxValue - minValue));
        return range <= 1 ? minValue : unchecked(minValue + (long)Below(range));
    }

    public override double NextDouble() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    public override float NextSingle() => (NextBits() >> 40) * (1f / (1 << 24));

    protected override double Sample() => NextDouble();

    public override void NextBytes(byte[] buffer) => NextBytes(buffer.AsSpan());

    public override void NextBytes(Span<byte> buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (byte)(NextBits() >> 56);
        }
    }

    /// <summary>Lemire's method: a product's high half, drawn again in the rare case it would favour some values.</summary>
    private ulong Below(ulong bound)
    {
        ulong high = Math.BigMul(NextBits(), bound, out ulong low);
        if (low < bound)
        {
            ulong threshold = unchecked(0 - bound) % bound;
            while (low < threshold)
            {
                high = Math.BigMul(NextBits(), bound, out low);
            }
        }
        return high;
    }

    private static ulong Mix(ulong z)
    {
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }
}
