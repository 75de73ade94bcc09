using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A slot-machine reel for the UI: once per start it slides the strip's parent sideways by a whole
/// number of slots over 3 s, moving the strip's last item to the front each time a slot passes.
/// </summary>
public class Spinning : Component
{
    public const float Duration = 3f;

    [SerializeField] private RectTransform _containerRolls;
    [SerializeField] private RectTransform _containerRollsPivot;
    [SerializeField] private RectTransform _containerRollsParent;
    [NonSerialized] private float _recycled;

    public RectTransform Strip { get => _containerRolls; set => _containerRolls = value; }

    public RectTransform StripParent { get => _containerRollsParent; set => _containerRollsParent = value; }

    /// <summary>Slots of the spin under way (or last made).</summary>
    public int SlotsToTravel { get; private set; }

    public bool IsSpinning { get; private set; }

    protected internal override IEnumerator StartRoutine() => Spin();

    private IEnumerator Spin()
    {
        yield return null;
        var n = _containerRolls ? _containerRolls.ChildCount : 0;
        // A reel without items has no slot width; it stays where it is.
        if (n == 0 || !_containerRollsParent) yield break;
        var slot = _containerRolls.Rect.Width / n;
        var r = Rand.Range(0, n - 1);
        SlotsToTravel = 7 * (n + r) - 7;
        _recycled = 0f;
        var done = false;
        IsSpinning = true;
        _containerRollsParent.TweenAnchorPosX(slot * SlotsToTravel, Duration).SetEase(Ease.InOutSine)
            .OnUpdate(() => RefreshRollPosition(slot, ref _recycled))
            .OnComplete(() => done = true)
            .OnKill(() => done = true);
        yield return new WaitUntil(() => done);
        IsSpinning = false;
    }

    /// <summary>Moves the last item to the front once the parent has passed another slot; one item per call.</summary>
    public void RefreshRollPosition(float slot, ref float recycled)
    {
        if (!_containerRolls || _containerRolls.ChildCount == 0 || !(slot > 0f)) return;
        if (!(_containerRollsParent.AnchoredPosition.X > recycled + slot)) return;
        recycled += slot;
        _containerRolls.GetChild(_containerRolls.ChildCount - 1).SetAsFirstSibling();
        var p = _containerRolls.AnchoredPosition;
        _containerRolls.AnchoredPosition = new Vector2(p.X - slot, p.Y);
    }
}
