using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>The one seedable random source of the engine (the --seed flag seeds it).</summary>
public static class Rand
{
    private static System.Random _random = new(Environment.TickCount);
    // Ids come from a generator of their own, so making one does not shift the game's random draws.
    private static System.Random? _ids;

    /// <summary>The seed last given, or null when seeded from the clock.</summary>
    public static int? CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        _random = new System.Random(seed);
        _ids = new System.Random(unchecked(seed * 31 + 0x1d));
    }

    /// <summary>A fresh random id; from the seed when one was given, so a seeded run makes the same ids.</summary>
    public static Guid NewGuid()
    {
        if (_ids == null) return Guid.NewGuid();
        Span<byte> bytes = stackalloc byte[16];
        _ids.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40); // version 4, as Guid.NewGuid makes
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }

    /// <summary>A whole number from min up to but not including max; min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float from min to max, both included.</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public static float Value => (float)_random.NextDouble();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var a = Value * MathF.PI * 2f;
            var r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector2 OnUnitCircle
    {
        get
        {
            var a = Value * MathF.PI * 2f;
            return new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A System.Random drawn from this source, for shuffles that want their own generator.</summary>
    public static System.Random Fork() => new(_random.Next());
}
