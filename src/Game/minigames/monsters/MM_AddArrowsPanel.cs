/*
 * Polls the wallet while it is open and hands control back to the bow. MM_Bow.TryLoad opens it
 * through ShowPanel when no arrow is left; Update then refreshes the countdown until the arrow
 * count rises above zero, and calls TryLoad again.
 */
using Brindlepom.Engine;

/// <summary>Shown when the quiver is empty: the refill timer counts to the next arrow, and an arrow appearing loads the bow.</summary>
public class MM_AddArrowsPanel : Component
{
    [SerializeField] private GameObject _panel;
    [SerializeField] private Label _timer;
    [SerializeField] private Image _fill;

    internal void Bind(GameObject panel, Label timer, Image fill)
    {
        _panel = panel;
        _timer = timer;
        _fill = fill;
    }

    public bool IsShown => _panel && _panel.ActiveSelf;

    public static void ShowPanel()
    {
        var panel = FindObjectOfType<MM_AddArrowsPanel>(true);
        if (panel) panel.Show();
        else Log.Warning("MM_AddArrowsPanel is missing; the bow stays empty");
    }

    public void Show()
    {
        if (_panel) _panel.SetActive(true);
    }

    protected internal override void Update()
    {
        if (!IsShown) return;
        var wallet = Currency.Instance;
        if (wallet.GetArrows() > 0)
        {
            // Hidden before the load: if TryLoad still finds no arrow it shows the panel again,
            // and hiding afterwards would undo that.
            _panel.SetActive(false);
            MM_Bow.Instance?.TryLoad();
            return;
        }
        if (_timer) _timer.Text = wallet.ArrowsTimerLastTimeAsString;
        // A capacity of 2 fills 2 / 5 = 0.4 of the image.
        if (_fill) _fill.FillAmount = wallet.ArrowsTimerCurrentCapacity / 5f;
    }

    public void Close() => MM_LevelMaster.Instance?.CloseMMGameOpenNextLevel();
}
