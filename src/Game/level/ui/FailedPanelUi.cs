using System.Numerics;
using Brindlepom.Engine;

/// <summary>The card that slides up over a lost level, with a restart and a skip; a skip taken elsewhere takes it away.</summary>
public class FailedPanelUi : Component
{
    public const float SlideTime = 0.5f;
    public const float HiddenY = -1100f;

    [SerializeField] private RectTransform _panel;
    [SerializeField] private GameObject _dim;

    [NotCloned] private LevelMaster _master;

    public bool IsShown { get; private set; }
    public RectTransform Panel => _panel;

    internal void Bind(RectTransform panel, GameObject dim)
    {
        _panel = panel;
        _dim = dim;
    }

    protected internal override void Awake() => Hide();

    protected internal override void Start()
    {
        _master = LevelMaster.Instance;
        if (!_master) return;
        _master.OnFailedEvent += Show;
        _master.OnSkipEvent += Hide;
    }

    protected internal override void OnDestroy()
    {
        if (!_master) return;
        _master.OnFailedEvent -= Show;
        _master.OnSkipEvent -= Hide;
    }

    private void Show()
    {
        if (!_panel) return;
        IsShown = true;
        _panel.GameObject.SetActive(true);
        if (_dim) _dim.SetActive(true);
        _panel.KillTweens();
        _panel.TweenAnchorPosY(0f, SlideTime).SetEase(Ease.OutBack);
        GameMaster.PlaySound("You_Lose");
    }

    private void Hide()
    {
        IsShown = false;
        if (_dim) _dim.SetActive(false);
        if (!_panel) return;
        _panel.KillTweens();
        _panel.AnchoredPosition = new Vector2(_panel.AnchoredPosition.X, HiddenY);
        _panel.GameObject.SetActive(false);
    }

    public void OnClickRestart()
    {
        GameMaster.PlaySound(LevelHomeUi.ClickSound);
        if (_master) _master.Restart();
    }

    public void OnClickSkip()
    {
        GameMaster.PlaySound(LevelHomeUi.ClickSound);
        if (_master) _master.FiledSkip();
    }
}
