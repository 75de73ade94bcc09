using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>An outfit of a dating-story character: the model parts it replaces.</summary>
public class CharacterSkin : Data
{
    public enum CategoryType
    {
        /// <summary>Offered in the first episode's dress-up.</summary>
        Usual = 0,
        /// <summary>The wedding outfit of the marriage scene.</summary>
        Merry = 1,
    }

    public enum CostType
    {
        Free = 0,
        Ads = 1,
    }

    /// <summary>One model part slot the outfit fills.</summary>
    [Serializable]
    public class Part
    {
        public int Type;
        public GameObject Obj;
        public bool HideOriginal;
    }

    [SerializeField] private CharacterType _type;
    [SerializeField] private List<Part> _parts = new();
    [SerializeField] private Sprite _icon;
    [SerializeField] private CategoryType _catergory;
    [SerializeField] private CostType _cost;

    public string Id => Name;
    public CharacterType Type => _type;
    public List<Part> Parts => _parts;
    public Sprite Icon => _icon;
    public CategoryType Category => _catergory;
    public CostType Cost => _cost;
}
