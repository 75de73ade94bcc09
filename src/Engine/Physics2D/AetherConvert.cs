using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Brindlepom.Engine;

internal static class AetherConvert
{
    public static AVec ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVec v) => new(v.X, v.Y);
    public static AVec ToAether2(this Vector3 v) => new(v.X, v.Y);

    /// <summary>The turn about Z of a world rotation, in radians.</summary>
    public static float AngleZ(Quaternion q) => q.EulerAngles().Z * Mathf.Deg2Rad;

    /// <summary>A world point in the frame of a body at the given position and angle.</summary>
    public static Vector2 ToBodyLocal(Vector2 world, Vector2 bodyPos, float cos, float sin)
    {
        var d = world - bodyPos;
        return new Vector2(cos * d.X + sin * d.Y, -sin * d.X + cos * d.Y);
    }
}
