using Brindlepom.Engine;

/// <summary>A three-state model with one more object, the evil look, that replaces all the others.</summary>
public class CharacterModelSuccube : CharacterModelDefault
{
    [SerializeField] protected Transform _evil;

    internal void BindEvil(Transform evil) => _evil = evil;

    public void Evil()
    {
        HideStates();
        Show(_evil, true);
    }

    protected override void HideStates()
    {
        base.HideStates();
        Show(_evil, false);
    }
}
