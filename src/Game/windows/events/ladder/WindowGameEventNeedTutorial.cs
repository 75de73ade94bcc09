using Brindlepom.Engine;

/// <summary>Tells the player the last prizes of the event wait for the city tutorial, with the building they lead to.</summary>
public class WindowGameEventNeedTutorial : WindowBase
{
    [SerializeField] private Transform _pic;

    internal void SetParts(Transform pic) => _pic = pic;

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        var current = ProfileServices.CurrentEvent();
        if (current == null)
        {
            Close();
            return;
        }
        var days = current.Reward;
        var lastDay = days is { Count: > 0 } ? days[^1] : null;
        var last = lastDay?.Rewards is { Count: > 0 } ? lastDay.Rewards[^1] : null;
        if (last == null || !_pic) return;
        Prandle.Utils.ClearChildObjectsNow(_pic);
        EventRewardArt.Goods(_pic, last, 150f);
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Close();
    }
}
