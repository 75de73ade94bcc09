using System.Numerics;
using Brindlepom.Engine;

/// <summary>The three hearts of the swiping panel; each like claims the next empty one, and a fourth claims nothing.</summary>
public class MiniGame2HeartPanel : Component
{
    public const int Slots = 3;
    /// <summary>Seconds a like's heart rises before it flies to its slot.</summary>
    public const float HeartRise = 0.5f;

    [SerializeField] private RectTransform _heartTransform;
    [NotCloned] private readonly List<GameObject> _activated = new(Slots);
    [NotCloned] private readonly List<Transform> _slots = new();
    // Each full heart's pop as it fills, made with the panel and played when a flying heart lands in its slot.
    [NotCloned] private readonly List<KeptTween<Sequence>> _pops = new();
    // What each slot does as its heart lands, made with the slot rather than at every like.
    [NotCloned] private readonly List<Action> _lands = new(Slots);

    internal void SetParts(RectTransform slots) => _heartTransform = slots;

    public int Claimed => _activated.Count;

    protected internal override void Awake()
    {
        for (var i = 0; i < Slots; i++)
        {
            var slot = DatingArt.Rect(_heartTransform, "Heart", new Vector2((i - 1) * 66f, 0f), new Vector2(58f, 54f));
            DatingArt.Heart(slot, "Empty", Vector2.Zero, 56f, new Color(1f, 1f, 1f, 0.6f), new Color(0.9f, 0.8f, 0.9f, 0.6f));
            var full = DatingArt.Heart(slot, "Full", Vector2.Zero, 56f, new Color(1f, 0.55f, 0.68f), new Color(0.88f, 0.14f, 0.38f));
            full.GameObject.SetActive(false);
            _slots.Add(slot);
            _pops.Add(KeptTween<Sequence>.Bound(full.Transform, MakePop));
            _lands.Add(Lands(full.GameObject, _pops[i]));
        }
    }

    private static Action Lands(GameObject full, KeptTween<Sequence> pop) => () =>
    {
        if (!full) return;
        full.SetActive(true);
        pop.Play();
    };

    private static readonly Func<object, Sequence> MakePop = static target =>
    {
        var t = (Transform)target;
        var seq = Tweens.Sequence();
        seq.Append(t.TweenScale(1.5f, 0.3f).SetEase(Ease.OutSine));
        seq.AppendInterval(0.2f);
        seq.Append(t.TweenScale(1f, 0.3f));
        return seq;
    };

    protected internal override void OnDestroy()
    {
        foreach (var pop in _pops) pop.Kill();
    }

    /// <summary>
    /// Makes room under the panel's parent for what a like throws there: each slot's flying heart and the sparkle burst
    /// it lands in, so a like's frames never grow the parent's child list.
    /// </summary>
    internal void MakeRoomForLikes()
    {
        var parent = Transform.Parent;
        if (parent) parent.ReserveChildren(parent.ChildCount + 2 * Slots);
    }

    /// <summary>Flies a heart from the position into the first unclaimed slot; nothing when all three are claimed.</summary>
    public void CreateHeart(Vector3 position)
    {
        Transform slot = null;
        GameObject full = null;
        Action land = null;
        for (var i = 0; i < _slots.Count; i++)
        {
            var f = _slots[i].GetChild(1).GameObject;
            if (f.ActiveSelf || _activated.Contains(f)) continue;
            slot = _slots[i];
            full = f;
            land = _lands[i];
            break;
        }
        if (slot == null) return;
        _activated.Add(full);
        var target = slot.Position;
        DatingFx.FlyHeart(Transform.Parent, position, new Vector3(target.X, target.Y, 0f), 2f * 100f, HeartRise, land);
    }
}
