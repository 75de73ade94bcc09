using Brindlepom.Engine;

/// <summary>
/// The pose animations of a civilian figure, by the names its callers play: each name moves the
/// body and the head with items kept under <see cref="Folder"/>.
/// </summary>
public static class CivilianPoses
{
    public const string Folder = "Game/Animations/Civilian/";
    public const string Idle = "Idle";
    public const string IdleCry = "IdleCry";
    public const string Walk = "Walk";
    public const string IdleJump = "IdleJump";

    /// <summary>Per name: the items on the body, then the items on the head.</summary>
    public static readonly (string Name, string[] Body, string[] Head)[] Table =
    {
        (Idle, new[] { "CivilianIdleBreathe" }, new[] { "CivilianIdleNod" }),
        (IdleCry, new[] { "CivilianCrySob" }, new[] { "CivilianCryHeadDown" }),
        (Walk, new[] { "CivilianWalkBounce" }, new[] { "CivilianWalkSway" }),
        (IdleJump, new[] { "CivilianJumpHop" }, new[] { "CivilianJumpStretch" }),
    };

    /// <summary>Adds the four animations to the animator, two entries per name (body, head).</summary>
    public static void Fill(ScriptableAnimator animator, Transform body, Transform head)
    {
        foreach (var (name, bodyItems, headItems) in Table)
        {
            animator.Animations.Add(new ScriptableAnimator.Animation { Name = name, Targets = new[] { body }, Data = Load(bodyItems) });
            animator.Animations.Add(new ScriptableAnimator.Animation { Name = name, Targets = new[] { head }, Data = Load(headItems) });
        }
    }

    /// <summary>Every item of the table loads; each problem names the file.</summary>
    public static List<string> Check()
    {
        var problems = new List<string>();
        foreach (var (_, body, head) in Table)
            foreach (var id in body.Concat(head))
                if (!Resources.TryLoad<ScriptableAnimationData>(Folder + id))
                    problems.Add(Folder + id + ".json: (asset): missing or unreadable");
        return problems;
    }

    private static ScriptableAnimationData[] Load(string[] items) =>
        Array.ConvertAll(items, id => Resources.Load<ScriptableAnimationData>(Folder + id));
}
