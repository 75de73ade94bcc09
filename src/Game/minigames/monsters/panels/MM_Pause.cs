/*
 * Stops and restarts the monster game's flight by counting pause requests. The menu path goes
 * through SetPause, which shows the panel, swaps the pause button and then calls SetPauseQuietly;
 * the tutorial's guides call SetPauseQuietly themselves, so both share one depth counter. The
 * first request freezes time and the loaded arrow, and the release that brings the counter back to
 * zero undoes both, so each true needs its matching false. The same panel also saves the sound and
 * vibration switches and leads home.
 */
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The pause menu and the quiet pause the guides and the reward panel use. Pauses may nest (a reward panel
/// under the menu): the time scale is taken only by the outermost pause and given back only by its end.
/// </summary>
public class MM_Pause : Component
{
    /// <summary>
    /// Coroutines that run on unscaled time check this flag, because a time scale of zero does not
    /// stop them.
    /// </summary>
    public static bool IsActive;

    [SerializeField] private CanvasGroup _canvasGroup;
    [SerializeField] private GameObject _button;
    [SerializeField] private Label _soundLabel;
    [SerializeField] private Label _vibroLabel;
    [NotCloned] private bool _toggleSound = true;
    [NotCloned] private bool _toggleVibro = true;
    [NotCloned] private float _lastTimeScale = 1f;
    /// <summary>
    /// Pause requests still open. A menu over a guide makes it 2; closing the menu leaves 1, and
    /// the game stays frozen until the guide releases too.
    /// </summary>
    [NotCloned] private int _depth;
    [NotCloned] private bool _menu;
    [NotCloned] private MM_Bow _bow;
    [NotCloned] private MM_Arrow _arrow;
    [NotCloned] private System.Numerics.Vector3 _velocity;
    [NotCloned] private bool _started;

    public int Depth => _depth;
    public bool MenuShown => _menu;
    public bool SoundOn => _toggleSound;
    public bool VibroOn => _toggleVibro;
    public bool ButtonShown => _button && _button.ActiveSelf;

    internal void Bind(CanvasGroup menu, GameObject button, Label sound, Label vibro)
    {
        _canvasGroup = menu;
        _button = button;
        _soundLabel = sound;
        _vibroLabel = vibro;
    }

    protected internal override void Awake()
    {
        _bow = MM_Bow.Instance;
        if (_bow) _bow.OnLoadEvent += a => _arrow = a;
        if (_canvasGroup) ShowMenu(false);
    }

    protected internal override void OnEnable()
    {
        // Only the first enable loads the settings and clears the flag; enabling the object again
        // during a pause must not reset IsActive.
        if (_started) return;
        _started = true;
        var p = ProfileServices.Profile;
        _toggleVibro = p.LoadDefault(K.VibroOn, true);
        _toggleSound = p.LoadDefault(K.SoundOn, true);
        IsActive = false;
        RefreshLabels();
    }

    /// <summary>
    /// The flag is static and would outlive this object, leaving the next scene's timers stopped.
    /// </summary>
    protected internal override void OnDestroy() => IsActive = false;

    private void ShowMenu(bool on)
    {
        // Recorded even without a canvas group, since SetPause and BindButton decide by it.
        _menu = on;
        if (!_canvasGroup) return;
        _canvasGroup.GameObject.SetActive(on);
        _canvasGroup.Alpha = on ? 1f : 0f;
        _canvasGroup.Interactable = on;
        _canvasGroup.BlocksRaycasts = on;
    }

    public void SetPause(bool p)
    {
        // Compares with the menu, not with the depth: a repeated call neither plays the click nor
        // unbalances the counter, even while a guide holds its own pause.
        if (p == _menu) return;
        MMSound.PlayRoot("BuildClick");
        ShowMenu(p);
        if (p) HideButton();
        else ShowButton();
        SetPauseQuietly(p);
    }

    public void SetPauseQuietly(bool p)
    {
        if (p)
        {
            _depth++;
            IsActive = true;
            if (_depth > 1) return;
            // A scale that is already zero is stored as 1, otherwise the end of the pause would
            // restore a frozen game.
            _lastTimeScale = Time.TimeScale > 0f ? Time.TimeScale : 1f;
            Tamsfold.TimeManager.Instance?.SetTimeScale(0f);
            Time.TimeScale = 0f;
            if (_arrow && _arrow.Rigid)
            {
                // The velocity is read before the body turns kinematic, so the flight can go on
                // with it afterwards.
                _velocity = _arrow.Rigid.Velocity;
                _arrow.Rigid.IsKinematic = true;
            }
            return;
        }
        // A release without an open pause is ignored, which keeps the depth from going negative.
        if (_depth == 0) return;
        _depth--;
        if (_depth > 0) return;
        IsActive = false;
        var scale = _lastTimeScale > 0f ? _lastTimeScale : 1f;
        Tamsfold.TimeManager.Instance?.SetTimeScale(scale);
        Time.TimeScale = scale;
        // The physics step follows the scale: resuming at 0.5 halves the step, so the number of
        // steps per real second stays the same.
        Time.FixedDeltaTime = MM_Arrow.BaseStep * scale;
        // An arrow that is not active stays kinematic and gets no velocity.
        if (_arrow && _arrow.Rigid && _arrow.IsActive)
        {
            _arrow.Rigid.IsKinematic = false;
            _arrow.Rigid.Velocity = _velocity;
        }
    }

    internal void BindButton(GameObject button)
    {
        // The new button takes over the visibility of the old one, and counts as shown if there
        // was none; under an open menu it stays hidden.
        var shown = !_button || _button.ActiveSelf;
        _button = button;
        if (_button) _button.SetActive(shown && !_menu);
    }

    public void HideButton() { if (_button) _button.SetActive(false); }
    public void ShowButton() { if (_button) _button.SetActive(true); }

    public void OnClickSound()
    {
        _toggleSound = !_toggleSound;
        ProfileServices.Profile.Set(K.SoundOn, _toggleSound, true);
        Tamsfold.AudioManager.Instance?.OnChangeAudio();
        RefreshLabels();
    }

    public void OnClickVibro()
    {
        _toggleVibro = !_toggleVibro;
        ProfileServices.Profile.Set(K.VibroOn, _toggleVibro, true);
        RefreshLabels();
    }

    private void RefreshLabels()
    {
        if (_soundLabel) _soundLabel.Text = MMText.Get(_toggleSound ? "MM_sound_on" : "MM_sound_off");
        if (_vibroLabel) _vibroLabel.Text = MMText.Get(_toggleVibro ? "MM_vibro_on" : "MM_vibro_off");
    }

    public void OnClickRestorePurchase()
    {
        MMSound.PlayRoot("BuildClick");
        GameMaster.Instance?.PurchaseService?.RestorePurchase();
    }

    public void OnClickHome()
    {
        // Gives back the menu's hold on the time scale before the scene is left; with the menu
        // closed it does nothing.
        SetPause(false);
        try
        {
            var master = MM_LevelMaster.Instance;
            // Thrown so that a missing master and a failing exit end in the same fallback below.
            if (!master) throw new InvalidOperationException("no scene master");
            master.CloseMMGameOpenMenu();
        }
        catch (Exception e)
        {
            Log.Error("MM_Pause: going home through the scene master failed (" + e.Message + "); loading Home directly");
            SceneManager.Instance.LoadScene(HomeScene.SceneName);
        }
    }
}
