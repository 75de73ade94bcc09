namespace Brindlepom.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays as one tween. Tweens added to it are driven by it
/// alone (their own delay moves them later, endless loops become one). It can be built until it first steps.
/// Playing forward, each part is moved in timeline order, so parts that start later win on shared values.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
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
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds the tween at the same time as the last tween added (by Append, Insert or Join).</summary>
    public Sequence Join(Tween tween) => Insert(_lastInsertTime, tween);

    /// <summary>Adds the tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanBuild("Prepend") || !Adoptable(tween)) return this;
        var length = tween.DelayValue + NestedLength(tween);
        ShiftAll(length);
        Place(0f, tween);
        return this;
    }

    /// <summary>Adds the tween at a time from the sequence's start.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        if (!CanBuild("Insert") || !Adoptable(tween)) return this;
        Place(MathF.Max(0f, atPosition), tween);
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        if (!CanBuild("AppendInterval")) return this;
        Duration += MathF.Max(0f, interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        if (!CanBuild("PrependInterval")) return this;
        ShiftAll(MathF.Max(0f, interval));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    /// <summary>Calls back when the timeline passes the time, in either direction.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (!CanBuild("InsertCallback") || callback == null) return this;
        AddSorted(new SequenceItem(MathF.Max(0f, atPosition), null, callback));
        if (atPosition > Duration) Duration = atPosition;
        return this;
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

    private void Place(float at, Tween tween)
    {
        var length = NestedLength(tween);
        _lastInsertTime = at;
        at += tween.DelayValue;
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
