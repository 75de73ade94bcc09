using System.Numerics;

namespace Brindlepom.Game.Tests.Framework;

/// <summary>Cloud outlines: traced once per shape, then shared by every cloud drawn with it.</summary>
public class CloudShapeTests
{
    private static Vector3[] Puffs() => new[] { new Vector3(-0.3f, -0.05f, 0.22f), new Vector3(-0.08f, 0.08f, 0.3f), new Vector3(0.2f, 0.02f, 0.24f) };

    private static readonly Vector4 Bar = new(-0.45f, -0.22f, 0.45f, -0.02f);

    [Fact]
    public void A_shape_drawn_again_gets_the_outline_traced_the_first_time_and_another_shape_its_own()
    {
        var puffs = Puffs();
        var first = CloudShape.Outline(puffs, Bar);
        // The caller's array may change afterwards without touching what was kept.
        puffs[1].Z = 0.1f;
        var other = CloudShape.Outline(puffs, Bar);
        var again = CloudShape.Outline(Puffs(), Bar);

        Assert.Same(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal(120, first.Length);
        // The tallest puff reaches above the base's middle by close to its own top.
        Assert.InRange(first.Max(p => p.Y), 0.08f + 0.3f - 0.02f, 0.08f + 0.3f + 0.001f);
        Assert.InRange(other.Max(p => p.Y), 0.02f + 0.24f - 0.02f, 0.02f + 0.24f + 0.001f);
    }
}
