namespace Brindlepom.Engine;

/// <summary>The one background thread that carries out <see cref="Storage"/>'s writes, in the order they were asked for.</summary>
/// <remarks>
/// The frame thread only hands over bytes (or a snapshot the bytes are made from here); the temporary file, its fsync, the rename and the folder's fsync happen here.
/// A write of a file whose earlier write has not started yet takes that write's place in the queue, so repeated writes
/// of one key cost one disk write, and whenever a write lands, every write asked for before it has landed as well
/// (or a newer value of the same file has). Results come back on the frame thread, at the start of the next frame
/// or in <see cref="Flush"/>; a write someone waits on makes the next frame start wait for it, so its answer always
/// arrives on the same frame, however fast the disk is. A deed (several files that must land together) is one job
/// of its own, never merged with another, and answers all its callers once every one of its files has landed.
/// </remarks>
internal sealed class DurableWriter
{
    internal enum Kind { Write, Append, Delete, Deed }

    /// <summary>One file of a deed: its write (with the bytes) or its deletion.</summary>
    internal sealed class Member
    {
        public readonly string Path;
        public readonly Kind Kind;
        public readonly byte[] Bytes;

        public Member(string path, Kind kind, byte[] bytes)
        {
            Path = path;
            Kind = kind;
            Bytes = bytes;
        }
    }

    /// <summary>One queued file operation; everything but <see cref="Bytes"/> before the start is guarded by the writer's lock.</summary>
    internal sealed class Job
    {
        public readonly string Path;
        public Kind Kind;
        public byte[] Bytes;
        // An append that must begin on a line of its own (a torn last line from a crash is closed first).
        public bool StartsLine;
        public bool Awaited;
        public Exception? Error;
        public List<Action<Exception?>>? Landed;
        // A deed's files, which land together or not at all; none for a single file's job.
        public List<Member>? Members;
        // Set for a write whose bytes are made from a copy off the frame thread: on the writer, or by a reader of the file.
        public Func<byte[]>? Make;
        // Told when that copy is no longer wanted because a newer write took the job over before the bytes were made.
        public Action? Dropped;

        public Job(string path, Kind kind, byte[] bytes, bool startsLine)
        {
            Path = path;
            Kind = kind;
            Bytes = bytes;
            StartsLine = startsLine;
        }

        /// <summary>The bytes to write, made first when they are made later; a failure to make them is the write's failure.</summary>
        public byte[] TakeBytes()
        {
            lock (this)
            {
                if (Make == null) return Bytes;
                var make = Make;
                Make = null;
                Dropped = null;
                Bytes = make();
                return Bytes;
            }
        }
    }

    /// <summary>Carries out one job on the writer thread; throws when it failed.</summary>
    internal delegate void Perform(Job job);

    private readonly object _gate = new();
    private readonly Queue<Job> _queue = new();
    // Jobs not started yet, by file: a new write of the file is merged into its job.
    private readonly Dictionary<string, Job> _waiting = new(StringComparer.Ordinal);
    // The newest job of each file until it lands (with the file's part of it, for a deed): reads see what is on its way to the disk.
    private readonly Dictionary<string, (Job Job, Member? Member)> _latest = new(StringComparer.Ordinal);
    // Landed jobs, added by the writer thread. A delivery takes the whole list and leaves the spare in its place, so
    // only the writer thread ever grows either list: however many writes land at once, their delivery on the frame
    // thread makes nothing.
    private List<Job> _finished = new();
    // The list handed back after a delivery walked it (under the gate). A delivery that starts while another walks
    // one (a callback that flushes, another thread) makes one of its own.
    private List<Job>? _spare = new();
    private readonly Perform _perform;
    private Job? _running;
    private int _awaited;
    private Thread? _thread;
    private readonly Action<Thread> _start;
    // Set while no writer thread could be started: the jobs are then carried out on the thread that queued them.
    private bool _inline;

    /// <param name="start">Starts the writer thread (the system's start unless a test stands in for it).</param>
    public DurableWriter(Perform perform, Action<Thread>? start = null)
    {
        _perform = perform;
        _start = start ?? (t => t.Start());
    }

    /// <summary>Jobs queued or running.</summary>
    public int Pending
    {
        get
        {
            lock (_gate) return _queue.Count + (_running != null ? 1 : 0);
        }
    }

    /// <summary>Queues a file operation; <paramref name="landed"/> hears the result on the frame thread.</summary>
    public void Enqueue(Kind kind, string fullPath, byte[] bytes, bool startsLine, Action<Exception?>? landed, bool awaited) =>
        Enqueue(kind, fullPath, bytes, null, null, startsLine, landed, awaited);

