using Brindlepom.Engine;

/// <summary>Says the gems do not reach; the gem shop that would sell more comes with the shop windows.</summary>
public class WindowNotEnoughGems : WindowBase
{
    [NotCloned] public CityUi _ui;

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Close();
    }
}
