namespace Tincture.Game.Puzzle;

/// <summary>
/// A flask packed into 16 bits: four 4-bit slots, bottom slot in the lowest bits, colour 0 meaning
/// "no filler". Colours are therefore 1..15, and a flask's fillers always fill its lowest slots.
/// </summary>
public static class PackedFlask
{
    public const int Capacity = 4;
    public const int MaxColours = 15;

    public static ushort Pack(IReadOnlyList<int> bottomToTop)
    {
        if (bottomToTop.Count > Capacity)
        {
            throw new ArgumentException($"A flask holds at most {Capacity} fillers.", nameof(bottomToTop));
        }

        var code = 0;
        for (var i = 0; i < bottomToTop.Count; i++)
        {
            var colour = bottomToTop[i];
            if (colour is < 1 or > MaxColours)
            {
                throw new ArgumentOutOfRangeException(nameof(bottomToTop), colour, $"Colours run from 1 to {MaxColours}.");
            }

            code |= colour << (4 * i);
        }
        return (ushort)code;
    }

    public static int Count(ushort flask)
    {
        var count = 0;
        while (count < Capacity && ((flask >> (4 * count)) & 0xF) != 0)
        {
            count++;
        }

        return count;
    }

    public static int ColourAt(ushort flask, int slot) => (flask >> (4 * slot)) & 0xF;

    public static int Top(ushort flask, int count) => ColourAt(flask, count - 1);

    public static ushort Push(ushort flask, int count, int colour) => (ushort)(flask | (colour << (4 * count)));

    public static ushort Pop(ushort flask, int count) => (ushort)(flask & ~(0xF << (4 * (count - 1))));

    /// <summary>Length of the run of equal colours standing on the bottom (0 for an empty flask).</summary>
    public static int BottomRun(ushort flask, int count)
    {
        if (count == 0)
        {
            return 0;
        }

        var bottom = ColourAt(flask, 0);
        var run = 1;
        while (run < count && ColourAt(flask, run) == bottom)
        {
            run++;
        }

        return run;
    }

    /// <summary>Full of one colour: the game no longer lets a filler leave it.</summary>
    public static bool IsComplete(ushort flask) =>
        Count(flask) == Capacity && BottomRun(flask, Capacity) == Capacity;
}
