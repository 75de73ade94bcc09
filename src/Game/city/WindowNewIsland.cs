/*
 * Fills in the picture and title of a newly opened island in Init and plays the level sound. The
 * close button then runs the caller's callback, opens the city map and closes this window last.
 */
using Brindlepom.Engine;

/// <summary>Tells that an island has opened; its button goes on to the island map.</summary>
public class WindowNewIsland : WindowBase
{
    [SerializeField] internal Label _title;
    [SerializeField] internal Image _picture;

    [NotCloned] private Action _onClose;
    [NotCloned] private int _number;

    public int Number => _number;

    public void Init(int number, Action onClose)
    {
        _number = number;
        _onClose = onClose;
        IslandPicture.Paint(_picture, number, false);
        if (_title)
        {
            // The text may carry {0} for the number; without it the number is appended, so
            // "Island" and 3 give "Island 3".
            var format = CityUi.Locale("Localization188");
            _title.Text = format.Contains("{0}", StringComparison.Ordinal) ? string.Format(System.Globalization.CultureInfo.InvariantCulture, format, number) : format + " " + number;
        }
        GameMaster.PlaySound("LevelComplete");
    }

    public void OnClickClose()
    {
        _onClose?.Invoke();
        var map = WindowManager.Show<WindowCityMap>();
        if (map) map.Init();
        Close();
    }
}
