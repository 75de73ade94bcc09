using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A burst of paper confetti and little hearts on a window: flung out, falling and spinning, each piece gone when it lands.
/// One burst's pieces and their flights are made when the confetti wakes (with its window, while the scene loads) and
/// thrown again at each burst; a burst thrown while they still fly gets pieces of its own, gone for good when they land.
/// </summary>
public class UiConfetti : Component
{
    public const int Pieces = 28;
    private const float RiseTime = 0.45f;
    private const float FallTime = 1.6f;
    private const float SpinTime = 2.05f;

    private static readonly Color[] Palette =
    {
        new(1f, 0.36f, 0.56f), new(1f, 0.84f, 0.3f), new(0.4f, 0.8f, 1f), new(0.62f, 0.92f, 0.46f), new(0.8f, 0.56f, 1f), new(1f, 0.6f, 0.3f),
    };

    [SerializeField] public float Spread = 260f;

    [NotCloned] private readonly Transform[] _pieces = new Transform[Pieces];
    [NotCloned] private readonly Sequence[] _flights = new Sequence[Pieces];
    [NotCloned] private readonly TweenerCore<Vector3>[] _rises = new TweenerCore<Vector3>[Pieces];
    [NotCloned] private readonly TweenerCore<Vector3>[] _falls = new TweenerCore<Vector3>[Pieces];
    [NotCloned] private readonly TweenerCore<Vector3>[] _spins = new TweenerCore<Vector3>[Pieces];

    /// <summary>How many bursts this confetti has thrown.</summary>
    public int Played { get; private set; }

    protected internal override void Awake()
    {
        for (var i = 0; i < Pieces; i++)
        {
            _pieces[i] = MakePiece(i);
            _pieces[i].GameObject.SetActive(false);
            Keep(i);
        }
    }

    protected internal override void OnDestroy()
    {
        foreach (var flight in _flights) flight?.Kill();
    }

    /// <summary>Throws a burst from the given point of the world.</summary>
    public void Play(Vector3 worldPosition)
    {
        Transform.Position = worldPosition;
        Play();
    }

    public void Play()
    {
        Played++;
        var kept = IsFree();
        for (var i = 0; i < Pieces; i++)
        {
            // The draws of one piece in the order a piece made afresh takes them.
            var angle = Rand.Range(20f, 160f) * MathF.PI / 180f;
            var up = new Vector3(MathF.Cos(angle) * Spread * Rand.Range(0.5f, 1f), MathF.Sin(angle) * Spread * Rand.Range(0.4f, 0.9f), 0f);
            var fall = up + new Vector3(Rand.Range(-40f, 40f), -Spread * Rand.Range(1.2f, 1.8f), 0f);
            var spin = new Vector3(0f, 0f, Rand.Range(-720f, 720f));
            if (kept) Throw(i, up, fall, spin);
            else Fly(MakePiece(i), up, fall, spin, true, out _, out _, out _);
        }
    }

    // Every kept piece has landed (or was never thrown) and its flight is still there to play.
    private bool IsFree()
    {
        for (var i = 0; i < Pieces; i++)
            if (!_pieces[i] || _flights[i].IsPlaying) return false;
        return true;
    }

    private void Throw(int i, Vector3 up, Vector3 fall, Vector3 spin)
    {
        var t = _pieces[i];
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = Vector3.Zero;
        t.GameObject.SetActive(true);
        Keep(i);
        _rises[i].ChangeEndValue(up);
        _falls[i].ChangeEndValue(fall);
        _spins[i].ChangeEndValue(spin);
        _flights[i].Replay();
    }

    // The piece's flight, made again if something killed it; it waits until the next burst throws it.
    private void Keep(int i)
    {
        if (_flights[i].IsActive()) return;
        _flights[i] = Fly(_pieces[i], Vector3.Zero, Vector3.Zero, Vector3.Zero, false, out _rises[i], out _falls[i], out _spins[i]);
        _flights[i].SetAutoKill(false).Pause();
    }

    // Up, then down while it spins; a piece of its own is destroyed when it lands, a kept one only switched off.
    private static Sequence Fly(Transform t, Vector3 up, Vector3 fall, Vector3 spin, bool once,
        out TweenerCore<Vector3> rise, out TweenerCore<Vector3> drop, out TweenerCore<Vector3> turn)
    {
        rise = (TweenerCore<Vector3>)t.TweenLocalMove(up, RiseTime).SetEase(Ease.OutQuad);
        drop = (TweenerCore<Vector3>)t.TweenLocalMove(fall, FallTime).SetEase(Ease.InQuad);
        turn = (TweenerCore<Vector3>)t.TweenLocalRotate(spin, SpinTime, RotateMode.FastBeyond360);
        var s = Tweens.Sequence();
        s.Append(rise);
        s.Append(drop);
        s.Insert(0f, turn);
        s.SetTarget(t).OnComplete(once
            ? () => { if (t) Destroy(t.GameObject); }
            : () => { if (t) t.GameObject.SetActive(false); });
        return s;
    }

    private Transform MakePiece(int i)
    {
        var colour = Palette[i % Palette.Length];
        return i % 5 == 0
            ? WindowArt.Heart(Transform, "Heart", Vector2.Zero, 22f, colour, colour * new Color(0.8f, 0.8f, 0.8f)).RectTransform
            : HomeArt.Shape(Transform, "Piece", Vector2.Zero, new Vector2(16f, 9f), SpriteShape.Rect, colour, colour * new Color(0.85f, 0.85f, 0.85f), 2f).RectTransform;
    }
}
