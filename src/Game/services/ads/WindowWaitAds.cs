using Brindlepom.Engine;

/// <summary>
/// Waits, over the level, until a rewarded ad is ready, then runs the opener's action once and closes.
/// Closing it by any means drops the action, so it never runs after the window is gone.
/// </summary>
public class WindowWaitAds : WindowBase
{
    [NotCloned] private Action _action;
    [NotCloned] private bool _waitReward;

    /// <summary>True while an action waits for an ad.</summary>
    public bool IsWaiting => _waitReward;

    /// <summary>Arms the window with what to run once a rewarded ad is ready.</summary>
    public void InitReward(Action a)
    {
        _action = a;
        _waitReward = true;
    }

    /// <summary>The close control: forget the action and close.</summary>
    public void StopWaitAndClose()
    {
        _action = null;
        Close();
    }

    public override void OnClose()
    {
        _action = null;
        _waitReward = false;
        base.OnClose();
    }

    protected internal override void Update()
    {
        if (!GameObject.ActiveInHierarchy || !_waitReward) return;
        var ads = GameMaster.Instance.AdsService;
        if (ads == null || !ads.IsCanShowReward) return;
        var action = _action;
        _action = null;
        // The opener's action is its own business; a failure there must not keep the window up.
        try { action?.Invoke(); }
        catch (Exception) { }
        Close();
    }
}
