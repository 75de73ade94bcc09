using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The first window after a won level: the stage's title and stars, the kids not yet seen, every kid of
/// the stage in lines of four (this level's kids pop in last), and Next, Restart and City, of which only
/// the first press counts.
/// </summary>
public class WindowLevelWin : WindowBase
{
    public const string TitleKey = "Localization74";
    public const string EventTitleKey = "Localization254";
    public const string TutorialTitleKey = "WinTutorialTitle";
    public const int SlotsPerLine = 4;
    public const int MinLines = 3;
    public const float LineGap = 102f;

    [SerializeField] private RectTransform _rect;
    [SerializeField] private Label _kidsCount;
    [SerializeField] private Image _cityButton;
    [SerializeField] private Label _amazingText;
    [SerializeField] private Label _stageText;
    [SerializeField] private Image _restartButton;
    [SerializeField] private Transform _nextButtonTransform;
    [SerializeField] private Image _fade;
    [SerializeField] private GameObject[] _objectForDisable = Array.Empty<GameObject>();
    [SerializeField] private GameObject _slotsPrefab;
    [SerializeField] private Transform _containerForSlots;
    [SerializeField] private GameObject[] _stars = Array.Empty<GameObject>();
    [SerializeField] private CanvasGroup[] _starsBack = Array.Empty<CanvasGroup>();
    [SerializeField] private GameObject[] _hideObjects = Array.Empty<GameObject>();
    [SerializeField] private Image _panel;
    [NotCloned] private List<SlotsLineForWinWindow> _slotsLineForWinWindowList = new();
    [NotCloned] private LevelMaster _master;
    [NotCloned] private bool _clicked;
    // The stars' fades and pops of every show, made with the window.
    [NotCloned] private readonly RewardTweens _motions = new();

    internal void SetParts(RectTransform rect, Label kidsCount, Image city, Label amazing, Label stage, Image restart, Transform next, Image fade,
        GameObject[] forDisable, GameObject slotsPrefab, Transform container, GameObject[] stars, CanvasGroup[] starsBack, GameObject[] hide, Image panel)
    {
        _rect = rect;
        _kidsCount = kidsCount;
        _cityButton = city;
        _amazingText = amazing;
        _stageText = stage;
        _restartButton = restart;
        _nextButtonTransform = next;
        _fade = fade;
        _objectForDisable = forDisable;
        _slotsPrefab = slotsPrefab;
        _containerForSlots = container;
        _stars = stars;
        _starsBack = starsBack;
        _hideObjects = hide;
        _panel = panel;
    }

    /// <summary>The kid lines made by this showing, in creation order.</summary>
    public IReadOnlyList<SlotsLineForWinWindow> Lines => _slotsLineForWinWindowList;
    public Label StageText => _stageText;
    public Label KidsCount => _kidsCount;
    public IReadOnlyList<GameObject> Stars => _stars;
    public bool IsClicked => _clicked;

    private static Prandle.Progress Progress => GameMaster.Instance.Profile?.Progress;

    protected internal override void Awake()
    {
        base.Awake();
        _master = LevelMaster.Instance;
        foreach (var back in _starsBack)
        {
            if (!back) continue;
            back.Alpha = 0f;
            back.GameObject.SetActive(false);
        }
        foreach (var star in _stars)
            if (star) star.SetActive(false);
        _motions.Ready(_stars, _starsBack, Array.Empty<Transform>(), Array.Empty<(CanvasGroup, float)>(), Array.Empty<Transform>());
        // The title its show writes, written already while the window is made with the level and waits hidden: the
        // first layout of the stage's title is then made under the level's opening, not on the frame it shows.
        if (_stageText && _master && LocalizationManager.Instance) _stageText.Text = Title();
        // The show asks whether the city was entered; its first read of the save is made here, with the level.
        GameMaster.Instance.Profile?.LoadDefault(Profile.ProfileVariableType.EnteredCity, false);
        // So are its shared waits, and its record.
        WaitForSeconds.Of(OpenPause);
        WaitForSeconds.Of(FadeTime);
        _show ??= new ShowRoutine(this);
    }

