using Brindlepom.Engine;

/// <summary>The scene objects a home panel is wired to, as the scene's builder hands them over.</summary>
internal sealed class LevelHomeUiParts
{
    public Canvas CanvasTop, CanvasBottom;
    public GameObject RootUi;
    public GameObject SkinDot;
    public Label SkinDotText;
    public RectTransform SkinCloud;
    public GameObject CityDot;
    public Label CityDotText;
    public GameObject CityHeartFull;
    public GameObject Cupidon;
    public Label Title;
    public GameObject ProgressUi;
    public GameObject CityButtonLock, CityButtonOpen;
    public GameObject ShopButton, ShopButtonOpen, ShopButtonLock;
    public GameObject NoAdsButton;
    public Transform StyleContainer;
}
