using Brindlepom.Engine;

/// <summary>The live distance of the flying arrow, kept for the results view.</summary>
public class MM_DistanceCounter : Component
{
    [SerializeField] private Label _view;
    [NotCloned] private MM_Arrow _arrow;
    [NotCloned] private MM_Bow _bow;

    public int CompletedGameDistance;

    private static MM_DistanceCounter _instance;
    public static MM_DistanceCounter Instance => _instance ? _instance : _instance = FindObjectOfType<MM_DistanceCounter>();

    internal void Bind(Label view) => _view = view;

    protected internal override void Awake()
    {
        _instance = this;
        ReadyRoad();
        Follow(MM_Bow.Instance);
    }

    /// <summary>
    /// Counts the flights of this bow. The game window, and this counter with it, outlives a visit of the game: the
    /// next visit's bow hands itself over as it wakes, or the counter would go on showing the last visit's flight.
    /// </summary>
    internal static void BowWoke(MM_Bow bow)
    {
        if (!_instance) return;
        ReadyRoad();
        _instance.Follow(bow);
    }

    /// <summary>
    /// Writes the metres of the whole road ahead, and the words a label cuts from them, as the game opens: a flight
    /// counts through them without writing a text, the first flight of a run as the next ones. Done once for the run
    /// (again after a change of language); a flight past the road's end writes its further metres as it counts them.
    /// </summary>
    private static void ReadyRoad()
    {
        var road = 0;
        foreach (var length in MM_RoadLineView.BiomeLengths(MM_WorldData.LoadChecked())) road += length;
        Text.Ready(road + 1, Words);
    }

    private void Follow(MM_Bow bow)
    {
        if (ReferenceEquals(bow, _bow)) return;
        if (_bow) _bow.OnFireEvent -= OnFire;
        _bow = bow;
        _arrow = null;
        if (_bow) _bow.OnFireEvent += OnFire;
    }

    protected internal override void OnDestroy()
    {
        if (_bow) _bow.OnFireEvent -= OnFire;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private void OnFire(MM_Arrow arrow)
    {
        if (_arrow == arrow) return;
        _arrow = arrow;
        arrow.OnHitEvent += _ => { if (_arrow == arrow) { Measure(); _arrow = null; } };
    }

    protected internal override void Update() { if (_arrow) Measure(); }

    private void Measure()
    {
        var d = _arrow.Distance;
        CompletedGameDistance = float.IsFinite(d) ? Math.Max(0, (int)MathF.Floor(d)) : CompletedGameDistance;
        // Written again only when the whole metres moved (or something else wrote the label), not every frame of the flight.
        if (!_view || (CompletedGameDistance == _shown && ReferenceEquals(_view.Text, _shownText))) return;
        _shown = CompletedGameDistance;
        // The metres a flight passes come again in the next flights and visits: their texts and words are kept for the run.
        _view.KeptWords = Words;
        _view.Text = Text.Of(CompletedGameDistance);
        // The label keeps its own copy of an equal text; that one is what it gives back.
        _shownText = _view.Text;
    }

    [NotCloned] private int _shown = -1;
    [NotCloned] private string _shownText;
    // Room for the metres of the whole road (some ten thousand) and of flights past its end, made with the first load
    // of the game.
    private const int Room = 12288;
    private static readonly MMCountText Text = new("MM_distance_m", Room);
    private static readonly KeptWords Words = new(Room, MMCountText.KeptLimit);

    /// <summary>The words the metres' texts are laid out with, for the labels that show them again (the results).</summary>
    internal static KeptWords KeptWords => Words;

    /// <summary>The counter's text for the metres, the same string each time.</summary>
    internal static string TextOf(int metres) => Text.Of(metres);
}
