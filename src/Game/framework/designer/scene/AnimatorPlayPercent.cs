using Brindlepom.Engine;

/// <summary>Starts a state of an animator from a point of its length, then leaves.</summary>
public class AnimatorPlayPercent : Component
{
    [SerializeField] private Animator _animator;
    [SerializeField] private string _name;
    [SerializeField] private float _time;

    protected internal override void Start()
    {
        if (_animator) _animator.Play(_name, 0, _time);
        Destroy(this);
    }
}