    public void Init(bool a, List<Scriptable.Child> newChildren, bool instant)
    {
        _master = LevelMaster.Instance;
        // A reused window starts its showing afresh: a press of the last showing must not lock this one.
        _clicked = false;
        foreach (var old in _slotsLineForWinWindowList)
            if (old) Destroy(old.GameObject);
        _slotsLineForWinWindowList.Clear();
        if (instant)
        {
            OnClickNext();
            return;
        }
        // The list belongs to the level controller; the show takes kids off its own copy. The window keeps one copy for
        // its shows; a show still running (or cut off before its end) keeps the copy it has, and the next one gets a new one.
        var shown = _showRunning ? new List<Scriptable.Child>() : _shownKids;
        shown.Clear();
        if (newChildren != null) shown.AddRange(newChildren);
        newChildren = shown;
        try
        {
            // The badge sits on the header of the stage's kid list, so it counts the kids that list shows.
            if (_kidsCount) _kidsCount.Text = ListedKids(newChildren).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            Log.Info((_kidsCount ? _kidsCount.Text : "") + ":" + GameMaster.Instance.Profile?.GetType().Name);
        }
        _showRunning = true;
        // A show still running, or cut off before its end, keeps its own record: this one gets a fresh one.
        if (_show == null || _show.Busy) _show = new ShowRoutine(this);
        RunCoroutine(_show.Start(newChildren));
    }

    [NotCloned] private ShowRoutine _show;

    [NotCloned] private readonly List<Scriptable.Child> _shownKids = new(16);
    [NotCloned] private bool _showRunning;

    /// <summary>The kids the lines show: the stage's earlier kids the children data knows, then this level's.</summary>
    internal static int ListedKids(List<Scriptable.Child> newChildren)
    {
        var children = DataServices.Registry?.LoadData<Children>();
        var n = 0;
        foreach (var kid in GameMaster.Instance.Profile.GetKidsInStage())
        {
            if (kid == null || children?.GetChild(kid.Id) == null) continue;
            if (!Listed(newChildren, kid.Id)) n++;
        }
        foreach (var c in newChildren)
            if (c != null) n++;
        return n;
    }

    private static bool Listed(List<Scriptable.Child> kids, string id)
    {
        foreach (var c in kids)
            if (c != null && c.Id == id) return true;
        return false;
    }

    /// <summary>The show, kept by the window and started again at each win: the opening, the fade, the stars, the kids, Next.</summary>
    private sealed class ShowRoutine : KeptRoutine
    {
        private readonly WindowLevelWin _window;
        private List<Scriptable.Child> _kids;
        private bool _kidsPanel;

        public ShowRoutine(WindowLevelWin window) => _window = window;

        public ShowRoutine Start(List<Scriptable.Child> kids)
        {
            Begin();
            _kids = kids;
            return this;
        }

        protected override bool Step()
        {
            var w = _window;
            switch (State++)
            {
                case 0:
                    _kidsPanel = w.Open(_kids);
                    Current = WaitForSeconds.Of(OpenPause);
                    return true;
                case 1:
                    w.ShowStep1();
                    Current = WaitForSeconds.Of(FadeTime);
                    return true;
                case 2:
                    w.RunCoroutine(w.ShowStep2());
                    if (!_kidsPanel)
                        foreach (var o in w._hideObjects)
                        {
                            if (o) o.SetActive(false);
                            if (w._panel) w._panel.Enabled = false;
                        }
                    Current = w.ShowStep3(_kids);
                    return true;
                case 3:
                    Current = w.ShowStep4(_kids);
                    return true;
                default:
                    w.ShowStep5();
                    if (ReferenceEquals(_kids, w._shownKids)) w._showRunning = false;
                    return false;
            }
        }

        protected override void Forget() => _kids = null;
    }

    private const float OpenPause = 0.3f, FadeTime = 0.3f;

    // The show's opening: the title, the parts it hides, and those that fade in later made unseen. Whether the kids'
    // panel is shown at all is told by the stage's kids and this level's, counted before any of them pops in.
    private bool Open(List<Scriptable.Child> kids)
    {
        var profile = GameMaster.Instance.Profile;
        var kidsPanel = profile.GetKidsInStage().Count > 0 || kids.Count > 0;
        if (_stageText) _stageText.Text = Title();
        foreach (var o in _objectForDisable)
            if (o) o.SetActive(false);
        HideUntilShown();
        return kidsPanel;
    }

    // The stage title last written and what it was written from: a show of the same stage in the same language writes
    // the very text the window was made with, not a new one of the same letters.
    [NotCloned] private string _title, _titleFormat;
    [NotCloned] private int _titleStage;

