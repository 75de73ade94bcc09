using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Plays the state machine of an <see cref="AnimatorController"/> on this object and its children: one layer, states
/// with keyed clips or code poses, parameters, transitions with conditions, exit times and blends.
/// While it runs it writes, every frame, each property any of its clips animates (the current state's value, or the
/// value the property had when bound); a state enters when its transition begins and the old one exits when the blend ends.
/// Disabling it (or its object) and enabling it again starts over from the default state and parameters,
/// unless <see cref="KeepStateOnDisable"/>.
/// </summary>
public sealed class Animator : Component
{
    [SerializeField] private AnimatorController? _controller;
    /// <summary>Multiplies the time every state receives.</summary>
    public float Speed = 1f;
    public AnimatorUpdateMode UpdateMode;
    public bool KeepStateOnDisable;

    [NotCloned] private AnimatorBinding[] _slots = Array.Empty<AnimatorBinding>();
    [NotCloned] private int[][] _trackSlots = Array.Empty<int[]>();
    [NotCloned] private Vector4[] _valA = Array.Empty<Vector4>(), _valB = Array.Empty<Vector4>();
    [NotCloned] private Sprite?[] _spriteA = Array.Empty<Sprite?>(), _spriteB = Array.Empty<Sprite?>();
    [NotCloned] private bool[] _hasA = Array.Empty<bool>(), _hasB = Array.Empty<bool>();
    [NotCloned] private float[] _params = Array.Empty<float>();
    [NotCloned] private Dictionary<string, int> _paramIndex = new();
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
        foreach (var s in _slots) s.Restore();
        _bound = true;
        var c = _controller;
        if (c == null)
        {
            _slots = Array.Empty<AnimatorBinding>();
            _trackSlots = Array.Empty<int[]>();
            _params = Array.Empty<float>();
            _paramIndex = new Dictionary<string, int>();
            _poses = Array.Empty<AnimatorPose?>();
            _current = _previous = -1;
            return;
        }
        c.EnsureChecked();
        _paramIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < c.Parameters.Count; i++) _paramIndex.TryAdd(c.Parameters[i].Name, i);
        _params = new float[c.Parameters.Count];

        var slots = new List<AnimatorBinding>();
        var byKey = new Dictionary<(string, TrackProperty), int>();
        _trackSlots = new int[c.States.Count][];
        _poses = new AnimatorPose?[c.States.Count];
        for (var i = 0; i < c.States.Count; i++)
        {
            var state = c.States[i];
            var tracks = state.Clip?.Tracks;
            _trackSlots[i] = new int[tracks?.Count ?? 0];
            for (var j = 0; j < _trackSlots[i].Length; j++)
            {
                var track = tracks![j];
                var key = (track.Path ?? "", track.Property);
                if (!byKey.TryGetValue(key, out var slot))
                {
                    slot = slots.Count;
                    byKey[key] = slot;
                    slots.Add(Bind(key.Item1, track.Property, state.Name));
                }
                _trackSlots[i][j] = slot;
            }
        }
        _slots = slots.ToArray();
        var n = _slots.Length;
        _valA = new Vector4[n];
        _valB = new Vector4[n];
        _spriteA = new Sprite?[n];
        _spriteB = new Sprite?[n];
        _hasA = new bool[n];
        _hasB = new bool[n];
        ResolvePoses();
        ResetState();
    }

    private AnimatorBinding Bind(string path, TrackProperty property, string state)
    {
        var t = path.Length == 0 ? Transform : Transform.Find(path);
        if (t == null)
        {
            Log.Warning("Animator on '" + Name + "': no child '" + path + "' for the " + property + " track of state '" + state + "'");
            return new AnimatorBinding(path, property, null, null);
        }
        SpriteRenderer? r = null;
        if (property is TrackProperty.Color or TrackProperty.Alpha or TrackProperty.Sprite)
        {
            r = t.GetComponent<SpriteRenderer>();
            if (r == null) Log.Warning("Animator on '" + Name + "': '" + path + "' has no sprite renderer for the " + property + " track of state '" + state + "'");
        }
        return new AnimatorBinding(path, property, t, r);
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
        for (var i = 0; i < _params.Length; i++)
            _params[i] = c.Parameters[i].Type == AnimatorParameterType.Trigger ? 0f : c.Parameters[i].Default;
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

    public void SetTrigger(string name) => SetParam(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => SetParam(name, 0f, AnimatorParameterType.Trigger);
    public void SetBool(string name, bool value) => SetParam(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetInteger(string name, int value) => SetParam(name, value, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => SetParam(name, value, AnimatorParameterType.Float);
    public bool GetBool(string name) => GetParam(name, AnimatorParameterType.Bool) != 0f;
    public int GetInteger(string name) => (int)GetParam(name, AnimatorParameterType.Int);
    public float GetFloat(string name) => GetParam(name, AnimatorParameterType.Float);
    public bool IsTriggerSet(string name) => GetParam(name, AnimatorParameterType.Trigger) != 0f;

    private int ParamIndex(string name, AnimatorParameterType type)
    {
        EnsureBound();
        if (!_paramIndex.TryGetValue(name, out var i))
        {
            WarnOnce("param " + name, "Animator on '" + Name + "': no parameter named '" + name + "'");
            return -1;
        }
        var actual = _controller!.Parameters[i].Type;
        if (actual != type)
        {
            WarnOnce("type " + name, "Animator on '" + Name + "': parameter '" + name + "' is a " + actual + ", not a " + type);
            return -1;
        }
        return i;
    }

    private void SetParam(string name, float value, AnimatorParameterType type)
    {
        var i = ParamIndex(name, type);
        if (i >= 0) _params[i] = value;
    }

    private float GetParam(string name, AnimatorParameterType type)
    {
        var i = ParamIndex(name, type);
        return i >= 0 ? _params[i] : 0f;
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
            if (!Holds(cond)) return false;
        var to = _controller!.StateIndex(t.To);
        if (to < 0) return false;
        foreach (var cond in t.Conditions)
            if (_paramIndex.TryGetValue(cond.Parameter, out var pi) && _controller.Parameters[pi].Type == AnimatorParameterType.Trigger)
                _params[pi] = 0f;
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

    private bool Holds(AnimatorCondition cond)
    {
        if (!_paramIndex.TryGetValue(cond.Parameter, out var i)) return false;
        var v = _params[i];
        return cond.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > cond.Threshold,
            AnimatorConditionMode.Less => v < cond.Threshold,
            AnimatorConditionMode.Equals => v == cond.Threshold,
            AnimatorConditionMode.NotEqual => v != cond.Threshold,
            _ => false,
        };
    }

    private void WritePose()
    {
        var fading = _previous >= 0;
        var w = fading && _fadeDuration > 0f ? Mathf.Clamp01(_fadeElapsed / _fadeDuration) : 1f;
        if (_slots.Length > 0)
        {
            Array.Clear(_hasB);
            Sample(_current, _time, _valB, _spriteB, _hasB);
            if (fading)
            {
                Array.Clear(_hasA);
                Sample(_previous, _prevTime, _valA, _spriteA, _hasA);
            }
            for (var s = 0; s < _slots.Length; s++)
            {
                var slot = _slots[s];
                var b = _hasB[s] ? _valB[s] : slot.Default;
                var bs = _hasB[s] ? _spriteB[s] : slot.DefaultSprite;
                if (!fading) { slot.Write(b, bs); continue; }
                var a = _hasA[s] ? _valA[s] : slot.Default;
                var sa = _hasA[s] ? _spriteA[s] : slot.DefaultSprite;
                if (slot.Discrete) slot.Write(w < 0.5f ? a : b, w < 0.5f ? sa : bs);
                else slot.Write(Vector4.Lerp(a, b, w), null);
            }
        }
        var pose = _poses[_current];
        if (pose != null)
        {
            var len = Length(_current);
            pose(this, _time, _time / len, w);
        }
    }

    private void Sample(int state, float time, Vector4[] values, Sprite?[] sprites, bool[] has)
    {
        var s = _controller!.States[state];
        var clip = s.Clip;
        if (clip == null) return;
        var len = clip.Length;
        var t = len <= 0f ? 0f : s.Loops ? Mathf.Repeat(time, len) : Mathf.Clamp(time, 0f, len);
        // A looping clip that lands exactly on a pass boundary shows its last frame, not its first, once it has run.
        if (s.Loops && len > 0f && t == 0f && time > 0f) t = len;
        var map = _trackSlots[state];
        for (var j = 0; j < map.Length; j++)
        {
            clip.Tracks[j].Sample(t, out values[map[j]], out sprites[map[j]]);
            has[map[j]] = true;
        }
    }
}
