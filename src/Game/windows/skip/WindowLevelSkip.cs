/*
 * Init builds a card for each character and one row for every two. Clicks move a shared
 * CharacterContainer between cards and rows, and each click ends in Refresh, which works out
 * counter, button and arrow from the rows alone. OnClickNext shows the ad, OnAd turns the rows
 * into couples, the Kids coroutine shows and saves their kids, and CloseAndSkip ends the level.
 * _adPending holds off a second ad while one is running; _done, set by the first success, blocks
 * both another ad and the exit until the next Init.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>
/// Skips a running level for a rewarded ad and still gives the kids its characters could have made: the
/// player pairs the level's characters two by two, and after the ad every pair that the level itself
/// would have let make a kid gives one, shown by the new-kid window 1.5 s apart, before the skip.
/// </summary>
public class WindowLevelSkip : WindowBase
{
    public const string AdPlacement = "skip_level";
    public const float KidInterval = 1.5f;

    /// <summary>One level character as the window handles it; cards and slots compare them by identity.</summary>
    public class CharacterContainer
    {
        public Scriptable.Character Data;
    }

    [SerializeField] private GameObject _buttonContinueAds;
    [SerializeField] private GameObject _buttonCounter;
    [SerializeField] private RectTransform _window;
    [SerializeField] private Transform _couplesContainer;
    [SerializeField] private Transform _parentContainer;
    [SerializeField] private WindowLevelSkipCoupleItem _couplePrefab;
    [SerializeField] private WindowLevelSkipParentItem _parentPrefab;
    [SerializeField] private Label _titleCoupleCount;
    [SerializeField] private CanvasGroup _canvasGroup;
    [NotCloned] public List<CharacterContainer> Characters = new();
    [NotCloned] private readonly List<WindowLevelSkipCoupleItem> _rows = new();
    [NotCloned] private readonly List<WindowLevelSkipParentItem> _cards = new();
    [NotCloned] private bool _adPending;
    [NotCloned] private bool _done;

    internal void SetParts(GameObject continueAds, GameObject counter, RectTransform window, Transform couples, Transform parents,
        WindowLevelSkipCoupleItem couplePrefab, WindowLevelSkipParentItem parentPrefab, Label title, CanvasGroup group)
    {
        _buttonContinueAds = continueAds;
        _buttonCounter = counter;
        _window = window;
        _couplesContainer = couples;
        _parentContainer = parents;
        _couplePrefab = couplePrefab;
        _parentPrefab = parentPrefab;
        _titleCoupleCount = title;
        _canvasGroup = group;
    }

    public IReadOnlyList<WindowLevelSkipCoupleItem> Rows => _rows;
    public IReadOnlyList<WindowLevelSkipParentItem> Cards => _cards;
    public Label Title => _titleCoupleCount;
    public GameObject ContinueButton => _buttonContinueAds;

    private static Profile Profile => GameMaster.Instance.Profile;
    private static Couples CouplesData => DataServices.Registry?.LoadData<Couples>();

    /// <summary>
    /// Can be called again on the same window: state, rows and cards of an earlier use are cleared
    /// first. A null list counts as an empty one.
    /// </summary>
    public void Init(List<Characters.Character> characters)
    {
        // OnAd hides the window by alpha while the kids are shown, so a window used again has to
        // be made visible here.
        if (_canvasGroup) _canvasGroup.Alpha = 1f;
        _adPending = false;
        _done = false;
        // A Kids run left from an earlier use would otherwise go on and end by skipping the level
        // now being played.
        StopAllCoroutines();
        foreach (var row in _rows)
            if (row) DestroyImmediate(row.GameObject);
        foreach (var card in _cards)
            if (card) DestroyImmediate(card.GameObject);
        _rows.Clear();
        _cards.Clear();
        Characters = new List<CharacterContainer>();
        if (characters != null)
            foreach (var c in characters)
                if (c && c.Data != null) Characters.Add(new CharacterContainer { Data = c.Data });
        // With nothing to pair, the ad is asked for at once. No rows exist then, so OnAd finds no
        // couples and goes straight to the skip.
        if (Characters.Count <= 1 || !AnyCouple())
        {
            OnClickNext();
            return;
        }
        foreach (var c in Characters)
        {
            if (c.Data == null || !_parentPrefab || !_parentContainer) continue;
            var card = Instantiate(_parentPrefab.GameObject, _parentContainer).GetComponent<WindowLevelSkipParentItem>();
            card.GameObject.SetActive(true);
            card.Init(c, ClickSlotParent);
            _cards.Add(card);
        }
        LayOutCards();
        // Integer division leaves an odd character without a place: 5 characters give 2 rows, at y
        // 0 and -118.
        for (var i = 0; i < Characters.Count / 2; i++)
        {
            if (!_couplePrefab || !_couplesContainer) break;
            var row = Instantiate(_couplePrefab.GameObject, _couplesContainer).GetComponent<WindowLevelSkipCoupleItem>();
            row.GameObject.SetActive(true);
            row.Init(ClickSlotCouple);
            row.Transform.LocalPosition = new Vector3(0f, -i * RowGap, 0f);
            _rows.Add(row);
        }
        if (_window)
        {
            // Drops a slide still running from an earlier Init, so that two tweens do not move the
            // same window.
            Tweens.Kill(_window);
            _window.TweenAnchorPosY(0f, 0.5f).SetTarget(_window).OnComplete(Refresh);
        }
        // Called now as well as after the slide, so the counter and buttons are right during the
        // half second it takes.
        Refresh();
    }

    private const float RowGap = 118f;
    private const float CardGap = 104f;
    private const int CardsPerRow = 4;

    // Only the cards still in the list take a place, so the list closes up as cards leave it.
    private void LayOutCards()
    {
        var shown = _cards.FindAll(c => c && c.GameObject.ActiveSelf);
        for (var i = 0; i < shown.Count; i++)
        {
            var row = i / CardsPerRow;
            // Each line is centred on its own count. With 6 cards the first line holds 4, at x
            // -156, -52, 52 and 156, and the second holds 2, at x -52 and 52 and y -104.
            var inRow = Math.Min(CardsPerRow, shown.Count - row * CardsPerRow);
            var col = i % CardsPerRow;
            shown[i].Transform.LocalPosition = new Vector3((col - (inRow - 1) / 2f) * CardGap, -row * CardGap, 0f);
        }
    }

    /// <summary>
    /// Asks about kinds only; the rule on sexes is applied later, pair by pair, in KidCouple.
    /// </summary>
    private bool AnyCouple()
    {
        var couples = CouplesData;
        if (couples == null) return false;
        foreach (var a in Characters)
            foreach (var b in Characters)
                if (couples.GetCouple(a.Data.Type, b.Data.Type) != null) return true;
        return false;
    }

    /// <summary>
    /// The couple a row's pair gives a kid from: a known pairing of their kinds, refused, as in the level,
    /// to two of one sex unless one is a hermaphrodite.
    /// </summary>
    public static Couple KidCouple(Scriptable.Character a, Scriptable.Character b)
    {
        if (a == null || b == null) return null;
        // Once the sexes are equal, testing one of them is enough: two hermaphrodites pass, two of
        // any other same sex do not.
        if (a.Sex == b.Sex && a.Sex != SexType.Hermaphrodite) return null;
        return CouplesData?.GetCouple(a.Type, b.Type);
    }

    public void Refresh()
    {
        var filled = 0;
        // All arrows go off before one is lit, so at most one shows. It points at the first free
        // slot of the first row that has one, the same place ClickSlotParent fills next, so the
        // two searches must stay in the same order.
        foreach (var row in _rows)
        {
            row.ShowArrow(false);
            filled += row.GetTotal();
        }
        foreach (var row in _rows)
        {
            if (!row.HasFreeSlot()) continue;
            row.ShowArrowOnFreeSlot();
            break;
        }
        var n = Characters.Count;
        // The odd character is not asked for: with 5 characters the title runs from 0/4 to 4/4,
        // and the continue button replaces the counter at 4.
        var usable = n - n % 2;
        if (_titleCoupleCount) _titleCoupleCount.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", filled, usable);
        if (_buttonContinueAds) _buttonContinueAds.SetActive(filled >= usable);
        if (_buttonCounter) _buttonCounter.SetActive(filled < usable);
        LayOutCards();
    }

    /// <summary>
    /// Puts the card's character into the first free slot. When all slots are taken it replaces the
    /// second one of the last row.
    /// </summary>
    public void ClickSlotParent(WindowLevelSkipParentItem card, CharacterContainer c)
    {
        GameMaster.PlaySound("BuildClick");
        // Hides the card before a place is found, so a path that places nothing has to call
        // DeSelect to bring it back.
        card.Select();
        foreach (var row in _rows)
        {
            if (!row.HasSlotWith(c)) continue;
            card.DeSelect();
            Refresh();
            return;
        }
        foreach (var row in _rows)
        {
            if (!row.HasFreeSlot()) continue;
            row.SetToSlot(c);
            Refresh();
            return;
        }
        if (_rows.Count == 0)
        {
            card.DeSelect();
            Refresh();
            return;
        }
        var last = _rows[^1];
        // Read before SetToLastSlot overwrites it, as the replaced character's card must return to
        // the list. With 5 characters and 4 placed, clicking the fifth card swaps it with the one
        // in the last slot.
        var back = last.GetSlot(1);
        foreach (var other in _cards)
            if (other && back != null && ReferenceEquals(other.Data, back)) other.DeSelect();
        last.SetToLastSlot(c);
        Refresh();
    }

    /// <summary>
    /// An empty slot passes null, which clears nothing and returns no card; only the sound and
    /// Refresh remain.
    /// </summary>
    public void ClickSlotCouple(WindowLevelSkipCoupleItem row, CharacterContainer c)
    {
        GameMaster.PlaySound("BuildClick");
        row.ClearSlotWith(c);
        foreach (var card in _cards)
            if (card && c != null && ReferenceEquals(card.Data, c)) card.DeSelect();
        Refresh();
    }

    public void OnClickNext()
    {
        if (_adPending || _done) return;
        GameMaster.PlaySound("ButtonClick");
        var ads = GameMaster.Instance.AdsService;
        if (ads == null) return;
        // Set before the call, because OnAd clears it: if the answer came during ShowReward,
        // setting it afterwards would block the button for good. It stays false when there is no
        // ads service.
        _adPending = true;
        ads.ShowReward(AdPlacement, OnAd);
    }

    // Only the first success skips; a failure leaves the window as it was, for another try or the exit.
    private void OnAd(bool success)
    {
        _adPending = false;
        if (!this || _done || !success) return;
        _done = true;
        GameMaster.PlaySound("Sex");
        var couples = new List<Couple>();
        foreach (var row in _rows)
        {
            // A half-filled or empty row passes null and gives no couple, as does a pair that
            // KidCouple refuses.
            var couple = KidCouple(row.GetSlot(0)?.Data, row.GetSlot(1)?.Data);
            if (couple != null) couples.Add(couple);
        }
        if (couples.Count == 0)
        {
            CloseAndSkip();
            return;
        }
        // Made transparent but left open, since Kids runs on this window and closes it itself at
        // the end.
        if (_canvasGroup) _canvasGroup.Alpha = 0f;
        RunCoroutine(Kids(couples));
    }

    private IEnumerator Kids(List<Couple> couples)
    {
        var profile = Profile;
        while (couples.Count > 0)
        {
            var couple = couples[0];
            couples.RemoveAt(0);
            // Read before anything is saved, because the saves below may complete the couple's set
            // and change the answer. A couple whose kids are all known still shows one, but
            // nothing is stored for it.
            var has = profile.HasAllKids(couple);
            var child = profile.GetNextChildByPriorityByCouple(couple);
            if (child != null)
            {
                var window = WindowManager.Show<WindowNewKid>();
                if (window) window.Init(child, has, false);
                // A kid already noted for this stage is not noted or added to the level twice; it
                // is still saved to the profile below.
                if (!has && !profile.HasKidInCurrentStage(child))
                {
                    profile.SaveKidInCurrentStage(child);
                    var master = LevelMaster.Instance;
                    if (master) master.AddKid(child);
                }
                if (!has) profile.SaveKidByChild(child);
            }
            // Also waits after the last kid, so that it can be seen before the skip: two couples
            // show at 0 and 1.5 s, and the window closes at 3 s. A couple without a child to show
            // still takes its turn.
            yield return new WaitForSeconds(KidInterval);
        }
        CloseAndSkip();
    }

    private void CloseAndSkip()
    {
        Close();
        // Skipped from the pause window, the win window comes next; the pause window must not linger beneath it.
        if (WindowManager.IsOpen<WindowSettings>()) WindowManager.Close<WindowSettings>();
        var master = LevelMaster.Instance;
        if (master) master.Skip();
    }

    /// <summary>
    /// Allowed while an ad is pending, but not after its success: the kids are being given then and
    /// the skip has to follow.
    /// </summary>
    public void OnClickExit()
    {
        if (_done) return;
        GameMaster.PlaySound("ButtonClick");
        Close();
    }

    /// <summary>Puts a character's figure, replacing any earlier one, under the container at scale 0.2.</summary>
    internal static void PutFigure(Transform container, Scriptable.Character data)
    {
        if (!container || data == null) return;
        Prandle.Utils.ClearChildObjectsNow(container);
        // The character as the level draws its kind, so a cat couple shows cats, not a generic face.
        var figure = CharacterIcon.Build(container, data, WindowLevelSkipParentItem.FigureSize);
        figure.Transform.LocalPosition = Vector3.Zero;
        // Multiplies the scale that Build gave the figure and does not replace it: a figure built
        // at 0.5 ends at 0.1 on all axes.
        figure.Transform.LocalScale = new Vector3(WindowLevelSkipParentItem.FigureScale * figure.Transform.LocalScale.X);
    }
}
