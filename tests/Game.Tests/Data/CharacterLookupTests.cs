/*
 * Checks how characters, couples and kids are looked up in the game data, with attention to case,
 * list order and fallbacks. Some tests load the registry's real records; others build small
 * records in memory so that the expected choice depends only on the names given. Where a lookup
 * has to settle for less than was asked, the tests also check whether an error was logged, since
 * some fallbacks are silent and others are not.
 */
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Data;

public class CharacterLookupTests : DataTestBase
{
    /// <summary>
    /// The name becomes the kid's Id, and the family is the original id that groups kids together.
    /// </summary>
    private static Scriptable.Child Kid(string name, string family = "F") => Make<Scriptable.Child>("{\"_original\": \"" + family + "\"}", name);

    /// <summary>
    /// Keeps the kids in the order given, which several lookups use to settle ties.
    /// </summary>
    private static Children KidsOf(params Scriptable.Child[] kids)
    {
        var children = Make<Children>("{}", "Children");
        children.ChildrenList.AddRange(kids);
        return children;
    }

    [Theory]
    [InlineData(CharacterType.Dog, CharacterType.Cat)]
    [InlineData(CharacterType.Cat, CharacterType.Dog)]
    public void ACoupleIsFoundInEitherOrder(CharacterType a, CharacterType b)
    {
        var couples = NewRegistry().LoadData<Couples>();
        Assert.Equal("CoupleDogCat", couples.GetCouple(a, b)?.Id);
        Assert.Same(couples.GetCouple(a, b), couples.GetCoupleById("CoupleDogCat"));
        // Couple ids are matched with case, unlike the kid ids tested below.
        Assert.Null(couples.GetCoupleById("coupledogcat"));
        Assert.Null(couples.GetCouple(CharacterType.Shark, CharacterType.Chicken));
    }

    /// <summary>
    /// For Dog and Cat, the exact CatDog beats an earlier dogcat; without it, dogcat matches when
    /// case is ignored. With neither, the first kid named after one of the two kinds wins, so Cat
    /// comes before Dog in the third row. That last step minds case, so a lone cat gives null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Dog", "dogcat", "CatDog" }, "CatDog")]
    [InlineData(new[] { "Dog", "dogcat", "DogCatX" }, "dogcat")]
    [InlineData(new[] { "DogCatX", "Cat", "Dog" }, "Cat")]
    [InlineData(new[] { "DogCatX", "cat" }, null)]
    public void APairsKidIsExactThenIgnoringCaseThenEitherKind(string[] names, string? expected)
    {
        var children = KidsOf(names.Select(n => Kid(n)).ToArray());
        Assert.Equal(expected, children.GetChild(CharacterType.Dog, CharacterType.Cat)?.Id);
    }

    [Fact]
    public void AFamilyComesInAscendingNameOrderAndEqualNamesKeepTheirOrder()
    {
        // Two different kids with one name, placed apart in the list, show whether sorting keeps
        // their order.
        var twinA = Kid("Bb");
        var twinB = Kid("Bb");
        var children = KidsOf(Kid("Cc"), twinA, Kid("Other", "G"), Kid("Aa"), twinB);
        var family = children.GetPriorityChildByOriginalId("F");
        Assert.Equal(new[] { "Aa", "Bb", "Bb", "Cc" }, family.Select(k => k.Id));
        Assert.Same(twinA, family[1]);
        Assert.Same(twinB, family[2]);
        // The family is a list of its own, so sorting it does not reorder the source.
        Assert.NotSame(children.ChildrenList, family);
        // Family ids are matched with case: f is not F, which gives an empty list and a logged
        // error, not null.
        Assert.Empty(children.GetPriorityChildByOriginalId("f"));
        Assert.Contains("Error f", Errors);
    }

    [Fact]
    public void AKidByIdIgnoresCaseAndAnUnknownIdIsLogged()
    {
        var children = NewRegistry().LoadData<Children>();
        Assert.Equal("DogCatSpotty", children.GetChild("dogcatspotty")?.Id);
        Assert.Null(children.GetChild("Nobody"));
        Assert.Contains("not exist child Nobody", Errors);
    }

