using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>A dating card: who is on it, its texts and the question set of the date.</summary>
public class CharacterMiniGameCard : Data
{
    [SerializeField] private CharacterMiniGameQuestion _qustions;
    [SerializeField] private CharacterType _type;
    [SerializeField] private SexType _sex;
    [SerializeField] private Sprite _picture;
    [SerializeField] private string _title1;
    [SerializeField] private string _title2;
    [SerializeField] private string _age;

    public string Id => Name;
    public CharacterMiniGameQuestion Questions => _qustions;
    public CharacterType Type => _type;
    public SexType Sex => _sex;
    public Sprite Picture => _picture;
    public string Title1 => _title1;
    public string Title2 => _title2;
    public string Age => _age;
}
