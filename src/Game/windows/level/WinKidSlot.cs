using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// One kid slot of the win window's lines: invisible until it is given a kid, then the kid's picture on
/// a bubble of its rarity's colour with the rarity's name below.
/// </summary>
public class WinKidSlot : Component
{
    public const float PictureSize = 86f;

    [SerializeField] private CanvasGroup _group;
    [SerializeField] private Image _background;
    [SerializeField] private Image _rim;
    [SerializeField] private Transform _pictureContainer;
    [SerializeField] private Label _rarity;
    [NotCloned] private Scriptable.Child _data;

    internal void SetParts(CanvasGroup group, Image rim, Image background, Transform picture, Label rarity)
    {
        _group = group;
        _rim = rim;
        _background = background;
        _pictureContainer = picture;
        _rarity = rarity;
    }

    /// <summary>The kid shown, none while the slot is empty.</summary>
    public Scriptable.Child Data => _data;
    public bool IsVisible => _group && _group.Alpha > 0f;

    protected internal override void Awake()
    {
        if (_rarity) _rarity.GameObject.SetActive(false);
        if (_group) _group.Alpha = 0f;
    }

    public void Init(Scriptable.Child data)
    {
        _data = data;
        if (_group) _group.Alpha = 1f;
        if (_pictureContainer)
            for (var i = _pictureContainer.ChildCount - 1; i >= 0; i--)
                Destroy(_pictureContainer.GetChild(i).GameObject);
        if (data == null) return;
        var (top, bottom) = EndArt.Rarity(data.Rarity);
        if (_background) _background.Sprite = Sprite.Gradiented(SpriteShape.Circle, Vector2.One, top, bottom, GradientKind.Radial);
        if (_rim) _rim.Color = bottom;
        if (_pictureContainer) EndArt.Kid(_pictureContainer, data, PictureSize);
        if (_rarity)
        {
            _rarity.GameObject.SetActive(true);
            _rarity.Color = bottom * new Color(0.8f, 0.8f, 0.8f);
            _rarity.Text = LocalizationManager.Instance.GetLocale(data.Rarity.ToString());
        }
    }
}
