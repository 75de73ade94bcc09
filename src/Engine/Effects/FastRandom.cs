namespace Brindlepom.Engine;

/// <summary>A small seeded generator (xorshift) for effects: no allocation, the same sequence for the same seed.</summary>
public struct FastRandom
{
    private uint _state;

    public FastRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _state = x;
    }

    /// <summary>From 0 up to but not including 1.</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
