namespace Brindlepom.Engine;

/// <summary>The live parameter values of one animator, looked up by name and tested by transition conditions.</summary>
internal sealed class AnimatorParameterSet
{
    private AnimatorController? _controller;
    private float[] _values = Array.Empty<float>();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private HashSet<string>? _warned;

    /// <summary>Takes the parameters of a controller (none for null), at their starting values.</summary>
    public void Bind(AnimatorController? controller)
    {
        _controller = controller;
        // Filled again in place: a rebind in the middle of play keeps its room.
        _index.Clear();
        var list = controller?.Parameters;
        var n = list?.Count ?? 0;
        if (_values.Length != n) _values = new float[n];
        for (var i = 0; i < _values.Length; i++) _index.TryAdd(list![i].Name, i);
        Reset();
    }

    /// <summary>Makes the room a bind of the controller fills, without taking its parameters yet.</summary>
    public void Reserve(AnimatorController controller)
    {
        var n = controller.Parameters.Count;
        _index.EnsureCapacity(n);
        if (_values.Length != n) _values = new float[n];
    }

    public void Reset()
    {
        var list = _controller?.Parameters;
        for (var i = 0; i < _values.Length; i++)
            _values[i] = list![i].Type == AnimatorParameterType.Trigger ? 0f : list[i].Default;
    }

    public void Set(string name, float value, AnimatorParameterType type, string owner)
    {
        var i = Find(name, type, owner);
        if (i >= 0) _values[i] = value;
    }

    public float Get(string name, AnimatorParameterType type, string owner)
    {
        var i = Find(name, type, owner);
        return i >= 0 ? _values[i] : 0f;
    }

    private int Find(string name, AnimatorParameterType type, string owner)
    {
        if (!_index.TryGetValue(name, out var i))
        {
            WarnOnce("param " + name, "Animator on '" + owner + "': no parameter named '" + name + "'");
            return -1;
        }
        var actual = _controller!.Parameters[i].Type;
        if (actual == type) return i;
        WarnOnce("type " + name, "Animator on '" + owner + "': parameter '" + name + "' is a " + actual + ", not a " + type);
        return -1;
    }

    private void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key)) Log.Warning(message);
    }

    public bool Holds(AnimatorCondition cond)
    {
        if (!_index.TryGetValue(cond.Parameter, out var i)) return false;
        var v = _values[i];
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

    /// <summary>Clears the triggers a taken transition tested.</summary>
    public void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var cond in t.Conditions)
            if (_index.TryGetValue(cond.Parameter, out var i) && _controller!.Parameters[i].Type == AnimatorParameterType.Trigger)
                _values[i] = 0f;
    }
}
