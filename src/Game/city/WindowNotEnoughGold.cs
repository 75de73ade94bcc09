using Brindlepom.Engine;

/// <summary>Says the coins do not reach; the coin shop that would sell more comes with the shop windows.</summary>
public class WindowNotEnoughGold : WindowBase
{
    [NotCloned] public CityUi _ui;

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Close();
    }
}
