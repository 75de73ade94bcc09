using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The cupid's visible model: body slots that a cupid skin dresses with accessories, a holder for the bow
/// skin's model and one for an arrow skin's still picture. With auto update on it follows the
/// player's equipped skins by itself; windows that show a skin of their own leave it off.
/// </summary>
public class CupidonBase : Component
{
    public const float AutoUpdatePeriod = 0.2f;
    public const int ArrowPictureOrder = 9;

    /// <summary>One body slot: where an accessory goes, the accessory made for it, and the model's own drawing there.</summary>
    [Serializable]
    public class Part
    {
        public int Type;
        public GameObject Obj;
        public GameObject SkinObj;
        public SpriteRenderer RenderOriginal;
    }

    [SerializeField] private List<Part> _parts = new();
    [SerializeField] private Transform _bowSkinContainer;
    [SerializeField] private Transform _arrowSkinContainer;
    [SerializeField] private bool _autoUpdate;
    [SerializeField] private bool _autoAddArrow;
    [SerializeField] private List<int> _sortingOrderList = new();

    [NotCloned] private Scriptable.Cupidon _data;
    [NotCloned] private CupidonSkin _skin;
    [NotCloned] private CupidonBowSkin _bowSkin;
    [NotCloned] private CupidonArrowSkin _arrowSkin;
    [NotCloned] private float _coolDown;

    public CupidonSkin Skin => _skin;
    public CupidonBowSkin BowSkin => _bowSkin;
    public CupidonArrowSkin ArrowSkin => _arrowSkin;
    public IReadOnlyList<Part> Parts => _parts;
    public IReadOnlyList<int> SortingOrderList => _sortingOrderList;
    public Transform BowSkinContainer => _bowSkinContainer;
    public Transform ArrowSkinContainer => _arrowSkinContainer;

    /// <summary>Whether the model follows the equipped skins on its own.</summary>
    public bool AutoUpdate
    {
        get => _autoUpdate;
        set => _autoUpdate = value;
    }

    internal void Bind(List<Part> parts, Transform bowSkinContainer, Transform arrowSkinContainer, bool autoUpdate)
    {
        _parts = parts;
        _bowSkinContainer = bowSkinContainer;
        _arrowSkinContainer = arrowSkinContainer;
        _autoUpdate = autoUpdate;
    }

    internal void SetSortingOrders(List<int> orders) => _sortingOrderList = orders ?? new List<int>();

    protected internal override void Awake() => _data = Data;

    // Taken on first use as well: a model made while a template is built never wakes.
    private Scriptable.Cupidon Data => _data ??= DataServices.Registry?.LoadData<Scriptable.Cupidon>();

    protected internal override void Update()
    {
        if (!_autoUpdate || Time.GameTime < _coolDown) return;
        _coolDown = Time.GameTime + AutoUpdatePeriod;
        UpdateBow();
        UpdateSkin();
        UpdateArrow();
    }

    /// <summary>Dresses the model in the skin: the last skin's accessories go, the slots' own drawings come back, then the new accessories are made.</summary>
    public void SetSkin(CupidonSkin skin)
    {
        _skin = skin;
        foreach (var slot in _parts)
        {
            if (slot.SkinObj)
            {
                // Hidden at once: the destruction itself waits for the end of the frame, and the old accessory must not show beside the new one.
                slot.SkinObj.SetActive(false);
                Destroy(slot.SkinObj);
            }
            slot.SkinObj = null;
            if (slot.RenderOriginal) slot.RenderOriginal.Enabled = true;
        }
        var template = skin?.GetSkin();
        var model = template ? template.GetComponent<CupidonModelSkin>() : null;
        if (!model)
        {
            if (skin != null) Log.Warning("Cupid skin " + skin.Id + " has no accessories to wear");
            return;
        }
        // The recorded orders go to the accessories in the order they are made, not slot by slot.
        var i = 0;
        foreach (var accessory in model.Parts)
        {
            var slot = FindSlot(accessory.Type);
            if (slot == null) continue;
            if (accessory.Obj && slot.Obj)
            {
                var copy = Instantiate(accessory.Obj, slot.Obj.Transform);
                var renderer = copy.GetComponent<SpriteRenderer>();
                if (i < _sortingOrderList.Count && renderer) renderer.SortingOrder = _sortingOrderList[i];
                copy.Layer = GameObject.Layer;
                copy.SetActive(true);
                slot.SkinObj = copy;
                i++;
            }
            if (accessory.HideOriginal && slot.RenderOriginal) slot.RenderOriginal.Enabled = false;
        }
    }

