using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Copies of templates made ahead, while a scene loads, so that what appears in the middle of play
/// (an arrow, a burst of hearts) costs the frame no copying. A spawn takes a copy that was never
/// used and wakes it exactly as Instantiate would have woken a fresh one; a released copy is switched
/// off at the end of the frame (or after its delay, as Destroy would) and parked until its scene
/// closes. With no ready copy a spawn instantiates, and a release of anything the pool did not hand
/// out destroys it.
/// </summary>
public static class InstancePool
{
    private static InstancePoolSystem Pool => EngineRuntime.Current.GetSystem<InstancePoolSystem>();

    /// <summary>Makes copies of the template until this many are ready; copies made now are switched off and not yet awoken.</summary>
    /// <remarks>A copy is made now, not at the spawn: a live object used as the template must not change in between.</remarks>
    public static void Prewarm(GameObject? template, int count) => Pool.Prewarm(template, count, null);

    /// <summary>As <see cref="Prewarm(GameObject?, int)"/>, and hands each copy made now to <paramref name="made"/> while it still waits, to be finished as its spawn would finish it.</summary>
    public static void Prewarm(GameObject? template, int count, Action<GameObject>? made) => Pool.Prewarm(template, count, made);

    /// <summary>Copies ready for the template.</summary>
    public static int ReadyCount(GameObject? template) => Pool.ReadyCount(template);

    /// <summary>As Instantiate(template, parent): under the parent, keeping the template's local place.</summary>
    public static GameObject Spawn(GameObject template, Transform? parent = null) => Pool.Spawn(template, parent, null, null);

    /// <summary>As Instantiate(template, position, rotation, parent).</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Pool.Spawn(template, parent, position, rotation);

    /// <summary>Takes a spawned copy out of play at the end of this frame, or after the delay in scaled seconds; anything else is destroyed.</summary>
    /// <remarks>Warning: a copy with bodies or colliders should be destroyed instead; the physics world numbers its shapes
    /// by the order they come and go, and a parked body leaves differently from a destroyed one.</remarks>
    public static void Release(GameObject? copy, float delay = 0f) => Pool.Release(copy, delay);

    /// <summary>True for a copy this pool handed out and has not taken back yet.</summary>
    public static bool IsSpawned(GameObject? copy) => Pool.IsSpawned(copy);
}
