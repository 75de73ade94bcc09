using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The city's "not enough" popups: a rewarded ad gives gems or coins, shown as icons flying to the wallet
/// bar. The whole reward is granted when the ad succeeds, so icons cut short by leaving the city lose nothing.
/// </summary>
public abstract class WindowNotEnough : WindowBase
{
    public const string Placement = "not_enough_gems";

    [SerializeField] private GameObject _gemIcon;
    [SerializeField] private Transform _spawnPlace;
    [SerializeField] private Transform _root;
    [NotCloned] private Vector3 _originalSize = Vector3.One;
    [NotCloned] private CurrencyPanel _ui;

    internal void SetParts(GameObject icon, Transform spawnPlace, Transform root)
    {
        _gemIcon = icon;
        _spawnPlace = spawnPlace;
        _root = root;
    }

    /// <summary>The icons made by the last reward.</summary>
    public int IconsMade { get; private set; }

    /// <summary>The icons of the last reward that reached the wallet bar.</summary>
    public int IconsLanded { get; private set; }

    /// <summary>The wallet bar the icons fly to: the city screen's.</summary>
    public void Init(CurrencyPanel ui) => _ui = ui;

    protected abstract int Amount { get; }

    /// <summary>Coins come two an icon, gems one.</summary>
    protected abstract int PerIcon { get; }

    protected abstract void Grant(int amount);

    protected abstract Transform Target(CurrencyPanel panel);

    protected internal override void Awake()
    {
        base.Awake();
        if (_root) _originalSize = _root.LocalScale;
    }

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        Tamsfold.TimeManager.Instance.SetPause(true);
        if (_root)
        {
            Tweens.Kill(_root);
            _root.LocalScale = _originalSize * 0.7f;
            _root.TweenScale(_originalSize, 1f).SetEase(Ease.OutElastic).SetUpdate(true);
        }
        GameMaster.PlaySound("ArrowHitOnStone");
    }

    public override void OnClose()
    {
        base.OnClose();
        Tamsfold.TimeManager.Instance.SetPause(false);
    }

    public void OnClickShowAds()
    {
        var ads = GameMaster.Instance.AdsService;
        ads?.ShowReward(Placement, ok =>
        {
            if (!ok) return;
            Grant(Amount);
            Spawn(Amount);
            if (this) Close();
        });
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Close();
    }

    /// <summary>The look of the reward: icons scatter from the window and fly, one after another, to their counter.</summary>
    protected void Spawn(int amount)
    {
        GameMaster.PlaySound("diamonds_collect");
        IconsMade = 0;
        IconsLanded = 0;
        var icons = amount / PerIcon;
        // Without the city's wallet bar there is nowhere to fly to; the reward is granted already.
        if (!_ui || !_gemIcon) return;
        var target = Target(_ui);
        if (!target) return;
        var start = _spawnPlace ? _spawnPlace.Position : Transform.Position;
        for (var i = 0; i < icons; i++)
        {
            var copy = Instantiate(_gemIcon, _ui.Transform);
            copy.SetActive(true);
            var t = copy.Transform;
            t.Position = start;
            var p = Rand.InsideUnitCircle;
            t.TweenLocalMove(t.LocalPosition + new Vector3(100f * p.X, 100f * p.Y, 0f), 0.5f).SetUpdate(true);
            t.LocalScale = new Vector3(0.4f);
            t.TweenMove(target.Position, 0.15f).SetDelay(0.35f + 0.01f * i).SetUpdate(true).OnComplete(() =>
            {
                IconsLanded++;
                if (t) Destroy(t.GameObject);
            });
            IconsMade++;
        }
    }
}
