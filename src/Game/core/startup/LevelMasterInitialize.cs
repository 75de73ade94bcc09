using System.Collections;
using Brindlepom.Engine;

/// <summary>The initialise scene's master: reports a level the last run left unfinished, then hands over to the level position's first routing.</summary>
public class LevelMasterInitialize : Component
{
    public const float Delay = 0.1f;

    protected internal override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(Delay);
        yield return null;
        try
        {
            LeaveSessionEventHelper.TrySendEventAboutLeaveSession();
        }
        catch (Exception)
        {
            // The record stays for the next start; start-up goes on.
        }
        GameMaster.Instance.Profile.Progress.ContinueInitialize();
    }
}
