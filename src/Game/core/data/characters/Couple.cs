using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>A known pairing of two character kinds and the family of kids it gives; its id is the asset's name.</summary>
public class Couple : Data
{
    [SerializeField] private CharacterType _type1;
    [SerializeField] private CharacterType _type2;
    [SerializeField] private string _childId;
    [SerializeField] private Color _childColor;

    public Couple() { }

    public Couple(string name, CharacterType type1, CharacterType type2, GameObject template1, GameObject template2, Color color)
    {
        Name = name;
        _type1 = type1;
        _type2 = type2;
        _childColor = color;
    }

    public string Id => Name;
    public string ChildId => _childId;
    public CharacterType Type1 => _type1;
    public CharacterType Type2 => _type2;

    /// <summary>Whether the couple is these two kinds, in either order.</summary>
    public bool Is(CharacterType a, CharacterType b) => (_type1 == a && _type2 == b) || (_type1 == b && _type2 == a);
}
