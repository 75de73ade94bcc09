/*
 * Ties a boss in the level to its character record and animated model. Start looks both up, from
 * the type and sex set on the component and from the children; Love and PlaySound then use them
 * and cope when either is missing.
 */
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>A level's boss: the character the hero meets for love at the end, with its record and model.</summary>
public class Boss : Component
{
    public CharacterType _type = CharacterType.Afr;
    public SexType _sex = SexType.Female;
    public float LoveScale = 4f;
    [NotCloned] public Scriptable.Character Data;
    [NotCloned] public CharacterRiggedModel Model;

    public CharacterType Type => _type;
    public SexType Sex => _sex;

    protected internal override void Start()
    {
        Data = Dovrek.GameMaster.Characters?.GetCharacter(_type, _sex);
        // Only logged: Data stays null and PlaySound checks for that.
        if (Data == null) Log.Error("Not data for " + _type + ":" + _sex);
        Model = GetComponentInChildren<CharacterRiggedModel>(true);
    }

    public void Love()
    {
        // Model is filled in Start, so a call before that, or a boss without a rigged model, sets
        // the plain animator's flag instead.
        if (Model) Model.PlayAnim("Love", null);
        else GetComponentInChildren<Animator>(true)?.SetBool("Love", true);
    }

    public void SetLayer(int order)
    {
        var group = GetComponentInChildren<SortingGroup>(true);
        if (group) group.SortingOrder = order;
    }

    public void PlaySound()
    {
        var audio = Data?.Audio;
        // Picks a random entry; without a record or with an empty list it passes null.
        Dovrek.GameMaster.PlaySound(audio != null && audio.Count > 0 ? audio[Rand.Range(0, audio.Count)] : null);
    }
}
