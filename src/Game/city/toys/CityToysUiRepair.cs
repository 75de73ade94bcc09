/*
 * Finds the profile's toys whose durability has run out and brings worn ones back to 100.
 * HasBroken tells CityToysUi whether to open the notice, and Show(true) rebuilds the title and the
 * rows from the profile each time. RepairGold takes the price and hands over to RepairAll, which
 * mends toys standing in the city through their objects, spawns the others, saves and hides the
 * notice.
 */
using Brindlepom.Engine;

/// <summary>
/// The notice shown on arrival when kids have broken toys: how many of each kind, and a repair of every worn
/// toy for 500 gold (or 500 gold for watching an ad).
/// </summary>
public class CityToysUiRepair : Component
{
    public const int RepairPrice = 500;
    public const int AdReward = 500;
    public const string AdPlacement = "repair_toys";
    public const string TitleFormat = "Children broke <color=#FFA500>{0}</color> toys!";

    [SerializeField] internal GameObject _root;
    [SerializeField] internal Transform _container;
    [SerializeField] internal Label _title;
    [SerializeField] internal GameObject _prefab;

    [NotCloned] private readonly List<CityToysUiRepairItem> _rows = new();

    public IReadOnlyList<CityToysUiRepairItem> Rows => _rows;
    public string Title => _title ? _title.Text : null;
    public bool IsShown => _root && _root.ActiveSelf;

    private static Profile Profile => ProfileServices.Profile;

    protected internal override void Awake() => Show(false);

    public static bool HasBroken()
    {
        foreach (var t in Profile.GetToys())
            if (t != null && t.Durability <= 0f) return true;
        return false;
    }

    public void Show(bool show)
    {
        if (!show)
        {
            // The rows stay in place while hidden; the next showing replaces them.
            if (_root) _root.SetActive(false);
            return;
        }
        if (_root) _root.SetActive(true);
        foreach (var r in _rows)
            if (r) Destroy(r.GameObject);
        _rows.Clear();
        // The list keeps the kinds in order of first appearance, which a dictionary does not
        // promise. Broken toys a, b, a give kinds a, b with counts 2 and 1, and a total of 3.
        var kinds = new List<string>();
        var counts = new Dictionary<string, int>();
        var total = 0;
        foreach (var t in Profile.GetToys())
        {
            if (t == null || t.Durability > 0f) continue;
            // A dictionary throws on a null key, so a missing id is replaced before it is used.
            var id = t.DataId ?? "";
            if (!counts.ContainsKey(id))
            {
                counts[id] = 0;
                kinds.Add(id);
            }
            counts[id]++;
            total++;
        }
        if (_title) _title.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, TitleFormat, total);
        var toys = DataServices.Registry.LoadData<Toys>();
        foreach (var id in kinds)
        {
            var data = toys?.GetById(id);
            // A kind without data gets no row, though its toys are already counted in the title.
            if (data == null || !_prefab) continue;
            var go = Instantiate(_prefab, _container);
            go.SetActive(true);
            var row = go.GetComponent<CityToysUiRepairItem>();
            row.Init(data, counts[id]);
            _rows.Add(row);
        }
    }

    /// <summary>Every worn toy back to new; the list is walked as a copy, since saving a toy moves it to the end.</summary>
    public void RepairAll()
    {
        var master = LevelMasterCity.Instance;
        var toys = DataServices.Registry.LoadData<Toys>();
        foreach (var saved in Profile.GetToys().ToArray())
        {
            // Wider than the notice, which counts only durability of 0 or less: a toy at 60 is
            // restored here too, while one at 99.5 is left alone.
            if (saved == null || saved.Durability > 99f) continue;
            var standing = master ? master.FindToy(saved.Id) : null;
            if (standing)
            {
                // The standing object takes the new durability itself; going on to the code below
                // would spawn the same toy a second time.
                standing.SetDurability(100);
                continue;
            }
            var data = toys?.GetById(saved.DataId);
            // Checked before the durability is changed, so a toy of unknown kind keeps its old
            // value.
            if (data == null) continue;
            saved.Durability = 100f;
            if (master) master.SpawnToy(data, saved, 1, true);
        }
        GameMaster.SendEvent("FixToy", null, false);
        GameMaster.PlaySound("toy_Fix");
        Profile.SaveToys(Profile.GetToys());
        Show(false);
    }

    public void RepairGold()
    {
        // Too little gold ends here with nothing taken and the notice still open.
        if (!Profile.HasGold(RepairPrice)) return;
        Profile.SubstractGold(RepairPrice);
        RepairAll();
        Show(false);
    }

    /// <summary>The ad only pays the gold; the player then repairs with it.</summary>
    public void RepairAds()
    {
        var ads = GameMaster.Instance.AdsService;
        if (ads == null) return;
        ads.ShowInter(AdPlacement, ok =>
        {
            // Runs when the ad service reports back, and pays only on success. The notice is not
            // closed, so the repair button can be used next.
            if (ok) Profile.AddGold(AdReward);
        });
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Show(false);
    }
}
