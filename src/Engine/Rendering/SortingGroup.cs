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
        // Shared, as nothing a renderer forgets enables anything: a group waking in play (an arrow's) makes no list.
        var renderers = Renderers;
        renderers.Clear();
        GameObject.GetComponentsInChildren(renderers, true);
        foreach (var r in renderers) r.ForgetGroup();
        renderers.Clear();
    }

    [ThreadStatic] private static List<Renderer>? _renderers;
    private static List<Renderer> Renderers => _renderers ??= new List<Renderer>(RenderersRoom);

    // Room for a busy model's renderers (a zombie's parts and rims), so no group's wake grows the list.
    private const int RenderersRoom = 64;

    /// <summary>Makes the frame thread's shared list, with the runtime rather than at the first group woken in play (a round's first arrow).</summary>
    internal static void Prepare() => _ = Renderers;
}
