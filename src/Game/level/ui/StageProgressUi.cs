using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The home screen's strip of the current stage: one point per group of levels and the next stage's icon at
/// its end. Groups played show done, the one being played is marked, the rest are closed. The first visit
/// after a group was finished plays the change: the group gets its check mark and the new one pops.
/// </summary>
public class StageProgressUi : Component
{
    public const float StepWait = 0.5f;
    public const float Pulse = 1.4f;
    public const float PulseTime = 0.3f;
    public const string ConfettiSound = "WinConfetti";

    public enum PointState { None, Closed, Done, Current }

    // A point's children, by place: what the template holds and the states switch.
    public const int BaseChild = 0;
    public const int DoneChild = 1;
    public const int CurrentChild = 2;
    public const int ClosedChild = 3;
    public const int IconChild = 4;
    public const string IconImage = "Sky";

    [SerializeField] private Sprite[] _stagesIcon = Array.Empty<Sprite>();
    [SerializeField] private GameObject _point;
    [SerializeField] private RectTransform _container;
    [SerializeField] private UiConfetti _particle;
    [SerializeField] private float _spacing = 84f;
    [SerializeField] private RectTransform _track;

    [NotCloned] private int _groups;
    [NotCloned] private readonly List<Transform> _openGroupBubble = new();
    [NotCloned] private Transform _nextStage;
    [NotCloned] private bool _playing;

    /// <summary>The group points, in order; the next-stage point is not among them.</summary>
    public IReadOnlyList<Transform> Points => _openGroupBubble;

    public Transform NextStagePoint => _nextStage;

    /// <summary>True while the opening sequence is still animating.</summary>
    public bool IsPlaying => _playing;

    internal void Bind(Sprite[] icons, GameObject point, RectTransform container, UiConfetti particle, RectTransform track, float spacing)
    {
        _stagesIcon = icons ?? Array.Empty<Sprite>();
        _point = point;
        _container = container;
        _particle = particle;
        _track = track;
        _spacing = spacing;
    }

    private static Profile Profile => ProfileServices.Profile;

    /// <summary>The icon of a stage drawn in that style; a style without an icon of its own shows the first.</summary>
    public Sprite GetIcon(int style)
    {
        if (_stagesIcon.Length == 0) return null;
        return style >= 0 && style < _stagesIcon.Length ? _stagesIcon[style] : _stagesIcon[0];
    }

    public void OnClickClose() => GameObject.SetActive(false);

    protected internal override void Start()
    {
        var progress = Profile?.Progress;
        if (progress?.CurrentStage == null || progress.CurrentStage.Number < 1 || !_point || !_container)
        {
            // No stage yet (the tutorials come before the first): an empty strip would only look broken.
            GameObject.SetActive(false);
            return;
        }
        var level = progress.CurrentLevel;
        var next = progress.GetNextStageFirstLevel();
        _groups = progress.GetGroupCountInStage(progress.CurrentStage);
        var currentGroup = level?.Group ?? 0;
        var count = _groups + 2;
        var left = -(count - 1) * _spacing / 2f;
        for (var i = 0; i <= _groups; i++)
        {
            var point = ProgressPoint.Make(_point, _container, left + i * _spacing);
            _openGroupBubble.Add(point);
            ProgressPoint.Set(point, BaseChild, true);
            ProgressPoint.Set(point, i < currentGroup ? DoneChild : ClosedChild, true);
        }
        _nextStage = ProgressPoint.Make(_point, _container, left + (count - 1) * _spacing);
        ProgressPoint.Set(_nextStage, BaseChild, false);
        ProgressPoint.Set(_nextStage, IconChild, true);
        var iconPoint = _nextStage.ChildCount > IconChild ? _nextStage.GetChild(IconChild) : null;
        var icon = iconPoint ? (iconPoint.Find(IconImage)?.GetComponent<Image>() ?? iconPoint.GetComponent<Image>()) : null;
        if (icon) icon.Sprite = GetIcon(next?.Style ?? 0);
        if (_track) _track.SizeDelta = new Vector2((count - 1) * _spacing, _track.SizeDelta.Y);
        RunCoroutine(Opening());
    }

    /// <summary>What a group point shows now.</summary>
    public PointState StateOf(int group)
    {
        if (group < 0 || group >= _openGroupBubble.Count) return PointState.None;
        var p = _openGroupBubble[group];
        if (ProgressPoint.IsOn(p, DoneChild)) return PointState.Done;
        if (ProgressPoint.IsOn(p, CurrentChild)) return PointState.Current;
        if (ProgressPoint.IsOn(p, ClosedChild)) return PointState.Closed;
        return PointState.None;
    }

    private IEnumerator Opening()
    {
        var opened = Profile.LoadDefault(K.NewOpenGroup, -1);
        var showed = Profile.LoadDefault(K.NewOpenGroupShowed, false);
        if (opened == -1) yield break;
        var k = opened + 1;
        // Stored before anything moves: leaving Home half-way must not play the same opening again.
        Profile.Set(K.NewOpenGroupShowed, true, true);
        _playing = !showed;
        foreach (var p in _openGroupBubble) Closed(p);
        var points = _openGroupBubble.Count;
        for (var i = 0; i < k && i < points; i++)
        {
            var p = _openGroupBubble[i];
            if (i == points - 1)
            {
                if (k > points) Done(p);
                else if (showed) Current(p);
                else CurrentAnimated(p);
            }
            else if (i + 2 < k) Done(p);
            else if (i + 2 == k)
            {
                if (showed) Done(p);
                else
                {
                    Current(p);
                    yield return new WaitForSeconds(StepWait);
                    DoneAnimated(p);
                    yield return new WaitForSeconds(StepWait);
                }
            }
            else if (showed) Current(p);
            else
            {
                yield return new WaitForSeconds(StepWait);
                CurrentAnimated(p);
                yield return new WaitForSeconds(StepWait);
            }
        }
        yield return new WaitForSeconds(StepWait);
        _playing = false;
    }

    private static void Only(Transform p, int child)
    {
        ProgressPoint.AllOff(p);
        ProgressPoint.Set(p, BaseChild, true);
        ProgressPoint.Set(p, child, true);
    }

    private static void Closed(Transform p) => Only(p, ClosedChild);

    private static void Done(Transform p) => Only(p, DoneChild);

    private static void Current(Transform p) => Only(p, CurrentChild);

    private void CurrentAnimated(Transform p)
    {
        Current(p);
        var circle = p.GetChild(CurrentChild);
        circle.KillTweens();
        circle.LocalScale = Vector3.One;
        if (_particle) _particle.Play(p.Position);
        GameMaster.PlaySound(ConfettiSound);
        PulseOnce(circle);
    }

    private static void DoneAnimated(Transform p)
    {
        Done(p);
        var circle = p.GetChild(DoneChild);
        circle.KillTweens();
        circle.LocalScale = Vector3.One;
        PulseOnce(circle);
        if (circle.ChildCount == 0) return;
        var check = circle.GetChild(0);
        check.KillTweens();
        check.LocalScale = Vector3.Zero;
        var s = Tweens.Sequence();
        s.AppendInterval(0.1f);
        s.Append(check.TweenScale(1.1f, 0.25f).SetEase(Ease.OutBack));
        s.Append(check.TweenScale(1f, 0.1f));
        s.SetTarget(check);
    }

    private static void PulseOnce(Transform t)
    {
        var s = Tweens.Sequence();
        s.Append(t.TweenScale(Pulse, PulseTime).SetEase(Ease.OutSine));
        s.Append(t.TweenScale(1f, PulseTime).SetEase(Ease.InSine));
        s.SetTarget(t);
    }
}
