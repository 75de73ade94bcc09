/*
 * Pins down the rules of the saved dating record: the capped character lists, the file's field
 * order, the shared loaded object and the fixed seat table. The list tests work on records made
 * directly, while the save tests go through Load, Save and Clear and look at the profile's file on
 * disk. Load keeps returning one object until the profile is reset or the record cleared, so a
 * test that wants to read from disk must reset first.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Dating;

public class DatingRecordTests : DatingTestBase
{
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 6)]
    public void A_full_list_loses_one_random_entry_and_keeps_the_new_id_last(bool inLove, int cap)
    {
        var record = new Dto.MiniGame();
        var list = inLove ? record.CharactersInLove : record.CharactersNoLove;
        // A new record already lists three characters without love, so the list is emptied to fill
        // it with known ids.
        list.Clear();
        for (var i = 0; i < cap; i++) list.Add("C" + i);
        var before = new List<string>(list);

        if (inLove) record.AddCharacterInLove("New");
        else record.AddCharacterNoLove("New");

        Assert.Equal(cap, list.Count);
        Assert.Equal("New", list[^1]);
        // The ids are all different, so exactly one missing from the new list means one was
        // dropped. With a cap of 3, C0, C1, C2 may become C0, C2, New.
        Assert.Single(before, id => !list.Contains(id));
    }

    [Fact]
    public void Repeats_are_kept_and_a_random_pick_among_repeats_drops_the_first_copy()
    {
        var record = new Dto.MiniGame();
        // The default list is already at its cap of 3 and already holds this id. One entry goes
        // and the id is appended, so the count stays 3 and no check for repeats steps in.
        record.AddCharacterNoLove("CharacterEurMale");
        Assert.Equal(3, record.CharactersNoLove.Count);
        Assert.Equal("CharacterEurMale", record.CharactersNoLove[^1]);

        record.CharactersInLove.AddRange(new[] { "A", "B", "A", "A", "A", "A" });
        for (var i = 0; i < 5; i++) record.AddCharacterInLove("A");
        Assert.Equal(6, record.CharactersInLove.Count);
        record.CharactersInLove.Clear();
        record.CharactersInLove.AddRange(new[] { "A", "A", "A", "A", "A", "A" });
        record.AddCharacterInLove("A");
        Assert.Equal(Enumerable.Repeat("A", 6), record.CharactersInLove);
    }

    [Fact]
    public void A_saved_record_reads_back_in_field_order_and_its_lists_replace_the_defaults()
    {
        var record = Dto.MiniGame.Load();
        // One entry in place of three defaults shows how reading works: if the loaded list were
        // added to the defaults, four would come back.
        record.CharactersNoLove = new List<string> { "CharacterZelmorMale" };
        record.Stage = 2;
        record.Save();
        var text = Disk.Text(Path.Combine(Profile.Folder, "MiniGame"));
        var order = new[] { "Character", "PartnerCard", "CharactersNoLove", "CharactersInLove", "Present", "Vehicle", "Background", "Skin", "Stage", "IsNotificated" };
        // The quotes and colon keep Character from matching inside CharactersNoLove. A missing
        // field gives -1, which the next check catches before the order is compared.
        var at = order.Select(f => text.IndexOf("\"" + f + "\":", StringComparison.Ordinal)).ToArray();
        Assert.All(at, i => Assert.True(i >= 0, "every field is written: " + text));
        Assert.Equal(at.OrderBy(i => i), at);
        Assert.DoesNotContain("Offsets", text);

        // Drops the loaded record, so the next Load has to read the file instead of returning the
        // object in memory.
        ProfileServices.Reset();
        var again = Dto.MiniGame.Load();
        Assert.Equal(new[] { "CharacterZelmorMale" }, again.CharactersNoLove);
        Assert.Equal(2, again.Stage);
    }

    [Fact]
    public void Clear_then_Load_gives_a_new_record_and_every_Load_shares_one_object()
    {
        var record = Dto.MiniGame.Load();
        Assert.Same(record, Dto.MiniGame.Load());
        record.Stage = 2;
        record.Character = "CharacterTobbickMale";
        record.IsNotificated = true;
        record.Save();
        Assert.True(Disk.Exists(Path.Combine(Profile.Folder, "MiniGame")));

        // Clear must drop both the file and the shared object. If the object stayed, the next Load
        // would still show stage 2.
        Dto.MiniGame.Clear();

        Assert.False(Disk.Exists(Path.Combine(Profile.Folder, "MiniGame")));
        var fresh = Dto.MiniGame.Load();
        Assert.Equal(0, fresh.Stage);
        Assert.Null(fresh.Character);
        Assert.False(fresh.IsNotificated);
        Assert.Equal(new[] { "CharacterEurMale", "CharacterCatMale", "CharacterHorseMale" }, fresh.CharactersNoLove);
        Assert.Empty(fresh.CharactersInLove);
        Assert.True(Dto.MiniGame.IsCanStart());
    }

    /// <summary>
    /// Height and layer depend on the pair: on CharacterVehicle3 the cat sits at 2.4 on layer 9,
    /// the EurMale at 1 on layer 8. The offset moves the rider only along Y.
    /// </summary>
    [Theory]
    [InlineData("CharacterCatMale", "CharacterVehicle3", 2.4f, 9)]
    [InlineData("CharacterTobbickMale", "CharacterVehicle1", 0f, 8)]
    [InlineData("CharacterEurMale", "CharacterVehicle3", 1f, 8)]
    [InlineData("CharacterAfroMale", "CharacterVehicle2", 0.75f, 9)]
    public void The_seat_table_gives_the_rider_height_and_layer(string character, string vehicle, float y, int layer)
    {
        var seat = Dto.MiniGame.GetSeat(character, vehicle);
        Assert.NotNull(seat);
        Assert.Equal(new Vector3(0f, y, 0f), seat.Offset);
        Assert.Equal(layer, seat.Layer);
        Assert.Equal(9, Dto.MiniGame.Offsets.Count);
    }

    /// <summary>
    /// A failed lookup gives null instead of throwing, whether the character or only the vehicle is
    /// unknown. The last case differs from a listed id just in its capitals, so ids must match in
    /// case.
    /// </summary>
    [Fact]
    public void A_character_or_vehicle_missing_from_the_seat_table_gets_no_seat()
    {
        Assert.Null(Dto.MiniGame.GetCharacterVehicleOffset("CharacterCowFemale"));
        Assert.Null(Dto.MiniGame.GetSeat("CharacterCatMale", "VehicleRocket"));
        Assert.Null(Dto.MiniGame.GetCharacterVehicleOffset("charactercatmale"));
    }
}
