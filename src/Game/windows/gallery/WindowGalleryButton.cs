using Brindlepom.Engine;

/// <summary>One button of the testers' window page.</summary>
public class WindowGalleryButton : Component
{
    public string WindowName;

    public void Open()
    {
        GameMaster.PlaySound("ButtonClick");
        WindowGallery.Current?.Open(WindowName);
    }
}
