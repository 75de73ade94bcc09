using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>The results after a flight: the distance, what was found, and a new record's 100 coins and fanfare.</summary>
public class MM_CompletedGameView : Component
{
    public const int RecordCoins = 100;
    public float _showDuration = 0.4f;

    [SerializeField] private GameObject _panel;
    [SerializeField] private Label _distance;
    [SerializeField] private Label _best;
    [SerializeField] private Label[] _coinsView = Array.Empty<Label>();
    [SerializeField] private Label _arrowsView;
    [SerializeField] private GameObject[] _layouts = Array.Empty<GameObject>();
    [SerializeField] private GameObject _record;
    [SerializeField] private GameObject[] _recordEffects = Array.Empty<GameObject>();
    // The tweens of the bursts made ahead, in the order a burst made at the reveal would make them.
    [NotCloned] private readonly List<Tween> _bursts = new();
    [NotCloned] private CanvasGroup _group;
    [NotCloned] private ClickHandler _clickHandler;
    [NotCloned] private bool _skipShow;
    [NotCloned] private int _maxArrowDistance;
    [NotCloned] private bool _isNewRecord;
    [NotCloned] private bool _shown;
    // The reveal's routine and its two tweens (the panel's swell and the thud a moment later), made with the view.
    [NotCloned] private readonly AppearRoutine _appear = new();
    [NotCloned] private KeptTween<Tweener> _swell;
    [NotCloned] private KeptTween<Sequence> _hitDirt;

    public static event Action<bool> Shown;

    // The best comes again visit after visit, and a new one is a number the counter has just shown. The game
    // window's banner writes the same texts.
    internal static readonly MMCountText BestText = new("MM_best_m", 16);

    internal void Bind(GameObject panel, Label distance, Label best, Label[] coins, Label arrows, GameObject[] layouts, GameObject record, GameObject[] effects)
    {
        _panel = panel;
        _distance = distance;
        _best = best;
        _coinsView = coins;
        _arrowsView = arrows;
        _layouts = layouts;
        _record = record;
        _recordEffects = effects;
    }

    public bool IsShown => _panel && _panel.ActiveSelf;
    public bool IsNewRecord => _isNewRecord;
    public float Alpha => _group ? _group.Alpha : 0f;

