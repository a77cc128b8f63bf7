namespace Tincture.ArtGen.Drawing;

/// <summary>
/// A tiny xorshift generator of our own, so scattered stars and craters land in the same places
/// whatever the runtime's random implementation does.
/// </summary>
internal sealed class SeededRandom(int seed)
{
    private uint state = (uint)seed * 2654435761u + 0x9E3779B9u;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
