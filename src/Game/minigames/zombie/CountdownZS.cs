using Brindlepom.Engine;

/// <summary>The round's clock: counts down unless paused and raises <see cref="TimesUped"/> once at zero.</summary>
public class CountdownZS : Component
{
    [NotCloned] public Action TimesUped;
    [SerializeField] public float timeInSec = 30f;
    [SerializeField] private TextRenderer _view;
    // The whole second on show, so the label is rebuilt once a second rather than every frame.
    [NotCloned] private int _shown = -1;

    internal void Bind(TextRenderer view, float seconds)
    {
        _view = view;
        timeInSec = seconds;
        _shown = -1;
        // Every reading of the round is written now, while the round loads: written as it first shows, each second
        // of a run's first round made its text in play.
        for (var s = Math.Min(Whole(seconds), Texts.Length - 1); s >= 0; s--) Format(s);
    }

    /// <summary>Minutes and seconds, so a round of a minute or more never reads "00:75".</summary>
    public static string Format(float seconds) => Format(Whole(seconds));

    private static int Whole(float seconds) => Math.Max(0, (int)MathF.Round(seconds));

    // Each reading written once for the run: the label changes every second of the round.
    private static readonly string[] Texts = new string[60 * 60];

    private static string Format(int s)
    {
        if (s >= Texts.Length) return Write(s);
        return Texts[s] ??= Write(s);
    }

    private static string Write(int s) => (s / 60).ToString("00") + ":" + (s % 60).ToString("00");

    protected internal override void Update()
    {
        if (CustomSettingsZS.Pause) return;
        var whole = Whole(timeInSec);
        if (_view && whole != _shown) _view.Text = Format(_shown = whole);
        timeInSec -= Time.DeltaTime;
        if (timeInSec > 0f) return;
        timeInSec = 0f;
        if (_view) _view.Text = "00:00";
        _shown = 0;
        Enabled = false;
        TimesUped?.Invoke();
    }
}
