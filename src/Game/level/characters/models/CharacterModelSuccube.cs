/// <summary>The succubus wears her charm the way the devil wears his evil look: one object that replaces all the others.</summary>
public class CharacterModelSuccube : CharacterModelDevil
{
}
