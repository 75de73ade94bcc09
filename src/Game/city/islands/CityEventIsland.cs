/*
 * Shows or hides an event's decoration and build places. Start defers to Decide, which asks
 * ShouldShow and passes the answer to Show. Show(true) also opens the dependent islands and sets
 * their _forcedOpened, so their own later ShouldShow can still say yes; hiding does not cascade.
 * The tutorial flag and a missing event are tested before _forcedOpened, so either one still
 * closes the island at decision time.
 */
using System.Collections;
using Brindlepom.Engine;

/// <summary>
/// An event's part of an island: its decoration and build places show while the event (or one that follows
/// it) runs, while one of its places holds a house, or when an island that depends on it is shown.
/// </summary>
public class CityEventIsland : Component
{
    [SerializeField] internal List<CityEventIsland> _dependIslands = new();
    [SerializeField] internal GameEvent _event;
    [SerializeField] internal List<BuildPlace> _places = new();
    [SerializeField] internal GameObject _root;
    [NotCloned] private bool _forcedOpened;

    public bool IsShown { get; private set; }

    protected internal override void Start() => StartCoroutine(Decide());

    private IEnumerator Decide()
    {
        // The one-frame wait lets a Show or ForceOpen made by another component in the starting
        // frame set _forcedOpened before ShouldShow reads it.
        yield return null;
        Show(ShouldShow());
    }

    private bool ShouldShow()
    {
        var profile = ProfileServices.Profile;
        if (!profile.LoadDefault(Profile.ProfileVariableType.CityTutorial3, false) || _event == null) return false;
        if (_forcedOpened) return true;
        var current = GameMaster.Instance.CurrentEvent;
        if (current != null && current.GetAllDependEvents(new List<DefaultEvent>()).Contains(_event as DefaultEvent)) return true;
        foreach (var p in _places)
            if (p && p.Building) return true;
        return profile.GetGameEvent() is Profile.GameEventShort shortEvent && shortEvent.Data == _event;
    }

    public void Show(bool shown)
    {
        IsShown = shown;
        // The dependency lists must not form a loop, because Show recurses through them.
        if (shown)
            foreach (var island in _dependIslands)
                if (island)
                {
                    island._forcedOpened = true;
                    island.Show(true);
                }
        if (_root) _root.SetActive(shown);
        if (_event is not DefaultEvent data) return;
        var master = LevelMasterCity.Instance;
        var city = DataServices.Registry.LoadData<City>();
        var current = GameMaster.Instance.CurrentEvent;
        foreach (var id in data.Buildings)
        {
            var building = city?.GetBuilding(id);
            var place = building != null && master ? master.GetBuildPlace(building.Place) : null;
            if (!place) continue;
            // A reward house of the running event keeps its place hidden on a shown island until
            // the profile holds the building; other places simply follow the island.
            if (current == data && data.IsRewardedBuilding(id)) place.Hide(shown && ProfileServices.Profile.GetBuilding(id) == null);
            else place.Hide(!shown);
        }
    }

    public void ForceOpen()
    {
        _forcedOpened = true;
        Show(true);
    }
}
