using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A slime on a chunk's horizon place: it squashes in a slow loop, grows into view at the release when
/// it was laid before the shot, and bounces the arrow onwards for coins. Small slimes kick a little
/// weaker with every bounce of the shot.
/// </summary>
public class MM_Slime : Component, IPoolPrepared
{
    public const int BigCoins = 20;
    public const int SmallCoins = 5;

    public static Vector2 SmallSlimeShotDirection;
    public static Vector2 SmallSlimeMinShotDirection;
    public static float PercentagePowerReduction;
    public static Vector2 BigSlimeShotDirection;

    public Transform[] _models = Array.Empty<Transform>();
    public bool _isBigSlime;
    [NotCloned] private float _scale = 1f;
    [NotCloned] private Transform _modelTransform;
    [NotCloned] private MM_Bow _bow;
    [NotCloned] private bool _subscribed;
    // One handler per slime, so that a slime laid again with its chunk does not make a new one each time.
    [NotCloned] private Action<MM_Arrow> _show;
    // The squash loop of a copy made ahead, made while it waited and played from its Start.
    [NotCloned] private Sequence _squash;
    [NotCloned] private TweenerCore<Vector3> _wide, _tall;

    public bool IsBig => _isBigSlime;
    public Transform ModelTransform => _modelTransform;

    protected internal override void Awake() => _bow = MM_Bow.Instance;

    // Made paused on the first model; its Start aims it at the model it picks and gives it that play's ends.
    void IPoolPrepared.Prepare()
    {
        _show = ShowSlime;
        var settings = MM_GameSettings.Instance;
        if (_models.Length == 0 || !_models[0] || !settings) return;
        var m = _models[0];
        var d = settings.SpeedOutOfSpace;
        _wide = (TweenerCore<Vector3>)m.TweenScale(m.LocalScale, d);
        _tall = (TweenerCore<Vector3>)m.TweenScale(m.LocalScale, d);
        _squash = Tweens.Sequence();
        _squash.Append(_wide);
        _squash.Append(_tall);
        _squash.SetLoops(-1);
        _squash.SetTarget(m);
        _squash.Pause();
    }

    protected internal override void Start()
    {
        Transform.Rotation = VectorMath.Euler(0f, Rand.Value < 0.5f ? 60f : 120f, 0f);
        if (_models.Length > 0)
        {
            _models[0].GameObject.SetActive(false);
            _modelTransform = _models[Rand.Range(0, _models.Length)];
            _modelTransform.GameObject.SetActive(true);
            StartSquash();
        }
        if (_bow && !_bow.CurrentArrowReleased)
        {
            _scale = Transform.LocalScale.X;
            Transform.LocalScale = Vector3.Zero;
        }
        if (_bow)
        {
            _bow.OnFireEvent += _show ??= ShowSlime;
            _subscribed = true;
        }
    }

    protected internal override void OnDisable()
    {
        if (_subscribed && _bow) _bow.OnFireEvent -= _show;
        _subscribed = false;
    }

    private void StartSquash()
    {
        var d = MM_GameSettings.Instance.SpeedOutOfSpace;
        var s = _isBigSlime ? 0.95f : Rand.Range(0.75f, 0.95f);
        var m = _modelTransform.LocalScale;
        _modelTransform.LocalScale = new Vector3(m.X, s * m.Y, m.Z);
        var wide = new Vector3(s * m.X, m.Y, s * m.Z);
        var tall = new Vector3(m.X, s * m.Y, m.Z);
        if (PlayKeptSquash(wide, tall, d)) return;
        var seq = Tweens.Sequence();
        seq.Append(_modelTransform.TweenScale(wide, d));
        seq.Append(_modelTransform.TweenScale(tall, d));
        seq.SetLoops(-1);
        seq.SetTarget(_modelTransform);
    }

    // Plays the loop made ahead as the new one would play; false when there is none to play as it.
    private bool PlayKeptSquash(Vector3 wide, Vector3 tall, float d)
    {
        var seq = _squash;
        _squash = null;
        if (!seq.IsActive() || seq.IsPlaying || _wide.Duration != d || _tall.Duration != d) return false;
        if (!_wide.ChangeHost(_modelTransform) || !_tall.ChangeHost(_modelTransform)) return false;
        _wide.SetTarget(_modelTransform);
        _tall.SetTarget(_modelTransform);
        seq.SetTarget(_modelTransform);
        seq.Replay();
        _wide.ChangeEndValue(wide);
        _tall.ChangeEndValue(tall);
        return true;
    }

    protected internal override void OnDestroy()
    {
        if (_modelTransform) Tweens.Kill(_modelTransform);
        if (_squash.IsActive()) _squash.Kill();
    }

    public void ShowSlime(MM_Arrow arrow)
    {
        if (_bow && _bow.IsFirstFire && Transform.LocalScale.X == 0f) StartCoroutine(Grow());
    }

    private IEnumerator Grow()
    {
        var t = 0f;
        while (t < 1f)
        {
            if (!MM_Pause.IsActive) t += Time.UnscaledDeltaTime;
            Transform.LocalScale = Vector3.One * (_scale * MMEase.InOut(Mathf.Clamp01(t)));
            yield return null;
        }
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        var arrow = other.GetComponentInParent<MM_Arrow>();
        if (!arrow || arrow.Step == MM_Arrow.FlyingStep.Static || arrow.IsSlimeTriggerd) return;
        Bounce(arrow);
    }

    /// <summary>Pays, holds the arrow's collisions off while inside, and kicks it onwards.</summary>
    public void Bounce(MM_Arrow arrow)
    {
        MMPickupPay.Coins(_isBigSlime ? BigCoins : SmallCoins);
        arrow.IsSlimeTriggerd = true;
        if (_isBigSlime) arrow.Push(new Vector3(BigSlimeShotDirection.X, BigSlimeShotDirection.Y, 0f), 1f, 1f);
        else arrow.Push(new Vector3(SmallSlimeShotDirection.X, SmallSlimeShotDirection.Y, 0f), Mathf.Clamp(arrow.DivingTime, 1f, 2f), 1f);
        WeakenSmallKick();
        MMSound.Play("slime_bounce_" + Rand.Range(1, 4));
    }

    /// <summary>Each bounce takes its share off the small slimes' kick, never below the floor in either component.</summary>
    public static void WeakenSmallKick()
    {
        SmallSlimeShotDirection *= 1f - PercentagePowerReduction;
        if (SmallSlimeShotDirection.X < SmallSlimeMinShotDirection.X || SmallSlimeShotDirection.Y < SmallSlimeMinShotDirection.Y)
            SmallSlimeShotDirection = SmallSlimeMinShotDirection;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        var arrow = other.GetComponentInParent<MM_Arrow>();
        if (arrow) arrow.IsSlimeTriggerd = false;
    }
}
