using System.Numerics;
using Brindlepom.Engine;

/// <summary>Colours and small drawing helpers shared by the level's props.</summary>
internal static class PropArt
{
    public static readonly Color Rope = new(0.82f, 0.66f, 0.42f);
    public static readonly Color RopeDark = new(0.55f, 0.4f, 0.22f);
    public static readonly Color Wood = new(0.78f, 0.52f, 0.3f);
    public static readonly Color WoodDark = new(0.52f, 0.32f, 0.18f);
    public static readonly Color Metal = new(0.72f, 0.76f, 0.84f);
    public static readonly Color MetalDark = new(0.4f, 0.44f, 0.54f);
    public static readonly Color Glass = new(0.72f, 0.9f, 1f, 0.55f);
    public static readonly Color GlassEdge = new(0.9f, 0.98f, 1f, 0.85f);
    public static readonly Color Bomb = new(0.22f, 0.2f, 0.3f);
    public static readonly Color Spark = new(1f, 0.8f, 0.25f);
    public static readonly Color Good = new(0.45f, 0.85f, 0.55f);
    public static readonly Color Portal = new(0.55f, 0.35f, 0.95f);

    public const int PropLayer = 0;
    public const int PropOrder = 5;

    /// <summary>A solid body for a prop: static unless it is given a mass.</summary>
    public static Rigidbody2D Body(GameObject go, RigidbodyType2D type, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        if (type == RigidbodyType2D.Dynamic) rb.Mass = mass;
        return rb;
    }

    /// <summary>A trigger the arrow's tip can meet on its own child, handing the hit to the receiver.</summary>
    public static GameObject ArrowSensor(Transform parent, Vector2 size, IArrowEdgeColliderReceiver receiver)
    {
        var go = LevelArt.Child(parent, "ArrowSensor", Vector2.Zero);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        go.AddComponent<ArrowRelay>(r => r.Target = receiver);
        return go;
    }
}

/// <summary>Passes an arrow's tip on a child sensor to the prop that owns the sensor.</summary>
public sealed class ArrowRelay : Component, IArrowEdgeColliderReceiver
{
    [NotCloned] public IArrowEdgeColliderReceiver Target;

    public void Hit(Arrow a) => Target?.Hit(a);
}
