using Brindlepom.Engine;

// The panel's two captions, the house's name and its count of seats and hearts: each text is made once for the panel
// and given again whenever it comes back, at every tap on a house and every seat taken or given back.
public partial class CityBuildingInfoUi
{
    private sealed class SeatCount
    {
        public string Room;
        public int Capacity, Filled, Hearts;
        public string Text;
    }

    // Past this the counts are written as they come rather than kept.
    private const int MostCounts = 256;

    [NotCloned] private readonly List<string> _titleIds = new(), _titles = new();
    [NotCloned] private readonly List<SeatCount> _counts = new();

    private string Title(string id)
    {
        for (var i = 0; i < _titleIds.Count; i++)
            if (_titleIds[i] == id) return _titles[i];
        var title = CityBuildUi.Nice(id);
        _titleIds.Add(id);
        _titles.Add(title);
        return title;
    }

    private static int SeatHearts(List<Dto.Child> seats, Children children)
    {
        var city = DataServices.Registry.LoadData<City>();
        var hearts = 0;
        foreach (var s in seats)
            if (s != null && city != null) hearts += city.GetKidCapacityByRarity(children?.GetChild(s.Id));
        return hearts;
    }

    private string InfoText(int capacity, int filled, int hearts)
    {
        var room = CityUi.Locale("Localization94");
        foreach (var c in _counts)
            if (c.Capacity == capacity && c.Filled == filled && c.Hearts == hearts && c.Room == room) return c.Text;
        var prefix = string.IsNullOrEmpty(room) || room == "Localization94" ? "" : room.Replace("{0}", capacity.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ":  ";
        var text = prefix + filled + "/" + capacity + "   " + hearts + " \u2665";
        if (_counts.Count < MostCounts) _counts.Add(new SeatCount { Room = room, Capacity = capacity, Filled = filled, Hearts = hearts, Text = text });
        return text;
    }
}
