using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A heart that hops up and flies into a target, then pops, kept for the open scene. Landed, it is still drawn for
/// the rest of that frame, as the heart destroyed at the frame's end was, and only then switches off and waits on the
/// free list for another flight. Each flight makes its own moves, so nothing of an earlier flight can reach it again.
/// </summary>
internal sealed class DatingHeart : KeptEffect<DatingHeart>
{
    public const float Size = 60f;
    private const float FallTime = 0.4f;
    private static readonly Color Inner = new(1f, 0.6f, 0.72f);
    private static readonly Color Outer = new(0.9f, 0.16f, 0.4f);
    private static readonly Color BurstColor = new(1f, 0.4f, 0.6f);

    [NotCloned] private Transform _parent;
    [NotCloned] private Vector3 _to;
    [NotCloned] private Action _onReach;
    [NotCloned] private Action _land;
    [NotCloned] private OffAtFrameEnd _off;
    // The flight's two moves, kept with the heart for every flight of the same rise time.
    [NotCloned] private KeptTween<Sequence> _flight;
    [NotCloned] private TweenerCore<Vector3> _rise;
    [NotCloned] private TweenerCore<Vector3> _fall;
    [NotCloned] private float _upTime;

    /// <summary>Makes hearts ahead under the holder, switched off, until that many wait, each with its flight for that rise time.</summary>
    public static void MakeAhead(Transform holder, int count, float upTime)
    {
        var waiting = 0;
        foreach (var h in Free)
            if (h && !h.GameObject.ActiveSelf)
            {
                h.KeepFlight(upTime);
                waiting++;
            }
        for (; waiting < count; waiting++)
        {
            var heart = Make(holder);
            heart.KeepFlight(upTime);
            heart.GameObject.SetActive(false);
            Free.Add(heart);
        }
    }

    /// <summary>Flies a heart from a world point, <paramref name="up"/> higher in <paramref name="upTime"/> seconds and then into the target; <paramref name="onReach"/> runs as it lands.</summary>
    public static void Fly(Transform parent, Vector3 from, Vector3 to, float up, float upTime, Action onReach)
    {
        var heart = Take();
        if (heart)
        {
            heart.Transform.SetParent(parent, false);
            heart.Transform.SetAsLastSibling();
            ((RectTransform)heart.Transform).AnchoredPosition = Vector2.Zero;
            heart.GameObject.SetActive(true);
        }
        else heart = Make(parent);
        heart.Launch(parent, from, to, up, upTime, onReach);
    }

    private static DatingHeart Make(Transform parent)
    {
        var image = DatingArt.Heart(parent, "FlyHeart", Vector2.Zero, Size, Inner, Outer);
        var heart = image.GameObject.AddComponent<DatingHeart>();
        heart._land = heart.Land;
        heart._off = new OffAtFrameEnd(heart);
        return heart;
    }

    private void Launch(Transform parent, Vector3 from, Vector3 to, float up, float upTime, Action onReach)
    {
        (_parent, _to, _onReach) = (parent, to, onReach);
        var t = Transform;
        t.Position = from;
        // A heart is taken again only once its flight has landed, so the flight kept with it is over and free to play again.
        KeepFlight(upTime);
        _flight.Play();
        _rise.ChangeEndValue(from + new Vector3(0f, up, 0f));
        _fall.ChangeEndValue(to);
    }

    private void KeepFlight(float upTime)
    {
        if (_flight != null && _upTime == upTime) return;
        _flight?.Kill();
        _upTime = upTime;
        _flight = KeptTween<Sequence>.Bound(Transform, MakeFlight);
    }

    private Sequence MakeFlight()
    {
        var t = Transform;
        _rise = (TweenerCore<Vector3>)t.TweenMove(Vector3.Zero, _upTime).SetEase(Ease.OutSine);
        _fall = (TweenerCore<Vector3>)t.TweenMove(Vector3.Zero, FallTime).SetEase(Ease.InSine);
        var seq = Tweens.Sequence();
        seq.Append(_rise);
        seq.Append(_fall);
        seq.OnComplete(_land);
        return seq;
    }

    protected internal override void OnDestroy()
    {
        _flight?.Kill();
        base.OnDestroy();
    }

    private void Land()
    {
        var (parent, to, reach) = (_parent, _to, _onReach);
        (_parent, _onReach) = (null, null);
        // Out of sight it is drawn no more: it waits at once. In sight it stays for this frame's drawing.
        if (GameObject.ActiveInHierarchy) RunCoroutine(_off.Start());
        else Over();
        DatingBurst.Throw(parent, new Vector3(to.X, to.Y, 0f), 90f, BurstColor);
        reach?.Invoke();
    }

    /// <summary>Switches the landed heart off once the frame is drawn, where the destroy of a heart made for one flight fell.</summary>
    private sealed class OffAtFrameEnd : KeptRoutine
    {
        private readonly DatingHeart _heart;

        public OffAtFrameEnd(DatingHeart heart) => _heart = heart;

        public OffAtFrameEnd Start()
        {
            Begin();
            return this;
        }

        protected override bool Step()
        {
            if (State == 0)
            {
                State = 1;
                Current = WaitForEndOfFrame.Instance;
                return true;
            }
            if (_heart) _heart.Over();
            return false;
        }
    }
}
