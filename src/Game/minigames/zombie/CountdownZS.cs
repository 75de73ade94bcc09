using Brindlepom.Engine;

/// <summary>The round's clock: counts down unless paused and raises <see cref="TimesUped"/> once at zero.</summary>
public class CountdownZS : Component
{
    [NotCloned] public Action TimesUped;
    [SerializeField] public float timeInSec = 30f;
    [SerializeField] private TextRenderer _view;

    internal void Bind(TextRenderer view, float seconds)
    {
        _view = view;
        timeInSec = seconds;
    }

    /// <summary>Minutes and seconds, so a round of a minute or more never reads "00:75".</summary>
    public static string Format(float seconds)
    {
        var s = Math.Max(0, (int)MathF.Round(seconds));
        return (s / 60).ToString("00") + ":" + (s % 60).ToString("00");
    }

    protected internal override void Update()
    {
        if (CustomSettingsZS.Pause) return;
        if (_view) _view.Text = Format(timeInSec);
        timeInSec -= Time.DeltaTime;
        if (timeInSec > 0f) return;
        timeInSec = 0f;
        if (_view) _view.Text = "00:00";
        Enabled = false;
        TimesUped?.Invoke();
    }
}
