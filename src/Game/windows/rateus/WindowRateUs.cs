/*
 * Runs the rating dialogue from the first star to closing. A star's click calls SetStars, which
 * lights the row, plays a mascot reaction and reveals the rate button; OnClickRateUs then records
 * that the window was answered, sends the number of stars, opens the store for five, and shows the
 * thanks until LateClose. OnClickClose ends it without a rating and records the refusal as well.
 * OnShow must run before each use, as it clears the choice that the other methods share.
 */
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>Asks for one to five stars; the mascot reacts, rating is reported, and five stars open the game's store page.</summary>
public class WindowRateUs : WindowBase
{
    public const string StoreLinkPrefix = "market://details?id=";
    /// <summary>The game's own package: the only page this window ever opens.</summary>
    public const string PackageId = "com.brindlepom.game";
    /// <summary>
    /// How long the thanks stay visible, in seconds, before the window closes by itself.
    /// </summary>
    public const float LateCloseSeconds = 1f;

    [SerializeField] private GameObject _root;
    [SerializeField] private Transform _starsContent;
    [SerializeField] private RateUsMascot _pigAnimator;
    [SerializeField] private GameObject _unRateContent;
    [SerializeField] private GameObject _rateContent;
    [SerializeField] private GameObject _rateUsButton;
    [NotCloned] private bool _openStore;
    /// <summary>
    /// Number chosen last, 1 to 5 from the star buttons; 0 means that nothing has been chosen since
    /// OnShow.
    /// </summary>
    [NotCloned] private int _stars;

    internal void SetParts(GameObject root, Transform stars, RateUsMascot pig, GameObject unRate, GameObject rate, GameObject button)
    {
        _root = root;
        _starsContent = stars;
        _pigAnimator = pig;
        _unRateContent = unRate;
        _rateContent = rate;
        _rateUsButton = button;
    }

    public int Stars => _stars;
    public GameObject RateButton => _rateUsButton;
    public GameObject ThanksView => _rateContent;
    public string LastReaction { get; private set; }

    /// <summary>Opens a link; tests listen here.</summary>
    internal static Func<string, bool> OpenUrl { get; set; } = Device.OpenUrl;

    public static string StoreLink => StoreLinkPrefix + PackageId;

    /// <summary>
    /// The range is tested before GetChild, so with five stars IsLit(0) and IsLit(6) give false
    /// instead of reaching outside the row.
    /// </summary>
    public bool IsLit(int star) => _starsContent && star >= 1 && star <= _starsContent.ChildCount && LitOf(_starsContent.GetChild(star - 1)) is { } lit && lit.ActiveSelf;

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        // Clears what an earlier showing left lit.
        if (_starsContent)
            foreach (var star in _starsContent)
                LitOf(star)?.SetActive(false);
        _openStore = false;
        _stars = 0;
        SetActive(_root, true);
        SetActive(_unRateContent, true);
        SetActive(_rateContent, false);
        // Hidden until SetStars runs, so a rating of zero can't be sent with the button.
        SetActive(_rateUsButton, false);
    }

    public void SetStars(int i)
    {
        _stars = i;
        // Sets the whole row, not just the clicked star: after 5, a click on 3 keeps 1 to 3 lit
        // and turns 4 and 5 off.
        if (_starsContent)
            for (var j = 1; j <= _starsContent.ChildCount; j++)
                LitOf(_starsContent.GetChild(j - 1))?.SetActive(i >= j);
        // One to three stars share the idle reaction; 4 and 5 have their own.
        LastReaction = i switch { 4 => "PigReaction4Animation", 5 => "PigReaction5Animation", _ => "PigReactionIdleAnimation" };
        if (_pigAnimator) _pigAnimator.Play(LastReaction, 0, 0.3f);
        SetActive(_rateUsButton, true);
    }

    public void OnClickRateUs()
    {
        // Stored before the try block, so the answer is kept even when the report or the store
        // throws.
        ProfileServices.Profile.Set(K.RateUsShowed, true, true);
        try
        {
            GameMaster.SendEvent("rate_us", new Dictionary<string, object> { ["rate_result"] = _stars });
            if (_stars == 5)
            {
                Log.Info("AskReview requested");
                _openStore = true;
                OpenUrl(StoreLink);
            }
        }
        catch (Exception)
        {
            // A report or a store that fails must not keep the player from the thanks.
        }
        SetActive(_unRateContent, false);
        SetActive(_rateContent, true);
        // Started by method name, so LateClose must keep taking no arguments; nameof makes a
        // rename show up at compile time.
        Invoke(nameof(LateClose), LateCloseSeconds);
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        var profile = ProfileServices.Profile;
        profile.Set(K.RateUsShowed, true, true);
        // This second flag sets a refusal apart from a rating, which stores just the first one.
        profile.Set(K.RateUsShowedSetNo, true, true);
        Close();
    }

    public void LateClose() => Close();

    /// <summary>
    /// Relies on the template's child order. Gives null for a missing or childless star, which the
    /// callers pass over with a null check.
    /// </summary>
    private static GameObject LitOf(Transform star) => star && star.ChildCount > 0 ? star.GetChild(0).GameObject : null;

    private static void SetActive(GameObject go, bool on)
    {
        if (go) go.SetActive(on);
    }
}
