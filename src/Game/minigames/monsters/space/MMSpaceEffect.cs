using System.Numerics;
using Brindlepom.Engine;

/// <summary>The sparkle a space pickup leaves on the arrow, beside it in the pickup's lane.</summary>
public static class MMSpaceEffect
{
    public static void Show(GameObject effect, MM_SpaceContainer holder, Quaternion rotation)
    {
        if (!effect || !holder || !holder.Arrow) return;
        var fx = EngineObject.Instantiate(effect, holder.Arrow.Transform);
        fx.Transform.LocalPosition = new Vector3(6f, holder.Value * -1.05f, 10f);
        fx.Transform.LocalRotation = rotation;
    }
}
