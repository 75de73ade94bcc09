using Brindlepom.Engine;

/// <summary>Sets an animator's playback speed when it starts, then leaves.</summary>
public class AnimatorPlaySpeed : Component
{
    [SerializeField] private Animator _animator;
    [SerializeField] private float _speed = 1f;

    protected internal override void Start()
    {
        if (_animator) _animator.Speed = _speed;
        else Log.Error("No animator on " + EngineRuntime.Current.Scenes.ActiveSceneName);
        Destroy(this);
    }
}
