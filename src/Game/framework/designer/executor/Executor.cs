using Brindlepom.Engine;

/// <summary>
/// Runs lists of targets wired in a scene: <see cref="Execute()"/> fires the plain targets, then the
/// bool targets with each entry's fixed state; <see cref="Execute(bool)"/> passes the caller's value to
/// its own list only. Everything fires synchronously, in list order.
/// </summary>
public class Executor : Component
{
    [Serializable]
    public class ExecuteItemBool
    {
        public ExecutableBool Item;
        public bool State;
    }

    [Serializable]
    public class ExecuteItem
    {
        public Executable Item;
    }

    [Serializable]
    public class ExecuteItemPassParameter
    {
        public ExecutableBool Item;
    }

    [SerializeField] private List<ExecuteItemBool> _executableBool = new();
    [SerializeField] private List<ExecuteItem> _executable = new();
    [SerializeField] private List<ExecuteItemPassParameter> _executablePassBool = new();

    public List<ExecuteItemBool> ExecutableBoolList => _executableBool;

    public List<ExecuteItem> ExecutableList => _executable;

    public List<ExecuteItemPassParameter> ExecutablePassBoolList => _executablePassBool;

    protected internal override void Awake() => Check();

    /// <summary>Drops entries that are empty or whose target is gone, keeping the order of the rest.</summary>
    public void Check()
    {
        _executable.RemoveAll(e => e == null || !e.Item);
        _executableBool.RemoveAll(e => e == null || !e.Item);
        _executablePassBool.RemoveAll(e => e == null || !e.Item);
    }

    public void Execute()
    {
        // Indexed walks: a call may add entries, and the later ones then run too, as a list walk would.
        for (var i = 0; i < _executable.Count; i++)
        {
            var e = _executable[i];
            if (e != null && e.Item) e.Item.OnExecute.Invoke();
        }
        for (var i = 0; i < _executableBool.Count; i++)
        {
            var e = _executableBool[i];
            if (e != null && e.Item) e.Item.Execute(e.State);
        }
    }

    public void Execute(bool value)
    {
        for (var i = 0; i < _executablePassBool.Count; i++)
        {
            var e = _executablePassBool[i];
            if (e != null && e.Item) e.Item.Execute(value);
        }
    }
}
