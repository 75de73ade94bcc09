/*
 * Holds the data an Animator plays from and checks it for broken references. Parameters, states
 * and transitions refer to each other by name, and the lookups here turn those names into objects
 * or indices. EnsureChecked runs on load and again when an Animator binds; it calls Validate,
 * which also prepares the states' clips, and logs what it finds. Playing state such as the current
 * time lives in the Animator, not here.
 */
namespace Brindlepom.Engine;

/// <summary>
/// The content of an animator: parameters, named states with their clips or poses, and transitions.
/// Loaded by path from JSON like any data asset and checked when it loads: a bad reference names its field and reason.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    public List<AnimatorParameter> Parameters = new();
    public List<AnimatorState> States = new();
    /// <summary>Transitions tested from whatever state plays, before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions = new();
    /// <summary>The state entered first; the first state when empty.</summary>
    public string DefaultState = "";

    /// <summary>
    /// Set once the check has run; adding a parameter or a state clears it, so the next bind
    /// validates again.
    /// </summary>
    [NonSerialized] private bool _checked;

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }

    public int StateIndex(string name)
    {
        // The first match wins when a name is used twice, and the comparison is case-sensitive.
        // The Animator keeps the index rather than the name, so reordering States while one plays
        // would point it at another state.
        for (var i = 0; i < States.Count; i++)
            if (States[i].Name == name) return i;
        return -1;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorParameter { Name = name, Type = type, Default = defaultValue };
        Parameters.Add(p);
        _checked = false;
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState { Name = name, Clip = clip };
        States.Add(s);
        _checked = false;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition { To = to };
        AnyStateTransitions.Add(t);
        return t;
    }

    protected internal override void OnLoaded() => EnsureChecked();

    /// <summary>Checks the controller once (again after changes made through the Add methods), logging every fault.</summary>
    internal void EnsureChecked()
    {
        if (_checked) return;
        // Faults are only logged, so a controller with a bad entry still plays; the Animator skips
        // a transition whose target is unknown or that has neither a condition nor an exit time.
        _checked = true;
        var where = "Animator controller '" + (ResourcePath ?? Name) + "'";
        foreach (var fault in Validate()) Log.Error(where + ": " + fault);
    }

    /// <summary>Every fault of the controller as "field: reason"; empty when it is sound.</summary>
    public List<string> Validate()
    {
        var faults = new List<string>();
        var names = new HashSet<string>();
        for (var i = 0; i < Parameters.Count; i++)
            if (string.IsNullOrEmpty(Parameters[i].Name) || !names.Add(Parameters[i].Name))
                faults.Add("Parameters[" + i + "].Name: empty or used twice ('" + Parameters[i].Name + "')");
        var states = new HashSet<string>();
        for (var i = 0; i < States.Count; i++)
        {
            var s = States[i];
            if (string.IsNullOrEmpty(s.Name) || !states.Add(s.Name))
                faults.Add("States[" + i + "].Name: empty or used twice ('" + s.Name + "')");
            // Sorts the clip's keys and works out its length, which sampling depends on; a clip
            // built in code may not have been through OnLoaded. Validate therefore changes the
            // clips it visits.
            s.Clip?.Prepare();
            // Without a clip there is nothing to take a length from, and normalised times are
            // divided by it; the Animator falls back to 1 second when a state's pass length is not
            // above 0.
            if (s.Clip == null && s.Length <= 0f) faults.Add("States[" + i + "].Length: a state without a clip needs a length above 0");
        }
        if (!string.IsNullOrEmpty(DefaultState) && !states.Contains(DefaultState))
            faults.Add("DefaultState: no state named '" + DefaultState + "'");
        // Runs after the loop above has gathered every state name, so a transition may point to a
        // state listed later.
        for (var i = 0; i < States.Count; i++)
            for (var j = 0; j < States[i].Transitions.Count; j++)
                CheckTransition(States[i].Transitions[j], "States[" + i + "].Transitions[" + j + "]", states, faults);
        for (var j = 0; j < AnyStateTransitions.Count; j++)
            CheckTransition(AnyStateTransitions[j], "AnyStateTransitions[" + j + "]", states, faults);
        return faults;
    }

    private void CheckTransition(AnimatorTransition t, string field, HashSet<string> states, List<string> faults)
    {
        if (!states.Contains(t.To)) faults.Add(field + ".To: no state named '" + t.To + "'");
        if (!t.HasExitTime && t.Conditions.Count == 0)
            faults.Add(field + ": a transition needs a condition or an exit time, or it would be taken every frame");
        if (t.Duration < 0f) faults.Add(field + ".Duration: below 0");
        for (var k = 0; k < t.Conditions.Count; k++)
        {
            var c = t.Conditions[k];
            var p = FindParameter(c.Parameter);
            // An unknown parameter has no type to hold the mode against, so the mode test is
            // skipped for this condition.
            if (p == null) { faults.Add(field + ".Conditions[" + k + "].Parameter: no parameter named '" + c.Parameter + "'"); continue; }
            var flag = p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            var test = c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
            // Bools and triggers take If or IfNot, numbers take the comparing modes. A Bool with
            // Greater gives flag true and test false, a fault; an Int with Equals gives false for
            // both and passes. IfNot on a trigger is refused separately, because the first
            // comparison would let it through.
            if (flag != test || (p.Type == AnimatorParameterType.Trigger && c.Mode == AnimatorConditionMode.IfNot))
                faults.Add(field + ".Conditions[" + k + "].Mode: " + c.Mode + " does not test a " + p.Type + " parameter");
        }
    }
}