    /// <summary>
    /// Queues a write whose bytes <paramref name="make"/> makes later, on the writer thread, in its place in the order;
    /// <paramref name="dropped"/> is told instead when a newer write of the file takes its place before that.
    /// </summary>
    public void EnqueueLater(string fullPath, Func<byte[]> make, Action dropped, Action<Exception?>? landed, bool awaited) =>
        Enqueue(Kind.Write, fullPath, Array.Empty<byte>(), make, dropped, false, landed, awaited);

    private void Enqueue(Kind kind, string fullPath, byte[] bytes, Func<byte[]>? make, Action? dropped, bool startsLine, Action<Exception?>? landed, bool awaited)
    {
        lock (_gate)
        {
            if (_waiting.TryGetValue(fullPath, out var job)) Merge(job, kind, bytes, make, dropped, startsLine);
            else
            {
                job = new Job(fullPath, kind, bytes, startsLine) { Make = make, Dropped = dropped };
                _queue.Enqueue(job);
                _waiting[fullPath] = job;
                EnsureThread();
                Monitor.PulseAll(_gate);
            }
            _latest[fullPath] = (job, null);
            if (landed != null) (job.Landed ??= new List<Action<Exception?>>(1)).Add(landed);
            if (awaited && !job.Awaited)
            {
                job.Awaited = true;
                _awaited++;
            }
        }
        if (_inline) CarryOutHere();
    }

    /// <summary>Queues the files of one deed as one job, never merged with another; <paramref name="landed"/> hear its result.</summary>
    /// <remarks>A later write of one of its files makes a job of its own after it, so an older value can never land over the deed's.</remarks>
    public void EnqueueDeed(string journalPath, List<Member> members, List<Action<Exception?>>? landed, bool awaited)
    {
        lock (_gate)
        {
            var job = new Job(journalPath, Kind.Deed, Array.Empty<byte>(), false) { Members = members, Landed = landed };
            foreach (var m in members)
            {
                _waiting.Remove(m.Path);
                _latest[m.Path] = (job, m);
            }
            _queue.Enqueue(job);
            if (awaited)
            {
                job.Awaited = true;
                _awaited++;
            }
            EnsureThread();
            Monitor.PulseAll(_gate);
        }
        if (_inline) CarryOutHere();
    }

    /// <summary>The kind of the newest operation on its way to the file, if any; a write whose text is made later stays unmade.</summary>
    public bool TryPeekKind(string fullPath, out Kind kind)
    {
        lock (_gate)
        {
            if (_latest.TryGetValue(fullPath, out var latest))
            {
                kind = latest.Member is { } member ? member.Kind : latest.Job.Kind;
                return true;
            }
        }
        kind = default;
        return false;
    }

    /// <summary>What is on its way to the file, if anything: the kind of the newest queued operation and its bytes.</summary>
    public bool TryPeek(string fullPath, out Kind kind, out byte[] bytes)
    {
        Job? job;
        lock (_gate)
        {
            if (_latest.TryGetValue(fullPath, out var latest))
            {
                // A deed's file reads as its part of the deed, whose bytes are always made.
                if (latest.Member is { } member)
                {
                    kind = member.Kind;
                    bytes = member.Bytes;
                    return true;
                }
                job = latest.Job;
                kind = job.Kind;
            }
            else
            {
                job = null;
                kind = default;
            }
        }
        if (job == null)
        {
            bytes = Array.Empty<byte>();
            return false;
        }
        // A write made later is made now for the reader (once: the writer then writes these bytes).
        try { bytes = kind == Kind.Write ? job.TakeBytes() : job.Bytes; }
        catch (Exception)
        {
            // Its failure is the write's, told when it lands; until then the file reads as it is on the disk.
            bytes = Array.Empty<byte>();
            return false;
        }
        return true;
    }

    /// <summary>Waits until everything queued has landed, then delivers every result on the calling thread.</summary>
    public void Flush()
    {
        if (_inline) CarryOutHere();
        lock (_gate)
        {
            while (_queue.Count > 0 || _running != null) Monitor.Wait(_gate);
        }
        Deliver(waitForAwaited: false);
    }

