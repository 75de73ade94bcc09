#nullable disable
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level;

/// <summary>The kids a level's couples can have are made ahead while it opens, a later couple's of the same family too.</summary>
public sealed class KidsMadeAheadTests : LevelTestBase
{
    [Fact]
    public void Two_couples_of_one_family_find_both_their_kids_figures_and_pictures_made_while_the_level_opened()
    {
        var master = LoadLevel("{\"couples\": 2}");
        master.Level = UsualLevel();
        var pairs = new List<(Characters.Character, Characters.Character)>();
        for (var row = 0; row < 2; row++)
        {
            var a = Spawn(CharacterType.Eur, SexType.Male, -1.8f, row * 3f);
            var b = Spawn(CharacterType.Eur, SexType.Female, 0f, row * 3f);
            Walker(a);
            Walker(b);
            pairs.Add((a, b));
        }
        Started();
        var couple = DataServices.Registry.LoadData<Couples>().GetCouple(CharacterType.Eur, CharacterType.Eur);
        var family = DataServices.Registry.LoadData<Children>().GetPriorityChildByOriginalId(couple.ChildId);
        Assert.True(family.Count >= 2, "the Eur family has two kids for two couples");
        var kids = family.Take(2).ToList();
        foreach (var kid in kids)
        {
            Assert.True(InstancePool.ReadyCount(kid.GetChild3D()) >= 1, kid.Id + "'s figure waits made");
            Assert.True(InstancePool.ReadyCount(kid.GetChild2D()) >= 1, kid.Id + "'s picture waits made");
        }

        // Each couple takes the next kid of the family, from the copies made ahead.
        for (var i = 0; i < 2; i++)
        {
            HitInTurn(pairs[i].Item1, pairs[i].Item2);
            Assert.True(Host.RunUntil(() => master.CurrentCouple == i + 1, 300));
        }
        Host.RunSeconds(3f);
        Assert.Equal(kids.Select(k => k.Id), master.CreatedChildren.Select(k => k.Id));
    }
}
