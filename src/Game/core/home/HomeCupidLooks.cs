using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// Dresses the home cupid in the player's equipped skin and bow, as the level draws them, and follows
/// a change (the skin shop) within <see cref="CupidonBase.AutoUpdatePeriod"/> of game time, at once
/// when the cupid shows again. Without the cupid data or its model the hand-drawn figure stays.
/// </summary>
public class HomeCupidLooks : Component
{
    public static readonly Vector2 Box = new(330f, 330f);

    [SerializeField] private GameObject _drawn;
    [NotCloned] private RectTransform _picture;
    [NotCloned] private CupidonSkin _skin;
    [NotCloned] private CupidonBowSkin _bow;
    [NotCloned] private bool _dressed;
    [NotCloned] private float _coolDown;

    /// <summary>The skin the picture wears; none while the drawn figure stands in.</summary>
    public CupidonSkin Skin => _picture ? _skin : null;
    public CupidonBowSkin Bow => _picture ? _bow : null;
    public RectTransform Picture => _picture;

    internal void Bind(GameObject drawn) => _drawn = drawn;

    protected internal override void OnEnable() => Refresh();

    protected internal override void Update()
    {
        if (Time.GameTime < _coolDown) return;
        _coolDown = Time.GameTime + CupidonBase.AutoUpdatePeriod;
        Refresh();
    }

    /// <summary>Puts on the equipped skin and bow when they differ from what the cupid wears.</summary>
    public void Refresh()
    {
        var data = DataServices.Registry?.LoadData<Scriptable.Cupidon>();
        var skin = Equipped(data?.Skins, K.CupidonSkin);
        var bow = Equipped(data?.BowSkins, K.BowSkin);
        if (_dressed && ReferenceEquals(skin, _skin) && ReferenceEquals(bow, _bow)) return;
        _dressed = true;
        _skin = skin;
        _bow = bow;
        if (_picture) DestroyImmediate(_picture.GameObject);
        _picture = skin == null ? null : CupidUiPicture.Cupid(Transform, skin, bow, Box);
        // A picture without a single sprite means the model is missing: the drawn cupid is better than nothing.
        if (_picture && _picture.ChildCount > 0 && _picture.GetChild(0).ChildCount == 0)
        {
            DestroyImmediate(_picture.GameObject);
            _picture = null;
        }
        if (_drawn) _drawn.SetActive(!_picture);
        if (_picture) Animate(_picture);
    }

    // A saved id no skin has any more wears the first one, as the level's cupid does.
    private static T Equipped<T>(List<T> list, K key) where T : class, ICupidonSkin
    {
        if (list == null || list.Count == 0) return null;
        var id = ProfileServices.Profile?.LoadDefault(key, "") ?? "";
        foreach (var s in list)
            if (s != null && s.Id == id) return s;
        return list[0];
    }

    // The level's figure stands still; on Home its eyes blink and its own wings beat.
    private static void Animate(Transform picture)
    {
        var root = picture.GetChild(0);
        for (var i = 0; i < root.ChildCount; i++)
        {
            var part = root.GetChild(i).GameObject;
            if (part.Name == "Eye") part.AddComponent<HomeBlink>();
            else if (part.Name == "Wing") part.AddComponent<HomeFlap>(f => f.Degrees = 6f);
        }
    }
}
