namespace Brindlepom.Engine;

/// <summary>Base of everything that draws in world space; it draws while active and enabled.</summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = "Default";
    [NotCloned] private SortingGroup? _group;
    [NotCloned] private bool _groupResolved;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value; SortingLayerId = SortingLayers.IndexOf(value); }
    }

    public int SortingLayerId { get; private set; } = SortingLayers.IndexOf("Default");
    public int SortingOrder { get; set; }

    protected internal override void OnEnable()
    {
        _groupResolved = false;
        EngineRuntime.Current.GetSystem<RenderSystem>().Add(this);
    }

    protected internal override void OnDisable() => EngineRuntime.Current.GetSystem<RenderSystem>().Remove(this);

    /// <summary>The nearest sorting group above, which sorts this renderer as part of itself.</summary>
    public SortingGroup? Group
    {
        get
        {
            if (!_groupResolved)
            {
                _group = GetComponentInParent<SortingGroup>();
                _groupResolved = true;
            }
            return _group != null && _group.IsActiveAndEnabled ? _group : null;
        }
    }

    internal void ForgetGroup() => _groupResolved = false;

    /// <summary>Fills the sorting fields of a command from this renderer (and its group).</summary>
    protected void Sort(ref DrawCommand cmd, int pass)
    {
        cmd.Pass = pass;
        var g = Group;
        if (g != null)
        {
            cmd.SortingLayer = g.SortingLayerId;
            cmd.SortingOrder = g.SortingOrder;
            cmd.SubOrder = SortingOrder;
        }
        else
        {
            cmd.SortingLayer = SortingLayerId;
            cmd.SortingOrder = SortingOrder;
        }
        cmd.Owner = GameObject.Name;
    }

    /// <summary>Adds this renderer's commands as seen by the camera.</summary>
    protected internal abstract void Draw(DrawList list, Camera camera, int pass);
}
