/*
 * Exercises the player's save against real files: one file per key, named after the key and
 * holding bare JSON. Each test fills the Saves folder, by profile operations or by writing key
 * files by hand, then opens a profile with NewRun and compares what it reads with the text on
 * disk. A further NewRun over the same folder plays the part of a restart, so anything that lived
 * only in memory is gone by then. Hand-written key files must be in place before the profile that
 * reads them is made.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Profiles;

public class ProfileStoreTests : ProfileTestBase
{
    [Fact]
    public void The_key_table_has_76_keys_numbered_without_gaps()
    {
        var keys = Enum.GetValues<K>();
        Assert.Equal(76, keys.Length);
        // Enum.GetValues sorts by number, so a gap or a repeat shifts the rest: without a key 10,
        // keys[10] would be 11 and the loop fails there.
        for (var i = 0; i < keys.Length; i++) Assert.Equal(i, (int)keys[i]);
        // The loop would still pass if two names swapped numbers, so some pairs are pinned by
        // name. The names double as file names through FileOf, which makes their exact spelling
        // part of the save format.
        Assert.Equal("Kinds", ((K)1).ToString());
        Assert.Equal("HalloWeenUnlocked", ((K)65).ToString());
        Assert.Equal("ZombieEventIndex", ((K)72).ToString());
        Assert.Equal("CityExpOwed", ((K)74).ToString());
        Assert.Equal("CityGemsOwed", ((K)75).ToString());
    }

    [Fact]
    public void A_first_run_reads_every_default_and_writes_no_file_until_a_set()
    {
        var profile = NewRun();
        Assert.True(Directory.Exists(Saves), "the store makes its folder");

        foreach (var key in Enum.GetValues<K>())
        {
            var type = ProfileDefaults.TypeOf(key);
            var def = ProfileDefaults.New(key);
            // A key without a known type or default value cannot be read through the generic
            // LoadDefault below, so it is passed over.
            if (type == null || def == null) continue;
            // The value type is known only at run time, so LoadDefault is closed over it by
            // reflection. Results are compared as JSON text, which makes lists and records equal
            // by content and not by reference.
            var read = typeof(Profile).GetMethod(nameof(Profile.LoadDefault))!.MakeGenericMethod(type).Invoke(profile, new[] { key, def });
            Assert.Equal(Prandle.Utils.ToJson(def), Prandle.Utils.ToJson(read));
        }
        Assert.Empty(KeyFiles());

        // The keys read above must not ride along with this first write: Gold alone gets a file.
        profile.AddGold(5);
        Assert.Equal(new[] { "Gold" }, KeyFiles());
        Assert.Equal("5", Text(K.Gold));
    }

    [Fact]
    public void Operations_write_exactly_their_key_files_in_the_bare_json_form()
    {
        var house = House("Cottage", 1);
        var profile = NewRun();

        // Eur is not among the registered children. That does no harm here, because Init, which
        // drops unknown kids, is not called.
        profile.SaveKid("Eur");
        profile.AddGold(7);
        profile.BuyBowSkin("BowGold");
        profile.AddBuilding(house);
        profile.SaveToy(new Dto.Toy { DataId = "Swing", Id = "0f8fad5b-d9cb-469f-a165-70867728950e", Durability = 100 });

        // Five operations leave six files, since BuyBowSkin writes both the BowSkins list and the
        // single BowSkin value. KeyFiles sorts by ordinal, so the expected names stand in that
        // order.
        Assert.Equal(new[] { "BowSkin", "BowSkins", "Buildings", "Gold", "Kinds", "Toys" }, KeyFiles());
        // The text is compared exactly, so property order and number form count: Mood is written
        // as 80.0, while whole-number fields have no decimal part.
        Assert.Equal("[{\"Place\":-1,\"Mood\":80.0,\"Id\":\"Eur\",\"Seen\":false,\"HarvestTime\":0}]", Text(K.Kinds));
        Assert.Equal("[{\"Id\":\"Cottage\",\"Hearts\":0}]", Text(K.Buildings));
        Assert.Equal("[\"BowGold\"]", Text(K.BowSkins));
        Assert.Equal("\"BowGold\"", Text(K.BowSkin));
        Assert.Equal("[{\"DataId\":\"Swing\",\"Id\":\"0f8fad5b-d9cb-469f-a165-70867728950e\",\"Durability\":100.0,\"Island\":0}]", Text(K.Toys));
    }

    [Theory]
    [InlineData(K.LastOpenStage, 0, 1)]
    [InlineData(K.StageShowed, -1, 1)]
    [InlineData(K.MM_TutorialStep, 1, 0)]
    public void A_key_with_two_defaults_keeps_the_first_readers_for_the_run(K key, int first, int second)
    {
        var profile = NewRun();
        Assert.Equal(first, profile.LoadDefault(key, first));
        // For LastOpenStage the first read passed 0, so this read still gives 0 although it offers
        // 1.
        Assert.Equal(first, profile.LoadDefault(key, second));
        Assert.False(Disk.Exists(FileOf(key)), "a default read writes nothing");

        // No file was written, so a new run knows nothing of the earlier default and takes the one
        // offered now.
        Assert.Equal(second, NewRun().LoadDefault(key, second));
    }

    // Written as an earlier run left it: every list and record kind the profile keeps.
    private void WriteEarlierRun()
    {
        // These texts must have the very form the store writes, because the round-trip test
        // compares them character by character for all keys but GameEvent.
        Write(K.Kinds, "[{\"Place\":2,\"Mood\":55.5,\"Id\":\"Eur\",\"Seen\":true,\"HarvestTime\":1899999000},{\"Place\":-1,\"Mood\":80.0,\"Id\":\"Afr\",\"Seen\":false,\"HarvestTime\":0}]");
        Write(K.KidsInStage, "[{\"Place\":-1,\"Mood\":80.0,\"Id\":\"Afr\",\"Seen\":false,\"HarvestTime\":0}]");
        Write(K.Buildings, "[{\"Id\":\"Cottage\",\"Hearts\":4},{\"Id\":\"Tower\",\"Hearts\":0}]");
        Write(K.Toys, "[{\"DataId\":\"Swing\",\"Id\":\"a\",\"Durability\":40.0,\"Island\":0}]");
        Write(K.CupidonSkins, "[\"Skin0\",\"Skin3\"]");
        Write(K.SkinAdsCount, "{\"Skin5\":2}");
        Write(K.OpenedIslands, "[1,2]");
        Write(K.GiftChest, "{\"TimeLeft\":1900000500,\"GemGet\":3}");
        Write(K.Timers, "{\"Timers\":[{\"Type\":\"ArrowsByTimer\",\"Start\":1899999000,\"Period\":600,\"Capacity\":1,\"MaxCapacity\":5}]}");
        Write(K.GameEvent, "{\"Name\":\"Spring\",\"Timer\":1900100000,\"IsEnded\":false,\"IsFistShowed\":true,\"IsWindowShowed\":false,"
                           + "\"LastReceivedPresent\":0,\"PresentReceived\":false,\"TimeToReset\":0,\"DayPlayed\":true,\"DayPlayedNumber\":1,"
                           + "\"ShowedBuildings\":[\"EventHouse\"],\"TimerNextPrize\":0,\"LastStage\":0,\"PrizeReadyToTake\":false,"
                           + "\"PrizeReadyToShow\":true,\"TimeForNExtPrizeLeft\":-5}");
        Write(K.Gold, "120");
        Write(K.SummerSaleEventTime, "1900259200");
    }

    /// <summary>
    /// Must name the same keys as WriteEarlierRun. A key left out here would go unchecked, and one
    /// without a file would fail when its text is taken.
    /// </summary>
    private static readonly K[] _earlierKeys =
    {
        K.Kinds, K.KidsInStage, K.Buildings, K.Toys, K.CupidonSkins, K.SkinAdsCount, K.OpenedIslands, K.GiftChest, K.Timers, K.GameEvent,
        K.Gold, K.SummerSaleEventTime,
    };

    /// <summary>
    /// Reads a key whose type is known only at run time and returns it as object. The key needs a
    /// type in ProfileDefaults, since MakeGenericMethod throws on null.
    /// </summary>
    private static object Read(Profile profile, K key) =>
        typeof(Profile).GetMethod(nameof(Profile.LoadDefault))!.MakeGenericMethod(ProfileDefaults.TypeOf(key))
            .Invoke(profile, new[] { key, ProfileDefaults.New(key) });

    [Fact]
    public void A_save_folder_of_an_earlier_run_reads_back_and_rewrites_unchanged()
    {
        WriteEarlierRun();
        // Taken before a profile exists, so the later comparison is against the hand-written text
        // and not against something the store has already rewritten.
        var before = _earlierKeys.ToDictionary(k => k, Text);

        var first = NewRun();
        Assert.Equal(2, first.GetKids().Count);
        Assert.Equal(55.5f, first.GetKid("Eur").Mood);
        Assert.Equal(4, first.GetBuilding("Cottage").Hearts);
        Assert.Single(first.GetToys());
        Assert.Equal(2, first.LoadDefault(K.SkinAdsCount, new Dictionary<string, int>())["Skin5"]);
        var ev = first.LoadDefault(K.GameEvent, new Profile.GameEventShort());
        Assert.Equal(new[] { "EventHouse" }, ev.ShowedBuildings);
        Assert.False(ev.IsInit, "a record read from file is not bound");

        // Write every key again, then read the folder with a third run: nothing grows, nothing changes.
        foreach (var key in _earlierKeys) first.Set(key, Read(first, key), true);
        // GameEvent is not held to its exact text. For it the test asks that IsInit stays out of
        // the file and, further down, that both runs read the same content.
        foreach (var key in _earlierKeys.Where(k => k != K.GameEvent)) Assert.Equal(before[key], Text(key));
        Assert.DoesNotContain("IsInit", Text(K.GameEvent));

        var third = NewRun();
        foreach (var key in _earlierKeys)
            Assert.Equal(Prandle.Utils.ToJson(Read(first, key)), Prandle.Utils.ToJson(Read(third, key)));
        // Fixed counts are needed besides the comparison above: if both runs had doubled a list
        // alike, they would still match each other.
        Assert.Equal(2, third.GetKids().Count);
        Assert.Equal(2, third.GetBuildings().Count);
        Assert.Single(third.LoadDefault(K.Timers, new Prandle.Dto.TimerCounter()).Timers);
    }

    [Fact]
    public void A_damaged_key_file_reads_as_the_default_and_is_kept_aside_without_touching_other_keys()
    {
        // The JSON breaks off inside a record, so it cannot be parsed at all.
        Write(K.Kinds, "[{\"Place\":2,\"Mood\":55");
        Write(K.Gold, "120");
        var profile = NewRun();

        Assert.Empty(profile.GetKids());
        // Once GetKids has returned, the key's own file already holds the default list, and the
        // damaged one lies beside it under a name starting with Kinds.corrupt-.
        Assert.Equal("[]", Text(K.Kinds));
        Assert.Contains(KeyFiles(), f => f.StartsWith("Kinds.corrupt-", StringComparison.Ordinal));
        Assert.True(Logged(LogLevel.Warning, "Kinds"), "the damaged file is reported");
        Assert.Equal(120, profile.GetCurrency(Enums.CurrencyType.Gold));
    }

    [Fact]
    public void A_key_file_holding_null_reads_as_the_default_which_is_written()
    {
        // The text null is valid JSON and parses without an error, so this is a different path
        // from a damaged file. The default is also written here, whereas reading a key with no
        // file leaves the disk alone.
        Write(K.Buildings, "null");
        Assert.Empty(NewRun().GetBuildings());
        Assert.Equal("[]", Text(K.Buildings));
    }

    [Fact]
    public void A_change_made_in_place_without_a_save_is_lost_with_the_run()
    {
        var profile = NewRun();
        profile.SaveKid("Eur");
        // SaveKid has already written the kid with Mood 80. Setting 10 changes only the object in
        // memory, and no save follows.
        profile.GetKid("Eur").Mood = 10;
        Assert.Equal(80f, NewRun().GetKid("Eur").Mood);
    }

    [Fact]
    public void Check_drops_unknown_kids_in_memory_and_unknown_houses_on_disk()
    {
        Kid("Eur");
        House("Cottage", 1);
        // One known id, then three kinds of entry the check drops: an unknown id, a null and an
        // empty id.
        Write(K.Kinds, "[{\"Id\":\"Eur\"},{\"Id\":\"Gone\"},null,{\"Id\":\"\"}]");
        Write(K.Buildings, "[{\"Id\":\"Ruin\",\"Hearts\":12},{\"Id\":\"Cottage\",\"Hearts\":1},null]");
        var kindsBefore = Text(K.Kinds);

        var profile = NewRun();
        profile.Init();

        Assert.Equal(new[] { "Eur" }, profile.GetKids().Select(k => k.Id));
        // The kids list is cut from four entries to one in memory while its file keeps the old
        // text; the buildings file is rewritten at once.
        Assert.Equal(kindsBefore, Text(K.Kinds));
        Assert.Equal("[{\"Id\":\"Cottage\",\"Hearts\":1}]", Text(K.Buildings));
        // The name is looked for with its quotation marks, so a message giving the bare name would
        // not pass.
        Assert.True(Logged(LogLevel.Warning, "\"Ruin\""), "a dropped house is logged whole so it can be restored");

        // The next save of the kids writes the shortened list. The run after it does not call
        // Init, so its single kid comes from the file.
        profile.SaveKid("Eur");
        Assert.Single(NewRun().GetKids());
    }

    [Fact]
    public void Check_keeps_every_record_when_a_database_is_missing()
    {
        // This registry looks under a path that holds no data. With nothing to compare against,
        // every id would look unknown, and a check that went ahead would empty the save.
        var empty = Make<DataBase>("{\"_path\": \"Nowhere/\"}", "DataBase");
        empty.Init();
        DataServices.SetRegistry(() => empty);
        Write(K.Kinds, "[{\"Id\":\"Eur\"}]");
        Write(K.Buildings, "[{\"Id\":\"Cottage\",\"Hearts\":1}]");
        var profile = NewRun();
        profile.Init();
        Assert.Single(profile.GetKids());
        Assert.Single(profile.GetBuildings());
        Assert.Equal("[{\"Id\":\"Cottage\",\"Hearts\":1}]", Text(K.Buildings));
    }

    [Fact]
    public void A_failed_write_is_reported_and_tried_again_by_the_next_save()
    {
        var profile = NewRun();
        // A directory standing where the Gold file belongs makes the write fail, since a file
        // cannot take the same path.
        Directory.CreateDirectory(FileOf(K.Gold));
        profile.AddGold(50);
        Storage.Flush();
        Assert.False(profile.LastWriteSucceeded, "a grant must be able to tell that it did not reach the disk");

        Directory.Delete(FileOf(K.Gold));
        // No gold is added again: the failed key still counts as unsaved, so the save on a scene
        // load writes it. The file then holds 50, the amount of the single grant.
        profile.LoadScene("Home");
        Storage.Flush();
        Assert.True(profile.LastWriteSucceeded);
        Assert.Equal("50", Text(K.Gold));
    }

    [Fact]
    public void The_scene_load_save_writes_only_keys_marked_unsaved()
    {
        var profile = NewRun();
        profile.AddGold(3);
        // AddGold has already written this file. With it deleted, a scene save that wrote every
        // key would bring it back and be noticed.
        Disk.Delete(FileOf(K.Gold));
        // Passing false changes the value without writing it and leaves the key marked unsaved.
        profile.Set(K.EnteredCity, true, false);
        profile.LoadScene("Home");
        Assert.Equal(new[] { "EnteredCity" }, KeyFiles());
    }
}
