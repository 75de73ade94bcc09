/*
 * Awake builds a row of slots, each with an empty heart and a hidden full one over it. CreateHeart
 * claims a slot at once, sends a heart flying to it, and shows the full heart only when the flight
 * calls back. The claimed list therefore runs ahead of what is visible.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The three hearts of the swiping panel; each like claims the next empty one, and a fourth claims nothing.</summary>
public class MiniGame2HeartPanel : Component
{
    public const int Slots = 3;

    [SerializeField] private RectTransform _heartTransform;
    [NotCloned] private readonly List<GameObject> _activated = new();
    [NotCloned] private readonly List<Transform> _slots = new();

    internal void SetParts(RectTransform slots) => _heartTransform = slots;

    public int Claimed => _activated.Count;

    protected internal override void Awake()
    {
        for (var i = 0; i < Slots; i++)
        {
            // Centres the row on the middle slot: x is -66, 0 and 66 for i = 0, 1 and 2.
            var slot = DatingArt.Rect(_heartTransform, "Heart", new Vector2((i - 1) * 66f, 0f), new Vector2(58f, 54f));
            DatingArt.Heart(slot, "Empty", Vector2.Zero, 56f, new Color(1f, 1f, 1f, 0.6f), new Color(0.9f, 0.8f, 0.9f, 0.6f));
            var full = DatingArt.Heart(slot, "Full", Vector2.Zero, 56f, new Color(1f, 0.55f, 0.68f), new Color(0.88f, 0.14f, 0.38f));
            full.GameObject.SetActive(false);
            _slots.Add(slot);
        }
    }

    /// <summary>Flies a heart from the position into the first unclaimed slot; nothing when all three are claimed.</summary>
    public void CreateHeart(Vector3 position)
    {
        Transform slot = null;
        GameObject full = null;
        foreach (var s in _slots)
        {
            // Child 1 is the full heart because Awake makes "Empty" before "Full"; changing that
            // order breaks this lookup.
            var f = s.GetChild(1).GameObject;
            if (f.ActiveSelf || _activated.Contains(f)) continue;
            slot = s;
            full = f;
            break;
        }
        if (slot == null) return;
        // Claimed before the flight starts, so a second like within the 0.5 s flight takes the
        // next slot instead of the same one.
        _activated.Add(full);
        var target = slot.Position;
        DatingFx.FlyHeart(Transform.Parent, position, new Vector3(target.X, target.Y, 0f), 2f * 100f, 0.5f, () =>
        {
            // The panel may have been destroyed while the heart was in the air.
            if (!full) return;
            full.SetActive(true);
            var seq = Tweens.Sequence().SetTarget(full.Transform);
            seq.Append(full.Transform.TweenScale(1.5f, 0.3f).SetEase(Ease.OutSine));
            seq.AppendInterval(0.2f);
            seq.Append(full.Transform.TweenScale(1f, 0.3f));
        });
    }
}
