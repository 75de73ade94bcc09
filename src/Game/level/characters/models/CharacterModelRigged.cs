/*
 * Turns mode and move changes into animation keys, which PlayAnim resolves to one randomly picked
 * state for the animator. CurrentAnim holds the last accepted key, so asking for it again does not
 * restart the animation unless forced. Listeners hear which state was picked, and hear a reset
 * when animation is switched off.
 */
using Brindlepom.Engine;

/// <summary>A model that plays keyed animations ("Idle", "Love", "Walk", "Death") instead of switching objects.</summary>
public class CharacterModelRigged : CharacterModel
{
    public const float StartOffset = 0.2f;

    /// <summary>The keys' animations to pick from, one at random each time.</summary>
    [Serializable]
    public class AnimationInfo
    {
        public string Key;
        public string[] Animations = Array.Empty<string>();
    }

    [field: NotCloned] public event Action<string> OnPlayAnimationEvent;
    [field: NotCloned] public event Action OnAnimationResetEvent;

    [SerializeField] protected Animator _animator;
    [SerializeField] protected List<AnimationInfo> _animations = new();

    public string CurrentAnim { get; private set; }

    internal void Bind(Animator animator, List<AnimationInfo> animations)
    {
        _animator = animator;
        _animations = animations ?? new List<AnimationInfo>();
    }

    public void PlayAnim(string key, bool force)
    {
        if (CurrentAnim == key && !force) return;
        AnimationInfo entry = null;
        foreach (var a in _animations)
            if (a != null && a.Key == key) { entry = a; break; }
        if (entry == null) return;
        // Set before the empty check, so a key with no animations still becomes current while the
        // animator is left alone and no event is raised.
        CurrentAnim = key;
        if (entry.Animations == null || entry.Animations.Length == 0) return;
        var state = Prandle.Utils.RandomElement(entry.Animations);
        if (_animator) _animator.PlayInFixedTime(state, 0, StartOffset);
        // Raised even without an animator, and carries the picked state, not the key.
        OnPlayAnimationEvent?.Invoke(state);
    }

    public void EnableAnim(bool flag)
    {
        if (_animator) _animator.Enabled = flag;
        if (!flag) OnAnimationResetEvent?.Invoke();
    }

    protected override void OnSetMode()
    {
        switch (Mode)
        {
            case 0: PlayAnim("Idle", false); break;
            // Entering love while IsMove is set goes straight to "Walk".
            case 1: PlayAnim(IsMove ? "Walk" : "Love", false); break;
            case 2: PlayAnim("Death", false); break;
        }
    }

    protected override void OnSetMove() => PlayAnim(IsMove ? "Walk" : "Love", false);
}