    protected internal override void Awake()
    {
        _maxArrowDistance = ProfileServices.Profile.LoadDefault(K.MM_MaxArrowDistance, 0);
        _group = _panel ? _panel.GetComponent<CanvasGroup>() ?? _panel.AddComponent<CanvasGroup>() : null;
        // The results' captions are laid out while the panel waits hidden, so the landing does not grow their layouts.
        // Their localized texts are put on first: laid out empty, each would be laid out again when the panel shows.
        // The numbers share the counter's words, which have cut the metres the flight passed; the best waits laid out
        // with the text it shows unless the flight beats it.
        foreach (var label in _coinsView) if (label) label.KeptWords = MM_DistanceCounter.KeptWords;
        if (_arrowsView) _arrowsView.KeptWords = MM_DistanceCounter.KeptWords;
        if (_distance) _distance.KeptWords = MM_DistanceCounter.KeptWords;
        if (_best)
        {
            _best.KeptWords = MM_DistanceCounter.KeptWords;
            _best.Text = BestText.Of(_maxArrowDistance);
        }
        if (_panel)
        {
            foreach (var localizer in _panel.GetComponentsInChildren<LocalizationTextUiLocalizer>(true)) localizer.RefreshHidden();
            foreach (var label in _panel.GetComponentsInChildren<Label>(true)) _ = label.TextSize;
            var panel = _panel.Transform;
            _swell = KeptTween<Tweener>.Bound(panel, () => panel.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).SetUpdate(true));
        }
        _hitDirt = new KeptTween<Sequence>(() => TweenCalls.DelayedCall(0.25f, PlayHitDirt));
        PlusText.Ready();
        // A new record's star bursts are made here too, waiting, so the results' reveal makes none.
        if (MMRecordBurst.MadeAhead)
            foreach (var fx in _recordEffects)
                if (fx) MMRecordBurst.Make(fx, _bursts);
    }

    protected internal override void Start()
    {
        _clickHandler = FindObjectOfType<ClickHandler>();
        if (_clickHandler) _clickHandler.OnClickEvent += OnPress;
    }

    protected internal override void OnDestroy()
    {
        if (_clickHandler) _clickHandler.OnClickEvent -= OnPress;
        _swell?.Kill();
        _hitDirt?.Kill();
    }

    private static void PlayHitDirt() => MMSound.Play("screen_HitDirt");

    private void OnPress() => _skipShow = true;

    /// <summary>Shows the scene's results view, once per scene.</summary>
    public static void Show(bool muteHitDirt)
    {
        var view = FindObjectOfType<MM_CompletedGameView>(true);
        if (view) view.Open(muteHitDirt);
        Shown?.Invoke(muteHitDirt);
    }

    private void Open(bool muteHitDirt)
    {
        if (_shown) return;
        _shown = true;
        var bow = MM_Bow.Instance;
        var arrow = bow ? bow.CurrentArrowReleased : null;
        var whole = arrow && float.IsFinite(arrow.Distance) ? (int)MathF.Floor(arrow.Distance) : 0;
        var wallet = Currency.Instance;
        _isNewRecord = whole > _maxArrowDistance;
        if (_isNewRecord) wallet.AddCoins(RecordCoins, true);
        if (_record) _record.SetActive(_isNewRecord);
        var withArrows = wallet.FoundArrows > 0;
        if (_layouts.Length >= 2)
        {
            if (_layouts[0]) _layouts[0].SetActive(withArrows);
            if (_layouts[1]) _layouts[1].SetActive(!withArrows);
        }
        var counter = MM_DistanceCounter.Instance;
        var shown = counter ? counter.CompletedGameDistance : whole;
        if (_distance) _distance.Text = MM_DistanceCounter.TextOf(shown);
        if (_best) _best.Text = BestText.Of(Math.Max(_maxArrowDistance, whole));
        if (_arrowsView) _arrowsView.Text = PlusText.Of(wallet.FoundArrows);
        foreach (var c in _coinsView) if (c) c.Text = PlusText.Of(wallet.FoundCoins);
        RunCoroutine(_appear.Start(this, muteHitDirt));
    }

    /// <summary>
    /// The reveal: half a real second (a press skips it), then a record's fanfare, the panel swelling in and the thud
    /// of the dirt; then the panel fades in over the show's length. Time stands still while the pause menu shows.
    /// </summary>
    private sealed class AppearRoutine : KeptRoutine
    {
        private MM_CompletedGameView _view;
        private bool _muted;
        private float _wait, _t;

        public AppearRoutine Start(MM_CompletedGameView view, bool muted)
        {
            Begin();
            (_view, _muted) = (view, muted);
            return this;
        }

        protected override bool Step()
        {
            var v = _view;
            if (State == 0)
            {
                State = 1;
                v._skipShow = false;
                if (v._group)
                {
                    v._group.Alpha = 0f;
                    v._group.Interactable = false;
                }
                _wait = 0.5f;
            }
            if (State == 1)
            {
                if (_wait > 0f && !v._skipShow)
                {
                    if (!MM_Pause.IsActive) _wait -= Time.UnscaledDeltaTime;
                    Current = null;
                    return true;
                }
                State = 2;
                v.Reveal(_muted);
                _t = 0f;
            }
            if (_t < v._showDuration && !v._skipShow)
            {
                if (!MM_Pause.IsActive) _t += Time.UnscaledDeltaTime;
                if (v._group) v._group.Alpha = _t / v._showDuration;
                Current = null;
                return true;
            }
            if (v._group)
            {
                v._group.Alpha = 1f;
                v._group.Interactable = true;
            }
            return false;
        }

        protected override void Forget() => _view = null;
    }

    private void Reveal(bool muted)
    {
        if (_isNewRecord)
        {
            if (!MMRecordBurst.Replay(_recordEffects, _bursts))
                foreach (var fx in _recordEffects)
                    if (fx) MMRecordBurst.Play(fx);
            MMSound.Play("screen_NewRecord");
            MMSound.PlayRoot("WinVoices");
        }
        if (_panel)
        {
            _panel.SetActive(true);
            _panel.Transform.LocalScale = Vector3.One * 0.8f;
            _swell.Play();
        }
        if (!muted) _hitDirt.Play(null);
    }

    /// <summary>"+" and a count of what the flight found, the same string each time for the counts a flight finds.</summary>
    private static class PlusText
    {
        private static readonly string[] Kept = MakeKept(256);

        private static string[] MakeKept(int n)
        {
            var texts = new string[n];
            for (var i = 0; i < n; i++) texts[i] = "+" + i;
            return texts;
        }

        /// <summary>Makes the kept texts, at the view's load, if no view made them before.</summary>
        public static void Ready() => _ = Kept.Length;

        public static string Of(int count) => count >= 0 && count < Kept.Length ? Kept[count] : "+" + count;
    }

    public void RestartButtonClick()
    {
        MMSound.PlayRoot("ButtonClick");
        MM_LevelMaster.Instance?.ReloadMMGame();
    }

    public void Restart() => RestartButtonClick();

    public void Home() => MM_LevelMaster.Instance?.CloseMMGameOpenMenu();
}
