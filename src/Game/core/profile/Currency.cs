using Brindlepom.Engine;

/// <summary>
/// The wallet of the current scene: coins, gems, stored arrows and event currency kept in the profile, plus
/// the arrows the "ArrowsByTimer" capacity timer refills once the monster game is unlocked. Spending never
/// goes below 0; every change is written at once.
/// </summary>
public class Currency : Component
{
    public const string ArrowsTimerName = "ArrowsByTimer";
    public const int ArrowsTimerPeriod = 600;
    public const int ArrowsTimerCapacity = 5;
    public const string TemplatePath = "Currency";

    private static Currency _instance;

    /// <summary>What callers marked as found in play during this scene.</summary>
    public int FoundCoins;
    public int FoundArrows;

    private Prandle.Timer _timer;

    /// <summary>The scene's wallet: the cached one, else one found in the scene, else a copy of the template, else a bare object.</summary>
    public static Currency Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<Currency>();
            if (_instance) return _instance;
            var template = Resources.TryLoad<GameObject>(TemplatePath);
            if (template && template.GetComponent<Currency>() != null)
                _instance = Instantiate(template).GetComponent<Currency>();
            if (!_instance) _instance = new GameObject("Currency").AddComponent<Currency>();
            return _instance;
        }
    }

    private static Profile Profile => ProfileServices.Profile;

    public int GetCoins() => Count(Profile.ProfileVariableType.Gold);

    public int GetGems() => Count(Profile.ProfileVariableType.Gems);

    /// <summary>Stored arrows plus the arrows the refill timer holds.</summary>
    public int GetArrows() => Stored + ArrowsByTimer;

    /// <summary>The arrows the refill timer holds; 0 without a timer. Recalculating saves the timers when they changed.</summary>
    public int ArrowsByTimer => _timer?.CalculateCurrentCapacity() ?? 0;

    public int ArrowsTimerCurrentCapacity => ArrowsByTimer;

    /// <summary>Minutes and seconds to the next refilled arrow; "XX:XX" without a timer.</summary>
    public string ArrowsTimerLastTimeAsString =>
        _timer == null ? "XX:XX" : Prandle.TimerCounter.FormatTimeLeftNumber(_timer.TimeLeft(), false, false);

    public void AddCoins(int value, bool foundInPlay = false)
    {
        if (foundInPlay) FoundCoins += value;
        Write(Profile.ProfileVariableType.Gold, (long)GetCoins() + value);
    }

    public void AddGems(int value) => Write(Profile.ProfileVariableType.Gems, (long)GetGems() + value);

    public void AddArrows(int value, bool foundInPlay = false)
    {
        if (foundInPlay) FoundArrows += value;
        Write(Profile.ProfileVariableType.MM_Arrows, (long)Stored + value);
    }

    public void AddEventCurrency(int value) =>
        Write(Profile.ProfileVariableType.GameEventCurrency, (long)Count(Profile.ProfileVariableType.GameEventCurrency) + value);

    /// <summary>Takes coins, stopping at 0; callers check the balance first.</summary>
    public void SpendCoins(int value) => Write(Profile.ProfileVariableType.Gold, (long)GetCoins() - value);

    public void SpendGems(int value) => Write(Profile.ProfileVariableType.Gems, (long)GetGems() - value);

    /// <summary>One arrow from the refill timer when it holds any, else the value from the stored arrows.</summary>
    public void SpendArrows(int value)
    {
        if (ArrowsByTimer >= 1)
        {
            _timer.Subtract();
            return;
        }
        Write(Profile.ProfileVariableType.MM_Arrows, (long)Stored - value);
    }

    public void ResetFoundedCurrency()
    {
        FoundCoins = 0;
        FoundArrows = 0;
    }

    protected internal override void Start()
    {
        // Writes the balances, so their key files exist from the first scene that shows a wallet.
        AddCoins(0);
        AddArrows(0);
        AddGems(0);
    }

    protected internal override void Update()
    {
        if (_timer != null || !Profile.LoadDefault(Profile.ProfileVariableType.MM_Unlock, false)) return;
        var timers = ProfileServices.TimerService();
        if (timers == null) return;
        _timer = timers.GetTimer(ArrowsTimerName) ?? timers.AddGetTimer(ArrowsTimerName, ArrowsTimerPeriod, ArrowsTimerCapacity);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private int Stored => Count(Profile.ProfileVariableType.MM_Arrows);

    // A balance below 0 is no balance a play can make: read as 0 (once, with a warning), and the next change writes it.
    private static int Count(Profile.ProfileVariableType key)
    {
        var value = Profile.LoadDefault(key, 0);
        if (value >= 0) return value;
        Log.Warning("Saved value " + key + " holds " + value + ", below 0; read as 0");
        Profile.Set(key, 0, false);
        return 0;
    }

    // Balances stay within 0 .. int.MaxValue: a negative grant or an overdrawn spend stops at 0.
    private static void Write(Profile.ProfileVariableType key, long value) =>
        Profile.Set(key, (int)Math.Clamp(value, 0, int.MaxValue), true);
}
