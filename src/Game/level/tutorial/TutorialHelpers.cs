using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Learns the way the player aims from the lessons' shots and keeps it as their control setting: a shot
/// that reaches someone on the far side from where the bow was pulled is a slingshot pull (the reversed
/// control), one that reaches someone on the same side is a point-and-shoot.
/// </summary>
/// <remarks>
/// The side of the drag alone says nothing without the target: in the first lesson the lovers stand to
/// the left, and a slingshot pull to the right would be taken for the opposite control and turn the
/// second shot away from them.
/// </remarks>
public class TutorialControlSaver : Component
{
    /// <summary>Targets closer than this to straight above the cupid do not tell the two ways apart.</summary>
    public const float SideMargin = 0.5f;

    [NotCloned] private Cupidon _cupid;
    [NotCloned] private Bow _bow;
    [NotCloned] private bool? _leftDrag;

    protected internal override void Start()
    {
        _cupid = FindObjectOfType<Cupidon>();
        _bow = _cupid ? _cupid.Bow : null;
        if (!_bow) return;
        _bow.OnFireEvent += OnFire;
        _bow.OnHitTriggerEvent += OnHit;
    }

    protected internal override void OnDestroy()
    {
        if (!_bow) return;
        _bow.OnFireEvent -= OnFire;
        _bow.OnHitTriggerEvent -= OnHit;
    }

    private void OnFire()
    {
        if (_cupid) _leftDrag = _cupid.IsControlReverse;
    }

    private void OnHit(Collider2D c)
    {
        if (_leftDrag == null || !_cupid || !c) return;
        var target = c.GetComponentInParent<Characters.Character>();
        if (!target) return;
        var reverse = Decide(_leftDrag.Value, target.Transform.Position.X - _cupid.Transform.Position.X);
        _leftDrag = null;
        if (reverse != null) DataServices.Registry?.LoadData<Settings>()?.SetControlType(reverse.Value, true);
    }

    /// <summary>The control a hit shows: reversed when the target was on the side away from the drag; none when it stood straight above.</summary>
    public static bool? Decide(bool leftDrag, float targetDx)
    {
        if (MathF.Abs(targetDx) < SideMargin) return null;
        var targetLeft = targetDx < 0f;
        return leftDrag != targetLeft;
    }
}

/// <summary>A tutorial hint that goes away for good at the first arrow that reaches a character.</summary>
public abstract class TutorialHelperBase : Component
{
    [NotCloned] protected Cupidon Cupid;
    [NotCloned] private Bow _bow;

    protected internal override void Start()
    {
        Cupid = FindObjectOfType<Cupidon>();
        _bow = Cupid ? Cupid.Bow : null;
        if (!_bow) return;
        _bow.OnHitTriggerEvent += OnTrigger;
        _bow.OnHitEvent += OnCollision;
    }

    protected internal override void OnDestroy()
    {
        if (!_bow) return;
        _bow.OnHitTriggerEvent -= OnTrigger;
        _bow.OnHitEvent -= OnCollision;
    }

    protected virtual bool RemoveOnTrigger => true;

    private void OnTrigger(Collider2D c)
    {
        if (RemoveOnTrigger) Remove();
    }

    private void OnCollision(Collision2D c)
    {
        if (!RemoveOnTrigger) Remove();
    }

    public void Remove()
    {
        if (GameObject) Destroy(GameObject);
    }
}

/// <summary>The first lesson: a gauge of how far the bow is drawn, asking to pull until it is full and then to let go.</summary>
public class Tutorial1Helper : TutorialHelperBase
{
    public const string PullKey = "TutorialPull";
    public const string ReleaseKey = "TutorialRelease";

    [SerializeField] private RectTransform _fill;
    [SerializeField] private float _fillWidth;
    [SerializeField] private Label _text;
    [SerializeField] private GameObject _hand;

    public float Shown { get; private set; } = -1f;
    public string ShownKey { get; private set; }

