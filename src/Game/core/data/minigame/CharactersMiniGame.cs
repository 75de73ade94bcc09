using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>The dating-story characters, looked up by kind and sex.</summary>
public class CharactersMiniGame : Data
{
    [SerializeField] private List<CharacterMiniGame> _characters = new();

    public List<CharacterMiniGame> CharactersList => _characters;

    /// <summary>The character of exactly that kind and sex; none otherwise (no fallback to another sex).</summary>
    public CharacterMiniGame GetCharacter(CharacterType type, SexType sex)
    {
        foreach (var c in _characters)
            if (c != null && c.Type == type && c.Sex == sex) return c;
        return null;
    }

    public CharacterMiniGame GetCharacter(string id)
    {
        foreach (var c in _characters)
            if (c != null && string.Equals(c.Name, id, StringComparison.Ordinal)) return c;
        return null;
    }

    public override void Validate(ContentCheck check)
    {
        check.NoMissing(_characters, "_characters");
        check.UniqueIds(_characters, "_characters", c => c.Name);
    }
}
