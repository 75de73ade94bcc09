/*
 * Checks how a profile keeps its owned kids and the separate list of kids met in the current
 * stage. Kid registers a kind in the game data, while SaveKid and its variants record ownership,
 * and the family queries compare the two. Order in the saved list matters, because a save moves a
 * record to the end. The stage list depends on CurrentStageNumber and is brought up to date when
 * it is next asked for.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Profiles;

public class ProfileKidsTests : ProfileTestBase
{
    [Fact]
    public void Adding_an_owned_kind_keeps_one_entry_per_kind_but_still_writes()
    {
        var eur = Kid("Eur");
        var profile = NewRun();
        profile.SaveKidByChild(eur);
        // With the file gone, its return proves that a repeated add still writes, even though the
        // list stays at one entry.
        Disk.Delete(FileOf(K.Kinds));

        profile.SaveKidByChild(eur);
        profile.SaveKid("Eur");

        Assert.Single(profile.GetKids());
        Assert.True(Disk.Exists(FileOf(K.Kinds)), "an add of an owned kind writes the list anyway");
    }

    [Fact]
    public void Saving_a_record_moves_it_to_the_end_and_an_unowned_record_is_appended()
    {
        var profile = NewRun();
        profile.SaveKid("A");
        profile.SaveKid("B");
        var a = profile.GetKid("A");
        a.Place = 3;
        // A is taken out and added again behind B, and C, which was not owned, follows it.
        profile.SaveKid(a);
        profile.SaveKid(new Dto.Child("C") { Mood = 50 });

        Assert.Equal(new[] { "B", "A", "C" }, NewRun().GetKids().Select(k => k.Id));
        Assert.Equal(3, ProfileServices.Profile.GetKid("A").Place);
    }

    [Fact]
    public void The_next_kid_of_a_family_is_the_first_unowned_by_name_then_a_random_one()
    {
        // Cb is registered before Ca, so getting Ca first shows that the order is by name and not
        // by registration.
        Kid("Cb", "Cat");
        Kid("Ca", "Cat");
        var profile = NewRun();

        Assert.Equal("Ca", profile.GetNextChildByPriorityByOriginalId("Cat").Id);
        profile.SaveKid("Ca");
        Assert.Equal("Cb", profile.GetNextChildByPriorityByOriginalId("Cat").Id);
        Assert.Equal(1, LogCount(LogLevel.Info, "has"));
        Assert.False(profile.HasAllKids("Cat"));

        profile.SaveKid("Cb");
        Assert.True(profile.HasAllKids("Cat"));
        Assert.Contains(profile.GetNextChildByPriorityByOriginalId("Cat").Id, new[] { "Ca", "Cb" });
        Assert.True(profile.HasAnyKid("Cat"));
    }

    /// <summary>
    /// A family without members has no unowned kid, so HasAllKids is true and HasAnyKid false. A
    /// null or empty name is answered with false by both.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("Nobody", true)]
    public void An_empty_family_counts_as_all_owned_and_a_missing_name_as_none(string family, bool all)
    {
        var profile = NewRun();
        Assert.Equal(all, profile.HasAllKids(family));
        Assert.False(profile.HasAnyKid(family));
        if (family == "Nobody") Assert.Null(profile.GetNextChildByPriorityByOriginalId(family));
    }

    [Fact]
    public void Reading_a_kid_drops_null_entries_from_the_cached_list()
    {
        Write(K.Kinds, "[null,{\"Id\":\"Eur\"},null]");
        var profile = NewRun();
        // Looking for a kid that is not there returns null, and the same lookup clears the two
        // null entries, leaving Eur alone.
        Assert.Null(profile.GetKid("Nope"));
        Assert.Single(profile.GetKids());
    }

    [Fact]
    public void The_stage_list_survives_the_first_stage_change_and_is_emptied_by_later_ones()
    {
        var stage = 0;
        // The delegate reads the local variable, so assigning stage is enough to change the stage
        // the profile sees.
        ProfileServices.CurrentStageNumber = () => stage;
        var a = Kid("A");
        var b = Kid("B");
        var profile = NewRun();
        profile.SaveKidInCurrentStage(a);

        stage = 1;
        Assert.True(profile.HasKidInCurrentStage(a), "a fresh save's first change keeps the list");
        Assert.Equal("1", Text(K.CurrentStage));

        stage = 2;
        // Going from 1 to 2 empties the list and removes its file. B is then saved twice but
        // listed once.
        Assert.Empty(profile.GetKidsInStage());
        Assert.False(Disk.Exists(FileOf(K.KidsInStage)));
        profile.SaveKidInCurrentStage(b);
        profile.SaveKidInCurrentStage(b);
        Assert.Equal(new[] { "B" }, NewRun().GetKidsInStage().Select(k => k.Id));
    }

    [Fact]
    public void Seen_and_the_developer_grant_rewrite_the_list()
    {
        Kid("A");
        Kid("B");
        var profile = NewRun();
        profile.SaveKid("A");
        profile.SetSeen();
        Assert.True(NewRun().GetKid("A").Seen);

        // The grant adds the registered kids that are missing: A keeps its entry and B is
        // appended.
        ProfileServices.Profile.GetAllChildren();
        Assert.Equal(new[] { "A", "B" }, NewRun().GetKids().Select(k => k.Id));
    }
}
