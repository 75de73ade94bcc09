using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A decorative part that hangs and lags without physics: it tilts against its own moves, settles back under
/// gravity, and leans further while the transform it hangs from turns. The framework's dangling part does
/// the arithmetic; the level's differs in two places, kept below.
/// </summary>
public sealed class NoPhysicJoint : Quorin.NoPhysicJoint
{
    /// <summary>Pointing starts at the part itself, so its first frames do not swing it toward the world's origin.</summary>
    protected override Vector3 StartPointing(Vector3 position) => position;

    /// <summary>The whole trail fades while the part stands still, its fall included.</summary>
    protected override Vector3 SettleTrail(Vector3 trail, float dt) => trail + (Vector3.Zero - trail) * Mathf.Clamp01(dt);
}
