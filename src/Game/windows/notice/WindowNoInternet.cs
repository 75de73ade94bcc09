using Brindlepom.Engine;

/// <summary>Tells the player the internet is needed; closes by itself once the device is online, running the stored action then.</summary>
public class WindowNoInternet : WindowBase
{
    [NotCloned] private Action _action;

    public void Init(Action a) => _action = a;

    protected internal override void Update()
    {
        if (!GameObject.ActiveSelf || IsClosing || !Device.InternetReachable) return;
        var action = _action;
        _action = null;
        try { action?.Invoke(); }
        catch (Exception)
        {
            // The opener's follow-up failing must not keep the notice up over a working connection.
        }
        Close();
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Close();
    }

    public override void OnClose()
    {
        _action = null;
        base.OnClose();
    }
}
