/*
 * Fills one cell of the kid grid from a saved kid and its kind. WindowChildrenCollection
 * instantiates the cell and calls Init once with the kid the save holds for that kind, or null.
 * Init switches between the found and unknown halves, and only for an owned kid goes on to the
 * tint, the picture and the name that DisplayName works out.
 */
using System.Text;
using Brindlepom.Engine;

/// <summary>One kid kind in the collection: a found kid shows its own picture, rarity and name, a kind not found yet a question mark.</summary>
public class WindowChildrenCollectionSlot : Component
{
    public const float PictureSize = 70f;

    [SerializeField] private GameObject _found;
    [SerializeField] private GameObject _unknown;
    [SerializeField] private Transform _picture;
    [SerializeField] private Image _rarity;
    [SerializeField] private Label _name;
    [NotCloned] private Action _onClick;

    internal void SetParts(GameObject found, GameObject unknown, Transform picture, Image rarity, Label name)
    {
        _found = found;
        _unknown = unknown;
        _picture = picture;
        _rarity = rarity;
        _name = name;
    }

    public Dto.Child Kid { get; private set; }
    public Scriptable.Child Kind { get; private set; }
    public Transform Picture => _picture;
    /// <summary>
    /// The label keeps its last text while the found half is off, so that half's active flag
    /// decides whether a name counts as shown.
    /// </summary>
    public string ShownName => _name && _found && _found.ActiveSelf ? _name.Text : null;

    private static readonly Color[] RarityColors =
    {
        new(0.7f, 0.85f, 0.7f), new(0.55f, 0.8f, 1f), new(0.8f, 0.6f, 1f), new(1f, 0.75f, 0.3f), new(1f, 0.45f, 0.55f),
    };

    public void Init(Dto.Child kid, Scriptable.Child kind, Action onClick)
    {
        Kid = kid;
        Kind = kind;
        _onClick = onClick;
        var owned = kid != null;
        if (_found) _found.SetActive(owned);
        if (_unknown) _unknown.SetActive(!owned);
        // The halves are already switched here, so an owned kid with no kind shows the found half
        // with its picture, tint and name untouched.
        if (!owned || kind == null) return;
        var rarity = (int)kind.Rarity;
        // Five colours give indexes 0 to 4; a rarity of 7 would take the last one and -1 the
        // first.
        if (_rarity) _rarity.Color = RarityColors[Math.Clamp(rarity, 0, RarityColors.Length - 1)];
        if (_picture)
        {
            // Clears what an earlier Init drew, or pictures would pile up; counting down keeps the
            // remaining indexes right as children go.
            for (var i = _picture.ChildCount - 1; i >= 0; i--) Destroy(_picture.GetChild(i).GameObject);
            EndArt.Kid(_picture, kind, PictureSize);
        }
        if (_name) _name.Text = DisplayName(kind.Id);
    }

    public const string NameKeyPrefix = "KidName";

    /// <summary>The kind's name in the player's language; a kind the texts do not name yet reads its id as words ("CatMittens" is "Cat Mittens").</summary>
    public static string DisplayName(string id)
    {
        if (string.IsNullOrEmpty(id)) return "";
        var texts = LocalizationManager.Instance;
        if (texts && texts.IsLocaleExist(NameKeyPrefix + id)) return texts.GetLocaleWithoutFont(NameKeyPrefix + id);
        var text = new StringBuilder(id.Length + 4);
        for (var i = 0; i < id.Length; i++)
        {
            // Only a capital after a non-capital starts a word, so "RedFoxTV" reads "Red Fox TV"
            // with the run of capitals left whole.
            if (i > 0 && char.IsUpper(id[i]) && !char.IsUpper(id[i - 1])) text.Append(' ');
            text.Append(id[i]);
        }
        return text.ToString();
    }

    public void OnClick() => _onClick?.Invoke();
}
