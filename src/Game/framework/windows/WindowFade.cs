using Brindlepom.Engine;

/// <summary>
/// The full-screen fade of the scene switch, with a loading picture for the city. Fades run on real
/// time, so pauses and the time scale never hold them; the fade image blocks touches from the start of
/// a fade-in to the end of the next fade-out.
/// </summary>
public class WindowFade : WindowBase
{
    public const string CitySceneName = "City";

    [SerializeField] private Image _fadeImage;
    [SerializeField] private Image _loadingCity;
    [NotCloned] private WindowFadeSettings _defaultSettings;

    internal Image FadeImage => _fadeImage;
    internal Image LoadingCity => _loadingCity;

    /// <summary>Binds the template's parts (content made in code).</summary>
    public void SetParts(Image fadeImage, Image loadingCity)
    {
        _fadeImage = fadeImage;
        _loadingCity = loadingCity;
    }

    protected internal override void Awake()
    {
        base.Awake();
        _defaultSettings = new WindowFadeSettings(0.4f, new Color(0f, 0f, 0f, 1f));
    }

    /// <summary>Shows the loading-city picture only while the city loads.</summary>
    public void Init(string sceneName)
    {
        if (!_loadingCity) return;
        _loadingCity.GameObject.SetActive(false);
        if (sceneName == CitySceneName) _loadingCity.GameObject.SetActive(true);
    }

    /// <summary>From clear to the settings' colour; the action runs at the end and touches stay blocked.</summary>
    public virtual void FadeIn(WindowFadeSettings settings, Action onEnd)
    {
        if (!_fadeImage) { onEnd?.Invoke(); return; }
        settings ??= _defaultSettings;
        Tweens.Kill(_fadeImage);
        _fadeImage.RaycastTarget = true;
        _fadeImage.Color = settings.Color.WithAlpha(0f);
        Tweens.ToAlpha(() => _fadeImage.Color, c => _fadeImage.Color = c, 1f, settings.Time)
            .SetTarget(_fadeImage).SetUpdate(true)
            .OnComplete(() => onEnd?.Invoke());
    }

    /// <summary>From the settings' colour to clear; touches go through again at the end, then the action runs.</summary>
    public virtual void FadeOut(WindowFadeSettings settings, Action onEnd)
    {
        if (!_fadeImage) { onEnd?.Invoke(); return; }
        settings ??= _defaultSettings;
        Tweens.Kill(_fadeImage);
        _fadeImage.Color = settings.Color;
        Tweens.ToAlpha(() => _fadeImage.Color, c => _fadeImage.Color = c, 0f, settings.Time)
            .SetTarget(_fadeImage).SetUpdate(true)
            .OnComplete(() =>
            {
                if (_fadeImage) _fadeImage.RaycastTarget = false;
                onEnd?.Invoke();
            });
    }

    /// <summary>Opaque black at once; the action runs after the default time of real time.</summary>
    public void FadeIn(Action onEnd)
    {
        FadeIn();
        TweenCalls.DelayedCall(_defaultSettings.Time, () => onEnd?.Invoke(), ignoreTimeScale: true).SetTarget(this);
    }

    public void FadeOut(Action onEnd) => FadeOut(_defaultSettings, onEnd);

    /// <summary>Opaque black at once.</summary>
    public void FadeIn()
    {
        if (!_fadeImage) return;
        Tweens.Kill(_fadeImage);
        _fadeImage.RaycastTarget = true;
        _fadeImage.Color = _defaultSettings.Color;
    }

    protected internal override void OnDestroy()
    {
        if (_fadeImage != null) Tweens.Kill(_fadeImage);
        Tweens.Kill(this);
    }
}
