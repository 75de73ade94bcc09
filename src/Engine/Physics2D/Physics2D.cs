using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Settings and queries of the 2D world: gravity, the layer collision matrix, whether queries see
/// triggers, and overlap, ray and line casts. Query results come nearest first.
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;

    private static PhysicsWorld2D W => EngineRuntime.Current.GetSystem<PhysicsWorld2D>();

    /// <summary>
    /// Reads now which contact callbacks each kind of part in the object's tree answers to (a template, or a scene's
    /// objects, while the scene loads). Each kind is read once, by reflection, the first time it touches; read ahead,
    /// that cost is not paid by the first hits of play. What is called on a touch does not change.
    /// </summary>
    public static void LearnContacts(GameObject? root)
    {
        if (root is null || root.Destroyed) return;
        var parts = new List<Component>();
        root.GetComponentsInChildren(parts, true);
        foreach (var c in parts) ContactCallbacks.For(c.GetType());
    }

    public static Vector2 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => W.QueriesHitTriggers;
        set => W.QueriesHitTriggers = value;
    }

    public static bool QueriesStartInColliders
    {
        get => W.QueriesStartInColliders;
        set => W.QueriesStartInColliders = value;
    }

    /// <summary>Outlines colliders and joints on top of the frame; meant for development builds.</summary>
    public static bool DebugDraw
    {
        get => W.DebugDraw;
        set => W.DebugDraw = value;
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);
    public static int GetLayerCollisionMask(int layer) => W.GetLayerCollisionMask(layer);
    public static void SetLayerCollisionMask(int layer, int mask) => W.SetLayerCollisionMask(layer, mask);

    /// <summary>Stops (or restarts) contacts between two particular colliders.</summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => W.IgnoreCollision(a, b, ignore);
    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => W.GetIgnoreCollision(a, b);

    // ---- overlaps ----

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var q = W.Queries;
        var list = q.FirstColliders;
        list.Clear();
        q.OverlapPoint(point, layerMask, list);
        return TakeFirst(list);
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        W.Queries.OverlapPoint(point, layerMask, list);
        return list.ToArray();
    }

    public static int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        W.Queries.OverlapPoint(point, layerMask, results);
        return results.Count;
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var q = W.Queries;
        var list = q.FirstColliders;
        list.Clear();
        q.OverlapCircle(point, radius, layerMask, list);
        return TakeFirst(list);
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        W.Queries.OverlapCircle(point, radius, layerMask, list);
        return list.ToArray();
    }

    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        W.Queries.OverlapCircle(point, radius, layerMask, results);
        return results.Count;
    }

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
    {
        var q = W.Queries;
        var list = q.FirstColliders;
        list.Clear();
        q.OverlapBox(point, size, angle, layerMask, list);
        return TakeFirst(list);
    }

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        W.Queries.OverlapBox(point, size, angle, layerMask, list);
        return list.ToArray();
    }

    public static int OverlapBox(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        W.Queries.OverlapBox(point, size, angle, layerMask, results);
        return results.Count;
    }

    // ---- casts ----

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var q = W.Queries;
        var list = q.FirstHits;
        list.Clear();
        q.Raycast(origin, direction, distance, layerMask, list);
        return TakeFirst(list);
    }

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit2D>();
        W.Queries.Raycast(origin, direction, distance, layerMask, list);
        return list.ToArray();
    }

    public static int Raycast(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        W.Queries.Raycast(origin, direction, distance, layerMask, results);
        return results.Count;
    }

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
    {
        var q = W.Queries;
        var list = q.FirstHits;
        list.Clear();
        q.Raycast(start, end - start, Vector2.Distance(start, end), layerMask, list);
        return TakeFirst(list);
    }

    /// <summary>Every collider along the segment, nearest first, into the caller's list (cleared first); returns the count.</summary>
    public static int Linecast(Vector2 start, Vector2 end, List<RaycastHit2D> results, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        W.Queries.Raycast(start, end - start, Vector2.Distance(start, end), layerMask, results);
        return results.Count;
    }

    public static RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit2D>();
        W.Queries.Raycast(start, end - start, Vector2.Distance(start, end), layerMask, list);
        return list.ToArray();
    }

    // The single-answer queries fill the world's kept list; it is emptied again so it holds no collider alive.
    private static Collider2D? TakeFirst(List<Collider2D> list)
    {
        var first = list.Count > 0 ? list[0] : null;
        list.Clear();
        return first;
    }

    private static RaycastHit2D TakeFirst(List<RaycastHit2D> list)
    {
        var first = list.Count > 0 ? list[0] : default;
        list.Clear();
        return first;
    }
}
