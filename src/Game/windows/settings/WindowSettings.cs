/*
 * Connects the settings popup to the profile, the game settings, the localization and the running
 * level. Awake loads the stored values into the controls and decides which level buttons are
 * visible; OnShow resets the tap counter and refreshes the flag. After that the handlers do the
 * work: a switch stores its new state at once, the language button steps through the list, and
 * home or skip act on the current level. RefreshFlag is the one place that decides which flag is
 * visible, and it runs after a language click as well as on showing.
 */
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The settings popup: sound, vibration and aiming switches, the language button with the current
/// language's flag, the version line, the consent buttons, and inside a level the home and skip buttons.
/// </summary>
public class WindowSettings : WindowBase
{
    /// <summary>Taps on the version line that complete the developer gesture.</summary>
    public const int DeveloperTaps = 10;

    [SerializeField] private Transform _root;
    [SerializeField] private GameObject _homeButton;
    [SerializeField] private GameObject _skipButton;
    [SerializeField] private GameObject _restorePurchaseButton;
    [SerializeField] private Label _ver;
    [SerializeField] private Toggle _toggleControl;
    [SerializeField] private Toggle _toggleSound;
    [SerializeField] private Toggle _toggleVibro;
    [SerializeField] private Image _language;
    /// <summary>
    /// Empty rather than null, so the flag loops work even before SetParts has run.
    /// </summary>
    [SerializeField] private GameObject[] _flags = Array.Empty<GameObject>();
    /// <summary>
    /// Taps on the version line since the window was shown or the gesture last completed.
    /// </summary>
    [NotCloned] private int _clickTimer;

    internal void SetParts(Transform root, GameObject home, GameObject skip, GameObject restore, Label ver, Toggle control, Toggle sound, Toggle vibro, Image language, GameObject[] flags)
    {
        _root = root;
        _homeButton = home;
        _skipButton = skip;
        _restorePurchaseButton = restore;
        _ver = ver;
        _toggleControl = control;
        _toggleSound = sound;
        _toggleVibro = vibro;
        _language = language;
        _flags = flags;
    }

    public Toggle SoundToggle => _toggleSound;
    public Toggle VibroToggle => _toggleVibro;
    public Toggle ControlToggle => _toggleControl;
    public Label Version => _ver;
    public GameObject SkipButton => _skipButton;
    public GameObject HomeButton => _homeButton;
    public int ClickCount => _clickTimer;

    /// <summary>The language whose flag shows: the current one when it has a flag, else English.</summary>
    public SystemLanguage FlagLanguage { get; private set; } = SystemLanguage.English;

    private static Profile Profile => ProfileServices.Profile;

    /// <summary>
    /// Null when there is no registry, so users of this property have to allow for missing
    /// settings.
    /// </summary>
    private static Settings GameSettings => DataServices.Registry?.LoadData<Settings>();

