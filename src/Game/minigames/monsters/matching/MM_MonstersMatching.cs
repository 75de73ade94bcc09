/*
 * Runs the screen between a hit and the results, where the new monster is paired with an earlier
 * one. A hit id comes in through AddMonsterToMatchingList, which sets _newMonsterId and remembers
 * the id; Show has to follow it, since Partners leaves that id out. Show fills the icons and
 * starts Appear, ClickOnIcon sets _coupleMonsterId, and CreateButtonClick looks up the couple's
 * kid, saves it if it is new and starts FadeOut and Celebrate. Creating and skipping both end in
 * MM_CompletedGameView.Show(true). The remembered ids are read from the profile once, on first
 * need.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The matching screen: the monster just hit stands on the left, every other monster ever hit is offered as a
/// partner, and creating turns the couple into a kid of the main collection, shown in a short celebration.
/// </summary>
public class MM_MonstersMatching : Component
{
    public const float ShowDuration = 0.35f;
    public const float HideDuration = 0.3f;

    /// <summary>The scene's monster list, searched by id.</summary>
    public static MM_MonstersData Data;

    [SerializeField] private MMMatchingView _view;
    [NotCloned] private List<int> _monstersIds = new();
    [NotCloned] private int _newMonsterId = -1;
    /// <summary>
    /// -1 means no partner is picked: Show puts it back to -1, and CreateButtonClick does nothing
    /// while it is negative.
    /// </summary>
    [NotCloned] private int _coupleMonsterId = -1;
    [NotCloned] private bool _skipShow;
    [NotCloned] private bool _loaded;
    [NotCloned] private CanvasGroup _group;
    [NotCloned] private Vibration _vibro;
    [NotCloned] private ClickHandler _clickHandler;
    [NotCloned] private bool _subscribed;

    private static MM_MonstersMatching _instance;

    public static MM_MonstersMatching Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<MM_MonstersMatching>(true);
            return _instance;
        }
    }

    /// <summary>
    /// Reading the list may load it, and even save the profile when monster 0 has to be added. The
    /// caller gets the live list, not a copy.
    /// </summary>
    public IReadOnlyList<int> MonstersIds { get { Load(); return _monstersIds; } }
    public int NewMonsterId => _newMonsterId;
    public int CoupleMonsterId => _coupleMonsterId;
    /// <summary>
    /// Turns true with the first visible step of the fade, not at the call of Show, because Appear
    /// waits before it raises the alpha.
    /// </summary>
    public bool IsShown => _group && _group.Alpha > 0f;
    public CanvasGroup Group => _group;
    public MMMatchingView View => _view;
    /// <summary>The celebration's kid and whether it was owned before, once made.</summary>
    public (Scriptable.Child Kid, bool Owned)? Created { get; private set; }
    public int VibrateCalls { get; private set; }

    internal void Bind(MMMatchingView view) => _view = view;

    private static Profile Profile => ProfileServices.Profile;

    protected internal override void Awake()
    {
        _instance = this;
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _vibro = GetComponent<Vibration>() ?? GameObject.AddComponent<Vibration>();
        _group.Alpha = 0f;
        _group.Interactable = false;
        _group.BlocksRaycasts = false;
        if (_view?.Background) _view.Background.SetActive(false);
    }

    protected internal override void OnEnable()
    {
        Load();
        _clickHandler = FindObjectOfType<ClickHandler>();
        // The flag keeps a second enabling from adding OnPress twice, which lasts until OnDestroy.
        // If no handler was found, the next enabling tries again.
        if (_clickHandler && !_subscribed)
        {
            _subscribed = true;
            _clickHandler.OnClickEvent += OnPress;
        }
    }

    protected internal override void OnDestroy()
    {
        if (_clickHandler && _subscribed) _clickHandler.OnClickEvent -= OnPress;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private void OnPress() => _skipShow = true;

    /// <summary>Monster 0 is always remembered: the very first hit has a partner.</summary>
    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        // The list is copied here and again in Save, so adding an id to _monstersIds does not
        // change the list the profile holds until Save hands over a new one.
        _monstersIds = new List<int>(Profile.LoadDefault(K.MM_HitMonsters, new List<int>()) ?? new List<int>());
        if (!_monstersIds.Contains(0))
        {
            _monstersIds.Add(0);
            Save();
        }
    }

    private void Save() => Profile.Set(K.MM_HitMonsters, new List<int>(_monstersIds), true);

    /// <summary>
    /// Ask before AddMonsterToMatchingList: once that has added the id, the answer is false. For
    /// monster 0 it is false from the start.
    /// </summary>
    public bool IsFirstShot(int id)
    {
        Load();
        return !_monstersIds.Contains(id);
    }

    /// <summary>
    /// Monster 0 alone gives a count of 1 and reads as empty; with monster 5 added the count is 2
    /// and there is a couple to make.
    /// </summary>
    public bool MonstersListIsEmpty { get { Load(); return _monstersIds.Count < 2; } }

    public static MMMonsterArt.Kind GetMonsterDataByID(int id)
    {
        // With a scene list loaded, an id must belong to one of its prefabs, except 7 and 10,
        // which go straight to the art lookup. Without a list no id is refused here.
        if (Data != null && !Data.Monsters.Exists(m => m?.MonsterPrefab?.GetComponent<MM_Monster>()?.ID == id) && id is not (7 or 10)) return null;
        return MMMonsterArt.Find(id);
    }

    public void AddMonsterToMatchingList(int id)
    {
        Load();
        // Set before the checks, so a monster hit again still becomes the new one; for it only the
        // adding and saving are skipped.
        _newMonsterId = id;
        var data = GetMonsterDataByID(id);
        if (data == null) return;
        _view?.SetLeft(data);
        if (_monstersIds.Contains(id)) return;
        _monstersIds.Add(id);
        Save();
    }

    /// <summary>The partners on offer: every remembered monster but the new one, in order of first hit.</summary>
    public List<int> Partners()
    {
        Load();
        var list = new List<int>();
        foreach (var id in _monstersIds)
            if (id != _newMonsterId && GetMonsterDataByID(id) != null) list.Add(id);
        return list;
    }

    public void Show()
    {
        if (_view != null)
        {
            var partners = Partners();
            for (var i = 0; i < _view.Buttons.Count; i++)
            {
                var b = _view.Buttons[i];
                // With 3 partners and 5 buttons, buttons 0 to 2 get ids and the last two get -1,
                // which clears their icon and hides them. Partners past the last button are not
                // shown.
                var id = i < partners.Count ? partners[i] : -1;
                b.MonsterId = id;
                b.SetIcon(id < 0 ? null : GetMonsterDataByID(id));
                b.Button.Interactable = id >= 0;
                b.GameObject.SetActive(id >= 0);
                b.SetSelected(false);
            }
            _view.SetRight(null);
            if (_view.Create) _view.Create.Interactable = false;
        }
        _coupleMonsterId = -1;
        StartCoroutine(Appear());
        // Needs the ids given to the buttons above and the cleared couple, as the marks are worked
        // out from both.
        RefreshMarkers();
    }

    private IEnumerator Appear()
    {
        yield return new WaitForSeconds(0.5f);
        // Cleared only after the first half second, so a press left over from the shot does not
        // skip the screen; later presses cut the fade short.
        _skipShow = false;
        yield return MMRoutines.RealWait(1.5f, () => _skipShow);
        if (_view?.Background) _view.Background.SetActive(true);
        var t = 0f;
        while (t < ShowDuration && !_skipShow)
        {
            // A pause holds the fade where it is. At t = 0.07 the alpha is 0.07 / 0.35 = 0.2; the
            // lines after the loop set exactly 1, whether the fade ran out or was skipped.
            if (!MM_Pause.IsActive) t += Time.UnscaledDeltaTime;
            _group.Alpha = t / ShowDuration;
            yield return null;
        }
        MMSound.Play("screen_MakeKid");
        _group.Alpha = 1f;
        _group.Interactable = true;
        _group.BlocksRaycasts = true;
        // Without a tutorial the step counts as the last one. In step 2 the screen cannot be
        // closed, and pointer 0 shows until an icon is picked, when ClickOnIcon moves on to
        // pointer 1.
        var step = MM_Tutorial.Instance ? MM_Tutorial.Instance.Step : MM_Tutorial.LastStep;
        if (_view?.Close) _view.Close.Interactable = step != 2;
        _view?.ShowTutorial(step == 2 ? 0 : -1);
    }

    public void ClickOnIcon(MMMatchingIcon icon)
    {
        if (!icon || icon.MonsterId < 0) return;
        MMSound.PlayRoot("BuildClick");
        _coupleMonsterId = icon.MonsterId;
        if (_view != null)
        {
            foreach (var b in _view.Buttons) b.SetSelected(b == icon);
            _view.SetRight(GetMonsterDataByID(_coupleMonsterId));
            if (_view.Create) _view.Create.Interactable = true;
            var step = MM_Tutorial.Instance ? MM_Tutorial.Instance.Step : MM_Tutorial.LastStep;
            if (step == 2) _view.ShowTutorial(1);
        }
        // The picked icon loses its owned mark and the one picked before may get its mark back, so
        // all are worked out again.
        RefreshMarkers();
    }

    /// <summary>The couple the main game knows for two monsters, or none.</summary>
    public static Couple CoupleOf(int a, int b)
    {
        // Null covers a monster without data, missing couple data and a pair with no couple;
        // callers treat them alike, as no kid.
        var ka = GetMonsterDataByID(a);
        var kb = GetMonsterDataByID(b);
        if (ka == null || kb == null) return null;
        return DataServices.Registry?.LoadData<Couples>()?.GetCouple(ka.Type, kb.Type);
    }

    public void RefreshMarkers()
    {
        if (_view == null) return;
        Load();
        foreach (var b in _view.Buttons)
        {
            var show = false;
            if (b.MonsterId != -1 && b.MonsterId != _coupleMonsterId && _monstersIds.Contains(b.MonsterId))
            {
                var couple = CoupleOf(_newMonsterId, b.MonsterId);
                var kid = couple == null ? null : Profile.GetNextChildByPriorityByCouple(couple);
                // Marks a partner whose next kid with the new monster is already in the
                // collection, so the player can see which choice brings nothing new.
                show = kid != null && Profile.HasSpecificKid(kid.Id);
            }
            b.SetOwned(show);
        }
    }

    public void CreateButtonClick()
    {
        if (_coupleMonsterId < 0) return;
        if (_view?.Create) _view.Create.Interactable = false;
        MMSound.PlayRoot("BuildClick");
        _view?.ShowTutorial(-1);
        MM_Tutorial.Instance?.NextStep();
        // Normal speed comes back before the celebration starts, since VibrationTicks measures its
        // length in game time.
        Time.TimeScale = 1f;
        Tamsfold.TimeManager.Instance?.SetTimeScale(1f);
        StartCoroutine(FadeOut());
        var couple = CoupleOf(_newMonsterId, _coupleMonsterId);
        var kid = couple == null ? null : Profile.GetNextChildByPriorityByCouple(couple);
        if (kid == null)
        {
            // Two kinds with no kid between them: the shot still ends on its results.
            Log.Warning("MM_MonstersMatching: monsters " + _newMonsterId + " and " + _coupleMonsterId + " make no kid; the results follow");
            MM_CompletedGameView.Show(true);
            return;
        }
        // Read before the save, which would make a new kid look owned; Celebrate needs the earlier
        // answer to decide whether to present the kid.
        var owned = Profile.HasSpecificKid(kid.Id);
        if (!owned) Profile.SaveKidByChild(kid);
        Created = (kid, owned);
        StartCoroutine(Celebrate(kid, owned));
    }

    private IEnumerator FadeOut()
    {
        var t = 0f;
        while (t < HideDuration)
        {
            if (!MM_Pause.IsActive) t += Time.UnscaledDeltaTime;
            _group.Alpha = 1f - t / HideDuration;
            yield return null;
        }
        // The last step can take the alpha a little below zero, so the end state is set outright.
        // IsShown turns false with it.
        if (_view?.Background) _view.Background.SetActive(false);
        _group.Interactable = false;
        _group.BlocksRaycasts = false;
        _group.Alpha = 0f;
    }

    /// <summary>
    /// The real-time waits add up to 0.2 + 1.5 + 2 + 2 = 5.7 seconds from the first sound to the
    /// results, whatever the time scale.
    /// </summary>
    private IEnumerator Celebrate(Scriptable.Child kid, bool owned)
    {
        MMSound.PlayRoot("Sex");
        yield return new WaitForSecondsRealtime(0.2f);
        var camera = Camera.Main ? Camera.Main.Transform : null;
        var love = MMMonsterArt.LoveBurst(camera, new Vector3(0f, -10f, 25f));
        StartCoroutine(VibrationTicks(0.2f, 1f));
        yield return new WaitForSecondsRealtime(1.5f);
        var model = MMMonsterArt.KidModel(kid, camera);
        model.Transform.LocalPosition = new Vector3(0f, -10f, 55f);
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.TweenLocalMove(new Vector3(0f, -2f, 70f), 0.5f).SetUpdate(true).OnComplete(() =>
        {
            if (!owned) _view?.ShowNewKid(kid);
        });
        MMSound.PlayRoot("WinConfetti");
        _view?.ShowConfetti();
        MMSound.Play("baby_Monster_" + Rand.Range(1, 4));
        Vibrate(150);
        yield return new WaitForSecondsRealtime(2f);
        // One second of delay and one of shrinking fill the 2 seconds after which the model and
        // the burst are destroyed. Change these times together, or the model vanishes half shrunk.
        model.Transform.TweenScale(Vector3.Zero, 1f).SetDelay(1f).SetUpdate(true);
        TweenCalls.DelayedCall(2f, () => { if (model) Destroy(model); if (love) Destroy(love); });
        yield return new WaitForSecondsRealtime(2f);
        MM_CompletedGameView.Show(true);
    }

    /// <summary>Short buzzes every tick for a while; the tick timer starts over after each buzz.</summary>
    public IEnumerator VibrationTicks(float tick, float total)
    {
        var end = Time.GameTime + total;
        var timer = 0f;
        while (Time.GameTime < end)
        {
            timer += Time.UnscaledDeltaTime;
            if (timer >= tick)
            {
                // Only the tick is taken off, so the rest carries over: with a tick of 0.2, a
                // timer at 0.21 goes on from 0.01. A long frame gives one buzz, and the remainder
                // waits for the next frames.
                timer -= tick;
                Vibrate(50);
            }
            yield return null;
        }
    }

    private void Vibrate(int ms)
    {
        // Counts the requests, even when there is no vibration component to carry them out.
        VibrateCalls++;
        _vibro?.Vibrate(ms);
    }

    public void SkipButtonClick()
    {
        MMSound.PlayRoot("ButtonClick");
        // Must come before the hiding below: a running Appear would raise the alpha again and take
        // input back.
        StopAllCoroutines();
        if (_view?.Background) _view.Background.SetActive(false);
        _group.Interactable = false;
        _group.BlocksRaycasts = false;
        _group.Alpha = 0f;
        MM_CompletedGameView.Show(true);
    }
}
