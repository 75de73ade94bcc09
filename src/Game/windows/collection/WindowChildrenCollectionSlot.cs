using Brindlepom.Engine;

/// <summary>One kid kind in the collection: a found kid shows its face and rarity, a kind not found yet a question mark.</summary>
public class WindowChildrenCollectionSlot : Component
{
    [SerializeField] private GameObject _found;
    [SerializeField] private GameObject _unknown;
    [SerializeField] private Image _face;
    [SerializeField] private Image _rarity;
    [SerializeField] private Label _name;
    [NotCloned] private Action _onClick;

    internal void SetParts(GameObject found, GameObject unknown, Image face, Image rarity, Label name)
    {
        _found = found;
        _unknown = unknown;
        _face = face;
        _rarity = rarity;
        _name = name;
    }

    public Dto.Child Kid { get; private set; }
    public Scriptable.Child Kind { get; private set; }

    private static readonly Color[] RarityColors =
    {
        new(0.7f, 0.85f, 0.7f), new(0.55f, 0.8f, 1f), new(0.8f, 0.6f, 1f), new(1f, 0.75f, 0.3f), new(1f, 0.45f, 0.55f),
    };

    private static readonly Color[] FaceColors =
    {
        new(1f, 0.86f, 0.74f), new(0.96f, 0.76f, 0.6f), new(0.86f, 0.64f, 0.5f), new(0.7f, 0.5f, 0.38f), new(1f, 0.9f, 0.82f),
    };

    public void Init(Dto.Child kid, Scriptable.Child kind, Action onClick)
    {
        Kid = kid;
        Kind = kind;
        _onClick = onClick;
        var owned = kid != null;
        if (_found) _found.SetActive(owned);
        if (_unknown) _unknown.SetActive(!owned);
        if (!owned || kind == null) return;
        var rarity = (int)kind.Rarity;
        if (_rarity) _rarity.Color = RarityColors[Math.Clamp(rarity, 0, RarityColors.Length - 1)];
        if (_face) _face.Color = FaceColors[(int)((uint)kind.Id.GetHashCode() % FaceColors.Length)];
        if (_name) _name.Text = kind.Id;
    }

    public void OnClick() => _onClick?.Invoke();
}
