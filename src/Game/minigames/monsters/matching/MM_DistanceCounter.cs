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
        Follow(MM_Bow.Instance);
    }

    /// <summary>
    /// Counts the flights of this bow. The game window, and this counter with it, outlives a visit of the game: the
    /// next visit's bow hands itself over as it wakes, or the counter would go on showing the last visit's flight.
    /// </summary>
    internal static void BowWoke(MM_Bow bow)
    {
        if (_instance) _instance.Follow(bow);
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
    // Room for the metres of a few flights (a flight shows one to three hundred), made with the first load of the game.
    private const int Room = 1024;
    private static readonly MMCountText Text = new("MM_distance_m", Room);
    private static readonly KeptWords Words = new(Room);

    /// <summary>The words the metres' texts are laid out with, for the labels that show them again (the results).</summary>
    internal static KeptWords KeptWords => Words;

    /// <summary>The counter's text for the metres, the same string each time.</summary>
    internal static string TextOf(int metres) => Text.Of(metres);
}
