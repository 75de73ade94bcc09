using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Plays named pose animations (lists of <see cref="ScriptableAnimationData"/> items) on child
/// transforms, and puts the transforms back into the poses they had on creation when an animation stops.
/// Several entries may share a name; they start and stop together.
/// </summary>
public partial class ScriptableAnimator : Component
{
    public List<Animation> Animations = new();
    public List<Part> Parts = new();
    public bool IsStore = true;
    /// <summary>Passed to every item's Enter; it multiplies the tween durations (larger is slower).</summary>
    public float Speed = 1f;
    public string CurrentAnimation;

    // Creation runs before any other component of the scene starts, so these are the authored poses.
    protected internal override void Awake()
    {
        foreach (var a in Animations)
        {
            if (a == null) continue;
            a.Store = new List<Animation.StorePositions>();
            if (!IsStore || a.Targets == null) continue;
            foreach (var t in a.Targets)
                if (t) a.Store.Add(new Animation.StorePositions { Obj = t, Scale = t.LocalScale, Position = t.LocalPosition, Rotation = t.LocalEulerAngles });
        }
    }

    public void PlayAnimation(string name)
    {
        StopAnimation(CurrentAnimation);
        CurrentAnimation = name;
        foreach (var a in Animations)
            if (a != null && a.Name == name) a.Play(Speed);
    }

    public void StopAnimation(string name)
    {
        foreach (var a in Animations)
            if (a != null && a.Name == name) a.Stop();
        foreach (var a in Animations)
            if (a != null && a.Name == name) a.Restore();
        CurrentAnimation = "";
    }

    public void StopAll()
    {
        // A name shared by several entries is stopped once per entry, as each entry asks for it.
        for (var i = 0; i < Animations.Count; i++)
            if (Animations[i] != null) StopAnimation(Animations[i].Name);
    }

    /// <summary>Makes the present poses of the named animations' targets the ones a stop restores.</summary>
    public void SavePosition(string name)
    {
        foreach (var a in Animations)
        {
            if (a == null || a.Name != name) continue;
            foreach (var s in a.Store)
            {
                if (!s.Obj) continue;
                s.Scale = s.Obj.LocalScale;
                s.Position = s.Obj.LocalPosition;
                s.Rotation = s.Obj.LocalEulerAngles;
            }
        }
    }
}