    /// <summary>
    /// Delivers the results of the jobs that have landed; with <paramref name="waitForAwaited"/> it first waits for
    /// the writes someone waits on. Allocates nothing when there is nothing to deliver.
    /// </summary>
    public void Deliver(bool waitForAwaited)
    {
        List<Job> done;
        lock (_gate)
        {
            if (waitForAwaited && !_inline)
                while (_awaited > 0) Monitor.Wait(_gate);
            if (_finished.Count == 0) return;
            done = _finished;
            _finished = _spare ?? new List<Job>();
            _spare = null;
        }
        try
        {
            DeliverAll(done);
        }
        finally
        {
            done.Clear();
            lock (_gate) _spare ??= done;
        }
    }

    private void Forget(string path, Job job)
    {
        if (_latest.TryGetValue(path, out var l) && ReferenceEquals(l.Job, job)) _latest.Remove(path);
    }

    private static void DeliverAll(List<Job> done)
    {
        foreach (var job in done)
        {
            if (job.Landed == null)
            {
                if (job.Error != null) Log.Error((job.Kind == Kind.Delete ? "Could not delete " : "Could not save ") + Describe(job) + ": " + job.Error.Message);
                continue;
            }
            foreach (var landed in job.Landed)
            {
                try { landed(job.Error); }
                catch (Exception e) { Log.Error(e, "After saving " + Describe(job)); }
            }
        }
    }

    private static string Describe(Job job)
    {
        if (job.Members == null) return job.Path;
        var names = new List<string>(job.Members.Count);
        foreach (var m in job.Members) names.Add(m.Path);
        return string.Join(", ", names) + " together";
    }

    private static void Merge(Job job, Kind kind, byte[] bytes, Func<byte[]>? make, Action? dropped, bool startsLine)
    {
        if (kind != Kind.Append)
        {
            Action? replaced;
            lock (job)
            {
                replaced = job.Dropped;
                job.Kind = kind;
                job.Bytes = bytes;
                job.Make = make;
                job.Dropped = dropped;
            }
            replaced?.Invoke();
            return;
        }
        // An append joins bytes that exist: a write still to be made is made first.
        if (job.Kind == Kind.Write) job.TakeBytes();
        switch (job.Kind)
        {
            case Kind.Delete:
                // Deleted, then appended to: the file holds just the new text.
                job.Kind = Kind.Write;
                job.Bytes = bytes;
                break;
            default:
                // Into a waiting write or append: the text joins its end, closing an unfinished line first when asked.
                job.Bytes = Join(job.Bytes, bytes, startsLine);
                break;
        }
    }

    internal static byte[] Join(byte[] head, byte[] tail, bool tailStartsLine)
    {
        var gap = tailStartsLine && head.Length > 0 && head[^1] != (byte)'\n' ? 1 : 0;
        var joined = new byte[head.Length + gap + tail.Length];
        head.CopyTo(joined, 0);
        if (gap == 1) joined[head.Length] = (byte)'\n';
        tail.CopyTo(joined, head.Length + gap);
        return joined;
    }

    private void EnsureThread()
    {
        if (_thread != null) return;
        var thread = new Thread(Run) { IsBackground = true, Name = "Durable writer" };
        try
        {
            _start(thread);
        }
        catch (Exception e)
        {
            // Out of threads: the saves still land, written where they are asked for, and every later save tries
            // the thread again.
            if (!_inline) Log.Error("The save writer thread could not start (" + e.Message + "); saving on the calling thread until it can");
            _inline = true;
            return;
        }
        if (_inline) Log.Info("The save writer thread started");
        _thread = thread;
        _inline = false;
    }

    private void Run()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                while (_queue.Count == 0) Monitor.Wait(_gate);
                job = Take();
            }
            CarryOut(job);
        }
    }

    // Carries out, on the calling thread, what is queued while no writer thread runs.
    private void CarryOutHere()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                if (!_inline || _queue.Count == 0 || _running != null) return;
                job = Take();
            }
            CarryOut(job);
        }
    }

    private Job Take()
    {
        var job = _queue.Dequeue();
        if (_waiting.TryGetValue(job.Path, out var w) && ReferenceEquals(w, job)) _waiting.Remove(job.Path);
        _running = job;
        return job;
    }

    private void CarryOut(Job job)
    {
        Exception? error = null;
        try
        {
            if (job.Kind == Kind.Write) job.TakeBytes();
            _perform(job);
        }
        catch (Exception e) { error = e; }

        lock (_gate)
        {
            job.Error = error;
            _running = null;
            if (job.Members == null) Forget(job.Path, job);
            else
                foreach (var m in job.Members) Forget(m.Path, job);
            _finished.Add(job);
            if (job.Awaited) _awaited--;
            Monitor.PulseAll(_gate);
        }
    }
}
