/*
 * Sums up one flight from three sources: the distance from the bow's released arrow, the best from
 * the profile, and the finds from the wallet. Show raises Shown at once but delays Open by 1.2, so
 * listeners hear of the end before the panel appears, and the numbers are read only when Open
 * runs. The two buttons leave through MM_LevelMaster.
 */
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>The results after the arrow lands: the distance, the best, what was found, and the ways on.</summary>
public class MM_CompletedGameView : Component
{
    [SerializeField] private GameObject _panel;
    [SerializeField] private Label _distance;
    [SerializeField] private Label _best;
    [SerializeField] private Label _found;
    [SerializeField] private GameObject _record;

    public static event Action<bool> Shown;

    internal void Bind(GameObject panel, Label distance, Label best, Label found, GameObject record)
    {
        _panel = panel;
        _distance = distance;
        _best = best;
        _found = found;
        _record = record;
    }

    public bool IsShown => _panel && _panel.ActiveSelf;

    /// <summary>Shows the scene's results view (after a short beat, so the landing is seen first).</summary>
    public static void Show(bool muteHitDirt)
    {
        var view = FindObjectOfType<MM_CompletedGameView>(true);
        if (view) view.Invoke(nameof(Open), 1.2f);
        Shown?.Invoke(muteHitDirt);
    }

    private void Open()
    {
        var bow = MM_Bow.Instance;
        var arrow = bow ? bow.CurrentArrowReleased : null;
        // Whole metres, rounded down and never negative: 87.9 shows as 87, and a missing arrow as
        // 0.
        var d = arrow ? Math.Max(0, (int)MathF.Floor(arrow.Distance)) : 0;
        var best = ProfileServices.Profile.LoadDefault(K.MM_MaxArrowDistance, 0);
        if (_distance) _distance.Text = d + " m";
        if (_best) _best.Text = "Best " + best + " m";
        var wallet = Currency.Instance;
        if (_found) _found.Text = "+" + wallet.FoundCoins + "  coins     +" + wallet.FoundArrows + "  arrows";
        // Equalling the saved best counts too: 120 against 120 shows the record mark, while a
        // flight of 0 never does, even with a best of 0.
        if (_record) _record.SetActive(d > 0 && d >= best);
        if (_panel)
        {
            _panel.SetActive(true);
            _panel.Transform.LocalScale = Vector3.One * 0.6f;
            _panel.Transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    public void Restart() => MM_LevelMaster.Instance?.ReloadMMGame();

    public void Home() => MM_LevelMaster.Instance?.CloseMMGameOpenMenu();
}
