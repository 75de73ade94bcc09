using Brindlepom.Engine;

/// <summary>
/// The records of a kid list copied on the frame thread, from which the background writer makes the list's text in its
/// stored form: a kid's save then costs the frame a copy of a few numbers a kid, and no allocation, however many kids
/// the player has. Copies are kept for the run and used again once their write is done with them.
/// </summary>
internal sealed class KidListSnapshot : DeferredText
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

    // A write holds its copy until its text is made or a newer write of the file takes its place; a burst of saves
    // therefore needs two or three copies at most.
    private static readonly Stack<KidListSnapshot> _free = new();
    private Record[] _records = new Record[16];
    private int _count;

    private KidListSnapshot() { }

    /// <summary>
    /// A copy of the list; null when the list holds something a copy would lose (a record of another type, or a list
    /// of another type), which is then written as it stands.
    /// </summary>
    public static KidListSnapshot Of(List<Dto.Child> kids)
    {
        if (kids.GetType() != typeof(List<Dto.Child>)) return null;
        var n = kids.Count;
        for (var i = 0; i < n; i++)
        {
            var kid = kids[i];
            if (kid != null && kid.GetType() != typeof(Dto.Child)) return null;
        }
        KidListSnapshot s;
        lock (_free) s = _free.Count > 0 ? _free.Pop() : new KidListSnapshot();
        s.Fill(kids);
        return s;
    }

    private void Fill(List<Dto.Child> kids)
    {
        var n = kids.Count;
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

    // On the background writer: the records become the list again, and the list its text, as the save form writes it.
    protected internal override string Make()
    {
        var list = new List<Dto.Child>(_count);
        for (var i = 0; i < _count; i++)
        {
            ref var r = ref _records[i];
            list.Add(r.IsNull ? null : new Dto.Child(r.Id) { Place = r.Place, Mood = r.Mood, Seen = r.Seen, HarvestTime = r.HarvestTime });
        }
        return Prandle.Utils.ToJson(list);
    }

    protected internal override void Release()
    {
        lock (_free) _free.Push(this);
    }
}
