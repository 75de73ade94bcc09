/*
 * Ties one city label to one Civilian. Init stores the kid and subscribes three handlers to its
 * events, Start finds the canvas that LateUpdate needs to place the label, and OnDestroy takes the
 * handlers off again. Hearts and gems are built on the spot and animated by Float. A gem is also a
 * debt: OnBecomeHappy records it, the landing pays it, and OnDestroy pays whatever _gemsInFlight
 * still counts.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A kid's label on the city panel, following it over the map: a tap on it cheers the kid; it shows the cry
/// bubble while the kid sobs, the hearts it has just made, and the gem a crying kid pays when cheered up.
/// </summary>
public class CityCivilianUi : Component
{
    [SerializeField] internal GameObject[] _emotions = Array.Empty<GameObject>();
    [SerializeField] internal RectTransform _root;

    [NotCloned] private Canvas _canv;
    [NotCloned] private CityUi _ui;
    [NotCloned] private Action<Civilian.Emotion> _onEmotion;
    [NotCloned] private Action<int> _onHearts;
    [NotCloned] private Action _onHappy;
    /// <summary>
    /// Gems owed through this label and not yet paid. The landing and OnDestroy both lower it when
    /// they pay, so one gem is not paid by both.
    /// </summary>
    [NotCloned] private int _gemsInFlight;

    public Civilian Civilian { get; private set; }
    public bool BubbleShown => _root && _root.GameObject.ActiveSelf;

    public void Init(Civilian c, CityUi ui)
    {
        Civilian = c;
        _ui = ui;
        _onEmotion = PlayEmotion;
        _onHearts = OnGenerateHearts;
        _onHappy = OnBecomeHappy;
        c.OnPlayEmotionEvent += _onEmotion;
        c.OnGenerateHeartsEvent += _onHearts;
        c.OnBecomeHappyEvent += _onHappy;
        if (_root)
        {
            _root.GameObject.SetActive(false);
            // The bob is started once and loops without end, 12 units up and back at one second
            // each way; PlayEmotion and FadeEmotion only switch the object on and off.
            _root.TweenLocalMoveY(_root.LocalPosition.Y + 12f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetTarget(_root);
        }
    }

    protected internal override void Start() => _canv = GetComponentInParent<Canvas>();

    protected internal override void LateUpdate()
    {
        // Also true if Init never ran: such a label removes itself on its first LateUpdate.
        if (!Civilian)
        {
            Destroy(GameObject);
            return;
        }
        if (_canv) Transform.Position = Prandle.Utils.WorldToUISpace(_canv, Civilian.Transform.Position + new Vector3(0f, 2.2f, 0f));
    }

    public void OnClick()
    {
        if (Civilian) Civilian.Click();
    }

    public void PlayEmotion(Civilian.Emotion e)
    {
        if (!_root) return;
        // Cry is the one emotion with a bubble; another value just hides the root and leaves entry
        // 3 switched on beneath it.
        if (e != Civilian.Emotion.Cry)
        {
            _root.GameObject.SetActive(false);
            return;
        }
        _root.GameObject.SetActive(true);
        // Entry 3 is the crying picture, so the array needs at least four entries for it to show.
        if (_emotions.Length > 3 && _emotions[3]) _emotions[3].SetActive(true);
    }

    public void FadeEmotion()
    {
        if (_root) _root.GameObject.SetActive(false);
        foreach (var e in _emotions)
            if (e) e.SetActive(false);
    }

    public void OnGenerateHearts(int n)
    {
        // Two nested rects, because Float moves the outer one up and the inner one sideways. A
        // count of 3 reads "+3".
        var heart = CityUiArt.Rect(Transform, "HeartCount", new Vector2(0f, 40f), new Vector2(80f, 60f));
        var sway = CityUiArt.Rect(heart, "Sway", Vector2.Zero, new Vector2(80f, 60f));
        WindowArt.Heart(sway, "Heart", new Vector2(-16f, 0f), 38f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
        CityUiArt.Text(sway, "Text", "+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), 26f, new Vector2(20f, 0f), new Vector2(60f, 40f));
        Float(heart, sway, true);
    }

    public void OnBecomeHappy()
    {
        GameMaster.PlaySound("diamonds_collect");
        var gem = CityUiArt.Rect(Transform, "Gem", new Vector2(0f, 40f), new Vector2(60f, 60f));
        var sway = CityUiArt.Rect(gem, "Sway", Vector2.Zero, new Vector2(60f, 60f));
        CityUiArt.Gem(sway, "Stone", Vector2.Zero, 48f);
        gem.LocalScale = new Vector3(0.5f);
        var rise = Float(gem, sway, false);
        var target = _ui && _ui.CurrencyPanel ? _ui.CurrencyPanel.GemsTarget : null;
        var flying = gem.GameObject;
        Log.Info("Spawn");
        // Owed from the moment it shows; paid when it lands, or when the city closes while it is still in the air.
        ProfileServices.Profile?.OweCityGems(1);
        _gemsInFlight++;
        rise.OnComplete(() =>
        {
            // If the gem was destroyed along with the label during its rise, OnDestroy has already
            // settled the debt.
            if (!flying) return;
            // Moved out of the label with its world position kept, so it no longer follows the kid
            // and can outlive the label.
            flying.Transform.SetParent(_ui ? _ui.FlyContainer : null, true);
            var to = target ? target.Position : flying.Transform.Position;
            Tweens.Kill(flying.Transform);
            var group = flying.GetComponent<CanvasGroup>();
            if (group)
            {
                Tweens.Kill(group);
                // Float has faded the group to 0 by now, so without this the gem would fly unseen.
                group.Alpha = 1f;
            }
            flying.Transform.TweenMove(to, 1f).SetEase(Ease.InQuad).SetTarget(flying.Transform).OnComplete(() =>
            {
                // When the label dies during the flight, OnDestroy pays and zeroes the count; this
                // landing then only removes the gem.
                if (_gemsInFlight > 0)
                {
                    _gemsInFlight--;
                    ProfileServices.Profile?.PayCityGems(1);
                }
                Destroy(flying);
            });
        });
    }

    // Fades in, rises and sways; a heart count goes away when the rise ends.
    private static Tween Float(RectTransform obj, RectTransform sway, bool destroyAtEnd)
    {
        // Fade in ends at 0.15 s, fade out runs from 0.59 to 0.84 s, and the rise ends at 1 s. The
        // caller gets the rise to hang its own ending on, as the gem does.
        var group = obj.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.15f).SetTarget(group);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f).SetDelay(0.59f).SetTarget(group);
        var rise = obj.TweenLocalMoveY(obj.LocalPosition.Y + 70f, 1f).SetTarget(obj);
        sway.TweenLocalMoveX(Rand.Range(0, 100) <= 50 ? -30f : 30f, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(sway);
        if (destroyAtEnd)
        {
            var go = obj.GameObject;
            rise.OnComplete(() => Destroy(go));
        }
        return rise;
    }

    protected internal override void OnDestroy()
    {
        // Paid before the Civilian check, which returns early when the kid is already gone and
        // would skip the payment.
        if (_gemsInFlight > 0) ProfileServices.Profile?.PayCityGems(_gemsInFlight);
        _gemsInFlight = 0;
        if (!Civilian) return;
        Civilian.OnPlayEmotionEvent -= _onEmotion;
        Civilian.OnGenerateHeartsEvent -= _onHearts;
        Civilian.OnBecomeHappyEvent -= _onHappy;
    }
}
