/*
 * Plays out what happens after two characters are hit in turn: they walk together, run the couple
 * routine, are counted by the level master and may bring a kid. Most tests set up a level with
 * Usual, place two walkers with Pair, call Started and then HitInTurn, and run the host until the
 * couple count changes. Kids announced by the master are gathered in a list, which is compared
 * with the kids owned, kept for the stage and listed by the master. The remaining cases cover
 * pairings without a kid, a partner's death, onlookers and characters tied to an ad.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level;

public class CoupleAndKidTests : LevelTestBase
{
    /// <summary>
    /// Filled by the handler that Usual attaches; a test that loads its level another way leaves it
    /// empty.
    /// </summary>
    private readonly List<(string Id, bool Owned)> _shownKids = new();

    /// <summary>
    /// Attaches the kid listener before any character exists, so no kid can be announced unheard.
    /// The argument is the number of couples the level asks for.
    /// </summary>
    private LevelMaster Usual(int couples = 1)
    {
        var master = LoadLevel("{\"couples\": " + couples + "}");
        master.Level = UsualLevel();
        master.OnCreateKidEvent += (id, _, owned) => _shownKids.Add((id, owned));
        return master;
    }

    // Two Eur couples on two rows, each made by hitting its man and then its woman.
    private LevelMaster TwoEurCouplesMade()
    {
        var master = Usual(couples: 2);
        var (a, b) = Pair(CharacterType.Eur, SexType.Male, CharacterType.Eur, SexType.Female, 0f);
        var (c, d) = Pair(CharacterType.Eur, SexType.Male, CharacterType.Eur, SexType.Female, 3f);
        Started();
        HitInTurn(a, b);
        // The first couple must be counted before the second pair is hit, which fixes the order in
        // which the kids are handed out.
        Assert.True(Host.RunUntil(() => master.CurrentCouple == 1, 300));
        HitInTurn(c, d);
        Assert.True(Host.RunUntil(() => master.CurrentCouple == 2, 300));
        return master;
    }

    /// <summary>
    /// The two stand 1.8 apart on one row; a different y keeps a second pair on a row of its own.
    /// </summary>
    private (Characters.Character A, Characters.Character B) Pair(CharacterType ta, SexType sa, CharacterType tb, SexType sb, float y = 0f)
    {
        var a = Spawn(ta, sa, -1.8f, y);
        var b = Spawn(tb, sb, 0f, y);
        Walker(a);
        Walker(b);
        return (a, b);
    }

    [Fact]
    public void TwoCharactersHitInTurnWalkTogetherAndCoupleInOnePointFourSeconds()
    {
        var master = Usual();
        var (a, b) = Pair(CharacterType.Eur, SexType.Male, CharacterType.Eur, SexType.Female);
        Started();
        var apart = Vector3.Distance(a.Center, b.Center);

        HitInTurn(a, b);
        Assert.True(a.InLove && b.InLove, "a second hit makes both love each other");
        Assert.True(Host.RunUntil(() => a.InSex, 200), "the two walk until they are close enough to ask for the couple");
        Assert.True(Vector3.Distance(a.Center, b.Center) < apart, "they walked toward each other");
        // The clock starts when the couple is asked for, not at the hit, so walking time is not
        // part of the 1.4 seconds.
        var asked = Time.GameTime;

        Assert.True(Host.RunUntil(() => master.CurrentCouple == 1, 200));
        var took = Time.GameTime - asked;
        // The upper bound leaves 0.06 seconds of slack, because the count is only looked at
        // between frames.
        Assert.InRange(took, 1.4f, 1.46f);
        Host.Step();
        // The reference itself is not null; an engine object converts to false once it has been
        // destroyed.
        Assert.False(a, "a known pairing leaves the level right after its couple");
        Assert.True(master.IsEnd && master.Result == LevelMaster.ResultType.Win, "the one couple asked for wins the level");
    }

    [Fact]
    public void TheKidIsTheFirstFreeOneOfTheFamilySavedAndShownThenTheNextOne()
    {
        // The Eur family by name: Eur, EurCurly, EurFreckles; the first is owned already.
        Profile.SaveKid("Eur");
        var master = TwoEurCouplesMade();
        Host.Step();

        // Eur is owned already, so the first couple gets EurCurly and the second EurFreckles.
        // Owned kids then number three, while the stage and the master list just the two new ones.
        Assert.Equal(new[] { ("EurCurly", false), ("EurFreckles", false) }, _shownKids);
        Assert.Equal(new[] { "Eur", "EurCurly", "EurFreckles" }, OwnedKids());
        Assert.Equal(new[] { "EurCurly", "EurFreckles" }, StageKids());
        Assert.Equal(new[] { "EurCurly", "EurFreckles" }, master.CreatedChildren.Select(k => k.Id));
        // Reads the saved file itself, so a kid added only in memory would not pass.
        var onDisk = Disk.Text(Path.Combine(Profile.Folder, "Kinds"));
        Assert.Contains("EurFreckles", onDisk);
        Assert.False(master.IsLastNoKids);
    }

    [Fact]
    public void AKeptRarityMessageKeepsTheRarityOfItsOwnKid()
    {
        // The message objects are kept and read only after both couples are made. If one message
        // were reused for the second kid, both entries would show that kid's rarity.
        var kept = new List<GamePlayEventGetChildrenWithRarityEvent>();
        GameMaster.Instance.EventManager.Subscribe<GamePlayEventGetChildrenWithRarityEvent>(kept.Add);
        var master = TwoEurCouplesMade();

        Assert.Equal(master.CreatedChildren.Select(k => k.Rarity), kept.Select(m => m.Rarity));
    }

    [Theory]
    [InlineData(CharacterType.Eur, SexType.Male, CharacterType.Eur, SexType.Male, "same sex with a couple entry")]
    [InlineData(CharacterType.Pig, SexType.Female, CharacterType.Pig, SexType.Female, "two girls")]
    [InlineData(CharacterType.Cat, SexType.Male, CharacterType.Pig, SexType.Female, "a pairing the couples do not know")]
    public void SameSexAndUnknownPairingsCountButGiveNoKid(CharacterType ta, SexType sa, CharacterType tb, SexType sb, string why)
    {
        // Two couples are asked for, so the single one made here does not reach the goal.
        var master = Usual(couples: 2);
        var (a, b) = Pair(ta, sa, tb, sb);
        Started();

        HitInTurn(a, b);
        Assert.True(Host.RunUntil(() => master.CurrentCouple == 1, 300), why);
        // Runs on past the couple, so that a kid or a sound that comes late is noticed and the
        // heart effect has time to go.
        Host.RunSeconds(1.7f);

        Assert.Empty(_shownKids);
        Assert.Empty(OwnedKids());
        Assert.True(master.IsLastNoKids, why);
        Assert.Contains(Sounds, s => LevelEffectsArt.NoKidsSounds.Contains(s));
        Assert.Empty(EngineObject.FindObjectsOfType<PulseHearts>());
    }

    [Fact]
    public void AHermaphroditeLetsAPairOfOneSexHaveAKid()
    {
        var master = Usual();
        // Both would otherwise count as a pair without a kid; with no kid owned yet, the first of
        // the family is given.
        var (a, b) = Pair(CharacterType.Eur, SexType.Male, CharacterType.Eur, SexType.Hermaphrodite);
        Started();

        HitInTurn(a, b);
        Assert.True(Host.RunUntil(() => _shownKids.Count == 1, 300));
        Assert.Equal("Eur", _shownKids[0].Id);
    }

    [Fact]
    public void ATutorialKidIsKeptForTheStageButNotOwnedNorListedForTheWinWindow()
    {
        // Usual is not used because the level must be of the tutorial type. The kid is therefore
        // looked up in the stage's list, not in the announced ones.
        var master = LoadLevel("{}");
        master.Level = new Levels.Level { Id = "TestLevel", Type = LevelType.Tutorial, Arrows = 3 };
        var (a, b) = Pair(CharacterType.Eur, SexType.Male, CharacterType.Eur, SexType.Female);
        Started();

        HitInTurn(a, b);
        Assert.True(Host.RunUntil(() => master.CurrentCouple == 1, 300));
        Host.Step();

        Assert.Empty(OwnedKids());
        Assert.Equal(new[] { "Eur" }, StageKids());
        Assert.Empty(master.CreatedChildren);
    }

    [Fact]
    public void AUsedUpFamilyStillShowsItsHeartClearsItsEffectAndChecks()
    {
        // With all three names of the family owned there is no free kid, yet the couple still has
        // to count and end the level.
        foreach (var id in new[] { "Eur", "EurCurly", "EurFreckles" }) Profile.SaveKid(id);
        var master = Usual();
        var (a, b) = Pair(CharacterType.Eur, SexType.Male, CharacterType.Eur, SexType.Female);
        Started();

        HitInTurn(a, b);
        Assert.True(Host.RunUntil(() => master.CurrentCouple == 1, 300));
        Host.RunFrames(3);

        Assert.Empty(_shownKids);
        Assert.Empty(EngineObject.FindObjectsOfType<PulseHearts>());
        Assert.True(master.IsEnd, "the level's check ran after the couple and found the goal met");
        Assert.Equal(LevelMaster.ResultType.Win, master.Result);
    }

    [Fact]
    public void APartnerKilledDuringTheRoutineBreaksItAndNothingIsCounted()
    {
        var master = Usual();
        var (a, b) = Pair(CharacterType.Eur, SexType.Male, CharacterType.Eur, SexType.Female);
        Started();
        HitInTurn(a, b);
        Assert.True(Host.RunUntil(() => a.InSex, 200));

        // One second falls inside the 1.4 second routine, so b dies midway. The next second
        // carries the clock past the moment the couple would have been counted.
        Host.RunSeconds(1f);
        b.Death(false);
        Host.RunSeconds(1f);

        Assert.Equal(0, master.CurrentCouple);
        Assert.False(a.InLove);
        Assert.Null(a.LoveSubject);
        Assert.Empty(_shownKids);
        Assert.Empty(EngineObject.FindObjectsOfType<PulseHearts>());
    }

    /// <summary>
    /// Two different kinds draw a look, as Dog with Cat does; Eur with Afr is the exception, and a
    /// pair of one kind draws none.
    /// </summary>
    [Theory]
    [InlineData(CharacterType.Eur, CharacterType.Afr, false)]
    [InlineData(CharacterType.Dog, CharacterType.Cat, true)]
    [InlineData(CharacterType.Cat, CharacterType.Cat, false)]
    public void OnlookersTurnToACoupleOfTwoKindsExceptEurAndAfr(CharacterType ta, CharacterType tb, bool look)
    {
        var master = Usual(couples: 2);
        var (a, b) = Pair(ta, SexType.Male, tb, SexType.Female);
        var onlooker = Spawn(CharacterType.Pig, SexType.Male, 2f);
        Started();

        HitInTurn(a, b);
        Assert.True(Host.RunUntil(() => master.CurrentCouple == 1, 300));

        // The argument true includes inactive children in the search.
        var eyes = onlooker.GetComponentInChildren<CharacterLookAt>(true);
        Assert.Equal(look, eyes.IsLooking);
    }

    [Fact]
    public void AnAdCharacterCouplesOnlyAfterItsAdIsWatchedToTheEnd()
    {
        var master = Usual();
        var (a, b) = Pair(CharacterType.Eur, SexType.Male, CharacterType.Eur, SexType.Female);
        a.SetFlags(true, false);
        Ads.Ready = true;
        // The ad is available but not watched to its end, which must refuse the couple rather than
        // let it through.
        Ads.Watch = false;
        Started();

        HitInTurn(a, b);
        Host.RunSeconds(3f);
        Assert.Equal(0, master.CurrentCouple);
        Assert.False(b.InLove, "the partner that walked over is refused and its heart breaks");
        Assert.Empty(_shownKids);

        Ads.Watch = true;
        // The refusal broke the hearts, so both have to be hit again before they can walk to each
        // other a second time.
        HitInTurn(a, b);
        Assert.True(Host.RunUntil(() => master.CurrentCouple == 1, 300), "a watched ad lets the couple happen");
        Assert.Contains(Characters.Character.AdsPlacement, Ads.Shown);
    }
}
