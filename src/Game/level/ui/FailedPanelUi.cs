using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The card that slides up over a lost level, saying why it was lost, with a restart and a skip; a skip
/// taken elsewhere takes it away.
/// </summary>
public class FailedPanelUi : Component
{
    public const float SlideTime = 0.5f;
    public const float HiddenY = -1100f;

    /// <summary>Why a level was lost, as the card tells the player.</summary>
    public enum FailReason
    {
        /// <summary>The shots ran out with the lovers still apart.</summary>
        Arrows,
        /// <summary>One of a pair that had to couple died or was taken away.</summary>
        PairLost,
        /// <summary>Deaths left too few characters for the couples still needed.</summary>
        TooFewLovers,
        /// <summary>Lost some other way (a tester's button).</summary>
        Other,
    }

    [SerializeField] private RectTransform _panel;
    [SerializeField] private GameObject _dim;
    [SerializeField] private LocalizationTextUiLocalizer _title;
    [SerializeField] private LocalizationTextUiLocalizer _hint;

    [NotCloned] private LevelMaster _master;

    public bool IsShown { get; private set; }
    public RectTransform Panel => _panel;
    public FailReason Reason { get; private set; }

    internal void Bind(RectTransform panel, GameObject dim, LocalizationTextUiLocalizer title = null, LocalizationTextUiLocalizer hint = null)
    {
        _panel = panel;
        _dim = dim;
        _title = title;
        _hint = hint;
    }

    /// <summary>The title and hint keys of a reason.</summary>
    public static (string Title, string Hint) KeysOf(FailReason reason) => reason switch
    {
        FailReason.PairLost => ("LevelFailedPair", "LevelFailedHintPair"),
        FailReason.TooFewLovers => ("LevelFailedLovers", "LevelFailedHintLovers"),
        FailReason.Other => ("LevelFailedOther", "LevelFailedHint"),
        _ => ("LevelFailed", "LevelFailedHint"),
    };

    /// <summary>
    /// Reads the reason off the level as it stands when it is lost. A death that left a goal out of reach
    /// explains more than the shots being spent, so it is looked for first.
    /// </summary>
    public static FailReason ReasonOf(LevelMaster master)
    {
        if (!master) return FailReason.Other;
        foreach (var goal in master.Goals)
        {
            if (goal is LevelGoalControllerLoveTarget target)
            {
                foreach (var p in target.Pairs)
                    if (p != null && (Lost(p.Target1, p.IsCompleted) || Lost(p.Target2, p.IsCompleted))) return FailReason.PairLost;
            }
            else if (goal is LevelGoalControllerLove love && !love.IsCompleted)
            {
                var alive = 0;
                foreach (var c in master.Characters)
                    if (c && !c.IsFailed) alive++;
                if (alive * 0.5f < love.RequireCouples - love.CurrentCouple) return FailReason.TooFewLovers;
            }
        }
        var limit = master.Cupidon ? master.Cupidon.ArrowLimit : -1;
        return limit != -1 && master.FireCount >= limit ? FailReason.Arrows : FailReason.Other;
    }

    // A finished pair walks off the level as a couple, so only an open pair's missing member counts as lost.
    private static bool Lost(Characters.Character c, bool pairDone) => c ? c.IsFailed : !pairDone;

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
        Reason = ReasonOf(_master);
        var (title, hint) = KeysOf(Reason);
        if (_title) _title.SetText(title);
        if (_hint) _hint.SetText(hint);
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
