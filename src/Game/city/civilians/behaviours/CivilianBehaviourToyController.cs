using Brindlepom.Engine;

/// <summary>A behaviour that starts when a walking kid touches a free toy of its kinds, and ends back in the walk.</summary>
public abstract class CivilianBehaviourToyController : CivilianBehaviourController
{
    [NotCloned] private Action<Civilian> _onAdd;
    [NotCloned] private Action<Civilian> _onRemove;
    [NotCloned] private Action<Civilian, Interaction> _onContact;

    protected abstract bool Takes(CivilianToy toy);

    protected internal override void Start()
    {
        var system = System;
        _onContact = OnContact;
        if (system)
        {
            _onAdd = AddStep;
            _onRemove = RemoveStep;
            system.OnAddEvent += _onAdd;
            system.OnRemoveEvent += _onRemove;
            foreach (var c in system.Civilians) AddStep(c);
        }
        base.Start();
    }

    // Civilians registered before this controller woke are caught up in Start; the rest arrive by the event.
    private void AddStep(Civilian c)
    {
        if (!c) return;
        c.OnInteractEvent -= _onContact;
        c.OnInteractEvent += _onContact;
    }

    private void RemoveStep(Civilian c)
    {
        if (c) c.OnInteractEvent -= _onContact;
    }

    internal void Hook(Civilian c) => AddStep(c);

    private void OnContact(Civilian c, Interaction i)
    {
        var toy = i && i.Owner ? i.Owner.GetComponent<CivilianToy>() : null;
        if (!toy || !Takes(toy) || c.CurrentBehaviour is not CivilianBehaviurWalk || !toy.IsFree || Rand.Range(0, 100) == 0) return;
        var current = c.CurrentBehaviour.Controller;
        if (current) current.Leave(c);
        Add(c);
        if (c.CurrentBehaviour is not ICivilianToyHolder holder) return;
        toy.Bind(c.CurrentBehaviour);
        holder.Bind(toy);
    }

    protected internal override void OnDestroy()
    {
        var system = CivilianBehaviourSystem.Instance;
        if (!system) return;
        system.OnAddEvent -= _onAdd;
        system.OnRemoveEvent -= _onRemove;
        foreach (var c in system.Civilians) RemoveStep(c);
    }
}

/// <summary>A behaviour that holds a toy.</summary>
public interface ICivilianToyHolder
{
    CivilianToy Toy { get; }
    void Bind(CivilianToy toy);
    void Drop();
}
