using System.Collections;
using Brindlepom.Engine;

/// <summary>The intro's master: the intro leaves by itself after its delay, or at once after a confirmed skip, and records that it was seen.</summary>
public class LevelMasterIntro : Component
{
    public string _androidScene = StartupScenes.Initialize;
    /// <summary>The initialise scene of another platform; never read here.</summary>
    public string _iosScene = StartupScenes.Initialize;
    public float _startDelay = 5f;
    public GameObject _skipButton;
    public GameObject _skipButtonYes;
    public GameObject _skipButtonNo;
    public bool _load;

    protected internal override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var deadline = Time.GameTime + _startDelay;
        while (true)
        {
            if (Time.GameTime >= deadline)
            {
                Load();
                yield break;
            }
            yield return null;
        }
    }

    public void Skip()
    {
        if (_skipButton) _skipButton.SetActive(false);
        if (_skipButtonYes) _skipButtonYes.SetActive(true);
        if (_skipButtonNo) _skipButtonNo.SetActive(true);
    }

    public void NoSkip()
    {
        if (_skipButton) _skipButton.SetActive(true);
        if (_skipButtonYes) _skipButtonYes.SetActive(false);
        if (_skipButtonNo) _skipButtonNo.SetActive(false);
    }

    public void YesSkip() => Load();

    /// <summary>Records the intro as seen and loads the initialise scene, once.</summary>
    public void Load()
    {
        if (_load) return;
        _load = true;
        PlayerPrefsHelper.Save(PlayerPrefsHelper.PlayerPrefsType.Intro, true);
        EngineRuntime.Current.Scenes.Load(_androidScene);
    }
}
