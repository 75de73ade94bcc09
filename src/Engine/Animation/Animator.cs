namespace Brindlepom.Engine;

/// <summary>
/// Plays the state machine of an <see cref="AnimatorController"/> on this object and its children: one layer, states
/// with keyed clips or code poses, parameters, transitions with conditions, exit times and blends.
/// While it runs it writes, every frame, each property any of its clips animates (the current state's value, or the
/// value the property had when bound); a state enters when its transition begins and the old one exits when the blend ends.
/// Disabling it (or its object) and enabling it again starts over from the default state and parameters,
/// unless <see cref="KeepStateOnDisable"/>.
/// </summary>
public sealed class Animator : Component, IPoolPrepared
{
    [SerializeField] private AnimatorController? _controller;
    /// <summary>Multiplies the time every state receives.</summary>
    public float Speed = 1f;
    public AnimatorUpdateMode UpdateMode;
    public bool KeepStateOnDisable;

    [NotCloned] private AnimatorPoseWriter _writer = new();
    [NotCloned] private AnimatorParameterSet _params = new();
    [NotCloned] private AnimatorPose?[] _poses = Array.Empty<AnimatorPose?>();
    [NotCloned] private Dictionary<string, AnimatorPose>? _ownPoses;
    [NotCloned] private HashSet<string>? _warned;
    [NotCloned] private bool _bound;
    [NotCloned] private bool _wasDisabled;
    [NotCloned] private int _current = -1;
    [NotCloned] private float _time;
    [NotCloned] private int _previous = -1;
    [NotCloned] private float _prevTime;
    [NotCloned] private float _fadeElapsed;
    [NotCloned] private float _fadeDuration;

