using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Shows found coins and arrows flying from the arrow to their counters on the game window: at most five
/// icons, which hang a moment by the arrow and then glide along the ease curve to the counter. The wallet is
/// changed by the callers, not here.
/// </summary>
public class MM_ResourceFlyToUISpawner : Component
{
    public const int MaxIcons = 5;
    public const float HangTime = 0.75f;
    public const float FlyTime = 0.75f;
    /// <summary>How far in front of the camera the counters' targets stand.</summary>
    public const float TargetDepth = 6f;

    /// <summary>Raised with every amount shown, for the window's "+n" label.</summary>
    public static event Action<int> CoinEffect;
    public static event Action<int> ArrowEffect;

    [SerializeField] private GameObject _uiCoinPrefab;
    [SerializeField] private GameObject _uiArrowPrefab;
    [SerializeField] private Transform _target;
    [SerializeField] private Transform _arrowTarget;
    // Where the counters' icons are on the screen, in view pixels from the bottom left.
    [SerializeField] private Vector2 _coinCounter = new(52f, 910f);
    [SerializeField] private Vector2 _arrowCounter = new(352f, 910f);
    [NotCloned] private MM_Camera _camera;
    [NotCloned] private Camera _view;
    [NotCloned] private readonly List<Transform> _flying = new();

    private static MM_ResourceFlyToUISpawner _instance;
    public static MM_ResourceFlyToUISpawner Instance => _instance ? _instance : _instance = FindObjectOfType<MM_ResourceFlyToUISpawner>();

    /// <summary>The icons in flight, for tests and the debug overlay.</summary>
    public IReadOnlyList<Transform> Flying => _flying;
    public Transform Target => _target;

    internal void Bind(GameObject coin, GameObject arrow)
    {
        _uiCoinPrefab = coin;
        _uiArrowPrefab = arrow;
    }

    protected internal override void Awake()
    {
        _instance = this;
        _camera = MM_Camera.Instance;
        if (!_camera) return;
        if (!_target) _target = MMArt.Node(_camera.Transform, "CoinTarget", Vector3.Zero).Transform;
        if (!_arrowTarget) _arrowTarget = MMArt.Node(_camera.Transform, "ArrowTarget", Vector3.Zero).Transform;
        PlaceTargets();
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // Only icons in flight read the targets, and each hangs by the arrow for frames before it sets off.
    protected internal override void LateUpdate()
    {
        if (_flying.Count > 0) PlaceTargets();
    }

    // The camera widens its view in a speed burst and the window may be resized: the targets stay on the counters.
    private void PlaceTargets()
    {
        // Looked up once rather than every frame; asked again only while the camera has none.
        if (!_view && _camera) _view = _camera.GetComponent<Camera>();
        if (!_view) return;
        Place(_view, _target, _coinCounter);
        Place(_view, _arrowTarget, _arrowCounter);
    }

    private static void Place(Camera cam, Transform target, Vector2 view)
    {
        if (!target) return;
        var screen = new Vector2(view.X / 540f * cam.PixelWidth, view.Y / 960f * cam.PixelHeight);
        target.LocalPosition = cam.Transform.InverseTransformPoint(cam.ScreenToWorldPoint(new Vector3(screen, TargetDepth)));
    }

    /// <summary>Coins found: the "+n" label and the flying icons from the released arrow.</summary>
    public static void Coins(int quantity) => Coins(ReleasedArrow, quantity);

    private static MM_Arrow ReleasedArrow => MM_Bow.Instance ? MM_Bow.Instance.CurrentArrowReleased : null;

    public static void Coins(MM_Arrow arrow, int quantity)
    {
        if (quantity > 0) CoinEffect?.Invoke(quantity);
        Instance?.ShowCoinEffect(arrow, quantity);
    }

    public static void Arrows(int quantity)
    {
        if (quantity > 0) ArrowEffect?.Invoke(quantity);
        Instance?.ShowArrowEffect(ReleasedArrow, quantity);
    }

    public int ShowCoinEffect(MM_Arrow arrow, int quantity) => Show(arrow, quantity, _uiCoinPrefab, _target, "take_coin");

    public int ShowArrowEffect(MM_Arrow arrow, int quantity) => Show(arrow, quantity, _uiArrowPrefab, _arrowTarget ? _arrowTarget : _target, "take_item");

    private int Show(MM_Arrow arrow, int quantity, GameObject template, Transform target, string sound)
    {
        if (quantity <= 0 || !template || !arrow || !_camera || !target) return 0;
        var n = Math.Min(quantity, MaxIcons);
        for (var i = 0; i < n; i++)
        {
            MMSound.Play(sound);
            var icon = Instantiate(template, arrow.Transform).Transform;
            icon.LocalPosition = arrow.Model ? arrow.Model.LocalPosition : Vector3.Zero;
            icon.SetParent(_camera.Transform, true);
            var p = icon.LocalPosition;
            icon.LocalPosition = new Vector3(p.X + Rand.Range(-0.5f, 0.5f), p.Y + Rand.Range(-0.5f, 0.5f), p.Z);
            icon.LocalRotation = Quaternion.Identity;
            _flying.Add(icon);
            StartCoroutine(Fly(icon, target));
        }
        return n;
    }

    private IEnumerator Fly(Transform icon, Transform target)
    {
        yield return new WaitForSecondsRealtime(HangTime);
        var from = icon ? icon.LocalPosition : Vector3.Zero;
        var scale = icon ? icon.LocalScale : Vector3.One;
        var t = 0f;
        while (icon && t < FlyTime)
        {
            if (!MM_Pause.IsActive) t += Time.UnscaledDeltaTime;
            var k = MMEase.InOut(t / FlyTime);
            icon.LocalPosition = Vector3.Lerp(from, target ? target.LocalPosition : from, k);
            icon.LocalScale = Vector3.Lerp(scale, Vector3.One, k);
            yield return null;
        }
        _flying.Remove(icon);
        if (icon) Destroy(icon.GameObject);
    }
}
