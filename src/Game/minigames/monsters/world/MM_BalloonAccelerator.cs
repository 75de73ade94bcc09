/*
 * Moves a balloon back and forth along z until an arrow in flight touches it. The hit pays coins,
 * pushes the arrow along the shared shot direction and starts Explode. That coroutine hides the
 * balloon at once but keeps its object alive while the effect plays.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A balloon over a chunk: it drifts in depth, and the arrow passing through it pops it for coins and a kick onwards.</summary>
public class MM_BalloonAccelerator : Component
{
    public static Vector2 BalloonsShotDirection;
    public static bool CanMove = true;

    public Color[] _materials = Array.Empty<Color>();
    public GameObject _explosionEffect;
    public Vector3 _direction = new(0f, 0f, 1f);
    public float _speed = 6f;
    public AnimationCurve _speedCurver;
    [SerializeField] private PrimitiveRenderer _mesh;
    [NotCloned] private bool _popped;

    internal void Bind(PrimitiveRenderer mesh, GameObject explosion) { _mesh = mesh; _explosionEffect = explosion; }

    public bool Popped => _popped;

    protected internal override void Awake()
    {
        if (_mesh && _materials.Length > 0) _mesh.Color = _materials[Rand.Range(0, _materials.Length)];
    }

    /// <summary>
    /// Only the sign of z is drawn; x and y stay as set.
    /// </summary>
    protected internal override void Start() => _direction.Z = Rand.Value < 0.5f ? 1f : -1f;

    protected internal override void Update()
    {
        if (!CanMove) return;
        // Unscaled time keeps the drift independent of the time scale, so the pause has to be
        // tested here.
        if (!MM_Pause.IsActive) Transform.Position += _direction * _speed * Time.UnscaledDeltaTime;
        var z = Transform.Position.Z;
        // Turns only when heading outwards: at z 15.2 moving up it flips once, and next frame,
        // still past 15 but moving down, it is left alone.
        if ((_direction.Z > 0f && z > 15f) || (_direction.Z < 0f && z < -15f)) _direction = -_direction;
        // The curve is read by depth, not time, and replaces the speed for the next frame's move.
        if (_speedCurver != null && _speedCurver.Length > 0) _speed = _speedCurver.Evaluate(z);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        var arrow = other.GetComponentInParent<MM_Arrow>();
        if (_popped || !arrow || arrow.Step == MM_Arrow.FlyingStep.Static) return;
        _popped = true;
        MMPickupPay.Coins(MM_GameSettings.Instance.CoinDropsQuantityBalloons);
        arrow.Push(new Vector3(BalloonsShotDirection.X, BalloonsShotDirection.Y, 0f), 1f, 1f);
        StartCoroutine(Explode());
        // The upper bound is exclusive, so the suffix is 1, 2 or 3.
        MMSound.Play("balloon_explode_" + Rand.Range(1, 4));
        // The object outlives the hit while Explode runs, so its colliders go now, those on
        // inactive children included.
        foreach (var c in GetComponentsInChildren<Collider>(true)) Destroy(c);
    }

    private IEnumerator Explode()
    {
        // Renderers are switched off instead of the object, since deactivating it would stop this
        // coroutine.
        foreach (var r in GetComponentsInChildren<PrimitiveRenderer>()) r.Enabled = false;
        var cam = Camera.Main;
        if (_explosionEffect)
        {
            // The burst is drawn in front of the lens: at this flight speed the balloon is gone from view at once.
            var pop = cam ? Instantiate(_explosionEffect, cam.Transform.Position + cam.Transform.Forward * 2f, Quaternion.Identity) : null;
            var left = 3f;
            // Ends after three seconds of scaled time, or sooner if the effect destroys itself.
            while (left > 0f && pop)
            {
                if (cam) pop.Transform.Position = cam.Transform.Position + cam.Transform.Forward * 2f;
                left -= Time.DeltaTime;
                yield return null;
            }
        }
        Destroy(GameObject);
    }
}