    /// <summary>Shows the bow skin's model in place of the last one.</summary>
    public void SetBow(CupidonBowSkin bow)
    {
        _bowSkin = bow;
        if (!_bowSkinContainer) return;
        Clear(_bowSkinContainer);
        var template = bow?.GetSkin();
        if (!template) return;
        var copy = Instantiate(template, _bowSkinContainer);
        copy.SetActive(true);
        Prandle.Utils.SetLayerToAll(copy, GameObject.Layer);
    }

    /// <summary>Shows the arrow skin as a still picture: its body no longer simulated, its arrow behaviour gone.</summary>
    public void SetArrow(CupidonArrowSkin arrow)
    {
        _arrowSkin = arrow;
        if (!_arrowSkinContainer) return;
        Clear(_arrowSkinContainer);
        var template = arrow?.GetSkin();
        if (!template) return;
        var copy = Instantiate(template, _arrowSkinContainer);
        copy.SetActive(true);
        Prandle.Utils.SetLayerToAll(copy, GameObject.Layer);
        var group = copy.GetComponent<SortingGroup>();
        if (group) group.SortingOrder = ArrowPictureOrder;
        var rigid = copy.GetComponentInChildren<Rigidbody2D>(true);
        if (rigid) rigid.Simulated = false;
        var behaviour = copy.GetComponent<Arrow>();
        if (behaviour) Destroy(behaviour);
    }

    public void UpdateSkin()
    {
        var id = SavedId(K.CupidonSkin);
        if (id.Length == 0 || (_skin != null && _skin.Id == id)) return;
        var found = Find(Data?.Skins, id);
        if (found != null) SetSkin(found);
    }

    public void UpdateBow()
    {
        var id = SavedId(K.BowSkin);
        if (id.Length == 0 || (_bowSkin != null && _bowSkin.Id == id)) return;
        var found = Find(Data?.BowSkins, id);
        if (found != null) SetBow(found);
    }

    public void UpdateArrow()
    {
        var id = SavedId(K.ArrowSkin);
        if (id.Length == 0 || (_arrowSkin != null && _arrowSkin.Id == id)) return;
        var found = Find(Data?.ArrowSkins, id);
        if (found != null) SetArrow(found);
    }

    /// <summary>
    /// Wears the first skin of each kind that has nothing on yet: a saved id that no skin has any more
    /// would otherwise leave the level's bow without limbs and report a skin that does not exist.
    /// </summary>
    public void DressBareWithFirst()
    {
        var data = Data;
        if (data == null) return;
        if (_bowSkin == null && First(data.BowSkins, K.BowSkin) is { } bow) SetBow(bow);
        if (_skin == null && First(data.Skins, K.CupidonSkin) is { } skin) SetSkin(skin);
    }

    private static T First<T>(List<T> list, K key) where T : class, ICupidonSkin
    {
        if (list == null || list.Count == 0 || list[0] == null) return null;
        Log.Warning("No " + key + " " + SavedId(key) + " among the skins: wearing " + list[0].Id);
        return list[0];
    }

    /// <summary>Whether the first skin of the cupid list is worn; a model that wears none is not in it.</summary>
    public bool IsBaseSkin()
    {
        var skins = Data?.Skins;
        return _skin != null && skins != null && skins.Count > 0 && ReferenceEquals(skins[0], _skin);
    }

    /// <summary>Where the worn skin stands in the cupid list; -1 when none is worn.</summary>
    public int SkinNumber()
    {
        var skins = Data?.Skins;
        return _skin == null || skins == null ? -1 : skins.IndexOf(_skin);
    }

    /// <summary>Records each slot's own drawing order, in slot order, for the accessories skins will add.</summary>
    public void SetToDefaultLayers()
    {
        foreach (var slot in _parts)
        {
            if (!slot.RenderOriginal) continue;
            var renderer = slot.RenderOriginal.GetComponentInChildren<SpriteRenderer>(true);
            if (renderer) _sortingOrderList.Add(renderer.SortingOrder);
        }
    }

    private Part FindSlot(int type)
    {
        foreach (var slot in _parts)
            if (slot.Type == type) return slot;
        return null;
    }

    private static void Clear(Transform container)
    {
        // Hidden now, gone at the end of the frame: the old model never shows beside the new one.
        for (var i = 0; i < container.ChildCount; i++) container.GetChild(i).GameObject.SetActive(false);
        Prandle.Utils.ClearChildObjects(container);
    }

    private static string SavedId(K key) => ProfileServices.Profile?.LoadDefault(key, "") ?? "";

    private static T Find<T>(List<T> list, string id) where T : class, ICupidonSkin
    {
        if (list == null) return null;
        foreach (var s in list)
            if (s != null && s.Id == id) return s;
        return null;
    }
}