    private string Title()
    {
        var level = Progress?.CurrentLevel;
        var locale = LocalizationManager.Instance;
        if (level?.Type == LevelType.GameEvent) return locale.GetLocale(EventTitleKey);
        // The tutorial levels come before the first stage: "Stage 0" would read as a fault.
        if (level?.Type == LevelType.Tutorial) return locale.GetLocale(TutorialTitleKey);
        var format = locale.GetLocale(TitleKey);
        var stage = level?.Stage ?? 0;
        if (_title != null && ReferenceEquals(format, _titleFormat) && stage == _titleStage) return _title;
        try
        {
            var title = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, stage);
            (_title, _titleFormat, _titleStage) = (title, format, stage);
            return title;
        }
        catch (FormatException)
        {
            Log.Warning("The text of " + TitleKey + " has no room for the stage number: " + format);
            return format;
        }
    }

    // The backdrop, the title and the buttons that fade in are unseen from the moment the window opens, so they do not
    // stand there fully drawn through the first pause and then blink out for their fade; the City button is there
    // only once the city was entered.
    private void HideUntilShown()
    {
        Hide(_fade);
        Hide(_amazingText);
        Hide(_restartButton);
        if (!_cityButton) return;
        _cityButton.GameObject.SetActive(GameMaster.Instance.Profile.LoadDefault(Profile.ProfileVariableType.EnteredCity, false));
        Hide(_cityButton);
    }

    private void ShowStep1()
    {
        FadeIn(_fade);
        FadeIn(_amazingText);
        FadeIn(_restartButton);
        if (_cityButton && _cityButton.GameObject.ActiveSelf) FadeIn(_cityButton);
    }

    // The colour each plainly faded part has when shown, read the first time it is hidden (a reused window keeps it).
    // Made with room for every faded part, so the first show adds to it without growing it.
    [NotCloned] private readonly Dictionary<Graphic, Color> _shownColours = new(8);

    private void Hide(Graphic g)
    {
        if (!g) return;
        var group = g.GameObject.GetComponent<CanvasGroup>();
        if (group)
        {
            Tweens.Kill(group);
            group.Alpha = 0f;
            return;
        }
        Tweens.Kill(g);
        if (!_shownColours.TryGetValue(g, out var colour)) _shownColours[g] = colour = g.Color;
        g.Color = colour.WithAlpha(0f);
    }

    // A button fades as a whole through its group; a plain image through its colour.
    private void FadeIn(Graphic g)
    {
        if (!g) return;
        g.GameObject.SetActive(true);
        var group = g.GameObject.GetComponent<CanvasGroup>();
        if (group)
        {
            group.Alpha = 0f;
            Tweens.To(() => group.Alpha, v => group.Alpha = v, 1f, 0.3f).SetTarget(group);
            return;
        }
        if (!_shownColours.TryGetValue(g, out var colour)) colour = g.Color;
        g.Color = colour.WithAlpha(0f);
        Tweens.To(() => g.Color, c => g.Color = c, colour, 0.3f).SetTarget(g);
    }

    private IEnumerator ShowStep2()
    {
        yield return new WaitForSeconds(0.1f);
        var n = Math.Max(0, Progress?.CurrentStage?.Stars ?? 0);
        // A tutorial level earns no stars: its empty row is not shown at all.
        var tutorial = Progress?.CurrentLevel?.Type == LevelType.Tutorial;
        foreach (var back in _starsBack)
            if (back && back.Transform.Parent) back.Transform.Parent.GameObject.SetActive(!tutorial);
        if (tutorial) yield break;
        for (var i = 0; i < n && i < _starsBack.Length; i++)
        {
            var back = _starsBack[i];
            if (!back) continue;
            back.GameObject.SetActive(true);
            _motions.FadeUp(back, 0.15f);
        }
        for (var i = 0; i < n && i < _stars.Length; i++)
        {
            var star = _stars[i];
            if (!star) continue;
            StarPop(star.Transform, i, _motions);
        }
        yield return new WaitForSeconds(0.55f);
    }

    /// <summary>A star's pop: up past its size after a stagger, then settling.</summary>
    internal static void StarPop(Transform star, int i, RewardTweens kept = null)
    {
        star.GameObject.SetActive(true);
        star.LocalScale = Vector3.Zero;
        if (kept != null)
        {
            kept.Pop(star, i);
            return;
        }
        NewStarPop(star, i);
    }

    // Apart from the kept path, whose plays would otherwise make this closure's captures on entry.
    internal static void NewStarPop(Transform star, int i) =>
        star.TweenScale(1.2f, 0.2f).SetDelay(0.15f + 0.1f * i).OnComplete(() =>
        {
            if (star) star.TweenScale(1f, 0.2f);
        });

    private IEnumerator ShowStep3(List<Scriptable.Child> newChildren)
    {
        var children = DataServices.Registry?.LoadData<Children>();
        var earlier = new List<Scriptable.Child>();
        foreach (var kid in GameMaster.Instance.Profile.GetKidsInStage())
        {
            if (kid == null) continue;
            var isNew = false;
            foreach (var c in newChildren)
                if (c != null && c.Id == kid.Id) isNew = true;
            if (isNew) continue;
            var data = children?.GetChild(kid.Id);
            if (data != null) earlier.Add(data);
        }
        var lines = LineCount(earlier.Count + newChildren.Count);
        for (var i = 0; i < lines; i++)
        {
            if (!_slotsPrefab || !_containerForSlots) break;
            var line = Instantiate(_slotsPrefab, _containerForSlots).GetComponent<SlotsLineForWinWindow>();
            line.GameObject.SetActive(true);
            line.Transform.LocalPosition = new Vector3(0f, LineY(i, lines, earlier.Count + newChildren.Count), 0f);
            _slotsLineForWinWindowList.Add(line);
        }
        // A fourth line and more fit the same panel a little smaller.
        if (_containerForSlots) _containerForSlots.LocalScale = new Vector3(MathF.Min(1f, (float)MinLines / lines));
        for (var i = _slotsLineForWinWindowList.Count - 1; i >= 0; i--)
        {
            var take = Math.Min(SlotsPerLine, earlier.Count);
            var batch = earlier.GetRange(0, take);
            earlier.RemoveRange(0, take);
            _slotsLineForWinWindowList[i].FillSlots(batch);
        }
        yield return new WaitForSeconds(0.4f);
        if (_rect)
        {
            var s = Tweens.Sequence();
            s.Append(_rect.TweenAnchorPosY(-195f, 0.2f));
            s.Append(_rect.TweenAnchorPosY(-205f, 0.1f));
            s.Append(_rect.TweenAnchorPosY(-200f, 0.1f));
            s.SetTarget(_rect);
        }
        yield return new WaitForSeconds(0.4f);
    }

    /// <summary>How many kid lines a stage of that many kids gets: rows of four, never fewer than three.</summary>
    public static int LineCount(int total) => Math.Max(MinLines, (total + SlotsPerLine - 1) / SlotsPerLine);

    /// <summary>
    /// Where line <paramref name="index"/> (in the order made) of <paramref name="lines"/> sits in the panel. Kids fill the
    /// lines from the last made, so that line reads first, at the top, and the lines that hold kids are centred in the
    /// panel: one kid sits in its middle rather than alone at the foot of empty rows. Lines left empty follow below.
    /// </summary>
    public static float LineY(int index, int lines, int kids)
    {
        var used = Math.Clamp((kids + SlotsPerLine - 1) / SlotsPerLine, 1, lines);
        var row = lines - 1 - index;
        return ((used - 1) / 2f - row) * LineGap;
    }

    private IEnumerator ShowStep4(List<Scriptable.Child> newChildren)
    {
        while (newChildren.Count > 0)
        {
            var kid = newChildren[0];
            newChildren.RemoveAt(0);
            for (var i = _slotsLineForWinWindowList.Count - 1; i >= 0; i--)
            {
                var line = _slotsLineForWinWindowList[i];
                if (!line || !line.HasEmptySlot()) continue;
                yield return line.FillEmptySlot(kid);
                break;
            }
        }
        yield return new WaitForSeconds(0.4f);
    }

    private void ShowStep5()
    {
        if (!_nextButtonTransform) return;
        var rest = _nextButtonTransform.LocalScale;
        var s = Tweens.Sequence();
        s.Append(_nextButtonTransform.TweenScale(rest * 1.05f, 0.5f).SetEase(Ease.InOutSine));
        s.Append(_nextButtonTransform.TweenScale(rest, 0.5f).SetEase(Ease.InOutSine));
        s.SetLoops(-1).SetTarget(_nextButtonTransform);
    }

    public void OnClickNext()
    {
        if (_clicked) return;
        _clicked = true;
        GameMaster.PlaySound("ButtonClick");
        var progress = Progress;
        if (progress?.CurrentLevel?.Type == LevelType.GameEvent || progress?.IsLastLevelInGroup() != true)
        {
            if (_master) _master.Next();
            return;
        }
        var completed = WindowManager.Show<WindowLevelCompleted>();
        if (completed) completed.Init(false);
        Close();
    }

    public void OnClickRestart()
    {
        if (_clicked) return;
        _clicked = true;
        GameMaster.PlaySound("ButtonClick");
        if (_master) _master.Restart();
    }

    public void OnClickCity()
    {
        if (_clicked) return;
        _clicked = true;
        GameMaster.PlaySound("ButtonClick");
        ProgressServices.LoadScene("City");
    }

    public override void OnClose()
    {
        base.OnClose();
        StopAllCoroutines();
        if (_nextButtonTransform) _nextButtonTransform.KillTweens();
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        _motions.Kill();
    }
}
