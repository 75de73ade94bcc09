using Brindlepom.Engine;

/// <summary>A seasonal greeting: its picture and text are its template; the one button closes it.</summary>
public abstract class WindowSeasonalGreeting : WindowBase
{
    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Close();
    }
}

/// <summary>Greets the summer sale and hands the player its cupid skin for free, shown on the window's cupid.</summary>
public class WindowSummerSaleWelcome : WindowSeasonalGreeting
{
    [SerializeField] private Transform _cup;
    [NotCloned] private CupidonSkin _skin;

    internal void SetParts(Transform cup) => _cup = cup;

    public CupidonSkin Skin => _skin;

    /// <summary>The cupid shown in the window; one is dressed per showing.</summary>
    public Transform Cup => _cup;

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        // The banner and the window read the one prize, so the skin shown is the skin given.
        _skin = LevelHomeSummerSaleEvent.PrizeSkin();
        SeasonalArt.Dress(_cup, _skin);
        if (_skin == null)
        {
            Log.Error("WindowSummerSaleWelcome: the sale's skin " + LevelHomeSummerSaleEvent.PrizeSkinId + " is not configured; nothing is granted");
            return;
        }
        ProfileServices.Profile.BuyCupidonSkin(_skin.Id);
    }
}

/// <summary>Greets the seaside event with a cupid in its sea skin; it grants nothing.</summary>
public class WindowWelcomeSeaEvent : WindowSeasonalGreeting
{
    public const string SkinId = "CupidonSkin3";

    [SerializeField] private Transform _cup;

    internal void SetParts(Transform cup) => _cup = cup;

    public Transform Cup => _cup;

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        SeasonalArt.Dress(_cup, LevelHomeSummerSaleEvent.FindSkin(SkinId));
    }
}

/// <summary>The Halloween greeting.</summary>
public class WindowHalloween : WindowSeasonalGreeting
{
}

/// <summary>The Valentine's Day greeting.</summary>
public class WindowValentinesDay : WindowSeasonalGreeting
{
}

/// <summary>Rings the winter event in with its bells.</summary>
public class WindowGameEventPreview : WindowSeasonalGreeting
{
    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        GameMaster.PlaySound("NY_bells-santa");
        GameMaster.PlaySound("NY_bells");
        GameMaster.PlaySound("NY_santa_hohoho");
    }
}

/// <summary>Home decoration that belongs to the winter event only: it removes itself while any other event runs, or none.</summary>
public class NewYearEventDecor : Component
{
    public const string EventName = "NewYearEvent";

    protected internal override void Start()
    {
        var record = ProfileServices.Profile.GetGameEvent();
        if (record?.Name != EventName) Destroy(GameObject);
    }
}
