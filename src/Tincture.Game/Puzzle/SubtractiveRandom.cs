namespace Tincture.Game.Puzzle;

/// <summary>
/// Knuth's subtractive generator in one fixed form. The level catalogue stores only seeds, so every
/// step here must stay exactly as it is or the shipped levels change. Arithmetic wraps at 32 bits.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;

    // Indexes 1 to 55 are used; 0 is left unused so the index arithmetic reads like the algorithm.
    private readonly int[] SeedArray = new int[56];
    private int inext;
    private int inextp;

    public SubtractiveRandom(int seed)
    {
        unchecked
        {
            var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
            var mj = MSEED - subtraction;
            SeedArray[55] = mj;
            var mk = 1;
            for (var i = 1; i < 55; i++)
            {
                var ii = 21 * i % 55;
                SeedArray[ii] = mk;
                mk = mj - mk;
                if (mk < 0)
                {
                    mk += MBIG;
                }

                mj = SeedArray[ii];
            }

            for (var k = 1; k < 5; k++)
            {
                for (var i = 1; i < 56; i++)
                {
                    SeedArray[i] -= SeedArray[1 + (i + 30) % 55];
                    if (SeedArray[i] < 0)
                    {
                        SeedArray[i] += MBIG;
                    }
                }
            }
        }

        inext = 0;
        inextp = 21;
    }

    /// <summary>A number in [0, <paramref name="maxValue"/>); 0 when <paramref name="maxValue"/> is 0.</summary>
    public int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(NextDouble() * maxValue);
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble() => Sample() * (1.0 / MBIG);

    private int Sample()
    {
        unchecked
        {
            if (++inext >= 56)
            {
                inext = 1;
            }

            if (++inextp >= 56)
            {
                inextp = 1;
            }

            var value = SeedArray[inext] - SeedArray[inextp];
            if (value == MBIG)
            {
                value--;
            }

            if (value < 0)
            {
                value += MBIG;
            }

            SeedArray[inext] = value;
            return value;
        }
    }
}
