/*
 * Fills the kid picker for one spot and reports the choice. KindergartenUi calls Show(true) and
 * then Init with the spot's number; Init rebuilds the items, and a tap on a filled one comes back
 * through OnPick, which passes kid and spot to the master and closes the picker.
 */
using Brindlepom.Engine;

/// <summary>The kindergarten's kid picker: one item per couple of the game, holding the owned kid at that position or standing empty.</summary>
public class KindergartenPlacerUi : Component
{
    [SerializeField] internal GameObject _root;
    [SerializeField] internal Transform _container;
    [SerializeField] internal GameObject _itemPrefab;
    [SerializeField] internal LevelMasterKindergarten _master;

    [NotCloned] private int _place;
    [NotCloned] private readonly List<KindergartenPlacerUiItem> _items = new();

    public IReadOnlyList<KindergartenPlacerUiItem> Items => _items;
    public int PlaceNumber => _place;

    private LevelMasterKindergarten Master => _master ? _master : LevelMasterKindergarten.Instance;

    public void Show(bool show)
    {
        if (_root) _root.SetActive(show);
        // While the picker is open the master ignores taps on the spots, so the place number can't
        // change underneath it.
        if (Master) Master.IsDisablePlaceClick = show;
    }

    public void Init(int place)
    {
        _place = place;
        foreach (var item in _items)
            if (item) Destroy(item.GameObject);
        _items.Clear();
        var couples = DataServices.Registry.LoadData<Couples>()?.CoupleList ?? new List<Couple>();
        var kids = ProfileServices.Profile.GetKids();
        for (var i = 0; i < couples.Count; i++)
        {
            // Kids are matched to items by position, not by couple: 5 couples and 3 kids give
            // three filled items and two empty ones. Kids past the number of couples get no item.
            var kid = i < kids.Count ? kids[i] : null;
            // A kid that no couple has as its child is logged and gets no item at all, not even an
            // empty one.
            if (kid != null && !couples.Any(c => c != null && c.ChildId == kid.Id))
            {
                Log.Error("cant find children " + kid.Id);
                continue;
            }
            if (!_itemPrefab || !_container) continue;
            var go = Instantiate(_itemPrefab, _container);
            go.SetActive(true);
            var item = go.GetComponent<KindergartenPlacerUiItem>();
            item.Init(kid, OnPick);
            _items.Add(item);
        }
    }

    private void OnPick(Dto.Child kid)
    {
        Log.Info(kid.Id);
        if (Master) Master.PlaceKidOn(kid.Id, _place);
        Show(false);
    }
}
