/*
 * Fills one island's row on the city map from the saved profile and passes its clicks on to the
 * owner. Init must run first, because it stores the island and the two callbacks that the click
 * handlers use. It compares the city level with the island's required level, then either shows the
 * lock and stops, or counts the island's buildings and sets labels, fill, stars and collect-all
 * from those counts. A collect runs Init again, so the row is redrawn from the profile.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>One island row of the map: locked with the level it needs, or open with its built and full counts, stars and collect-all.</summary>
public class WindowCityMapItem : Component
{
    public const string BuiltFormat = "<color=red>{0}</color>/{1}";
    public const string FullFormat = "<color=#5DF9FF>{0}</color>/{1}";

    [SerializeField] internal Label _buildingsLabel;
    [SerializeField] internal Label _buildingsFullCapacityLabel;
    [SerializeField] internal Image _picture;
    [SerializeField] internal Image _fullCapacityFill;
    [SerializeField] internal GameObject _fullCapacity;
    [SerializeField] internal GameObject _notFullCapacity;
    [SerializeField] internal RectTransform _layout;
    [SerializeField] internal GameObject _lock;
    [SerializeField] internal GameObject _open;
    [SerializeField] internal Label _lockTitle;
    [SerializeField] internal GameObject[] _stars = Array.Empty<GameObject>();
    [SerializeField] internal GameObject _collectAll;
    [SerializeField] internal GameObject _buildingCount;

    [NotCloned] private int _index;
    [NotCloned] private Action _close;
    [NotCloned] private Func<Vector3, Island, int> _collect;
    [NotCloned] private Island _data;

    public int Index => _index;
    public bool IsLocked => _lock && _lock.ActiveSelf;
    public bool CanCollect => _collectAll && _collectAll.ActiveSelf;
    public string BuiltText => _buildingsLabel ? _buildingsLabel.Text : "";
    public string FullText => _buildingsFullCapacityLabel ? _buildingsFullCapacityLabel.Text : "";
    /// <summary>
    /// A star counts as lit when its first child is active; the star object itself is not checked.
    /// </summary>
    public int Stars => _stars.Count(s => s && s.Transform.ChildCount > 0 && s.Transform.GetChild(0).GameObject.ActiveSelf);

    private static Profile Profile => ProfileServices.Profile;

    public void Init(Island island, Action close, Func<Vector3, Island, int> collect)
    {
        _close = close;
        _collect = collect;
        _index = island.Number;
        _data = island;
        var odd = island.Number % 2 == 1;
        // Odd island numbers sit at x -70 and even ones at 70, so neighbouring rows zigzag; the
        // height is kept.
        if (_layout) _layout.AnchoredPosition = new Vector2(odd ? -70f : 70f, _layout.AnchoredPosition.Y);
        IslandPicture.Paint(_picture, island.Number, Profile.GetCityLevel() < island.RequireLevel);
        if (Profile.GetCityLevel() < island.RequireLevel)
        {
            Show(_open, false);
            Show(_lock, true);
            // Levels are stored from zero and shown from one: a RequireLevel of 4 reads as 5.
            if (_lockTitle) _lockTitle.Text = (island.RequireLevel + 1) + " " + CityUi.Locale("Localization91").ToUpperInvariant();
            return;
        }
        foreach (var s in _stars)
            if (s && s.Transform.ChildCount > 0) s.Transform.GetChild(0).GameObject.SetActive(false);
        Show(_open, true);
        Show(_lock, false);

        var buildings = island.Buildings;
        // Buildings can share a place, so the total to build counts distinct places, not list
        // entries.
        var places = buildings.Select(b => b.Place).Distinct().Count();
        var built = 0;
        var full = 0;
        var anyKids = false;
        var kids = Profile.GetKids();
        foreach (var b in buildings)
        {
            var record = Profile.GetBuilding(b.Id);
            // No record in the profile means the building is not built yet, so it enters neither
            // count.
            if (record == null) continue;
            built++;
            // Full means the saved hearts have reached the building's capacity.
            if (record.Hearts >= GetBuildMaxCapacity(b)) full++;
            // One kid on the place of any built building is enough for the whole island; without
            // one, the fill and the full count below show zero.
            if (kids.Any(k => k != null && k.Place == b.Place)) anyKids = true;
        }
        // The cast avoids integer division: 3 full of 7 built fills about 0.43, where whole
        // numbers would give 0. The built check keeps zero out of the divisor.
        if (_fullCapacityFill) _fullCapacityFill.FillAmount = anyKids && built > 0 ? full / (float)built : 0f;
        if (_buildingsLabel) _buildingsLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, BuiltFormat, built, places);
        if (_buildingsFullCapacityLabel)
            _buildingsFullCapacityLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, FullFormat, anyKids ? full : 0, built);
        // Collect-all needs every built building full, not every place built on.
        var allFull = anyKids && built > 0 && full >= built;
        Show(_fullCapacity, allFull);
        Show(_collectAll, allFull);
        Show(_notFullCapacity, !allFull);
        Show(_buildingCount, !allFull);
        Star(0, built > 0);
        // The second star needs 65% of the places: of 10 places, 6 built leaves it dark and 7
        // lights it.
        Star(1, places > 0 && built / (float)places >= 0.65f);
        Star(2, places > 0 && built >= places);
    }

    private void Star(int i, bool on)
    {
        if (i < _stars.Length && _stars[i] && _stars[i].Transform.ChildCount > 0) _stars[i].Transform.GetChild(0).GameObject.SetActive(on);
    }

    public int GetBuildMaxCapacity(Scriptable.Building building) => Profile.GetBuildMaxCapacity(building);

    public void OnClick()
    {
        GameMaster.PlaySound("ButtonClick");
        var master = LevelMasterCity.Instance;
        if (master) master.LoadIsland(_index);
        _close?.Invoke();
    }

    public void OnClickCollect()
    {
        // The collect callback gets the fill image's position, or the row's own when there is no
        // fill image.
        var at = _fullCapacityFill ? _fullCapacityFill.Transform.Position : Transform.Position;
        _collect?.Invoke(at, _data);
        // Runs after the callback, so the counts read here include whatever it changed in the
        // profile.
        Init(_data, _close, _collect);
    }

    private static void Show(GameObject go, bool on)
    {
        if (go) go.SetActive(on);
    }
}
