using Brindlepom.Engine;

/// <summary>A black outline around a picture: flat pictures get an outlined copy of each sprite, animated rigs shadow copies.</summary>
public class Outline : Component
{
    [NotCloned] private bool _inited;

    public void Init(bool flat)
    {
        if (_inited) return;
        _inited = true;
        if (IsFlat(GameObject, flat)) Dovrek.OutlineController.AddOutline(GameObject);
        else if (GetComponent<OutlineAnimatorShadow>() == null) GameObject.AddComponent<OutlineAnimatorShadow>();
    }

    /// <summary>Whether the look takes the flat outline (a picture behind each sprite) rather than the shadow copies of an animated rig.</summary>
    public static bool IsFlat(GameObject look, bool flat)
    {
        var first = look.Transform.ChildCount > 0 ? look.Transform.GetChild(0) : null;
        return first == null || flat || first.GameObject.GetComponentInChildren<Animator>(true) == null;
    }

    protected internal override void Start()
    {
        if (!_inited) Init(false);
    }
}
