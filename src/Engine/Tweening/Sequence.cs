namespace Brindlepom.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays as one tween. Tweens added to it are driven by it
/// alone (their own delay moves them later, endless loops become one). It can be built until it first steps.
/// Playing forward, each part is moved in timeline order, so parts that start later win on shared values.
/// A kept sequence that keeps its layout can take new part lengths between plays (<see cref="ChangePartDuration"/>).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    // The calls that built it, in order, when it keeps its layout: laid out again, they place every part as a new
    // sequence built so would. Only such a sequence keeps them, so the others make nothing more as they are built.
    private List<SequenceStep>? _steps;
    private float _lastInsertTime;
    private float _prevTime = -1f;
    private int _seqLoop;

    internal Sequence() : base(Ease.Linear) { }

    private bool CanBuild(string what)
    {
        if (!Alive) return false;
        if (!Started) return true;
        Log.Error("Sequence." + what + " after the sequence started is ignored; build it before its first step");
        return false;
    }

    /// <summary>Adds the tween at the end of the sequence.</summary>
    public Sequence Append(Tween tween) => AddTween(SequenceStep.Kind.Append, 0f, tween, "Append");

    /// <summary>Adds the tween at the same time as the last tween added (by Append, Insert or Join).</summary>
    public Sequence Join(Tween tween) => AddTween(SequenceStep.Kind.Join, 0f, tween, "Join");

    /// <summary>Adds the tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween) => AddTween(SequenceStep.Kind.Prepend, 0f, tween, "Prepend");

    /// <summary>Adds the tween at a time from the sequence's start.</summary>
    public Sequence Insert(float atPosition, Tween tween) => AddTween(SequenceStep.Kind.Insert, atPosition, tween, "Insert");

    public Sequence AppendInterval(float interval) =>
        CanBuild("AppendInterval") ? AddStep(new SequenceStep(SequenceStep.Kind.AppendInterval, interval, null, null)) : this;

    public Sequence PrependInterval(float interval) =>
        CanBuild("PrependInterval") ? AddStep(new SequenceStep(SequenceStep.Kind.PrependInterval, interval, null, null)) : this;

    /// <summary>Calls back at the end of what is built so far (laid out again, at the end of what comes before it).</summary>
    public Sequence AppendCallback(Action callback) =>
        CanBuild("InsertCallback") && callback != null ? AddStep(new SequenceStep(SequenceStep.Kind.AppendCallback, 0f, null, callback)) : this;

    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    /// <summary>Calls back when the timeline passes the time, in either direction.</summary>
    public Sequence InsertCallback(float atPosition, Action callback) =>
        CanBuild("InsertCallback") && callback != null ? AddStep(new SequenceStep(SequenceStep.Kind.InsertCallback, atPosition, null, callback)) : this;

    /// <summary>Keeps how the sequence is built from here on, so <see cref="ChangePartDuration"/> can lay it out again; called before its first part.</summary>
    public Sequence KeepLayout()
    {
        if (!CanBuild("KeepLayout")) return this;
        if (_items.Count > 0 || Duration > 0f)
        {
            Log.Error("Sequence.KeepLayout after parts were added is ignored; call it before the first");
            return this;
        }
        _steps ??= new List<SequenceStep>();
        return this;
    }

    /// <summary>
    /// Gives a part a new length of one loop for the plays to come and lays the sequence out again from the calls that
    /// built it, so it plays as a new sequence built with that length would: the parts after it come later or sooner,
    /// exactly where those calls would put them now. For a kept sequence, after its replay and before its first step;
    /// a sequence under way is left as it is.
    /// </summary>
    public Sequence ChangePartDuration(Tween part, float duration)
    {
        if (!Alive) return this;
        if (Started)
        {
            Log.Error("Sequence.ChangePartDuration while the sequence plays is ignored; change it before its first step");
            return this;
        }
        if (_steps == null)
        {
            Log.Error("Sequence.ChangePartDuration needs a sequence that keeps its layout (KeepLayout before its first part)");
            return this;
        }
        if (part == null || !ReferenceEquals(part.Parent, this) || part is Sequence)
        {
            Log.Error("Sequence.ChangePartDuration takes a tween that is a part of this sequence (a nested sequence's length is its own parts')");
            return this;
        }
        part.Duration = MathF.Max(0f, duration);
        Duration = 0f;
        _lastInsertTime = 0f;
        _items.Clear();
        for (var i = 0; i < _steps.Count; i++) Lay(_steps[i]);
        return this;
    }

    private Sequence AddTween(SequenceStep.Kind kind, float at, Tween tween, string what) =>
        CanBuild(what) && Adoptable(tween) ? AddStep(new SequenceStep(kind, at, tween, null)) : this;

    private Sequence AddStep(SequenceStep step)
    {
        _steps?.Add(step);
        Lay(step);
        return this;
    }

    private void Lay(in SequenceStep step)
    {
        switch (step.What)
        {
            case SequenceStep.Kind.Append:
                Place(Duration, step.Tween!, step.Delay);
                break;
            case SequenceStep.Kind.Join:
                Place(_lastInsertTime, step.Tween!, step.Delay);
                break;
            case SequenceStep.Kind.Insert:
                Place(MathF.Max(0f, step.Value), step.Tween!, step.Delay);
                break;
            case SequenceStep.Kind.Prepend:
                ShiftAll(step.Delay + NestedLength(step.Tween!));
                Place(0f, step.Tween!, step.Delay);
                break;
            case SequenceStep.Kind.AppendInterval:
                Duration += MathF.Max(0f, step.Value);
                break;
            case SequenceStep.Kind.PrependInterval:
                ShiftAll(MathF.Max(0f, step.Value));
                break;
            case SequenceStep.Kind.InsertCallback:
                AddSorted(new SequenceItem(MathF.Max(0f, step.Value), null, step.Callback));
                if (step.Value > Duration) Duration = step.Value;
                break;
            case SequenceStep.Kind.AppendCallback:
                AddSorted(new SequenceItem(Duration, null, step.Callback));
                break;
        }
    }

    private bool Adoptable(Tween? tween)
    {
        if (tween == null) { Log.Error("A null tween cannot join a sequence"); return false; }
        if (ReferenceEquals(tween, this)) { Log.Error("A sequence cannot contain itself"); return false; }
        if (!tween.Alive || tween.Started || tween.Parent != null)
        {
            Log.Error("Only a fresh tween can join a sequence (this one has started, was killed or is in another sequence)");
            return false;
        }
        return true;
    }

    private static float NestedLength(Tween tween)
    {
        if (tween.LoopsValue < 0)
        {
            Log.Warning("A tween with endless loops inside a sequence plays one loop");
            tween.LoopsValue = 1;
        }
        return tween.FullDuration;
    }

    private void Place(float at, Tween tween, float delay)
    {
        var length = NestedLength(tween);
        _lastInsertTime = at;
        at += delay;
        tween.DelayValue = 0f;
        tween.DelayElapsed = 0f;
        tween.Parent = this;
        tween.Playing = true;
        AddSorted(new SequenceItem(at, tween, null));
        if (at + length > Duration) Duration = at + length;
    }

    private void AddSorted(SequenceItem item)
    {
        var i = _items.Count;
        while (i > 0 && _items[i - 1].Time > item.Time) i--;
        _items.Insert(i, item);
    }

    private void ShiftAll(float seconds)
    {
        for (var i = 0; i < _items.Count; i++) _items[i] = _items[i].ShiftedBy(seconds);
        _lastInsertTime += seconds;
        Duration += seconds;
    }

    // ---- playing ----

    internal override void ApplyLeg(int loop, float local)
    {
        var u = Duration > 0f ? local / Duration : 1f;
        var backward = LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1;
        if (backward) u = 1f - u;
        var time = Duration > 0f ? Eased(u) * Duration : 0f;
        if (loop != _seqLoop)
        {
            // A restarting loop puts every part back to its start, latest first, so the earliest part's start values win.
            if (LoopTypeValue != LoopType.Yoyo)
            {
                RewindParts();
                _prevTime = -1f;
            }
            _seqLoop = loop;
        }
        MoveTo(time);
    }

    private void MoveTo(float time)
    {
        var prev = _prevTime;
        _prevTime = time;
        if (time >= prev)
        {
            for (var i = 0; i < _items.Count && Alive; i++)
            {
                var item = _items[i];
                if (item.Callback != null)
                {
                    if (prev < item.Time && item.Time <= time) Call(item.Callback, "sequence callback");
                    continue;
                }
                var t = item.Tween!;
                if (time < item.Time) continue;
                var pos = MathF.Min(time - item.Time, t.FullDuration);
                if (!t.Started || !t.Completed || pos < t.FullDuration) t.GotoPosition(pos, true);
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0 && Alive; i--)
            {
                var item = _items[i];
                if (item.Callback != null)
                {
                    if (time <= item.Time && item.Time < prev) Call(item.Callback, "sequence callback");
                    continue;
                }
                var t = item.Tween!;
                if (!t.Started) continue;
                var pos = Mathf.Clamp(time - item.Time, 0f, t.FullDuration);
                t.GotoPosition(pos, true);
            }
        }
    }

    private void RewindParts()
    {
        for (var i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.RewindQuiet();
    }

    internal override void OnRewound()
    {
        RewindParts();
        _prevTime = -1f;
        _seqLoop = 0;
    }

    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        for (var i = 0; i < _items.Count; i++) _items[i].Tween?.ResetForReplay();
        _prevTime = -1f;
        _seqLoop = 0;
    }

    internal override void KillChildren()
    {
        for (var i = 0; i < _items.Count; i++) _items[i].Tween?.KillInternal();
    }
}
