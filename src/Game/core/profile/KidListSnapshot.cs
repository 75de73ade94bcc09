/// <summary>
/// The records of a kid list copied on the frame thread into an array kept for the run, from which the background
/// writer makes the list's text in its stored form: a kid's save then costs the frame a copy of a few numbers a kid,
/// and no allocation, however many kids the player has.
/// </summary>
/// <remarks>
/// One snapshot serves every write of its key: a save fills it again and each write made from it writes what it
/// holds then, so a write never lands older than the save that asked for it, and the last one lands the last save.
/// </remarks>
internal sealed class KidListSnapshot
{
    private struct Record
    {
        public bool IsNull;
        public int Place;
        public float Mood;
        public string Id;
        public bool Seen;
        public long HarvestTime;
    }

    private readonly object _gate = new();
    private readonly Func<string> _make;
    private Record[] _records = new Record[16];
    private int _count;

    public KidListSnapshot() => _make = Make;

    /// <summary>
    /// Copies the list and gives the maker of its text; null when the list holds something a copy would lose (a record
    /// of another type, or a list of another type), which is then written as it stands.
    /// </summary>
    public Func<string> Take(List<Dto.Child> kids)
    {
        if (kids.GetType() != typeof(List<Dto.Child>)) return null;
        var n = kids.Count;
        for (var i = 0; i < n; i++)
        {
            var kid = kids[i];
            if (kid != null && kid.GetType() != typeof(Dto.Child)) return null;
        }
        lock (_gate)
        {
            if (_records.Length < n) _records = new Record[Math.Max(n, _records.Length * 2)];
            for (var i = 0; i < n; i++)
            {
                var kid = kids[i];
                ref var r = ref _records[i];
                if (kid == null)
                {
                    r = new Record { IsNull = true };
                    continue;
                }
                r.IsNull = false;
                r.Place = kid.Place;
                r.Mood = kid.Mood;
                r.Id = kid.Id;
                r.Seen = kid.Seen;
                r.HarvestTime = kid.HarvestTime;
            }
            // The ids of kids no longer listed are let go.
            if (_count > n) Array.Clear(_records, n, _count - n);
            _count = n;
        }
        return _make;
    }

    // On the background writer: the records become the list again, and the list its text, as the save form writes it.
    private string Make()
    {
        List<Dto.Child> list;
        lock (_gate)
        {
            list = new List<Dto.Child>(_count);
            for (var i = 0; i < _count; i++)
            {
                ref var r = ref _records[i];
                list.Add(r.IsNull ? null : new Dto.Child(r.Id) { Place = r.Place, Mood = r.Mood, Seen = r.Seen, HarvestTime = r.HarvestTime });
            }
        }
        return Prandle.Utils.ToJson(list);
    }
}
