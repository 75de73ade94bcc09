using Brindlepom.Engine;

/// <summary>When a falling prop is heard landing on stone or wood.</summary>
internal static class MaterialFall
{
    public const float Speed = 5f;

    /// <summary>A box, mine or board (layers 13 to 15) coming down faster than five.</summary>
    public static bool Loud(Collision2D c) => Loud(c.GameObject.Layer, c.RelativeVelocity.Length());

    public static bool Loud(int layer, float speed) => layer >= Arrow.StickLayer && layer <= Arrow.BounceLayer && speed > Speed;
}
