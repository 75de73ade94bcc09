namespace Brindlepom.Engine;

/// <summary>Sorts every renderer below it as one unit, at its own layer and order.</summary>
public sealed class SortingGroup : Component
{
    private string _sortingLayerName = "Default";

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value; SortingLayerId = SortingLayers.IndexOf(value); }
    }

    public int SortingLayerId { get; private set; } = SortingLayers.IndexOf("Default");
    public int SortingOrder { get; set; }

    protected internal override void OnEnable()
    {
        foreach (var r in GetComponentsInChildren<Renderer>(true)) r.ForgetGroup();
    }
}
