using Brindlepom.Engine;

public partial class GameMaster
{
    /// <summary>The player's save, made at set-up.</summary>
    [NotCloned] public Profile Profile;

    /// <summary>-1 when no Building phase may start, else how many distinct build places already have a house.</summary>
    public static int GetNextBuildQueue()
    {
        var root = Instance;
        var city = root.Data.LoadData<City>();
        if (city == null) return -1;
        var candidates = new List<Scriptable.Building>();
        foreach (var b in city.BuildingList)
            if (b != null && b.CostType != Scriptable.Building.BuildCost.Ads) candidates.Add(b);

        var builtPlaces = new HashSet<int>();
        foreach (var house in root.Profile.GetBuildings())
        {
            if (house == null) continue;
            var match = candidates.Find(b => b.Name == house.Id);
            if (match != null) builtPlaces.Add(match.Place);
        }

        var places = new HashSet<int>();
        foreach (var b in candidates) places.Add(b.Place);
        var built = 0;
        foreach (var place in places)
            if (builtPlaces.Contains(place)) built++;

        // Every place has its house: nothing is left to build, whatever the stage count allows.
        if (built >= places.Count) return -1;
        var limit = root.Profile.LoadDefault(Profile.ProfileVariableType.LastOpenStage, 1);
        return built < limit ? built : -1;
    }

    /// <summary>Repairs the saved kids: kids of an unknown kind go, kids on a place without a building are un-settled.</summary>
    public void Fix()
    {
        var children = _data.LoadData<Children>();
        var city = _data.LoadData<City>();
        // Without the databases every kid would look broken; leave the save alone.
        if (children == null || city == null)
        {
            Log.Error("Saved kids not repaired: the children or city database is missing");
            return;
        }
        var kids = new List<Dto.Child>(Profile.GetKids());
        var code = 0;
        var i = 0;
        while (i < kids.Count)
        {
            var kid = kids[i];
            if (kid == null || children.GetChild(kid.Id) == null)
            {
                kids.RemoveAt(i);
                code = 1;
                continue;
            }
            if (kid.Place != -1 && city.GetBuildingsByPlace(kid.Place).Count == 0)
            {
                kid.Place = -1;
                code = 2;
            }
            i++;
        }
        if (code == 0) return;
        Log.Error("Need fix " + code);
        Profile.SaveKids(kids);
    }

    partial void MakeProfile()
    {
        Profile = new Profile();
        ProfileServices.Profile = Profile;
        ProfileServices.EventManager = EventManager;
        ProfileServices.CurrentEvent = () => _instance ? _instance.CurrentEvent : null;
        ProfileServices.CurrentDailyEvent = () => _instance ? _instance.CurrentDailyEvent : null;
        ProfileServices.TimerService = () => _instance ? _instance.TimerService : null;
        ProfileServices.CurrentStageNumber = () => Profile.Progress?.CurrentStage?.Number ?? 0;
        DataServices.Save = new ProfileDataSave(Profile);
        // The sound switch is the player's saved setting.
        // The switch is static, so it checks that it is still asked from this root's run.
        var profile = Profile;
        var run = EngineRuntime.Current;
        SoundSwitch.Reader = () => ReferenceEquals(EngineRuntime.Current, run)
            ? profile.LoadDefault(Profile.ProfileVariableType.SoundOn, true)
            : SoundSwitch.ReadSaveFile();
    }

    partial void PrepareTimers(Prandle.TimerCounter timers) => timers.Store = new ProfileTimerStore(Profile);

    partial void RepairSave() => Fix();

    partial void InitProfile()
    {
        // Every scene load writes the keys still marked unsaved.
        SceneManager.Instance.OnLoadSceneEvent += Profile.LoadScene;
        // A key changed without a save since the last scene load would otherwise end with the window.
        QuitSaves.Register(Profile.Save);
        Profile.Init();
    }
}
