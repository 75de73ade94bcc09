/*
 * Puts a save file on the disk, starts a fresh profile over it with NewRun, and compares what the
 * profile reads with what is left in the saves folder and in the log. Some tests write the raw
 * file text themselves, others let a first run save it and call Storage.Flush so that the next run
 * finds it on the disk. Damage shows in two places: a copy whose name carries
 * FileRecovery.AsideMarker, and a log line above Info. The harvest test instead follows a debt of
 * experience from one run into the next.
 */
#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Profiles;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Durability;

/// <summary>Saves a player could lose or have rewritten unseen: each case keeps what was there and says so once.</summary>
public class SaveFindingsTests : ProfileTestBase
{
    private int Warnings => Logs.Count(l => l.Level == LogLevel.Warning);

    private string[] Asides(K key) => Directory.GetFiles(Saves, key + FileRecovery.AsideMarker + "*");

    [Theory]
    [InlineData(K.Gold, "-250")]
    [InlineData(K.Gems, "-1")]
    [InlineData(K.MM_Arrows, "-9")]
    public void A_negative_count_is_read_as_0_with_one_warning(K key, string saved)
    {
        Write(key, saved);
        NewRun();
        var wallet = Currency.Instance;
        var read = key switch { K.Gold => wallet.GetCoins(), K.Gems => wallet.GetGems(), _ => wallet.GetArrows() };
        Assert.Equal(0, read);
        // The second read must give 0 again without adding a warning, since the count below covers
        // both reads.
        Assert.Equal(0, key switch { K.Gold => wallet.GetCoins(), K.Gems => wallet.GetGems(), _ => wallet.GetArrows() });
        Assert.Equal(1, Warnings);
    }

    [Theory]
    [InlineData("{\"a\": [1, 2,", "not JSON")]
    [InlineData("{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/etc/passwd\"}", "a refused type")]
    [InlineData(null, "larger than any save")]
    public void One_damaged_file_is_kept_aside_with_one_warning_line_and_the_default_used(string saved, string what)
    {
        Directory.CreateDirectory(Saves);
        if (saved == null)
        {
            using var big = File.Create(FileOf(K.Toys));
            // One byte over the limit is enough, and SetLength gives the file that size without
            // writing its content. The stream closes at the end of this block, before the new run
            // opens the file.
            big.SetLength(Storage.MaxDataFileBytes + 1);
        }
        else File.WriteAllText(FileOf(K.Toys), saved);
        var lines = new List<string>();
        Log.Written += OnLog;
        try
        {
            Assert.Empty(NewRun().GetToys());
        }
        finally { Log.Written -= OnLog; }
        // A message with a line break, such as one carrying a stack trace, fails here even when it
        // is the only one.
        Assert.True(lines.Count == 1 && !lines[0].Contains('\n'), what + ": " + string.Join(" | ", lines));
        Assert.Single(Asides(K.Toys));

        void OnLog(LogLevel level, string message)
        {
            if (level != LogLevel.Info) lines.Add(message);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_no_event_state_is_never_read_as_damage(bool oldNullFile)
    {
        var spring = Make<DefaultEvent>("{\"_name\": \"Spring\"}", "SpringEvent");
        spring.Reward.Add(new DefaultEvent.Day { Rewards = { new GoodContainer { Type = GoodContainer.GoodType.Coins, Count = 1 } } });
        if (oldNullFile)
        {
            // An earlier version wrote null for "no event"; the next event comes upon it.
            Write(K.GameEvent, "null");
            ProfileServices.CurrentEvent = () => spring;
            Assert.NotNull(NewRun().GetGameEvent());
            Storage.Flush();
        }
        // Repeating the pair makes both changes happen over a file left by the other kind of run:
        // event to none and none to event.
        for (var cycle = 0; cycle < 3; cycle++)
        {
            // A run without a live event (the zombie round), then one with it (Home).
            ProfileServices.CurrentEvent = () => null;
            Assert.Null(NewRun().GetGameEvent());
            Storage.Flush();
            ProfileServices.CurrentEvent = () => spring;
            Assert.NotNull(NewRun().GetGameEvent());
            Storage.Flush();
        }
        Assert.Empty(Asides(K.GameEvent));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void Hearts_harvested_before_their_count_up_are_paid_as_experience_at_the_next_start()
    {
        CityLevels(30, 30, 30);
        var house = House("Cottage", 1);
        var profile = NewRun();
        profile.SaveBuildings(new List<Dto.Building> { new() { Id = "Cottage", Hearts = 40 } });
        profile.HarvestHearts(house, 40);
        Storage.Flush();

        var next = NewRun();
        next.Init();
        Assert.Equal(0, next.GetBuilding("Cottage").Hearts);
        // The 40 hearts become 40 experience: 30 fill the first level and 10 stay, hence level 1
        // with 10.
        Assert.Equal((1, 10), (next.GetCityLevel(), next.GetCityExp()));
        Assert.Equal(0, next.GetCityExpOwed());
        // These runs skip Init, which pays what is owed, so the pair has to come from the stored
        // values.
        Assert.Equal((1, 10), (NewRun().GetCityLevel(), NewRun().GetCityExp()));
    }

    [Theory]
    [InlineData(K.Kinds)]
    [InlineData(K.Buildings)]
    public void Records_of_ids_the_data_no_longer_knows_are_kept_in_a_copy_with_one_warning_before_they_go(K key)
    {
        Kid("Known");
        House("Cottage", 1);
        var first = NewRun();
        if (key == K.Kinds) first.Set(K.Kinds, new List<Dto.Child> { new("Known"), new("Renamed") }, true);
        else first.SaveBuildings(new List<Dto.Building> { new() { Id = "Cottage" }, new() { Id = "Renamed" } });
        Storage.Flush();
        // Taken while the file still holds both records, so the copy set aside must match it with
        // the unknown one included.
        var before = File.ReadAllText(FileOf(key));
        // The baseline leaves out anything the first run logged; only lines from the second run
        // count.
        var warnings = Logs.Count(l => l.Level != LogLevel.Info);

        var profile = NewRun();
        profile.Check();
        profile.Save();
        Storage.Flush();

        Assert.Equal(1, key == K.Kinds ? profile.GetKids().Count : profile.GetBuildings().Count);
        Assert.Equal(before, File.ReadAllText(Assert.Single(Asides(key))));
        Assert.Equal(1, Logs.Count(l => l.Level != LogLevel.Info) - warnings);
    }
}
