/*
 * Opens a popup window by its type name for the testers' page, or leaves for the home scene at
 * once. WindowGalleryScene adds this component and sets its fields; each WindowGalleryButton finds
 * it through Current and passes its window's name to Open.
 */
using Brindlepom.Engine;

/// <summary>The testers' window page: opens each window as the game would, with the page's wallet bar as the city's.</summary>
public class WindowGallery : Component
{
    /// <summary>
    /// Set while the component is being added, outside development builds and the editor; Start
    /// acts on it.
    /// </summary>
    public bool LeaveForHome;
    /// <summary>
    /// Assigned after the component is added, and left unset when the page only passes on to home.
    /// </summary>
    public CurrencyPanel Panel;

    public static WindowGallery Current => FindObjectOfType<WindowGallery>();

    protected internal override void Start()
    {
        if (LeaveForHome) SceneManager.Instance.LoadScene(HomeScene.SceneName);
    }

    public void Open(string name)
    {
        // The names come from the scene's list of windows, so a new window needs an entry there
        // and a case here. Where Show returns null, the ?. skips Init.
        switch (name)
        {
            case nameof(WindowNotEnoughGems): WindowManager.Show<WindowNotEnoughGems>()?.Init(Panel); break;
            case nameof(WindowNotEnoughGold): WindowManager.Show<WindowNotEnoughGold>()?.Init(Panel); break;
            case nameof(WindowNewIsland): WindowManager.Show<WindowNewIsland>()?.Init(2, null); break;
            case nameof(WindowSkinShop): WindowManager.Show<WindowSkinShop>(); break;
            case nameof(WindowGameEvent): WindowManager.Show<WindowGameEvent>()?.Init(DailyEventDemo.Record(), null); break;
            // This one opens through its own Announce, given the sample's second day.
            case nameof(WindowGameEventDailyNotification): WindowGameEventDailyNotification.Announce(DailyEventDemo.Record().EventsDaily[1]); break;
            case nameof(WindowShop): WindowManager.Show<WindowShop>(); break;
            case nameof(WindowSettings): WindowManager.Show<WindowSettings>(); break;
            case nameof(WindowRateUs): WindowManager.Show<WindowRateUs>(); break;
            case nameof(WindowChildrenCollection): WindowManager.Show<WindowChildrenCollection>(); break;
            case nameof(WindowNoInternet): WindowManager.Show<WindowNoInternet>(); break;
            case nameof(WindowSummerSaleWelcome): WindowManager.Show<WindowSummerSaleWelcome>(); break;
            case nameof(WindowWelcomeSeaEvent): WindowManager.Show<WindowWelcomeSeaEvent>(); break;
            case nameof(WindowHalloween): WindowManager.Show<WindowHalloween>(); break;
            case nameof(WindowValentinesDay): WindowManager.Show<WindowValentinesDay>(); break;
            case nameof(WindowGameEventPreview): WindowManager.Show<WindowGameEventPreview>(); break;
            default: Log.Warning("The window gallery has no " + name); break;
        }
    }
}
