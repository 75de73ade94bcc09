using System.Collections;
using Brindlepom.Engine;
using Brindlepom.Platform.Ads;

/// <summary>
/// The first scene's master: starts the mobile ads SDK (waiting at most 10 s of game time), runs the
/// consent flow, hands the answer to the ad mediation SDK, asks for the app identity and then moves
/// on to the logo scene.
/// </summary>
public class LevelMasterEntity : Component
{
    public const float AdsStartWait = 10f;
    /// <summary>Real seconds the identity may take before the chain moves on without it.</summary>
    public const float IdentityGuard = 10f;

    public string _nextScene = StartupScenes.Logo;

    [NotCloned] private bool _identityStarted;
    [NotCloned] private bool _left;

    protected internal override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return null;
        var deadline = Time.GameTime + AdsStartWait;
        var adsDone = false;
        MobileAds.Initialize(_ => adsDone = true);
        while (!adsDone && Time.GameTime < deadline) yield return null;
        UserConsentManager.Instance.HandleGdpr(OnConsentConfirmed);
    }

    private void OnConsentConfirmed()
    {
        if (Destroyed) return;
        AdMediation.SetHasUserConsent(UserConsentManager.Instance.HasUserConsent);
        StartIdentity();
    }

    public void StartIdentity()
    {
        if (_identityStarted) return;
        _identityStarted = true;
        ApplicationIdentity.Completed += OnCompleted;
        _ = ApplicationIdentity.RequestAsync();
        StartCoroutine(GuardIdentity());
    }

    /// <summary>Starts the identity request; the chain itself starts it after consent.</summary>
    public void Finish() => StartIdentity();

    private void OnCompleted(OperationResult result)
    {
        // The handler goes with this scene: a later request must not reload the chain.
        ApplicationIdentity.Completed -= OnCompleted;
        if (_left || Destroyed) return;
        if (result != null && result.IsSuccess)
        {
            Log.Info("Application Id : " + result.Result);
            GameMaster.Identity = result.Result;
        }
        else
        {
            Log.Error("Something went wrong : " + result?.Message);
        }
        Leave();
    }

    private IEnumerator GuardIdentity()
    {
        yield return new WaitForSecondsRealtime(IdentityGuard);
        if (_left) yield break;
        ApplicationIdentity.Completed -= OnCompleted;
        Log.Error("Something went wrong : no identity answer within " + IdentityGuard + " s");
        Leave();
    }

    private void Leave()
    {
        _left = true;
        EngineRuntime.Current.Scenes.Load(_nextScene);
    }

    protected internal override void OnDestroy() => ApplicationIdentity.Completed -= OnCompleted;
}
