using Brindlepom.Engine;

/// <summary>A black outline around a picture: flat pictures get an outlined copy of each sprite, animated rigs shadow copies.</summary>
public class Outline : Component
{
    [NotCloned] private bool _inited;

    /// <summary>Outlines the object once; an animated rig takes the shadow outline made ahead for it, if one was.</summary>
    public void Init(bool flat, OutlineAnimatorShadow ahead = null)
    {
        if (_inited) return;
        _inited = true;
        if (IsFlat(GameObject, flat)) Dovrek.OutlineController.AddOutline(GameObject);
        else if (GetComponent<OutlineAnimatorShadow>() == null)
        {
            if (ahead != null) GameObject.AddComponent(ahead);
            else GameObject.AddComponent<OutlineAnimatorShadow>();
        }
    }

    /// <summary>Outlines the object again, as a new outline in this one's place would (what it outlined before keeps its own).</summary>
    public void InitAgain(bool flat)
    {
        _inited = false;
        Init(flat);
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
