namespace Brindlepom.Engine;

/// <summary>Turns a distance from a perspective camera into a sort key, so that farther things draw first.</summary>
public static class DepthSort
{
    /// <summary>Millimetre steps up to 2000 km; nearer is larger.</summary>
    public static int Key(float depth)
    {
        var mm = Math.Clamp(depth, 0f, 2_000_000f) * 1000f;
        return int.MaxValue / 2 - (int)MathF.Min(mm, int.MaxValue / 2 - 1);
    }
}
