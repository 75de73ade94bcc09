/*
 * Builds a reward window's slots and answers its one close button. Awake stores a scale, and
 * OnShow uses it each time to pop the root in. Either Init empties the container, turns each
 * reward into a slot through CreateReward, keeps the opener's callback and hands the new slots to
 * Arrange. The pair form of CreateReward only translates its kind and passes on to the
 * GoodContainer form, which does the drawing. OnClickClose then closes the window and spends the
 * callback.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Shows what the player has just received, one slot per reward: a dressed cupid, a skin's icon or a
/// building's icon. It pops in on real time and, closed by its button, runs its opener's action once.
/// The granting is the opener's.
/// </summary>
public class WindowReceivedReward : WindowBase
{
    public const float SlotSize = 150f;

    [SerializeField] private Transform _root;
    [SerializeField] private Transform _rewardContainer;
    [NotCloned] private Action _onClose;
    [NotCloned] private Vector3 _originalSize = Vector3.One;

    internal void SetParts(Transform root, Transform container)
    {
        _root = root;
        _rewardContainer = container;
    }

    public Transform RewardContainer => _rewardContainer;

    protected internal override void Awake()
    {
        base.Awake();
        _originalSize = Transform.LocalScale;
    }

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        if (_root)
        {
            // A pop still running from an earlier show would keep writing the scale, so it is
            // stopped before the scale is reset. The new tween carries _root as its target, which
            // is what this call looks for.
            Tweens.Kill(_root);
            _root.LocalScale = _originalSize * 0.7f;
            _root.TweenScale(_originalSize, 1f).SetEase(Ease.OutElastic).SetUpdate(true).SetTarget(_root);
        }
        GameMaster.PlaySound("new_plot_whoa");
    }

    public void Init(List<GoodContainer> rewards, Action onClose)
    {
        // Clearing comes first, and the new slots are gathered in their own list, so Arrange never
        // counts children left from an earlier Init. A null reward list gives an empty window that
        // still closes and runs its callback.
        if (_rewardContainer) Prandle.Utils.ClearChildObjects(_rewardContainer);
        var made = new List<GameObject>();
        if (rewards != null)
            foreach (var r in rewards) made.Add(CreateReward(r));
        _onClose = onClose;
        Arrange(made);
    }

    /// <summary>The same from (kind, id) pairs: 0 cupid skin, 1 bow skin, 2 arrow skin.</summary>
    public void Init(List<(int Kind, string Id)> rewards, Action onClose)
    {
        if (_rewardContainer) Prandle.Utils.ClearChildObjects(_rewardContainer);
        var made = new List<GameObject>();
        if (rewards != null)
            foreach (var r in rewards) made.Add(CreateReward(r));
        _onClose = onClose;
        Arrange(made);
    }

    public GameObject CreateReward((int Kind, string Id) value)
    {
        // A kind outside 0 to 2 becomes -1, which matches no case in the other overload, so the
        // player sees an empty bubble instead of an exception.
        var type = value.Kind switch
        {
            0 => GoodContainer.GoodType.CupidonSkin,
            1 => GoodContainer.GoodType.CupidonBowSkin,
            2 => GoodContainer.GoodType.CupidonArrowSkin,
            _ => (GoodContainer.GoodType)(-1),
        };
        return CreateReward(new GoodContainer { Type = type, Id = value.Id });
    }

    public GameObject CreateReward(GoodContainer c)
    {
        // Null here means no slot at all; Arrange drops such entries before it centres the row.
        if (!_rewardContainer || c == null) return null;
        var slot = WindowArt.Rect(_rewardContainer, "slot", Vector2.Zero, new Vector2(SlotSize, SlotSize));
        slot.LocalScale = Vector3.One;
        slot.LocalPosition = Vector3.Zero;
        HomeArt.Radial(slot, "Bubble", Vector2.Zero, new Vector2(SlotSize, SlotSize), SpriteShape.Circle, new Color(1f, 1f, 1f, 0.95f), new Color(1f, 0.8f, 0.88f, 0.6f));
        // Without a registry or config, or with an id that matches nothing, the lookups below give
        // null and the slot keeps just its bubble. The slot is still returned and still takes its
        // place in the row.
        var config = DataServices.Registry?.LoadData<Scriptable.Cupidon>();
        switch (c.Type)
        {
            case GoodContainer.GoodType.CupidonSkin:
                var skin = config?.Skins.Find(s => s != null && s.Id == c.Id);
                if (skin == null) break;
                var cupid = SkinPicture.Cupid(slot, skin, 70f);
                var group = cupid.GetComponentInChildren<SortingGroup>(true);
                if (group) group.SortingOrder = 10;
                break;
            case GoodContainer.GoodType.CupidonArrowSkin:
                var arrow = config?.ArrowSkins.Find(s => s != null && s.Id == c.Id);
                if (arrow != null) SkinPicture.Arrow(slot, arrow, 2f);
                break;
            case GoodContainer.GoodType.CupidonBowSkin:
                var bow = config?.BowSkins.Find(s => s != null && s.Id == c.Id);
                if (bow != null) SkinPicture.Bow(slot, bow, 1f);
                break;
            case GoodContainer.GoodType.Building:
                var building = DataServices.Registry?.LoadData<City>()?.GetBuilding(c.Id);
                if (building != null) SkinPicture.Item(slot, building.Icon, 2f);
                break;
            case GoodContainer.GoodType.Coins:
            case GoodContainer.GoodType.Gems:
            case GoodContainer.GoodType.EventCurrency:
            case GoodContainer.GoodType.Arrows:
                Amount(slot, c);
                break;
        }
        return slot.GameObject;
    }

    // A currency has no picture of its own to show; its amount beside the wallet's icon tells the player what came in.
    private static void Amount(RectTransform slot, GoodContainer c)
    {
        var rt = WindowArt.Rect(slot, "Amount", Vector2.Zero, new Vector2(SlotSize, SlotSize));
        // Coins and EventCurrency both land in the default branch, so both show the coin.
        switch (c.Type)
        {
            case GoodContainer.GoodType.Gems: EndArt.Gem(rt, "Icon", new Vector2(0f, 16f), 70f); break;
            case GoodContainer.GoodType.Arrows: EndArt.Arrow(rt, "Icon", new Vector2(0f, 16f), 80f); break;
            default: EndArt.Coin(rt, "Icon", new Vector2(0f, 16f), 70f); break;
        }
        HomeArt.Text(rt, "Count", "+" + c.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, WindowArt.Plum, new Vector2(0f, -44f), new Vector2(140f, 40f), shadow: new Color(1f, 1f, 1f, 0.9f));
    }

    // The new slots sit side by side, centred; the old ones are still there until the end of the frame.
    private static void Arrange(List<GameObject> slots)
    {
        // Removing empty entries first keeps the centring right, because the count below must
        // cover only slots that exist.
        slots.RemoveAll(o => !o);
        var gap = SlotSize + 20f;
        // Positions are measured from the middle of the row: with a gap of 170, three slots stand
        // at -170, 0 and 170, two at -85 and 85. The 2f matters, since whole-number division would
        // put two slots at 0 and 170.
        for (var i = 0; i < slots.Count; i++)
            slots[i].Transform.LocalPosition = new Vector3((i - (slots.Count - 1) / 2f) * gap, 0f, 0f);
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        // The callback is taken and cleared before anything else runs, so a second click while the
        // window closes finds null. It is invoked after Close(), so whatever the opener does next
        // comes after this window has begun to go.
        var action = _onClose;
        _onClose = null;
        Close();
        action?.Invoke();
    }
}
