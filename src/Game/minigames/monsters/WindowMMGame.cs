/*
 * Mirrors the flight's state on screen, partly by events and partly by polling. OnShow publishes
 * the dive hint for the arrow, subscribes to the bow and to the coin effect, and resets the
 * labels; OnDestroy undoes the subscriptions. The bow's aiming drives the power bar, and its fire
 * event hides the aiming aids. Coins, arrows and distance are compared in Update with the values
 * last shown, so their text is rebuilt only on a change.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The monster game's screen over the flight: wallet, live distance and best, the power line fed by the
/// bow's aiming, the pull hint before the shot and the hold-to-dive hint during the fall.
/// </summary>
public class WindowMMGame : WindowBase
{
    /// <summary>The hold-to-dive hint the arrow shows while it falls.</summary>
    public static Transform DiveInfo;
    public static Transform SpaceInfo;

    [SerializeField] private Label _coins;
    [SerializeField] private Label _arrows;
    [SerializeField] private Label _distance;
    [SerializeField] private Label _best;
    [SerializeField] private Image _powerFill;
    [SerializeField] private GameObject _powerLine;
    [SerializeField] private GameObject _pullHint;
    [SerializeField] private Label _gain;
    [SerializeField] private Transform _diveInfo;
    [NotCloned] private MM_Bow _bow;
    /// <summary>
    /// No real count is -1, so the first Update fills the labels even when the values are 0.
    /// </summary>
    [NotCloned] private int _shownCoins = -1, _shownArrows = -1, _shownDistance = -1;
    [NotCloned] private float _gainLeft;

    internal void Bind(Label coins, Label arrows, Label distance, Label best, Image powerFill, GameObject powerLine, GameObject pullHint, Transform diveInfo, Label gain)
    {
        _coins = coins;
        _arrows = arrows;
        _distance = distance;
        _best = best;
        _powerFill = powerFill;
        _powerLine = powerLine;
        _pullHint = pullHint;
        _gain = gain;
        _diveInfo = diveInfo;
    }

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        DiveInfo = _diveInfo;
        if (DiveInfo) DiveInfo.GameObject.SetActive(false);
        _bow = MM_Bow.Instance;
        if (_bow)
        {
            _bow.OnAimingEvent += OnAiming;
            _bow.OnFireEvent += OnFire;
        }
        MM_ResourceFlyToUISpawner.CoinEffect += OnCoins;
        // Read once per showing, so the best label stays the same during the flight.
        var best = ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.MM_MaxArrowDistance, 0);
        if (_best) _best.Text = "Best " + best + " m";
        if (_powerLine) _powerLine.SetActive(true);
        OnAiming(0f);
    }

    protected internal override void OnDestroy()
    {
        if (_bow)
        {
            _bow.OnAimingEvent -= OnAiming;
            _bow.OnFireEvent -= OnFire;
        }
        // The event is static and would otherwise keep calling this window after its destruction.
        MM_ResourceFlyToUISpawner.CoinEffect -= OnCoins;
        // Another window may have published its own hint by now; only this window's hint is
        // withdrawn.
        if (DiveInfo == _diveInfo) DiveInfo = null;
    }

    private void OnAiming(float tension)
    {
        if (_powerFill) _powerFill.FillAmount = tension;
    }

    /// <summary>
    /// Fires at every push of the arrow, not only at the release; hiding again what is hidden
    /// changes nothing.
    /// </summary>
    private void OnFire(MM_Arrow arrow)
    {
        if (_pullHint) _pullHint.SetActive(false);
        if (_powerLine) _powerLine.SetActive(false);
    }

    private void OnCoins(int amount)
    {
        if (!_gain) return;
        _gain.Text = "+" + amount;
        _gain.GameObject.SetActive(true);
        _gain.Transform.LocalScale = Vector3.One * 1.3f;
        // A new find during the display replaces the amount and restarts the 0.8 seconds; amounts
        // are not added up.
        _gainLeft = 0.8f;
    }

    protected internal override void Update()
    {
        var wallet = Currency.Instance;
        var coins = wallet.GetCoins();
        // The shown value is stored only when there is a label to write it to.
        if (coins != _shownCoins && _coins) _coins.Text = (_shownCoins = coins).ToString();
        var arrows = wallet.GetArrows();
        if (arrows != _shownArrows && _arrows) _arrows.Text = (_shownArrows = arrows).ToString();
        var flying = _bow ? _bow.CurrentArrowReleased : null;
        // Stays 0 until the bow has released an arrow, then counts whole metres, never below 0.
        var d = flying ? Math.Max(0, (int)MathF.Floor(flying.Distance)) : 0;
        if (d != _shownDistance && _distance) _distance.Text = (_shownDistance = d) + " m";
        if (_gainLeft > 0f && _gain)
        {
            _gainLeft -= Time.UnscaledDeltaTime;
            var s = _gain.Transform.LocalScale.X;
            // Shrinks by 1 per second and stops at normal size: from 1.3 that takes about 0.3
            // seconds, and the label then rests until its 0.8 seconds are over. Unscaled time
            // keeps this pace whatever the game's time scale.
            _gain.Transform.LocalScale = Vector3.One * MathF.Max(1f, s - Time.UnscaledDeltaTime);
            if (_gainLeft <= 0f) _gain.GameObject.SetActive(false);
        }
    }
}
