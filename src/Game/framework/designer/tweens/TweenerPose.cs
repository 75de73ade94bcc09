using System.Numerics;
using Brindlepom.Engine;

/// <summary>The rest pose a feedback tween plays around: local position and local scale.</summary>
public readonly record struct TweenerPose(Vector3 Position, Vector3 Scale)
{
    public static TweenerPose Of(Transform t) => new(t.LocalPosition, t.LocalScale);
}
