using System.Collections;
using Brindlepom.Engine;

/// <summary>
/// The logo scene's master: after 2 s it goes on to the splash when the agreement is on record, else to
/// the agreement. The logo fades to black in its last half second and the next screen fades in from it,
/// through the scene switcher's fade window, while the load itself stays the chain's plain one.
/// </summary>
public class LevelMasterLogo : Component
{
    public const float Delay = 2f;
    public const float FadeTime = SceneManager.FadeTime;

    public string _splashScene = StartupScenes.Splash;
    public string _agreementScene = StartupScenes.Agreement;

    [NotCloned] private WindowFade _fade;

    protected internal override void Start()
    {
        Invoke(nameof(LoadNext), Delay);
        StartCoroutine(FadeToBlack());
    }

    public void LoadNext()
    {
        var agreed = PlayerPrefsHelper.LoadDefault(PlayerPrefsHelper.PlayerPrefsType.Agreement, false);
        EngineRuntime.Current.Scenes.Load(agreed ? _splashScene : _agreementScene);
        // The fade window outlives the scene: it uncovers the next one and then goes.
        var fade = _fade;
        _fade = null;
        if (fade) fade.FadeOut(new WindowFadeSettings(FadeTime, Color.Black), () => { if (fade && !fade.IsClosing) fade.Close(); });
    }

    private IEnumerator FadeToBlack()
    {
        yield return new WaitForSeconds(Delay - FadeTime);
        try
        {
            _fade = WindowManager.Show<WindowFade>();
            if (!_fade) yield break;
            _fade.Init("");
            _fade.FadeIn(new WindowFadeSettings(FadeTime, Color.Black), null);
        }
        catch (Exception e)
        {
            // A missing fade only costs the transition; the logo still moves on.
            Log.Error(e, "Logo fade");
            _fade = null;
        }
    }
}
