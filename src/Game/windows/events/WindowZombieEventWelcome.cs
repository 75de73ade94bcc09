/// <summary>Greets the player at the zombie event's first showing on the home screen.</summary>
public class WindowZombieEventWelcome : WindowBase
{
    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Close();
    }
}
