/*
 * Gives an unseen prize house of the stored event a short showcase when the scene starts. Start
 * leaves early unless the tutorial is done, an event record exists and an island is loaded; it
 * then picks a house, marks it as shown, locks input and hands over to the Showcase coroutine,
 * which unlocks input at its end.
 */
using System.Collections;
using Brindlepom.Engine;

/// <summary>
/// The Valentine's corner: once the city tutorial is done, a prize-ladder house that the event gave and
/// that was never shown gets a short showcase: the camera flies to it, it puffs, and input comes back.
/// </summary>
public class CityValentinesDayIsland : Component
{
    [SerializeField] internal GameObject _effect;
    [SerializeField] internal GameObject _root;
    [SerializeField] internal GameObject _building;

    protected internal override void Start()
    {
        if (_root) _root.SetActive(true);
        var profile = ProfileServices.Profile;
        if (!profile.LoadDefault(Profile.ProfileVariableType.CityTutorial3, false)) return;
        if (profile.GetGameEvent() is not Profile.GameEventShort record || record.Data == null) return;
        var ids = new HashSet<string>();
        foreach (var day in record.Data.Reward)
            foreach (var r in day?.Rewards ?? new List<GoodContainer>())
                if (r != null && r.Type == GoodContainer.GoodType.Building && r.Id != null) ids.Add(r.Id);
        var master = LevelMasterCity.Instance;
        if (!master || !master.CurrentIsland) return;
        // The loop does not stop at a match, so with several unseen houses the last in hierarchy
        // order is chosen; the others stay unmarked for a later start.
        BuildPlace chosen = null;
        foreach (var p in master.CurrentIsland.BuildPlaces)
            if (p.Building && p.Building.Data != null && ids.Contains(p.Building.Data.Id) && !record.HasShowedBuildings(p.Building.Data.Id)) chosen = p;
        if (!chosen) return;
        // Marked before the coroutine runs, so a showcase that is cut short is not repeated.
        record.SetShowedBuildings(chosen.Building.Data.Id);
        GameMaster.Instance.EnableEventSystem(false);
        StartCoroutine(Showcase(master, chosen));
    }

    private IEnumerator Showcase(LevelMasterCity master, BuildPlace place)
    {
        yield return WaitForSeconds.Of(0.2f);
        // The place or its house may be gone after a wait, so both are tested again; input still
        // returns after about 0.9 seconds.
        if (place && place.Building) master.MoveCameraWithZoom(place.Building.Transform.Position, 1f);
        yield return WaitForSeconds.Of(0.4f);
        if (place) place.ShowBuildEffect();
        yield return WaitForSeconds.Of(0.3f);
        GameMaster.Instance.EnableEventSystem(true);
        master.GameEventBuildingShowed = false;
    }
}
