/*
 * Checks the mini-game cast and content lookups against data loaded through a registry, plus one
 * character rule on objects made from JSON. Exact ids matter, and so does identity: records
 * reached by different routes must be the same object.
 */
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Data;

public class MiniGameDataTests : DataTestBase
{
    [Fact]
    public void ACastMemberIsFoundOnlyByItsOwnKindAndSex()
    {
        var cast = NewRegistry().LoadData<CharactersMiniGame>();
        Assert.Equal("CharacterCatFemale", cast.GetCharacter(CharacterType.Cat, SexType.Female)?.Id);
        Assert.Null(cast.GetCharacter(CharacterType.Cat, SexType.Male));
        Assert.Same(cast.GetCharacter(CharacterType.Cat, SexType.Female), cast.GetCharacter("CharacterCatFemale"));
    }

    [Theory]
    [InlineData("Male", true, false)]
    [InlineData("Hermaphrodite", false, false)]
    [InlineData("Hermaphrodite", true, true)]
    public void OnlyAHermaphroditeCanBeAnAdCharacter(string sex, bool flag, bool expected)
    {
        // The flag is spelled out in lower case because C# would print "True", which is not valid
        // JSON.
        var c = Make<CharacterMiniGame>("{\"_sex\": \"" + sex + "\", \"_isADSCharacter\": " + (flag ? "true" : "false") + "}", "C");
        Assert.Equal(expected, c.IsADSCharacter());
    }

    [Fact]
    public void ContentChecksAreExactAndSharedWithTheCast()
    {
        var registry = NewRegistry();
        var miniGame = registry.LoadData<Scriptable.MiniGame>();
        Assert.True(miniGame.HasVehicle("CharacterVehicle2"));
        Assert.False(miniGame.HasVehicle("charactervehicle2"));
        Assert.True(miniGame.HasCard("CardMila"));
        Assert.True(miniGame.HasBackground("BackgroundBeach"));
        Assert.True(miniGame.HasPresent("PresentRing"));
        Assert.True(miniGame.HasQuestions("QuestionsBakery"));
        // Single also fails if the question id is missing or listed twice; Same then shows the
        // card points at the listed object, not a copy.
        Assert.Same(miniGame.Cards[0].Questions, miniGame.Questions.Single(q => q.Id == miniGame.Cards[0].Questions.Id));
        Assert.Same(miniGame.Characters[0], registry.LoadData<CharactersMiniGame>().CharactersList[0]);
    }
}
