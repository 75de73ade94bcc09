using Brindlepom.Engine;

/// <summary>A black outline around a picture: flat pictures get an outlined copy of each sprite, animated rigs shadow copies.</summary>
public class Outline : Component
{
    [NotCloned] private bool _inited;

    public void Init(bool flat)
    {
        if (_inited) return;
        _inited = true;
        var first = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (first == null || flat || first.GameObject.GetComponentInChildren<Animator>(true) == null)
            Dovrek.OutlineController.AddOutline(GameObject);
        else if (GetComponent<OutlineAnimatorShadow>() == null) GameObject.AddComponent<OutlineAnimatorShadow>();
    }

    protected internal override void Start()
    {
        if (!_inited) Init(false);
    }
}
