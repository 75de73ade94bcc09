using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>Moves every figure of the demo on to its next pose and names it on its tag.</summary>
internal sealed class PoseCycler : Component
{
    private static readonly string[] _poses = { CivilianPoses.Idle, CivilianPoses.Walk, CivilianPoses.IdleJump, CivilianPoses.IdleCry };

    public readonly List<(ScriptableAnimator Animator, TextRenderer Tag, int Pose)> Figures = new();

    public static string PoseAt(int index) => _poses[index % _poses.Length];

    public void Next()
    {
        for (var i = 0; i < Figures.Count; i++)
        {
            var (animator, tag, pose) = Figures[i];
            pose = (pose + 1) % _poses.Length;
            animator.PlayAnimation(_poses[pose]);
            tag.Text = _poses[pose];
            Figures[i] = (animator, tag, pose);
        }
    }
}
