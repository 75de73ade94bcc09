using Brindlepom.Engine;
using Brindlepom.Platform.Ads;

/// <summary>The agreement scene's panel: OK goes on and records the agreement; the two links open the policy pages.</summary>
public class LevelAgreementUi : Component
{
    public void OnClickOk()
    {
        var master = LevelMasterAgreement.Instance;
        if (master) master.Continue();
        AdMediation.SetHasUserConsent(true);
        PlayerPrefsHelper.Save(PlayerPrefsHelper.PlayerPrefsType.Agreement, true);
    }

    public void OnClickPP() => PolicyLinks.Open(PolicyLinks.Privacy);

    public void OnClickUA() => PolicyLinks.Open(PolicyLinks.Terms);
}
