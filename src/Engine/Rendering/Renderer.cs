namespace Brindlepom.Engine;

/// <summary>Base of everything that draws in world space; it draws while active and enabled.</summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = "Default";
    [NotCloned] private SortingGroup? _group;
    [NotCloned] private bool _groupResolved;
    [NotCloned] private int _groupVersion;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value; SortingLayerId = SortingLayers.IndexOf(value); }
    }

    public int SortingLayerId { get; private set; } = SortingLayers.IndexOf("Default");
    public int SortingOrder { get; set; }

    /// <summary>The material shared with every renderer given the same one; its colour tints what this draws.</summary>
    public Material? SharedMaterial;
    [NotCloned] private bool _ownsMaterial;

    /// <summary>This renderer's own material: the shared one is copied on first use, so changes stay with this renderer.</summary>
    public Material Material
    {
        get
        {
            if (SharedMaterial == null || !_ownsMaterial)
            {
                SharedMaterial = SharedMaterial == null ? new Material() : new Material(SharedMaterial);
                _ownsMaterial = true;
            }
            return SharedMaterial;
        }
        set
        {
            SharedMaterial = value;
            _ownsMaterial = value != null;
        }
    }

    /// <summary>The material's colour, or white without one.</summary>
    protected Color MaterialColor => SharedMaterial?.Color ?? Color.White;

    /// <summary>Where the render system keeps this renderer while it is enabled, -1 while it is not.</summary>
    [NotCloned] internal int RenderSlot = -1;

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
            var t = Transform;
            // A group that went (destroyed or switched off) is looked past at once, whatever moved elsewhere.
            if (!_groupResolved || _groupVersion != t.AncestryStamp || (_group is not null && (!_group || !_group.IsActiveAndEnabled)))
            {
                _group = GetComponentInParent<SortingGroup>();
                _groupResolved = true;
                _groupVersion = t.AncestryStamp;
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
