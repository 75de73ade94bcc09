using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>An opponent: a random, locked look with matching skins on every rig, its sex sign, and often a worn item.</summary>
public class TowerChunkCharacterAi : TowerChunkCharacter
{
    public List<TowerChunkItem> _wearItems = new();
    public List<Sprite> _sexSp = new();
    public SpriteRenderer _sex;
    private static readonly List<SkinRig> Rigs = new(8);

    public override void CreateCharacter()
    {
        base.CreateCharacter();
        if (_sex && (int)Sex < _sexSp.Count) _sex.Sprite = _sexSp[(int)Sex];
        // Through one shared list: a level's every opponent makes its look in the frame that shows the level.
        var rigs = Rigs;
        rigs.Clear();
        GameObject.GetComponentsInChildren(rigs, true);
        foreach (var rig in rigs) rig.Disable();
        var index = -1;
        foreach (var rig in rigs)
        {
            if (index < 0) index = rig.ForceRandom();
            else rig.Set(index);
        }
        rigs.Clear();
        if (Sex == SexType.Male && (Type == CharacterType.Eur || Type == CharacterType.Afr) && Rand.Range(0, 100) >= 1 && _wearItems.Count > 0)
        {
            var item = _wearItems[Rand.Range(0, _wearItems.Count)];
            var picture = item ? item.GetComponentInChildren<SpriteRenderer>(true) : null;
            if (picture) Equip(picture);
        }
    }
}
