using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A choice of the dress-up, ride, present and backdrop panels: a press selects it (its choose button
/// comes up); choosing a free item goes on at once, an ad item after one completed rewarded ad, which
/// then stays paid for as long as the panel lives.
/// </summary>
public abstract class MiniGameChoiceItem<TData> : Component where TData : Data
{
    [SerializeField] protected RectTransform _root;
    [SerializeField] protected RectTransform _container;
    [SerializeField] protected Image _picture;
    [SerializeField] protected GameObject _adsBorder;
    [SerializeField] protected GameObject _freeBorder;
    [SerializeField] protected GameObject _adsButton;
    [SerializeField] protected GameObject _freeButton;
    [NotCloned] protected TData _data;
    [NotCloned] private Action<TData, MiniGameChoiceItem<TData>> _onClick;
    [NotCloned] private Action _onClickChoose;
    [NotCloned] private bool _gotAds;
    // The lift of the selected item and the drop of the others, made when the item first shows and played at each pick.
    [NotCloned] private KeptTween<TweenerCore<float>> _lift;

    public TData Item => _data;
    public bool GotAds => _gotAds;
    public bool IsSelected => (_freeButton && _freeButton.ActiveSelf) || (_adsButton && _adsButton.ActiveSelf);

    protected abstract bool IsAds { get; }
    protected abstract Sprite Icon { get; }
    public abstract string Placement { get; }

    internal void SetParts(RectTransform root, RectTransform container, Image picture, GameObject adsBorder, GameObject freeBorder, GameObject adsButton, GameObject freeButton)
    {
        _root = root;
        _container = container;
        _picture = picture;
        _adsBorder = adsBorder;
        _freeBorder = freeBorder;
        _adsButton = adsButton;
        _freeButton = freeButton;
        // Built in an open panel, it woke before it had its parts.
        if (GameObject.ActiveInHierarchy) MakeLift();
    }

    public void Init(TData data, Action<TData, MiniGameChoiceItem<TData>> onClick, Action onClickChoose)
    {
        _data = data;
        _onClick = onClick;
        _onClickChoose = onClickChoose;
        GameObject.Name = data.Name;
        if (Icon != null) _picture.Sprite = Icon;
        _adsButton.SetActive(false);
        _freeButton.SetActive(false);
        _freeBorder.SetActive(!IsAds);
        _adsBorder.SetActive(IsAds);
        Preview(_container);
    }

    /// <summary>Draws what the item offers into its picture frame.</summary>
    protected virtual void Preview(RectTransform container) { }

    public void OnClick() => _onClick?.Invoke(_data, this);

    public void OnClickChoose()
    {
        if (IsAds && !_gotAds)
        {
            var ads = GameMaster.Instance.AdsService;
            if (ads == null) return;
            ads.ShowReward(Placement, ok =>
            {
                if (!ok) return;
                _gotAds = true;
                _onClickChoose?.Invoke();
            });
            return;
        }
        _onClickChoose?.Invoke();
    }

    public void Select()
    {
        _freeButton.SetActive(!IsAds);
        _adsButton.SetActive(IsAds);
        Lift(60f);
    }

    public void DeSelect()
    {
        _adsButton.SetActive(false);
        _freeButton.SetActive(false);
        Lift(0f);
    }

    // Made once the item shows, when it is sure to be told it goes.
    protected internal override void Awake() => MakeLift();

    private void MakeLift()
    {
        if (_root && _lift == null) _lift = new KeptTween<TweenerCore<float>>(LiftTween);
    }

    private TweenerCore<float> LiftTween() => (TweenerCore<float>)_root.TweenLocalMoveY(0f, 0.5f);

    protected internal override void OnDestroy() => _lift?.Kill();

    private void Lift(float y)
    {
        // Stopped first: the kill of the root's tweens would end it for good.
        _lift?.Stop();
        _root.KillTweens();
        if (_lift != null) _lift.Play(_root).ChangeEndValue(y);
        else _root.TweenLocalMoveY(y, 0.5f);
    }

    /// <summary>Builds an item: a framed picture that selects on a press, with its choose button above.</summary>
    internal static T Build<T>(Transform parent, Vector2 pos) where T : MiniGameChoiceItem<TData>, new()
    {
        var slot = DatingArt.Rect(parent, typeof(T).Name, pos, new Vector2(140f, 150f));
        var root = DatingArt.Rect(slot, "Root", Vector2.Zero, new Vector2(140f, 150f));
        var free = DatingArt.Shape(root, "FreeBorder", Vector2.Zero, new Vector2(136f, 136f), SpriteShape.RoundedRect, new Color(1f, 0.92f, 0.62f), new Color(1f, 0.7f, 0.4f), 28f).GameObject;
        var ads = DatingArt.Shape(root, "AdsBorder", Vector2.Zero, new Vector2(136f, 136f), SpriteShape.RoundedRect, new Color(0.8f, 0.7f, 1f), new Color(0.52f, 0.4f, 0.92f), 28f).GameObject;
        var picture = DatingArt.Shape(root, "Picture", Vector2.Zero, new Vector2(112f, 112f), SpriteShape.RoundedRect, Color.White, new Color(1f, 0.94f, 0.96f), 22f);
        var container = DatingArt.Rect(root, "Container", Vector2.Zero, new Vector2(112f, 112f));
        // The ad badge sits on the frame's corner, over the picture.
        var badge = DatingArt.Shape(ads.Transform, "AdBadge", new Vector2(50f, 50f), new Vector2(44f, 44f), SpriteShape.Circle, new Color(1f, 0.5f, 0.6f), WindowArt.RoseDeep);
        badge.Transform.SetParent(root, true);
        DatingArt.Text(badge.Transform, "Play", "\u25b6", 20f, Color.White, new Vector2(2f, 0f), new Vector2(40f, 40f));
        ads.AddComponent<MiniGameFollowActive>(f => f.Follower = badge.GameObject);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var press = root.GameObject.AddComponent<Button>();
        var freeButton = DatingArt.Localize(DatingArt.Button(root, "FreeButton", "Choose", new Vector2(0f, 112f), new Vector2(150f, 64f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.7f, 0.34f), 26f), "DatingChoose");
        var adsButton = DatingArt.Localize(DatingArt.Button(root, "AdsButton", "\u25b6 Choose", new Vector2(0f, 112f), new Vector2(150f, 64f), new Color(0.8f, 0.66f, 1f), new Color(0.5f, 0.34f, 0.9f), 26f), "DatingChoose", "\u25b6 ");
        var item = slot.GameObject.AddComponent<T>();
        item.SetParts(root, container, picture, ads, free, adsButton.GameObject, freeButton.GameObject);
        press.OnClick.AddListener(item.OnClick);
        freeButton.OnClick.AddListener(item.OnClickChoose);
        adsButton.OnClick.AddListener(item.OnClickChoose);
        return item;
    }
}

/// <summary>An outfit of the dress-up panel.</summary>
public class MiniGame1Skin : MiniGameChoiceItem<CharacterSkin>
{
    protected override bool IsAds => _data.Cost == CharacterSkin.CostType.Ads;
    protected override Sprite Icon => null;
    public override string Placement => "minigame_skin";

    protected override void Preview(RectTransform container)
    {
        foreach (var part in _data.Parts)
        {
            if (part?.Obj == null) continue;
            var piece = Instantiate(part.Obj, container);
            piece.Transform.LocalScale = new Vector3(75f);
            break;
        }
    }
}

/// <summary>A ride of the vehicle panel.</summary>
public class MiniGame1Vehicle : MiniGameChoiceItem<CharacterMiniGameVehicle>
{
    protected override bool IsAds => _data.Cost == CharacterMiniGameVehicle.CostType.Ads;
    protected override Sprite Icon => null;
    public override string Placement => "minigame_vehicle";

    protected override void Preview(RectTransform container)
    {
        if (_data.Model == null) return;
        var ride = Instantiate(_data.Model, container);
        ride.Transform.LocalScale = new Vector3(_data.Id == "CharacterVehicle2" ? 24f : 36f);
        ride.Transform.LocalPosition = new Vector3(0f, _data.Id == "CharacterVehicle2" ? -30f : 0f, 0f);
    }
}

/// <summary>A present of the date.</summary>
public class MiniGame2Present : MiniGameChoiceItem<CharacterMiniGamePresent>
{
    protected override bool IsAds => _data.Cost == CharacterMiniGamePresent.CostType.Ads;
    protected override Sprite Icon => null;
    public override string Placement => "minigame_present";

    protected override void Preview(RectTransform container)
    {
        if (_data.Model == null) return;
        Instantiate(_data.Model, container).Transform.LocalScale = new Vector3(28f);
    }
}

/// <summary>A backdrop of the date.</summary>
public class MiniGame2Background : MiniGameChoiceItem<CharacterMiniGameBackground>
{
    // Set on the template and never read: the backdrop is drawn from the data's id.
    [SerializeField] private GameObject _model;

    public GameObject Model => _model;

    protected override bool IsAds => _data.Cost == CharacterMiniGameBackground.CostType.Ads;
    protected override Sprite Icon => null;
    public override string Placement => "minigame_background";

    protected override void Preview(RectTransform container)
    {
        container.GameObject.AddComponent<RectMask>();
        var mini = DatingArt.Rect(container, "Scenery", Vector2.Zero, new Vector2(540f, 960f));
        DatingArt.Scenery(mini, _data.Id);
        mini.LocalScale = new Vector3(0.2f);
    }
}
