/*
 * Keeps the list of registered civilians and finds the controller that should take each one. Add
 * registers a civilian, starts its walk and then raises the add event, which toy controllers use
 * to listen for its contacts. When a toy behaviour ends, its controller removes the civilian and
 * asks here for the walk again.
 */
using Brindlepom.Engine;

/// <summary>Registers the city's civilians and hands each to one behaviour controller at a time, the walk first.</summary>
public class CivilianBehaviourSystem : Component
{
    private static CivilianBehaviourSystem _instance;

    [NotCloned] public Action<Civilian> OnAddEvent;
    [NotCloned] public Action<Civilian> OnRemoveEvent;

    [SerializeField] internal List<CivilianBehaviourController> _controllers = new();

    public List<Civilian> Civilians { get; } = new();

    public static CivilianBehaviourSystem Instance
    {
        get
        {
            if (GameMaster.IsApplicationQuit) return null;
            if (_instance) return _instance;
            _instance = FindObjectOfType<CivilianBehaviourSystem>();
            return _instance;
        }
    }

    public IReadOnlyList<CivilianBehaviourController> Controllers => _controllers;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void Add(Civilian c)
    {
        if (!c || Civilians.Contains(c)) return;
        Civilians.Add(c);
        SelectBehaviour<CivilianBehaviourWalkController>(c);
        OnAddEvent?.Invoke(c);
    }

    public void Remove(Civilian c)
    {
        if (!Civilians.Remove(c)) return;
        OnRemoveEvent?.Invoke(c);
    }

    /// <summary>
    /// Takes the first controller of the kind that accepts the civilian, and returns false if none
    /// does. It does not end the current behaviour, so callers leave that one first.
    /// </summary>
    public bool SelectBehaviour<T>(Civilian c) where T : CivilianBehaviourController
    {
        foreach (var controller in _controllers)
            if (controller is T && controller.IsCanStart(c))
            {
                controller.Add(c);
                return true;
            }
        return false;
    }

    /// <summary>
    /// Shuffling the willing controllers and taking the first makes a random choice among them.
    /// </summary>
    public void SelectBehaviour(Civilian c)
    {
        var list = new List<CivilianBehaviourController>();
        foreach (var controller in _controllers)
            if (controller && controller.IsCanStart(c)) list.Add(controller);
        if (list.Count == 0) return;
        Prandle.Utils.ShuffleList(list);
        list[0].Add(c);
    }
}