    protected internal override void Awake()
    {
        base.Awake();
        var settings = GameSettings;
        // The switches are set without notifying, so loading a value does not run the handlers and
        // store it again. Without settings the control switch shows on.
        _toggleControl?.SetIsOnWithoutNotify(settings == null || settings.IsReverseControl);
        _toggleVibro?.SetIsOnWithoutNotify(Profile.LoadDefault(K.VibroOn, true));
        _toggleSound?.SetIsOnWithoutNotify(Profile.LoadDefault(K.SoundOn, true));
        var build = settings?.BuildSettings;
        // Missing build data does not fail: null joins as empty text, which gives "Version: ()
        // Date: ".
        if (_ver) _ver.Text = "Version: " + build?.Version + "(" + build?.BuildNumber + ") Date: " + build?.LastBuildTime;
        if (_restorePurchaseButton) _restorePurchaseButton.SetActive(false);
        if (_toggleVibro) _toggleVibro.GameObject.SetActive(true);
        var inLevel = LevelMaster.Instance;
        if (_skipButton) _skipButton.SetActive(inLevel);
        // The tower game's home button leaves it like a level's does.
        if (_homeButton) _homeButton.SetActive(inLevel || Dovrek.LevelMaster.Instance);
        // Alone on its row (the tower game has no skip), the home button stands in the middle of it.
        if (_homeButton && _homeButton.ActiveSelf && !inLevel && _homeButton.RectTransform is { } home)
            home.AnchoredPosition = new System.Numerics.Vector2(0f, home.AnchoredPosition.Y);
    }

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        // Taps from an earlier showing don't count towards the gesture.
        _clickTimer = 0;
        RefreshFlag();
    }

    /// <summary>
    /// The three change handlers ignore their argument, and the click methods read the switch
    /// itself, so these give the same result when called directly.
    /// </summary>
    public void OnSoundChanged(bool on) => OnClickSound();

    public void OnVibroChanged(bool on) => OnClickVibro();

    public void OnControlChanged(bool on) => OnClickToggleControl();

    public void OnClickSound()
    {
        // Stored before the audio manager is told, so the new value is already in the profile when
        // it reacts. A missing toggle counts as off.
        Profile.Set(K.SoundOn, _toggleSound && _toggleSound.IsOn, true);
        var audio = Tamsfold.AudioManager.Instance;
        if (audio) audio.OnChangeAudio();
    }

    public void OnClickVibro() => Profile.Set(K.VibroOn, _toggleVibro && _toggleVibro.IsOn, true);

    /// <summary>
    /// Does nothing when the settings can't be loaded.
    /// </summary>
    public void OnClickToggleControl() => GameSettings?.SetControlType(_toggleControl && _toggleControl.IsOn, true);

    /// <summary>The next language of the list, wrapping round; a current language missing from it picks the first.</summary>
    public void OnClickLanguage()
    {
        GameMaster.PlaySound("ButtonClick");
        var manager = LocalizationManager.Instance;
        var list = manager.LocalizationData?.Values;
        // With no languages to choose from, the click makes its sound and changes nothing.
        if (list == null || list.Count == 0) return;
        var next = list[NextIndex(list, manager.GetCurrent())];
        if (next != null) manager.ChangeLanguage(next.Language, false);
        RefreshFlag();
    }

    /// <summary>
    /// Returns the place after the current language. In a list of three, place 0 gives 1 and place
    /// 2 wraps to 0. A null or unlisted current language leaves i at -1 and so gives 0. An empty
    /// list gives 0 too, which is no valid place, so the caller must rule it out first.
    /// </summary>
    internal static int NextIndex(List<LocalizationLanguage> list, LocalizationLanguage current)
    {
        var i = -1;
        // Compares by language value and stops at the first match; null entries are passed over.
        for (var n = 0; n < list.Count; n++)
            if (list[n] != null && current != null && list[n].Language == current.Language) { i = n; break; }
        return i < list.Count - 1 ? i + 1 : 0;
    }

    public void OnClickVersion()
    {
        _clickTimer++;
        // The first nine taps end here. The tenth goes on and resets the counter, so the next
        // gesture needs ten again.
        if (_clickTimer < DeveloperTaps) return;
        _clickTimer = 0;
        // The cheat menu is for testers: a player's build never opens it, whatever was tapped.
        if (!Device.IsDevelopmentBuild && !Device.IsEditor) return;
        GameMaster.Instance.ForceDeveloperMode(1);
    }

    public void OnClickPP() => UserConsentManager.Instance?.ShowGdprFromSettings();

    public void OnClickUA() => UserConsentManager.Instance?.ShowGdprFromSettings();

    public void OnClickCMP() => UserConsentManager.Instance?.ShowCMPFromSettings(null);

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Close();
    }

    /// <summary>Leaves the level (reported once: an ended level has told its result already) and goes home.</summary>
    public void OnClickHome()
    {
        GameMaster.PlaySound("ButtonClick");
        var level = LevelMaster.Instance;
        // Reported before the scene changes. When no level is running, as in the tower game, this
        // step is skipped and Home still loads.
        if (level && !level.IsEnd) level.Complete(LevelMaster.ResultType.Leave, true);
        SceneManager.Instance.LoadScene("Home");
    }

    public void OnClickSkip()
    {
        var level = LevelMaster.Instance;
        // The second test keeps repeated taps from showing another skip window over an open one.
        if (!level || IsOpen("WindowLevelSkip")) return;
        var skip = WindowManager.Show<WindowLevelSkip>();
        if (skip) skip.Init(level.Characters);
    }

    /// <summary>
    /// Chooses the flag in two steps: first the current language, if it has an icon or a drawn
    /// flag, then the list's English entry. A current language with neither, say German, therefore
    /// shows English.
    /// </summary>
    private void RefreshFlag()
    {
        var manager = LocalizationManager.Instance;
        var current = manager.GetCurrent();
        LocalizationLanguage shown = null;
        var list = manager.LocalizationData?.Values;
        if (list != null && current != null)
            foreach (var l in list)
                if (l != null && l.Language == current.Language && (l.FlagIcon != null || HasDrawnFlag(l.Language))) { shown = l; break; }
        if (shown == null && list != null)
            foreach (var l in list)
                if (l != null && l.Language == SystemLanguage.English) { shown = l; break; }
        FlagLanguage = shown?.Language ?? SystemLanguage.English;
        if (_language)
        {
            _language.Sprite = shown?.FlagIcon;
            // Off without an icon, so that no empty picture covers the drawn flag.
            _language.Enabled = shown?.FlagIcon != null;
        }
        foreach (var flag in _flags)
            if (flag) flag.SetActive(_language && _language.Enabled ? false : flag.Name == FlagLanguage.ToString());
    }

    private bool HasDrawnFlag(SystemLanguage language)
    {
        foreach (var flag in _flags)
            if (flag && flag.Name == language.ToString()) return true;
        return false;
    }

    private static bool IsOpen(string typeName)
    {
        // Hidden windows can remain in the list, so being active is checked as well as the type
        // name.
        foreach (var w in WindowManager.Windows)
            if (w && w.GameObject.ActiveSelf && w.GetType().Name == typeName) return true;
        return false;
    }
}
