using Brindlepom.Engine;

/// <summary>
/// Plays a walk state while the model says it moves and an idle state once it stops, for models
/// whose animator has no moving flag of its own.
/// </summary>
public class CharacterSwitchAnimationWhenMoving : Component
{
    [SerializeField] private CharacterModel _characterModel;
    [SerializeField] private string _moveAnimation = "Walk";
    [SerializeField] private string _idleAnimation = "Idle";
    [SerializeField] private Animator _animator;
    private bool _isMoving;

    public void Bind(CharacterModel model, Animator animator, string moveAnimation, string idleAnimation)
    {
        _characterModel = model;
        _animator = animator;
        _moveAnimation = moveAnimation;
        _idleAnimation = idleAnimation;
    }

    protected internal override void Update()
    {
        if (!_characterModel || !_animator) return;
        var moving = _characterModel.IsMove;
        if (_isMoving == moving) return;
        _isMoving = moving;
        _animator.Play(moving ? _moveAnimation : _idleAnimation);
    }
}
