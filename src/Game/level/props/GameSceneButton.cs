using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A wall button that an arrow or a crushing blow toggles, switching what it drives. A single-sided
/// button, once on, ignores arrows; every switch is followed by a short lock.
/// </summary>
public sealed class GameSceneButton : Component, IArrowEdgeColliderReceiver
{
    public const float LockTime = 1f;
    public const float BreakForce = 999f;
    public const string PressBack = "ButtonPressingAnimationBack";
    public const string Press = "ButtonPressingAnimation";
    public const string Unpress = "ButtonUnpressIdleAnimation";
    public const string ClickSound = "ButtonClick";

    [SerializeField] private bool _singleSided;
    [SerializeField] private bool _isOn;
    [NotCloned] public Transform Cap;
    [NotCloned] public SpriteRenderer Lamp;
    [NotCloned] private float _lockUntil = -1f;
    [NotCloned] private Rigidbody2D _rigid;

    public bool IsOn => _isOn;
    public string State { get; private set; } = Unpress;

    internal void Setup(bool singleSided) => _singleSided = singleSided;

    protected internal override void Awake() => _rigid = GetComponent<Rigidbody2D>();

    public void Hit(Arrow a)
    {
        if (_singleSided && _isOn) return;
        Toggle();
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.GetComponentInParent<Arrow>() != null) return;
        if (PropImpact.Of(collision, _rigid) >= BreakForce) Toggle();
    }

    public bool Toggle()
    {
        if (Time.GameTime < _lockUntil) return false;
        _lockUntil = Time.GameTime + LockTime;
        _isOn = !_isOn;
        State = _isOn ? Press : PressBack;
        var anim = GetComponent<Animator>();
        if (anim) anim.Play(State);
        var executor = GetComponent<Executor>();
        if (executor) executor.Execute(_isOn);
        GameMaster.PlaySound(ClickSound);
        if (Cap) Cap.LocalPosition = new Vector3(_isOn ? -0.08f : 0f, 0f, 0f);
        if (Lamp) Lamp.Color = _isOn ? new Color(0.4f, 1f, 0.5f) : new Color(1f, 0.35f, 0.35f);
        return true;
    }
}
