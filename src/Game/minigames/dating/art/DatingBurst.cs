using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A ring of sparkles thrown from a point and gone after two seconds, kept for the open scene: when its time is up it
/// switches off and waits on the free list, and the next burst, of whatever size and colour, throws it again under
/// its own parent. An episode makes a few while it opens; only a burst that finds every one still playing makes another.
/// </summary>
internal sealed class DatingBurst : KeptEffect<DatingBurst>
{
    public const int Sparks = 8;
    public const float Life = 2f;
    private const float MoveTime = 0.6f;
    private const float ShrinkDelay = 0.5f;
    private const float ShrinkTime = 0.6f;

    [NotCloned] private readonly Image[] _sparks = new Image[Sparks];
    [NotCloned] private readonly KeptTween<Tweener>[] _moves = new KeptTween<Tweener>[Sparks];
    [NotCloned] private readonly KeptTween<Tweener>[] _shrinks = new KeptTween<Tweener>[Sparks];
    // Its two seconds, on the game clock whether or not its parent shows, as a destroy after a delay would count them.
    [NotCloned] private KeptTween<Sequence> _life;
    [NotCloned] private Action _over;

    /// <summary>Makes bursts ahead under the holder, switched off, until that many wait.</summary>
    public static void MakeAhead(Transform holder, int count)
    {
        var waiting = 0;
        foreach (var b in Free)
            if (b && !b.GameObject.ActiveSelf) waiting++;
        for (; waiting < count; waiting++) Make(holder);
    }

    /// <summary>Throws a ring of sparkles of the size and colour at a point of the world, drawn last under the parent.</summary>
    public static GameObject Throw(Transform parent, Vector3 worldPosition, float size, Color color)
    {
        var burst = Take() ?? Make(parent);
        burst.Play(parent, worldPosition, size, color);
        return burst.GameObject;
    }

    private static DatingBurst Make(Transform holder)
    {
        var root = DatingArt.Rect(holder, "Burst", Vector2.Zero, Vector2.Zero);
        var burst = root.GameObject.AddComponent<DatingBurst>();
        burst._over = burst.Done;
        for (var i = 0; i < Sparks; i++)
        {
            burst._sparks[i] = DatingArt.Heart(root, "Spark", Vector2.Zero, 0f, Color.White, Color.White);
            burst.Keep(i);
        }
        burst.KeepLife();
        root.GameObject.SetActive(false);
        Free.Add(burst);
        return burst;
    }

    private void Play(Transform parent, Vector3 worldPosition, float size, Color color)
    {
        var root = (RectTransform)Transform;
        root.SetParent(parent, false);
        root.SetAsLastSibling();
        root.AnchoredPosition = Vector2.Zero;
        root.SizeDelta = new Vector2(size, size);
        root.Position = worldPosition;
        var spark = size * 0.16f;
        for (var i = 0; i < Sparks; i++)
        {
            var a = i * MathF.PI / 4f;
            var s = _sparks[i];
            var t = s.RectTransform;
            t.AnchoredPosition = Vector2.Zero;
            t.SizeDelta = new Vector2(spark, spark * 0.9f);
            t.LocalScale = Vector3.One;
            s.Sprite.Color = Color.White;
            s.Sprite.Color2 = color;
            ((TweenerCore<Vector3>)_moves[i].Play()).ChangeEndValue(new Vector3(MathF.Cos(a) * size * 0.6f, MathF.Sin(a) * size * 0.6f, 0f));
            _shrinks[i].Play();
        }
        _life.Play();
        GameObject.SetActive(true);
    }

    // The spark's two moves; they wait until the next burst replays them.
    private void Keep(int i)
    {
        var t = _sparks[i].Transform;
        _moves[i] = KeptTween<Tweener>.Bound(t, MakeMove);
        _shrinks[i] = KeptTween<Tweener>.Bound(t, MakeShrink);
    }

    private static readonly Func<object, Tweener> MakeMove = static t => ((Transform)t).TweenLocalMove(Vector3.Zero, MoveTime).SetEase(Ease.OutSine);
    private static readonly Func<object, Tweener> MakeShrink = static t => ((Transform)t).TweenScale(0f, ShrinkTime).SetDelay(ShrinkDelay);
    private static readonly Func<object, Sequence> MakeLife = static b => Tweens.Sequence().AppendInterval(Life).AppendCallback(((DatingBurst)b)._over);

    private void KeepLife() => _life = KeptTween<Sequence>.Bound(this, MakeLife);

    private void Done()
    {
        if (this) Over();
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        _life?.Kill();
    }
}
