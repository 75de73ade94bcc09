using Brindlepom.Engine;

/// <summary>Starts one named animation of an animator when its object starts.</summary>
public class ScriptableAnimatorPlayOnStart : Component
{
    [SerializeField] private ScriptableAnimator _animator;
    [SerializeField] private string _animName;
    [SerializeField] private bool _play;

    public ScriptableAnimator Animator { get => _animator; set => _animator = value; }

    public string AnimName { get => _animName; set => _animName = value; }

    protected internal override void Start()
    {
        if (_animator) _animator.PlayAnimation(_animName);
    }
}
