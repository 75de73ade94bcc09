using Brindlepom.Engine;

/// <summary>The gold panel after a round outside the live event: take 200, or watch an interstitial for 400.</summary>
public class EndGamePanelZS : Component
{
    public const int Gold = 200;
    public const int DoubleGold = 400;
    public const string Placement = "bgame";

    [SerializeField] private GameObject panel;
    [NotCloned] private bool _pressed;

    internal void Bind(GameObject p) => panel = p;

    public bool IsShown => panel && panel.ActiveSelf;

    // The panel's captions are laid out while it waits hidden, so the round's end does not grow their layouts.
    protected internal override void Awake()
    {
        if (!panel) return;
        foreach (var label in panel.GetComponentsInChildren<Label>(true)) _ = label.TextSize;
    }

    public void Show()
    {
        if (panel) panel.SetActive(true);
    }

    public void OnClickGetAndEnd()
    {
        if (_pressed) return;
        _pressed = true;
        GameMaster.PlaySound("ButtonClick");
        Finish(Gold);
    }

    public void OnClickGetDoubleAndEnd()
    {
        if (_pressed) return;
        _pressed = true;
        GameMaster.PlaySound("ButtonClick");
        var ads = GameMaster.Instance.AdsService;
        // The double is paid whatever the ad did, as long as the service calls back.
        if (ads == null || !ads.ShowInter(Placement, _ => Finish(DoubleGold))) Finish(DoubleGold);
    }

    private bool _paid;

    private void Finish(int gold)
    {
        if (_paid) return;
        _paid = true;
        ProfileServices.Profile.AddGold(gold);
        ProgressServices.LoadScene("Home");
    }
}
