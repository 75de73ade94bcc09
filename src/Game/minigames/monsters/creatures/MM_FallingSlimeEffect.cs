using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The rain of slimes a bounce upgrade shows before the shot. Heavier gravity makes them drop fast; the
/// gravity found when the scene began is put back at the first fire event and whenever the scene ends,
/// so a scene left without a shot never leaves the next one heavier.
/// </summary>
public class MM_FallingSlimeEffect : Component
{
    public const float GravityFactor = 7.5f;

    public GameObject[] _slimesPrefabs = Array.Empty<GameObject>();
    public GameObject _effect;
    [NotCloned] private readonly List<GameObject> _slimes = new();
    [NotCloned] private MM_Bow _bow;
    [NotCloned] private Vector3 _gravity;
    [NotCloned] private bool _gravityRaised;
    [NotCloned] private int _k = 1;

    // The gravity before any effect raised it, kept for the run so a raise never builds on another.
    private static Vector3? _originalGravity;

    private static MM_FallingSlimeEffect _instance;

    public static MM_FallingSlimeEffect Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<MM_FallingSlimeEffect>();
            return _instance;
        }
    }

    public IReadOnlyList<GameObject> Slimes => _slimes;

    protected internal override void Awake()
    {
        _instance = this;
        _bow = MM_Bow.Instance;
        _originalGravity ??= Physics.Gravity;
        _gravity = _originalGravity.Value;
        Physics.Gravity = _gravity * GravityFactor;
        _gravityRaised = true;
    }

    protected internal override void OnEnable()
    {
        if (_bow) _bow.OnFireEvent += DestroyAllSlimes;
    }

    protected internal override void OnDisable()
    {
        if (_bow) _bow.OnFireEvent -= DestroyAllSlimes;
    }

    protected internal override void OnDestroy()
    {
        RestoreGravity();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private void RestoreGravity()
    {
        if (!_gravityRaised) return;
        _gravityRaised = false;
        Physics.Gravity = _gravity;
    }

    public void ShowEffect() => StartCoroutine(Effect());

    private IEnumerator Effect()
    {
        var i = 0;
        while (i < Rand.Range(1, 6))
        {
            if (Rand.Value >= 0.5f)
            {
                MMSound.Play("Pop_" + _k);
                _k = _k % 3 + 1;
            }
            var a = Rand.Range(240, 260);
            var b = Rand.Range(-175, 175);
            var c = Rand.Range(10, 20);
            if (_slimesPrefabs.Length > 0)
            {
                var turn = VectorMath.Euler(0f, 90f, 0f);
                var slime = Instantiate(_slimesPrefabs[Rand.Range(0, _slimesPrefabs.Length)], new Vector3(2000f, a, b), turn);
                slime.Transform.LocalScale = Vector3.One * c;
                if (_effect)
                {
                    var fx = Instantiate(_effect, new Vector3(1900f, a, b), turn);
                    fx.Transform.LocalScale = Vector3.One * (5 * c);
                }
                slime.GetComponent<Rigidbody>()?.AddForce(new Vector3(0f, -10000f, 0f));
                _slimes.Add(slime);
            }
            yield return new WaitForSeconds(Rand.Range(0.1f, 0.3f));
            i++;
        }
    }

    protected internal override void Update()
    {
        for (var i = _slimes.Count - 1; i >= 0; i--)
        {
            if (_slimes[i] && _slimes[i].Transform.Position.Y >= -250f) continue;
            if (_slimes[i]) Destroy(_slimes[i]);
            _slimes.RemoveAt(i);
        }
    }

    public void DestroyAllSlimes(MM_Arrow arrow)
    {
        RestoreGravity();
        foreach (var s in _slimes)
            if (s) Destroy(s);
        _slimes.Clear();
    }
}
