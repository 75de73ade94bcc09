#nullable disable
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level;

/// <summary>
/// The kids a level's couples can have are made ahead while it opens: the next kid of each family whole, and the
/// picture of a later rare or epic one, which its spiral into the new-kid window shows.
/// </summary>
public sealed class KidsMadeAheadTests : LevelTestBase
{
    [Fact]
    public void A_second_couple_of_a_family_whose_next_kid_is_rare_finds_its_picture_made_while_the_level_opened()
    {
        var master = LoadLevel("{\"couples\": 2}");
        master.Level = UsualLevel();
        var pairs = new List<(Characters.Character, Characters.Character)>();
        for (var row = 0; row < 2; row++)
        {
            var a = Spawn(CharacterType.Cat, SexType.Male, -1.8f, row * 3f);
            var b = Spawn(CharacterType.Cat, SexType.Female, 0f, row * 3f);
            Walker(a);
            Walker(b);
            pairs.Add((a, b));
        }
        Started();
        var couple = DataServices.Registry.LoadData<Couples>().GetCouple(CharacterType.Cat, CharacterType.Cat);
        var family = DataServices.Registry.LoadData<Children>().GetPriorityChildByOriginalId(couple.ChildId);
        var (first, rare) = (family[0], family[1]);
        Assert.Equal(Scriptable.Child.RarityType.Rare, rare.Rarity);
        Assert.True(InstancePool.ReadyCount(first.GetChild3D()) >= 1 && InstancePool.ReadyCount(first.GetChild2D()) >= 1, "the first couple's kid waits made");
        Assert.True(InstancePool.ReadyCount(rare.GetChild2D()) >= 1, "the rare kid's picture waits made for its spiral");

        // Each couple takes the next kid of the family.
        for (var i = 0; i < 2; i++)
        {
            HitInTurn(pairs[i].Item1, pairs[i].Item2);
            Assert.True(Host.RunUntil(() => master.CurrentCouple == i + 1, 300));
        }
        Host.RunSeconds(3f);
        Assert.Equal(new[] { first.Id, rare.Id }, master.CreatedChildren.Select(k => k.Id));
    }
}
