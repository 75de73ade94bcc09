using Brindlepom.Engine;

/// <summary>Announces a city island just opened, with its picture and number, and leads on to the island map.</summary>
public class WindowNewIsland : WindowBase
{
    public const string IslandPath = "Game/Graphics/Islands/Island";
    public const string TitleKey = "Localization188";

    [SerializeField] private Image _island;
    [SerializeField] private Label _title;
    [NotCloned] private Action _onClose;

    internal void SetParts(Image island, Label title)
    {
        _island = island;
        _title = title;
    }

    public Label Title => _title;
    public Image Island => _island;
    public string IslandSpritePath { get; private set; }

    /// <summary>The island this window announces.</summary>
    public int Number { get; private set; }

    public static string SpritePath(int island) => IslandPath + island + "Unlock";

    public void Init(int island, Action onClose)
    {
        _onClose = onClose;
        Number = island;
        IslandSpritePath = SpritePath(island);
        var sprite = Resources.TryLoad<Sprite>(IslandSpritePath);
        // Without a picture of its own the drawn island stays; a found one replaces it.
        if (_island && sprite) _island.Sprite = sprite;
        if (_title) _title.Text = string.Format(LocalizationManager.Instance.GetLocale(TitleKey), island);
        GameMaster.PlaySound("LevelComplete");
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        _onClose?.Invoke();
        var map = WindowManager.Show<WindowCityMap>();
        if (map) map.Init();
        Close();
    }
}