    internal void Bind(RectTransform fill, float width, Label text, GameObject hand)
    {
        _fill = fill;
        _fillWidth = width;
        _text = text;
        _hand = hand;
    }

    protected internal override void Update()
    {
        Show(Cupid ? Cupid.TeasPercent : 0f);
    }

    /// <summary>Shows the load: "pull" while the bow is short of full, "release" once it is full.</summary>
    public void Show(float load)
    {
        load = Math.Clamp(load, 0f, 1f);
        if (load == Shown) return;
        Shown = load;
        if (_fill) _fill.SizeDelta = new Vector2(MathF.Max(0.001f, _fillWidth * load), _fill.SizeDelta.Y);
        var key = load >= 1f ? ReleaseKey : PullKey;
        if (key != ShownKey)
        {
            ShownKey = key;
            if (_text && LocalizationManager.Instance) _text.Text = LocalizationManager.Instance.GetLocale(key);
        }
        if (_hand) _hand.SetActive(load <= 0f);
    }
}

/// <summary>The second lesson: a hint that one arrow can fly through two hearts, until the first hit.</summary>
public class Tutorial2Helper : TutorialHelperBase
{
}

/// <summary>
/// The third lesson: a dotted path showing a bank shot, its dots fading in and out along it and a small
/// arrow running down it; gone at the first arrow that strikes something solid.
/// </summary>
public class Tutorial3Helper : TutorialHelperBase
{
    public const int DotsPerSegment = 10;
    public const float BaseSpeed = 30f;
    public const float FadeTime = 0.5f;

    [SerializeField] private Vector3[] _points = Array.Empty<Vector3>();
    [SerializeField] private GameObject _dotTemplate;
    [SerializeField] private Transform _guide;
    [SerializeField] private float _multiply = 1f;

    [NotCloned] private readonly List<SpriteRenderer> _dots = new();
    [NotCloned] private float _travel;

    public IReadOnlyList<SpriteRenderer> Dots => _dots;
    public float Speed => BaseSpeed * _multiply;

    protected override bool RemoveOnTrigger => false;

    internal void Bind(Vector3[] points, GameObject dot, Transform guide, float multiply)
    {
        _points = points ?? Array.Empty<Vector3>();
        _dotTemplate = dot;
        _guide = guide;
        _multiply = multiply;
    }

    protected internal override void Start()
    {
        base.Start();
        if (!_dotTemplate) return;
        for (var s = 0; s + 1 < _points.Length; s++)
            for (var i = 0; i < DotsPerSegment; i++)
            {
                var dot = Instantiate(_dotTemplate, Transform);
                dot.SetActive(true);
                // The first dot of each leg sits on its corner, so the path visibly starts at the cupid and bends where the shot does.
                dot.Transform.Position = Vector3.Lerp(_points[s], _points[s + 1], (float)i / DotsPerSegment);
                var r = dot.GetComponent<SpriteRenderer>();
                _dots.Add(r);
                // Each dot breathes from nothing to full a step behind the one before it, so the path seems to run towards the target.
                var c = r.Color;
                r.Color = new Color(c.R, c.G, c.B, 0f);
                r.TweenFade(1f, FadeTime * _multiply).SetDelay(_dots.Count * 0.06f * _multiply).SetLoops(-1, LoopType.Yoyo);
            }
    }

    protected internal override void Update()
    {
        if (!_guide || _points.Length < 2) return;
        var length = 0f;
        for (var i = 0; i + 1 < _points.Length; i++) length += Vector3.Distance(_points[i], _points[i + 1]);
        if (length <= 0f) return;
        _travel = (_travel + Speed * Time.DeltaTime) % length;
        var d = _travel;
        for (var i = 0; i + 1 < _points.Length; i++)
        {
            var seg = Vector3.Distance(_points[i], _points[i + 1]);
            if (d > seg) { d -= seg; continue; }
            var dir = seg > 0f ? (_points[i + 1] - _points[i]) / seg : Vector3.UnitY;
            _guide.Position = _points[i] + dir * d;
            _guide.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI - 90f);
            break;
        }
    }
}
