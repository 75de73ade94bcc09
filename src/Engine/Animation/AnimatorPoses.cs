namespace Brindlepom.Engine;

/// <summary>Poses drawn in code, by the name states refer to in their <see cref="AnimatorState.Pose"/>.</summary>
public static class AnimatorPoses
{
    private static readonly Dictionary<string, AnimatorPose> _poses = new(StringComparer.Ordinal);

    public static void Register(string name, AnimatorPose pose) => _poses[name] = pose;

    public static AnimatorPose? Find(string? name) => name != null && _poses.TryGetValue(name, out var p) ? p : null;
}
