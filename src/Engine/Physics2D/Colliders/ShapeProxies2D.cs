using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Brindlepom.Engine;

/// <summary>
/// The distance proxies a fixture's shape is tested with, made once when the fixture is made. Aether's own
/// overlap test builds both proxies (fresh vertex arrays) on every call, and a trigger tests every step.
/// </summary>
internal static class ShapeProxies2D
{
    public static DistanceProxy[] Of(Shape shape)
    {
        var proxies = new DistanceProxy[shape.ChildCount];
        for (var i = 0; i < proxies.Length; i++) proxies[i] = new DistanceProxy(shape, i);
        return proxies;
    }

    /// <summary>Makes a circle's proxy, made ahead for a shape set later, what a proxy made now would be.</summary>
    /// <remarks>Aether keeps the proxy's centre and radius internal; a new proxy would cost a vertex array.</remarks>
    public static void Follow(DistanceProxy[] proxies, CircleShape circle)
    {
        ref var proxy = ref proxies[0];
        VerticesOf(ref proxy)[0] = circle.Position;
        RadiusOf(ref proxy) = circle.Radius;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref AVec[] VerticesOf(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float RadiusOf(ref DistanceProxy proxy);

    /// <summary>The proxy's centre and radius, for checking a followed proxy against a new one.</summary>
    internal static (AVec[] Vertices, float Radius) Inspect(DistanceProxy proxy) => (VerticesOf(ref proxy), RadiusOf(ref proxy));
}
