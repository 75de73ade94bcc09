using System.Collections;
using Brindlepom.Engine;
using Brindlepom.Platform.Ads;

/// <summary>
/// A developer scene's driver: makes sure the root (and with it the ads service) exists, waits until an
/// interstitial has loaded and asks for it as a level start does. A fresh run is inside the first
/// minute's cooldown, so it asks through the delayed show, which skips the cooldown.
/// </summary>
public class AdsDemo : Component
{
    public const string Placement = "level";

    /// <summary>The answer of the shown interstitial, once it came.</summary>
    public bool? Result { get; private set; }

    protected internal override IEnumerator StartRoutine() => Run();

    private IEnumerator Run()
    {
        var ads = GameMaster.Instance.AdsService as AdsMaxService;
        if (ads == null)
        {
            Log.Warning("Ads demo: the ads service is not the mediation one");
            yield break;
        }
        yield return new WaitUntil(() => AdMediation.Interstitial.IsReady(ads.InterUnitId));
        ads.ShowDelayInter(Placement, 0.5f, ok =>
        {
            Result = ok;
            Log.Info("Ads demo: interstitial at the level start " + (ok ? "shown" : "refused"));
        });
    }
}
