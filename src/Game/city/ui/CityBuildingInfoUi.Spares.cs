using System.Collections;
using Brindlepom.Engine;

// What the house panel makes ahead, while the city opens, so that the first tap on a house only fills it.
public partial class CityBuildingInfoUi
{
    /// <summary>
    /// Makes what the first tap on a house would otherwise make, a few pieces a frame while the city opens: the first
    /// page's slots and the seats, hidden, then the pictures of the kids any house's first page and seats show.
    /// </summary>
    internal IEnumerator MakeSpares()
    {
        Dictionary<Scriptable.Child, int> wanted = null;
        // Made with the city's first frame: a set of kept words has code of its own to compile, a cost for the load.
        if (_title) _title.KeptWords ??= new KeptWords(64);
        if (_info) _info.KeptWords ??= new KeptWords(64);
        if (_settleUi) _settleUi.MakeSlideAhead();
        if (_settleCloudUi) _settleCloudUi.MakeSlideAhead();
        while (true)
        {
            yield return null;
            if (!this) yield break;
            for (var piece = 0; piece < PiecesAFrame; piece++)
            {
                if (MakeSpareSlot() || MakeSpareSeat()) continue;
                // Once a list has been shown its pictures are in use: what it still lacks it draws itself.
                if (_shown) yield break;
                wanted ??= WantedPictures();
                if (MakeWantedPicture(wanted)) continue;
                LayOutHouseTexts();
                LayOutTexts();
                yield break;
            }
        }
    }

    private const int PiecesAFrame = 4;

    /// <summary>Lets go of the glides made ahead: a part the player never opened is never woken, so gets no OnDestroy of its own.</summary>
    internal void ForgetAhead()
    {
        // Not the engine's truth test: in a teardown these may already read as gone, and their glides must go all the same.
        _settleUi?.ForgetSlide();
        _settleCloudUi?.ForgetSlide();
    }

    // A caption lays out its text when it is first drawn; the panel's are laid out now, while nobody looks.
    private void LayOutTexts()
    {
        foreach (var label in GetComponentsInChildren<Label>(true)) _ = label.TextSize;
    }

    // The title and the count each built house's panel opens with, laid out now on the panel's two captions, which
    // keep the words they cut: a tap then lays them out again without making any, and finds both texts made.
    private void LayOutHouseTexts()
    {
        if (!_title || !_info) return;
        _title.KeptWords ??= new KeptWords(64);
        _info.KeptWords ??= new KeptWords(64);
        var title = _title.Text;
        var info = _info.Text;
        var city = DataServices.Registry.LoadData<City>();
        var children = DataServices.Registry.LoadData<Children>();
        var seats = new List<Dto.Child>();
        foreach (var b in ProfileServices.Profile.GetBuildings())
        {
            var data = b == null ? null : city?.GetBuilding(b.Id);
            if (data == null || data.Place == -1) continue;
            seats.Clear();
            foreach (var k in ProfileServices.Profile.GetKids())
                if (k != null && k.Place == data.Place && seats.Count < data.Capacity) seats.Add(k);
            var filled = seats.Count;
            _title.Text = Title(data.Id);
            _ = _title.TextSize;
            _info.Text = InfoText(data.Capacity, filled, SeatHearts(seats, children));
            _ = _info.TextSize;
        }
        _title.Text = title;
        _info.Text = info;
    }

    private bool MakeSpareSlot()
    {
        var content = _settleScroll ? _settleScroll.Content : null;
        if (!_settleItem || !content || _spareItems.Count + _items.Count >= FirstPage) return false;
        var spare = Instantiate(_settleItem, content);
        spare.SetActive(false);
        var slot = spare.GetComponent<ChildSlotCommon>();
        if (slot) slot.UseShelf(Shelf(slot));
        _spareItems.Add(slot);
        return true;
    }

    private bool MakeSpareSeat()
    {
        if (!_seatsContainer || !_slotPrefab || _seatSlots.Count >= MostSeats()) return false;
        AddSeat().GameObject.SetActive(false);
        return true;
    }

    // The most seats a house of this city has now.
    private static int MostSeats()
    {
        var city = DataServices.Registry.LoadData<City>();
        var most = 0;
        foreach (var b in ProfileServices.Profile.GetBuildings())
        {
            var data = b == null ? null : city?.GetBuilding(b.Id);
            if (data != null) most = Math.Max(most, data.Capacity);
        }
        return most;
    }

    // How many pictures of each kind the first page and the seats of any one built house may show: a house's pictures
    // go back to the shelf when its panel closes, so the busiest house sets the count of each kind. A kid who makes
    // hearts is written again at the end of the save's list, so where a house's own kids stand among the free ones
    // changes as the city plays: each of them is counted on its seat and on the page, where it may stand before the
    // twentieth free kid.
    private Dictionary<Scriptable.Child, int> WantedPictures()
    {
        var wanted = new Dictionary<Scriptable.Child, int>();
        var city = DataServices.Registry.LoadData<City>();
        var children = DataServices.Registry.LoadData<Children>();
        var free = new List<Dto.Child>();
        CandidatesFor(-1, free, FirstPage);
        var shown = new Dictionary<Scriptable.Child, int>();
        foreach (var b in ProfileServices.Profile.GetBuildings())
        {
            var data = b == null ? null : city?.GetBuilding(b.Id);
            if (data == null || data.Place == -1) continue;
            shown.Clear();
            foreach (var k in free) Count(shown, children, k);
            var seats = 0;
            foreach (var k in ProfileServices.Profile.GetKids())
            {
                if (k == null || k.Place != data.Place || seats >= data.Capacity) continue;
                seats++;
                Count(shown, children, k);
                Count(shown, children, k);
            }
            foreach (var (kind, n) in shown) wanted[kind] = Math.Max(wanted.GetValueOrDefault(kind), n);
        }
        return wanted;
    }

    private static void Count(Dictionary<Scriptable.Child, int> into, Children children, Dto.Child kid)
    {
        if (children?.GetChild(kid.Id) is { } kind) into[kind] = into.GetValueOrDefault(kind) + 1;
    }

    private bool MakeWantedPicture(Dictionary<Scriptable.Child, int> wanted)
    {
        foreach (var (kind, n) in wanted)
        {
            var shelf = Shelf(null);
            if (shelf == null || shelf.Waiting(kind) >= n) continue;
            shelf.Make(kind);
            return true;
        }
        return false;
    }

    // One shelf for the list's slots and the seats: both are of one template, with pictures of one size.
    private KidPictureShelf Shelf(ChildSlotCommon slot)
    {
        if (_shelf == null)
        {
            var size = slot ? slot.PictureSize : _settleItem && _settleItem.GetComponent<ChildSlotCommon>() is { } t ? t.PictureSize : 0f;
            if (size <= 0f) return null;
            _shelf = new KidPictureShelf(Transform, size);
        }
        return _shelf;
    }
}
