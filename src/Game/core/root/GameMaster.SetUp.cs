using Brindlepom.Engine;

public partial class GameMaster
{
    public const string RegistryPath = "DataBase";

    // The parts of the set-up that belong to the player's save.
    partial void MakeProfile();
    partial void PrepareTimers(Prandle.TimerCounter timers);
    partial void RepairSave();
    partial void InitProfile();

    /// <summary>The one-time set-up of the run, in its fixed order.</summary>
    private void SetUp()
    {
        Application.TargetFrameRate = 60;
        Application.ScreenNeverSleeps = true;

        if (_data == null)
        {
            // A root made without its template still needs a registry.
            Log.Warning("GameMaster has no registry; using the default one");
            _data = Resources.TryLoad<DataBase>(RegistryPath) ?? DataAsset.Create<DataBase>("DataBase");
        }
        _data.Init();
        ConnectData();

        MakeProfile();
        // Before anything binds the saved festival: an ended one hands over to the next the game ships.
        if (CurrentEvent != null) CurrentEvent = FestivalRotation.Pick(CurrentEvent, FestivalRotation.Saved(Profile), FestivalRotation.Load(), Tamsfold.UtcClock.UnixSeconds);
        TempStorage = new TempStorage();
        _isInit.Set();

        var settings = _data.LoadData<Settings>();

        AdsService = new GameObject("Ads").AddComponent<AdsMaxService>();
        PurchaseService = new GameObject("Purchase").AddComponent<PurchaseService>();
        TimerService = new GameObject("TimeService").AddComponent<Prandle.TimerCounter>(t => PrepareTimers(t));
        LocalPushNotificationsService = new LocalPushNotificationServiceAdapter();
        Controllers = new Controllers();
        Controllers.Initialize();

        if ((settings != null && settings.IsDebug) || Device.IsEditor || Device.IsDevelopmentBuild)
        {
            var menu = DeveloperMaster.Instance;
            if (menu) menu.Touch();
        }

        RepairSave();
        InitProfile();
        Controllers.LateInitialize();

        // A run without a live event is a valid run.
        if (CurrentEvent != null) CurrentEvent.Init();
        else if (CurrentDailyEvent != null) CurrentDailyEvent.Init();
        else Log.Info("GameMaster: no live event is set");
    }

    /// <summary>Points the configuration layer at this root: its registry, analytics, scene and quit flag.</summary>
    private void ConnectData()
    {
        DataServices.SetRegistry(() => _instance ? _instance._data : null);
        DataServices.SendEvent = (name, parameters) => SendEvent(name, parameters);
        DataServices.IsApplicationQuit = () => IsApplicationQuit;
    }

    /// <summary>The template's content: the registry and the live event.</summary>
    internal void SetTemplateContent(DataBase data, DefaultEvent currentEvent)
    {
        _data = data;
        CurrentEvent = currentEvent;
    }
}