    [Fact]
    public void CharacterByKindAndSexFallsBackThroughTheSexesThenToTheFirstRecord()
    {
        // The scene name is set because the error for a missing kind includes it.
        DataServices.CurrentSceneName = () => "Level007";
        var characters = NewRegistry().LoadData<Characters>();
        // No male sheep is on record, so the female one is returned; a dog of the third sex
        // likewise gets the male one. Neither logs an error, as the assertion below confirms.
        Assert.Equal("CharacterSheepFemale", characters.GetCharacter(CharacterType.Sheep, SexType.Male).Id);
        Assert.Equal("CharacterDogFemale", characters.GetCharacter(CharacterType.Dog, SexType.Female).Id);
        Assert.Equal("CharacterDogMale", characters.GetCharacter(CharacterType.Dog, SexType.Hermaphrodite).Id);
        Assert.Empty(Errors);
        // With no record of the kind in any sex, the first record is returned, this time with an
        // error.
        Assert.Same(characters.CharactersList[0], characters.GetCharacter(CharacterType.Yoda, SexType.Male));
        Assert.Contains("Scene Level007 character Characters has no data ! Yoda:Male", Errors);
        Assert.Null(characters.GetCharacter("charactereurmale"));
        Assert.All(characters.CharactersList, c => Assert.Equal("Game/Prefabs/Characters/", c.Path));
    }

    [Fact]
    public void ACharacterWithoutItsOwnTemplateGetsItsKindsMaleOneWithoutAnError()
    {
        // A kind the game draws no template for, so only the ones registered here can answer.
        const CharacterType kind = (CharacterType)777;
        Resources.RegisterTemplate(Scriptable.Character.LevelFolder + "Character777Male", _ => { });
        Resources.RegisterTemplate("Game/Prefabs/Characters/3D/Character777Male", _ => { });
        // A female is asked for while only male templates are registered, for both the level and
        // the 3D lookup.
        var female = new Scriptable.Character("Nobody", kind, SexType.Female, 1f, "", false, "");
        female.SetPath("Game/Prefabs/Characters/");
        Assert.Equal("Character777Male", female.LevelPrefab.Name);
        Assert.Equal("Character777Male", female.Character3D.Name);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A3DTemplateFoundOnceIsAnsweredAgainWithoutASearchUntilWhatItWasFoundFromChanges()
    {
        const CharacterType kind = (CharacterType)778;
        Resources.RegisterTemplate("Game/Prefabs/Characters/3D/Character778Male", _ => { });
        Resources.RegisterTemplate("Game/Prefabs/Characters/3D/Character778Female", _ => { });
        // Has the same name as the first template but another folder, so only a comparison of
        // objects can tell them apart.
        Resources.RegisterTemplate("Other/3D/Character778Male", _ => { });
        var c = new Scriptable.Character("Nobody", kind, SexType.Male, 1f, "", false, "");
        c.SetPath("Game/Prefabs/Characters/");
        // The first read does the search; the second, measured below, must allocate nothing and
        // return the same object.
        var first = c.Character3D;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = c.Character3D;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
        // Changing the sex must drop the remembered template, and so must changing the path
        // further down.
        c.Sex = SexType.Female;
        Assert.Equal("Character778Female", c.Character3D.Name);
        c.SetPath("Other/");
        Assert.Same(Resources.TryLoad<GameObject>("Other/3D/Character778Male"), c.Character3D);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A3DTemplateMissingEverywhereIsLoggedAndAnswersNone()
    {
        var c = new Scriptable.Character("Nobody", CharacterType.Troll, SexType.Male, 1f, "MiniGame,Homophobe", false, "");
        // Nothing is registered under this path, so the fallback to the male template has nothing
        // to find either.
        c.SetPath("Test/Nowhere/");
        Assert.Null(c.Character3D);
        Assert.Contains("Test/Nowhere/Cant find Nobody:Male", Errors);
        // The tags come in as one comma-separated string and are split in order.
        Assert.Equal(new[] { "MiniGame", "Homophobe" }, c.Tags);
        Assert.Empty(c.Audio);
    }

    [Fact]
    public void AnIconFallsBackToTheKindsIcon()
    {
        var dog = NewRegistry().LoadData<Characters>().GetCharacter("CharacterDogMale");
        Assert.Equal("DogIcon", dog.GetIcon()?.Name);
    }

    [Fact]
    public void GenderLabelsAreBySexUnlessTheCharacterIsAnAdOne()
    {
        var labels = Resources.Load<LevelSettingsCharacter>("Data/LevelSettingsCharacter")!;
        Assert.Equal("FemaleLabelIcon", labels.GetGenderSprite(SexType.Female, false).Name);
        // The ad flag wins over the sex: the same female sex now gets the ad label.
        Assert.Equal("AdsLabelIcon", labels.GetGenderSprite(SexType.Female, true).Name);
        // A record with no sprites set answers null instead of throwing.
        Assert.Null(Make<LevelSettingsCharacter>("{}").GetGenderSprite(SexType.Hermaphrodite, false));
    }
}
