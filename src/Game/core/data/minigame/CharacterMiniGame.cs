using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>A dating-story character: its model, eye sets, outfits and voices; its id is the asset's name.</summary>
public class CharacterMiniGame : Data
{
    public enum CharacterEyeType
    {
        Usual = 0,
        Love = 1,
        Wonder = 2,
        Dead = 3,
    }

    /// <summary>An eye set the model can switch to.</summary>
    [Serializable]
    public class Eye
    {
        public int Count;
        public CharacterEyeType Type;
        public GameObject Prefab;
    }

    [SerializeField] private List<Eye> _eyes = new();
    [SerializeField] private CharacterType _type;
    [SerializeField] private SexType _sex;
    [SerializeField] private GameObject _model3D;
    [SerializeField] private List<CharacterSkin> _skins = new();
    [SerializeField] private List<string> _audio = new();
    [SerializeField] private bool _isADSCharacter;

    public string Id => Name;
    public CharacterType Type => _type;
    public SexType Sex => _sex;
    public GameObject Model3D => _model3D;
    public List<CharacterSkin> Skins => _skins;
    public List<string> Audio => _audio;
    public List<Eye> Eyes => _eyes;

    /// <summary>Only a hermaphrodite can be an ad character here.</summary>
    public bool IsADSCharacter() => _sex == SexType.Hermaphrodite && _isADSCharacter;
}
