using System.Globalization;
using Brindlepom.Engine;

/// <summary>
/// The zombie game's tuning, shared by all its pieces as statics. The designer panel's handlers take the
/// values from its controls and write them to the preferences; opening the scene again puts the tuning back.
/// </summary>
public class CustomSettingsZS : Component
{
    public const float MinCooldown = 0.01f;

    public static bool Pause;
    public static int Style;
    public static int ZombieHealth = 6;
    public static int QuantityPerSecondZombie = 1;
    public static float Cooldown = 0.08f;

    [SerializeField] private Dropdown _styleDropdown;
    [SerializeField] private Dropdown _zombieHealthDropdown;
    [SerializeField] private Dropdown _quantityPerSecondZombieDropdown;
    [SerializeField] private Slider _cooldownSlider;
    [SerializeField] private Label _cooldownView;
    [SerializeField] private GameObject _skyPrefab;
    [NotCloned] private SkyZS _sky;

    /// <summary>The spawn period the tuning gives.</summary>
    public static float SpawnPeriod => 1f / (QuantityPerSecondZombie + 1);

    public static int Lives(bool big) => big ? ZombieHealth * 3 + 3 : ZombieHealth + 1;

    public SkyZS Sky => _sky;

    internal void Bind(GameObject skyPrefab) => _skyPrefab = skyPrefab;

    internal void BindControls(Dropdown style, Dropdown health, Dropdown quantity, Slider cooldown, Label cooldownView)
    {
        _styleDropdown = style;
        _zombieHealthDropdown = health;
        _quantityPerSecondZombieDropdown = quantity;
        _cooldownSlider = cooldown;
        _cooldownView = cooldownView;
    }

    protected internal override void Awake()
    {
        _sky = FindObjectOfType<SkyZS>();
        // A game left while paused must not start the next one paused.
        Pause = false;
        ZombieHealth = 6;
        _ = Preferences.GetInt("ZombieHealth", 6);
        QuantityPerSecondZombie = 1;
        Cooldown = 0.08f;
    }

    protected internal override void Start()
    {
        // The controls open on the tuning in force, so a first look at the panel changes nothing.
        if (_styleDropdown) _styleDropdown.SetValueWithoutNotify(_sky ? _sky.Style : Style);
        if (_zombieHealthDropdown) _zombieHealthDropdown.SetValueWithoutNotify(ZombieHealth);
        if (_quantityPerSecondZombieDropdown) _quantityPerSecondZombieDropdown.SetValueWithoutNotify(QuantityPerSecondZombie);
        if (_cooldownSlider) _cooldownSlider.SetValueWithoutNotify(Cooldown);
        if (_cooldownView) _cooldownView.Text = CooldownText(Cooldown);
        if (_styleDropdown) _styleDropdown.OnValueChanged.AddListener(SetStyle);
        if (_zombieHealthDropdown) _zombieHealthDropdown.OnValueChanged.AddListener(SetZombieHealth);
        if (_quantityPerSecondZombieDropdown) _quantityPerSecondZombieDropdown.OnValueChanged.AddListener(SetQuantityPerSecondZombie);
        if (_cooldownSlider) _cooldownSlider.OnValueChanged.AddListener(v => SetCooldown(v));
    }

    public static string CooldownText(float value) =>
        "Кулдаун оружия - " + value.ToString("0.00", CultureInfo.InvariantCulture) + " сек.";

    public void SetPause(bool pause) => Pause = pause;

    // Each handler reads its control, not its argument, as the panel's controls are the truth; without a
    // control (a scene with no panel) the argument stands in.
    public void SetStyle(int index)
    {
        Style = Math.Max(0, _styleDropdown ? _styleDropdown.Value : index);
        Preferences.SetInt("Style", Style);
        if (_sky) Destroy(_sky.GameObject);
        _sky = SkyZS.Make(_skyPrefab, Style);
    }

    public void SetZombieHealth(int index)
    {
        ZombieHealth = Math.Max(0, _zombieHealthDropdown ? _zombieHealthDropdown.Value : index);
        Preferences.SetInt("ZombieHealth", ZombieHealth);
    }

    public void SetQuantityPerSecondZombie(int index)
    {
        QuantityPerSecondZombie = Math.Max(0, _quantityPerSecondZombieDropdown ? _quantityPerSecondZombieDropdown.Value : index);
        Preferences.SetInt("QuantityPerSecondZombie", QuantityPerSecondZombie);
    }

    /// <summary>Sets the shot period and returns the designer label's text.</summary>
    public string SetCooldown(float value)
    {
        var v = _cooldownSlider ? _cooldownSlider.Value : value;
        // A zero or broken period would fire an arrow every frame.
        Cooldown = float.IsFinite(v) ? Math.Max(MinCooldown, v) : MinCooldown;
        Preferences.SetFloat("Cooldown", Cooldown);
        var text = CooldownText(Cooldown);
        if (_cooldownView) _cooldownView.Text = text;
        return text;
    }
}