    /// <summary>Raised with the state's name when a state begins (at the start of the blend into it).</summary>
    [field: NotCloned] public event Action<string>? StateEntered;
    /// <summary>Raised with the state's name when a state ends (at the end of the blend out of it).</summary>
    [field: NotCloned] public event Action<string>? StateExited;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (_bound || Awoken) Rebind();
        }
    }

    // ---- lifecycle ----

    protected internal override void Awake() => EnsureBound();

    protected internal override void OnEnable()
    {
        EnsureBound();
        if (_wasDisabled && !KeepStateOnDisable) ResetState();
        _wasDisabled = false;
        EngineRuntime.Current.GetSystem<AnimatorSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        _wasDisabled = true;
        EngineRuntime.Current.GetSystem<AnimatorSystem>().Remove(this);
    }

    // A copy made ahead lays its bindings out while it waits: its first bind, at its wake in play, finds them laid
    // out and only takes the parts' values then.
    void IPoolPrepared.Prepare()
    {
        var c = _controller;
        if (_bound || c == null) return;
        _writer.Prepare(Transform, c);
        _params.Reserve(c);
        if (_poses.Length != c.States.Count) _poses = new AnimatorPose?[c.States.Count];
    }

    private void EnsureBound()
    {
        if (!_bound) Rebind();
    }

    /// <summary>
    /// Puts the animated properties back to the values they had when first bound, finds the animated parts again
    /// (after children were added or renamed), resets the parameters and starts the default state.
    /// </summary>
    public void Rebind()
    {
        ThrowIfDestroyed();
        // Before the first bind there is nothing to put back (bindings laid out ahead hold values of an earlier moment).
        if (_bound) _writer.RestoreDefaults();
        _bound = true;
        var c = _controller;
        c?.EnsureChecked();
        _params.Bind(c);
        _writer.Bind(Transform, c, Name);
        var states = c?.States.Count ?? 0;
        if (_poses.Length != states) _poses = new AnimatorPose?[states];
        _current = _previous = -1;
        ResolvePoses();
        ResetState();
    }

    private void ResolvePoses()
    {
        var c = _controller;
        if (c == null) return;
        for (var i = 0; i < c.States.Count; i++)
        {
            var s = c.States[i];
            AnimatorPose? own = null;
            if (_ownPoses != null && _ownPoses.TryGetValue(s.Name, out var p)) own = p;
            _poses[i] = own ?? AnimatorPoses.Find(s.Pose);
        }
    }

    private void ResetState()
    {
        var c = _controller;
        if (c == null) return;
        _params.Reset();
        _previous = -1;
        _current = -1;
        var start = string.IsNullOrEmpty(c.DefaultState) ? (c.States.Count > 0 ? 0 : -1) : c.StateIndex(c.DefaultState);
        if (start >= 0) Enter(start, 0f);
    }

    /// <summary>Draws the named state with a pose from code (instead of, or on top of, its clip).</summary>
    public void SetPose(string state, AnimatorPose? pose)
    {
        _ownPoses ??= new Dictionary<string, AnimatorPose>(StringComparer.Ordinal);
        if (pose == null) _ownPoses.Remove(state); else _ownPoses[state] = pose;
        if (_bound) ResolvePoses();
    }

    // ---- queries ----

    public bool HasState(string name) => _controller?.StateIndex(name) >= 0;

    public bool IsInTransition(int layer = 0) => _previous >= 0;

    public string? CurrentStateName => _current >= 0 ? _controller!.States[_current].Name : null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        EnsureBound();
        if (_current < 0) return new AnimatorStateInfo("", 0f, 0f, 0f, false);
        var s = _controller!.States[_current];
        return new AnimatorStateInfo(s.Name, Normalized(_current, _time), s.PassLength, s.Speed * Speed, s.Loops);
    }

    // ---- playing ----

    /// <summary>
    /// Switches to the state at once, at a normalised time; without a time the current state goes on where it is
    /// and another state starts from its beginning. Only layer 0 (or −1) exists.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var i = Resolve(stateName, layer);
        if (i < 0) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (i == _current && _previous < 0) return;
            normalizedTime = 0f;
        }
        Switch(i, normalizedTime * Length(i), 0f);
    }

    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = 0f)
    {
        var i = Resolve(stateName, layer);
        if (i >= 0) Switch(i, fixedTime, 0f);
    }

    /// <summary>Blends into the state over a share of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        var i = Resolve(stateName, layer);
        if (i < 0) return;
        var d = _current >= 0 ? normalizedTransitionDuration * Length(_current) : 0f;
        Switch(i, (float.IsNegativeInfinity(normalizedTimeOffset) ? 0f : normalizedTimeOffset) * Length(i), d);
    }

    /// <summary>Blends into the state over the seconds given.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        var i = Resolve(stateName, layer);
        if (i >= 0) Switch(i, fixedTimeOffset, fixedTransitionDuration);
    }

    private int Resolve(string stateName, int layer)
    {
        ThrowIfDestroyed();
        EnsureBound();
        if (layer > 0) { WarnOnce("layer " + layer, "Animator on '" + Name + "' has only layer 0; layer " + layer + " was asked"); return -1; }
        var i = _controller?.StateIndex(stateName) ?? -1;
        if (i < 0) WarnOnce("state " + stateName, "Animator on '" + Name + "': no state named '" + stateName + "'");
        return i;
    }

    private void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key)) Log.Warning(message);
    }

    private float Length(int state)
    {
        var l = _controller!.States[state].PassLength;
        return l > 0f ? l : 1f;
    }

    private float Normalized(int state, float time) => time / Length(state);

    private void Switch(int to, float startTime, float fadeSeconds)
    {
        if (_previous >= 0) EndFade();
        if (fadeSeconds <= 0f || _current < 0)
        {
            var old = _current;
            _current = -1;
            if (old >= 0) Raise(StateExited, old);
            Enter(to, startTime);
            return;
        }
        _previous = _current;
        _prevTime = _time;
        _fadeElapsed = 0f;
        _fadeDuration = fadeSeconds;
        _current = -1;
        Enter(to, startTime);
    }

    private void Enter(int state, float time)
    {
        _current = state;
        _time = time;
        Raise(StateEntered, state);
    }

    private void EndFade()
    {
        var old = _previous;
        _previous = -1;
        if (old >= 0) Raise(StateExited, old);
    }

    private void Raise(Action<string>? handler, int state)
    {
        if (handler == null) return;
        try { handler(_controller!.States[state].Name); }
        catch (Exception e) { Log.Error(e, "Animator state event on '" + Name + "'"); }
    }

    // ---- parameters ----

    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    private void Set(string name, float value, AnimatorParameterType type)
    {
        EnsureBound();
        _params.Set(name, value, type, Name);
    }

    private float Get(string name, AnimatorParameterType type)
    {
        EnsureBound();
        return _params.Get(name, type, Name);
    }

    // ---- the frame ----

    /// <summary>Advances the machine by the seconds given and writes the pose (the engine calls it every frame).</summary>
    public void Evaluate(float deltaTime)
    {
        if (!_bound) EnsureBound();
        if (_current < 0) return;
        var c = _controller!;
        var dt = deltaTime * Speed;
        var prevN = Normalized(_current, _time);
        _time += dt * c.States[_current].Speed;
        if (_previous >= 0)
        {
            _prevTime += dt * c.States[_previous].Speed;
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration) EndFade();
        }
        if (_previous < 0) CheckTransitions(prevN, Normalized(_current, _time));
        WritePose();
    }

    private void CheckTransitions(float prevN, float n)
    {
        var c = _controller!;
        var state = c.States[_current];
        foreach (var t in c.AnyStateTransitions)
        {
            if (!t.CanTransitionToSelf && t.To == state.Name) continue;
            if (TryTake(t, state, prevN, n)) return;
        }
        foreach (var t in state.Transitions)
            if (TryTake(t, state, prevN, n)) return;
    }

    private bool TryTake(AnimatorTransition t, AnimatorState from, float prevN, float n)
    {
        if (!t.HasExitTime && t.Conditions.Count == 0) return false; // refused at load: it would fire every frame
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, from.Loops, prevN, n)) return false;
        foreach (var cond in t.Conditions)
            if (!_params.Holds(cond)) return false;
        var to = _controller!.StateIndex(t.To);
        if (to < 0) return false;
        _params.ConsumeTriggers(t);
        var fade = t.FixedDuration ? t.Duration : t.Duration * Length(_current);
        Switch(to, t.Offset * Length(to), fade);
        return true;
    }

    private static bool ExitTimeReached(float exit, bool loops, float prevN, float n)
    {
        if (!loops || exit >= 1f) return n >= exit;
        // Below 1 on a looping state the exit time comes round once per loop.
        return MathF.Floor(n - exit) > MathF.Floor(prevN - exit);
    }

    private void WritePose()
    {
        var w = _previous >= 0 && _fadeDuration > 0f ? Mathf.Clamp01(_fadeElapsed / _fadeDuration) : 1f;
        _writer.Write(_controller!, _current, _time, _previous, _prevTime, w);
        var pose = _poses[_current];
        if (pose != null) pose(this, _time, _time / Length(_current), w);
    }
}
