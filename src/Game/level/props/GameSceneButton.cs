/*
 * Three sources lead to Switch: the ExecutableBool input asks for a given state, an arrow goes
 * through TryCkick, and a collision goes through Activate. Switch alone changes _isOn; it also
 * sets the lock, plays the animation and sound, runs the matching executor and updates the cap and
 * lamp.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A wall button that an arrow or a crushing blow toggles, running one executor as it goes on and
/// another as it goes off. A single-sided button, once on, ignores arrows (a blow still toggles it);
/// every switch is followed by a second's lock.
/// </summary>
public sealed class GameSceneButton : Component, IArrowEdgeColliderReceiver
{
    public const float LockTime = 1f;
    public const float DefaultBreakForce = 999f;
    public const string PressBack = "ButtonPressingAnimationBack";
    public const string Press = "ButtonPressingAnimation";
    public const string Unpress = "ButtonUnpressIdleAnimation";
    public const string ClickSound = "ButtonClick";

    [SerializeField] private Executor _executorOn;
    [SerializeField] private Executor _executorOff;
    [SerializeField] private ExecutableBool _executable;
    [SerializeField] private int _ignoreLayer;
    [SerializeField] private bool _isDoubleSided;
    [SerializeField] private bool _backMoveWhenHit = true;
    [SerializeField] private float _breakForce = DefaultBreakForce;
    [NotCloned] private float _coolDown;
    [NotCloned] private bool _isOn;
    [NotCloned] public Transform Cap;
    [NotCloned] public SpriteRenderer Lamp;

    public bool IsOn => _isOn;
    public string State { get; private set; } = Unpress;

    internal void Setup(bool doubleSided, bool backMoveWhenHit, Executor on, Executor off, ExecutableBool input)
    {
        _isDoubleSided = doubleSided;
        _backMoveWhenHit = backMoveWhenHit;
        _executorOn = on;
        _executorOff = off;
        // Awake adds the listener, so the input must be set before then to be heard.
        _executable = input;
    }

    protected internal override void Awake()
    {
        if (_executable) _executable.OnExecuteBool.AddListener(Switch);
    }

    public void Switch(bool a)
    {
        // A request during the lock is dropped, not queued: after a switch at 10 s, one at 10.9
        // does nothing and one at 11 works.
        if (a == _isOn || Time.GameTime < _coolDown) return;
        _isOn = a;
        State = _backMoveWhenHit ? PressBack : a ? Press : Unpress;
        var anim = GetComponent<Animator>();
        if (anim) anim.Play(State);
        // Set before the executor runs, so an executor that leads straight back to this button
        // cannot switch it again.
        _coolDown = Time.GameTime + LockTime;
        var executor = a ? _executorOn : _executorOff;
        if (executor) executor.Execute();
        GameMaster.PlaySound(ClickSound);
        if (Cap) Cap.LocalPosition = new Vector3(a ? 0.08f : 0f, 0f, 0f);
        if (Lamp) Lamp.Color = a ? new Color(0.4f, 1f, 0.5f) : new Color(1f, 0.35f, 0.35f);
    }

    public void Hit(Arrow a) => TryCkick();

    public void TryCkick()
    {
        if (!_isOn || _isDoubleSided) Switch(!_isOn);
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        // One bit per layer: layer 3 is ignored when the mask contains 8, and a mask of 0 ignores
        // none.
        if ((_ignoreLayer & (1 << collision.GameObject.Layer)) != 0) return;
        var body = collision.GameObject.GetComponentInParent<Rigidbody2D>();
        if (body) Activate(body, collision.RelativeVelocity);
    }

    public void Activate(Rigidbody2D vel, Vector2 v)
    {
        // Speed times mass against the default 999: mass 50 at speed 20 gives 1000 and toggles, at
        // 19 it gives 950 and does not. _isDoubleSided is not consulted here.
        if (vel && v.Length() * vel.Mass >= _breakForce) Switch(!_isOn);
    }
}
