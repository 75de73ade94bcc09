using System.Numerics;
using Brindlepom.Engine;

/// <summary>The panel that slides in when an episode is over; Next leads through the episode reward to the next phase.</summary>
public class MiniGameResultWindow : Component
{
    [SerializeField] private GameObject _root;
    [SerializeField] private RectTransform _rect;
    [SerializeField] private Label _kidsCount;
    [SerializeField] private GameObject _cityButton;
    [SerializeField] private GameObject _cityButtonLock;
    [NotCloned] private LevelMasterMiniGame _master;

    internal void SetParts(GameObject root, RectTransform rect, Label kids, GameObject city, GameObject cityLock)
    {
        _root = root;
        _rect = rect;
        _kidsCount = kids;
        _cityButton = city;
        _cityButtonLock = cityLock;
    }

    public bool IsShown => _root && _root.ActiveSelf;

    protected internal override void Awake()
    {
        _master = FindObjectOfType<LevelMasterMiniGame>();
        // The scene's master is there as the panel wakes: its next step is wrapped now rather than at the first Next.
        if (_master) ContinueOf(_master);
    }

    public void Show(bool visible)
    {
        _root.SetActive(visible);
        if (!visible) return;
        _rect.KillTweens();
        _rect.TweenAnchorPos(new Vector2(_rect.AnchoredPosition.X, 0f), 0.5f).SetTarget(_rect);
    }

    public void OnClickNext()
    {
        GameMaster.PlaySound("ButtonClick");
        Show(false);
        var master = _master ? _master : LevelMasterMiniGame.Instance;
        DatingWindows.ShowCompleted(master ? ContinueOf(master) : null);
    }

    // The master's next step, wrapped once for the master it was made for.
    [NotCloned] private LevelMasterMiniGame _continueOf;
    [NotCloned] private Action _continue;

    private Action ContinueOf(LevelMasterMiniGame master)
    {
        if (!ReferenceEquals(master, _continueOf))
        {
            _continueOf = master;
            _continue = master.Continue;
        }
        return _continue;
    }

    public void OnClickSettings()
    {
        GameMaster.PlaySound("ButtonClick");
        WindowManager.Show<WindowSettings>();
    }

    public void OnClickCity() => GameMaster.PlaySound("ButtonClick");

    /// <summary>Nothing calls it; kept for a panel that counts the unseen kids.</summary>
    public void OnGameComplete(bool done)
    {
        if (!done) return;
        var unseen = 0;
        foreach (var kid in ProfileServices.Profile.GetKids())
            if (kid != null && !kid.Seen) unseen++;
        _kidsCount.Text = unseen.ToString();
        var entered = ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.EnteredCity, false);
        _cityButton.SetActive(entered);
        _cityButtonLock.SetActive(!entered);
        Show(true);
    }
}
