namespace Brindlepom.Engine;

public static partial class Storage
{
    // The deed being gathered, by the thread that began it; other threads' writes go their own way meanwhile.
    private static OpenDeedState? _deed;
    // The state the next deed gathers in, made ahead: a deed that writes nothing in the middle of play (a couple that
    // is not the last) makes nothing, and one that wrote hands its lists on and leaves a fresh state in its place.
    private static OpenDeedState? _spare = new();

    /// <summary>
    /// Starts one deed of the player: every file write and delete this thread asks for until the deed is disposed lands
    /// together or not at all, whatever happens to the program meanwhile (see <see cref="DeedJournal"/>).
    /// </summary>
    /// <remarks>Reads inside the deed see its writes. Deeds nest: an inner one joins the outer. Appends go on their own.</remarks>
    public static Deed BeginDeed()
    {
        var d = _deed;
        if (d == null)
        {
            d = Interlocked.Exchange(ref _spare, null) ?? new OpenDeedState();
            d.Owner = Environment.CurrentManagedThreadId;
            _deed = d;
        }
        else if (d.Owner != Environment.CurrentManagedThreadId) return default;
        d.Depth++;
        return new Deed(d);
    }

    /// <summary>Runs the change as one deed (see <see cref="BeginDeed"/>).</summary>
    public static void AsDeed(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        using (BeginDeed()) change();
    }

    /// <summary>An open deed; disposing it hands its files to the writer as one step.</summary>
    public readonly struct Deed : IDisposable
    {
        private readonly OpenDeedState? _state;

        internal Deed(OpenDeedState state) => _state = state;

        public void Dispose()
        {
            if (_state != null) EndDeed(_state);
        }
    }

    /// <summary>What an open deed has gathered: the newest content of each file, and who waits for the result.</summary>
    internal sealed class OpenDeedState
    {
        public int Owner;
        public int Depth;
        public readonly List<DurableWriter.Member> Members = new();
        public readonly List<(string Path, Action<Exception?> Action)> Landed = new();
        public bool Awaited;

        public void Clear()
        {
            Members.Clear();
            Landed.Clear();
            Awaited = false;
            Depth = 0;
        }

        public void Add(string fullPath, DurableWriter.Kind kind, byte[] bytes, Action<Exception?>? landed, bool awaited)
        {
            var member = new DurableWriter.Member(fullPath, kind, bytes);
            var i = Members.FindIndex(m => m.Path == fullPath);
            if (i >= 0) Members[i] = member;
            else Members.Add(member);
            if (landed != null) Landed.Add((fullPath, landed));
            Awaited |= awaited;
        }

        public DurableWriter.Member? Find(string fullPath)
        {
            foreach (var m in Members)
                if (m.Path == fullPath) return m;
            return null;
        }
    }

    private static OpenDeedState? OpenDeed
    {
        get
        {
            var d = _deed;
            return d != null && d.Owner == Environment.CurrentManagedThreadId ? d : null;
        }
    }

    private static bool TryPeekKind(string fullPath, out DurableWriter.Kind kind)
    {
        if (OpenDeed?.Find(fullPath) is { } member)
        {
            kind = member.Kind;
            return true;
        }
        return _writer.TryPeekKind(fullPath, out kind);
    }

    private static bool TryPeek(string fullPath, out DurableWriter.Kind kind, out byte[] bytes)
    {
        if (OpenDeed?.Find(fullPath) is { } member)
        {
            kind = member.Kind;
            bytes = member.Bytes;
            return true;
        }
        return _writer.TryPeek(fullPath, out kind, out bytes);
    }

    private static void EndDeed(OpenDeedState d)
    {
        if (--d.Depth > 0 || !ReferenceEquals(_deed, d)) return;
        _deed = null;
        if (d.Members.Count <= 1 || _dataPath == null)
        {
            // One file is atomic by itself; without a data folder there is no place for a journal.
            foreach (var m in d.Members)
            {
                _writer.Enqueue(m.Kind, m.Path, m.Bytes, false, null, d.Awaited);
                foreach (var (path, landed) in d.Landed)
                    if (path == m.Path) _writer.Enqueue(m.Kind, m.Path, m.Bytes, false, landed, d.Awaited);
            }
            // Its lists were not handed to the writer: the next deed can use them.
            d.Clear();
            _spare = d;
            return;
        }
        List<Action<Exception?>>? answers = null;
        foreach (var (_, landed) in d.Landed) (answers ??= new List<Action<Exception?>>(d.Landed.Count)).Add(landed);
        _writer.EnqueueDeed(Path.Combine(_dataPath, DeedJournal.FileName), d.Members, answers, d.Awaited);
        // The lists went with the deed; the next one gets fresh ones now, in this frame that saves anyway.
        _spare = new OpenDeedState();
    }
}
