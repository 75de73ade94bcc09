/*
 * Checks skins, rewards and the game event record of a profile, mostly by the exact text left in
 * each key's file. Rewards pass through ReceivedReward, which picks the key from the reward's
 * type; given a callback, it also reports whether the writes reached the disk. GetGameEvent binds
 * the saved record to the configured event, starting a new record when the two do not match, and
 * later calls hand back the same object. CurrentEvent, CurrentDailyEvent and Now decide what is
 * bound, so tests set them before the first read.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Profiles;

public class ProfileSkinsAndRewardsTests : ProfileTestBase
{
    [Fact]
    public void Buying_a_new_skin_owns_equips_and_reports_it_once()
    {
        var profile = NewRun();
        profile.BuyCupidonSkin("Skin2");
        // The file is deleted between the two purchases so that a second write would bring it
        // back. Sent covers both purchases, so its single entry shows that the repeat is not
        // reported either.
        Disk.Delete(FileOf(K.CupidonSkins));
        profile.BuyCupidonSkin("Skin2");

        Assert.False(Disk.Exists(FileOf(K.CupidonSkins)), "an owned skin writes nothing");
        Assert.Equal("\"Skin2\"", Text(K.CupidonSkin));
        var sent = Assert.Single(Sent);
        Assert.Equal("skin_unlock", sent.Name);
        Assert.Equal("Skin2", sent.Parameters["skin_name"]);
        Assert.Equal("cupidon", sent.Parameters["skin_type"]);
        Assert.True(profile.HasCupidonSkin("Skin2"));
        // Each kind of skin has its own list, and a name owned in one is not owned in another.
        Assert.False(profile.HasBowSkin("Skin2"));
    }

    [Fact]
    public void Opening_all_skins_appends_the_missing_ones_in_database_order_without_equipping()
    {
        foreach (var name in new[] { "Bow0", "Bow1", "Bow2" }) Cupidon.BowSkins.Add(DataAsset.Create<CupidonBowSkin>(name));
        var profile = NewRun();
        DataServices.Registry.LoadData<Scriptable.Cupidon>();
        // Loading the cupid data already owns and equips the first bow, before anything is bought.
        Assert.Equal("\"Bow0\"", Text(K.BowSkin));
        profile.BuyBowSkin("Bow2");
        // Drops the report of the purchase above, so that Empty below speaks for OpenAllBowSkins
        // alone.
        Sent.Clear();

        profile.OpenAllBowSkins();

        // Bow0 and Bow2 keep their places and only the missing Bow1 is added at the end, so the
        // saved order is the order of getting them and not that of the database. Bow2 stays
        // equipped.
        Assert.Equal("[\"Bow0\",\"Bow2\",\"Bow1\"]", Text(K.BowSkins));
        Assert.Equal("\"Bow2\"", Text(K.BowSkin));
        Assert.Empty(Sent);
    }

    /// <summary>
    /// A null text marks the rows that must leave no file at all: a building id with no house
    /// behind it, and a type outside the enum. Both are passed over without an exception.
    /// </summary>
    [Theory]
    [InlineData(GoodContainer.GoodType.Coins, 5, null, K.Gold, "5")]
    [InlineData(GoodContainer.GoodType.Gems, 3, null, K.Gems, "3")]
    [InlineData(GoodContainer.GoodType.EventCurrency, 4, null, K.GameEventCurrency, "4")]
    [InlineData(GoodContainer.GoodType.CupidonSkin, 0, "S1", K.CupidonSkins, "[\"S1\"]")]
    [InlineData(GoodContainer.GoodType.CupidonArrowSkin, 0, "A1", K.ArrowSkins, "[\"A1\"]")]
    [InlineData(GoodContainer.GoodType.CupidonBowSkin, 0, "B1", K.BowSkins, "[\"B1\"]")]
    [InlineData(GoodContainer.GoodType.Arrows, 2, null, K.MM_Arrows, "2")]
    [InlineData(GoodContainer.GoodType.Building, 0, "Cottage", K.Buildings, "[{\"Id\":\"Cottage\",\"Hearts\":0}]")]
    [InlineData(GoodContainer.GoodType.Building, 0, "Nowhere", K.None, null)]
    [InlineData((GoodContainer.GoodType)42, 9, "X", K.None, null)]
    public void A_reward_is_granted_by_its_type_and_written_at_once(GoodContainer.GoodType type, int count, string id, K key, string text)
    {
        House("Cottage", 1);
        var profile = NewRun();
        profile.ReceivedReward(new GoodContainer { Type = type, Count = count, Id = id });

        if (text == null) Assert.Empty(KeyFiles());
        else Assert.Equal(text, Text(key));
    }

    [Fact]
    public void A_reward_list_is_granted_in_order()
    {
        House("Cottage", 1);
        var profile = NewRun();
        var order = new List<K>();
        profile.Subscribe(change => order.Add(change.ValueType));

        profile.ReceivedReward(new List<GoodContainer>
        {
            new() { Type = GoodContainer.GoodType.Coins, Count = 10 },
            new() { Type = GoodContainer.GoodType.CupidonBowSkin, Id = "B1" },
            new() { Type = GoodContainer.GoodType.Building, Id = "Cottage" },
        });

        // Distinct folds repeated changes of one key and keeps the first of each. The bow reward
        // accounts for two keys, the owned list first and the equipped skin after it.
        Assert.Equal(new[] { K.Gold, K.BowSkins, K.BowSkin, K.Buildings }, order.Distinct());
        var again = NewRun();
        Assert.Equal(10, again.GetCurrency(Enums.CurrencyType.Gold));
        Assert.True(again.HasBowSkin("B1"));
        Assert.NotNull(again.GetBuilding("Cottage"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_paid_reward_is_confirmed_on_the_next_frame_only_once_every_key_it_wrote_is_on_the_disk(bool skinKeyFails)
    {
        var profile = NewRun();
        // A folder in the file's place makes the rename fail, as a full disk would.
        if (skinKeyFails) Directory.CreateDirectory(FileOf(K.BowSkins));
        var answers = new List<(bool Ok, int Frame)>();
        // Taken before the grant and compared with the frame seen inside the callback. The two are
        // equal because the answer comes during the next Step, before the frame count moves on.
        var frame = Host.FrameCount;

        profile.ReceivedReward(new List<GoodContainer>
        {
            new() { Type = GoodContainer.GoodType.Coins, Count = 10 },
            new() { Type = GoodContainer.GoodType.CupidonBowSkin, Id = "B1" },
        }, ok => answers.Add((ok, Host.FrameCount)));
        // The call itself must not answer, since the result of the writes is not yet known to the
        // caller.
        Assert.Empty(answers);
        Host.Step();

        Assert.Equal(new[] { (!skinKeyFails, frame) }, answers);
        // The keys are written separately: gold reaches the disk even when the bow list fails, yet
        // the single answer is false, because it stands for all of them.
        Assert.Equal("10", Text(K.Gold));
        if (!skinKeyFails) return;
        // The failed key is not forgotten. Once the folder is out of the way, the scene change
        // writes the list that is still held in memory.
        Directory.Delete(FileOf(K.BowSkins));
        profile.LoadScene("Home");
        Assert.Equal("[\"B1\"]", Text(K.BowSkins));
    }

    [Fact]
    public void A_confirmed_key_write_answers_once_and_a_grant_that_writes_nothing_answers_at_once()
    {
        var profile = NewRun();
        var answers = new List<bool>();
        profile.Set(K.Gems, 4, false);
        profile.SaveConfirmed(K.Gems, answers.Add);
        // An empty grant has no write to wait for and answers inside the call, so the one true
        // seen next is its own and the gems are still waiting. Two steps follow to show that the
        // gems answer comes once and is not repeated.
        profile.GrantConfirmed(() => { }, answers.Add);
        Assert.Equal(new[] { true }, answers);
        Host.Step();
        Host.Step();
        Assert.Equal(new[] { true, true }, answers);
        Assert.Equal("4", Text(K.Gems));
    }

    /// <summary>
    /// Builds an event whose ladder has the given number of days, each worth one coin. The number
    /// decides which prize is the last, and taking the last one ends the event.
    /// </summary>
    private DefaultEvent Event(string name, int prizes)
    {
        var ev = Make<DefaultEvent>("{\"_name\": \"" + name + "\"}", name + "Event");
        for (var i = 0; i < prizes; i++)
            ev.Reward.Add(new DefaultEvent.Day { Rewards = { new GoodContainer { Type = GoodContainer.GoodType.Coins, Count = 1 } } });
        return ev;
    }

    [Fact]
    public void Without_a_configured_event_the_record_is_null_and_the_next_run_with_one_starts_a_new_record()
    {
        Assert.Null(NewRun().GetGameEvent());
        Assert.False(Disk.Exists(FileOf(K.GameEvent)), "no event is no record");

        var spring = Event("Spring", 3);
        ProfileServices.CurrentEvent = () => spring;
        var record = (Profile.GameEventShort)NewRun().GetGameEvent();

        Assert.Equal("Spring", record.Name);
        Assert.True(record.IsInit);
        // 259200 s are three days, counted from the moment the record is made.
        Assert.Equal(Now + 259200, record.Timer);
        // Prizes and stages are counted from 0, so -1 stands for none yet.
        Assert.Equal((-1, -1, 0L, 0), (record.LastReceivedPresent, record.LastStage, record.TimerNextPrize, record.DayPlayedNumber));
        // The member names in the file are the save format, including the odd capitals of
        // TimeForNExtPrizeLeft; renaming one would drop its value from existing saves. IsInit and
        // Data belong to the running game and must stay out.
        var json = Text(K.GameEvent);
        Assert.Contains("\"Name\":\"Spring\"", json);
        Assert.Contains("\"TimeForNExtPrizeLeft\":", json);
        Assert.DoesNotContain("IsInit", json);
        Assert.DoesNotContain("Data", json);
    }

    [Fact]
    public void The_record_is_the_same_object_all_run_and_an_expired_one_ends_once_at_its_first_binding()
    {
        var spring = Event("Spring", 3);
        ProfileServices.CurrentEvent = () => spring;
        // The saved timer ran out one second ago, so the event is already over when the first read
        // binds it.
        Write(K.GameEvent, "{\"Name\":\"Spring\",\"Timer\":" + (Now - 1) + ",\"LastReceivedPresent\":0,\"LastStage\":0}");
        var profile = NewRun();

        var first = profile.GetGameEvent();
        var second = profile.GetGameEvent();

        // The second read returns the bound object without ending it again, hence one log line and
        // one report for two reads. IsEnded is saved as well.
        Assert.Same(first, second);
        Assert.True(first.IsEnded);
        Assert.Equal(1, LogCount(LogLevel.Info, "END EVENT"));
        Assert.Single(Sent, s => s.Name == "GameEventSpringEnd");
        Assert.Contains("\"IsEnded\":true", Text(K.GameEvent));
    }

    [Fact]
    public void A_record_of_another_event_is_replaced()
    {
        var spring = Event("Spring", 3);
        ProfileServices.CurrentEvent = () => spring;
        // The Winter record carries progress and a shown building. None of it may pass to Spring,
        // which starts at -1 with no buildings shown.
        Write(K.GameEvent, "{\"Name\":\"Winter\",\"LastReceivedPresent\":1,\"LastStage\":1,\"ShowedBuildings\":[\"Igloo\"]}");

        var record = (Profile.GameEventShort)NewRun().GetGameEvent();

        Assert.Equal(("Spring", -1, -1), (record.Name, record.LastReceivedPresent, record.LastStage));
        Assert.False(record.HasShowedBuildings("Igloo"));
        Assert.DoesNotContain("Winter", Text(K.GameEvent));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reading_the_record_again_makes_nothing_and_leaves_its_file_as_it_was(bool daily)
    {
        // The two branches cover the two kinds of record, the daily one and the prize ladder,
        // which are bound in different ways.
        if (daily)
        {
            var newYear = Make<NewYearEvent>("{\"_name\": \"NewYear\"}", "NewYearEvent");
            ProfileServices.CurrentDailyEvent = () => newYear;
        }
        else
        {
            var spring = Event("Spring", 3);
            ProfileServices.CurrentEvent = () => spring;
        }
        var profile = NewRun();
        // The first read makes and saves the record; only reads after it are expected to allocate
        // nothing.
        var first = profile.GetGameEvent();
        var saved = Text(K.GameEvent);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = profile.GetGameEvent();
        // The difference is taken before any assertion, because the assertions may allocate on
        // their own.
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        Assert.Equal(0, made);
        Assert.Equal(saved, Text(K.GameEvent));
        // The next run reads the same file back into a record that writes it alike.
        var next = NewRun();
        Assert.Equal(first.Name, next.GetGameEvent().Name);
        Assert.Equal(saved, Text(K.GameEvent));
    }

    [Fact]
    public void A_daily_target_event_is_the_record_only_without_a_prize_ladder_and_each_kind_replaces_the_other()
    {
        var daily = Make<NewYearEvent>("{\"_name\": \"NewYear\"}", "NewYearEvent");
        ProfileServices.CurrentDailyEvent = () => daily;
        var profile = NewRun();

        var record = Assert.IsType<Profile.GameEventWithDaily>(profile.GetGameEvent());
        Assert.Equal("NewYear", record.Name);
        Assert.Same(record, profile.GetGameEvent());
        Assert.Contains("\"Name\":\"NewYear\"", Text(K.GameEvent));

        // A ladder configured later in the same run wins, though the run still holds the daily record.
        var spring = Event("Spring", 3);
        ProfileServices.CurrentEvent = () => spring;
        Assert.Equal("Spring", Assert.IsType<Profile.GameEventShort>(profile.GetGameEvent()).Name);
        Assert.Contains("\"LastStage\":-1", Text(K.GameEvent));

        // The next run reads the ladder's file for a daily event and starts that event afresh.
        ProfileServices.CurrentEvent = () => null;
        // With the ladder gone the daily event applies again, but the file holds a ladder record.
        // It is not converted: day and played flag start from their defaults.
        var again = Assert.IsType<Profile.GameEventWithDaily>(NewRun().GetGameEvent());
        Assert.Equal(("NewYear", 0, false), (again.Name, again.Day, again.DayPlayed));
        Assert.DoesNotContain("Spring", Text(K.GameEvent));
    }

    [Fact]
    public void The_prize_ladder_opens_a_day_per_played_stage_and_ends_after_the_last_prize()
    {
        var spring = Event("Spring", 3);
        ProfileServices.CurrentEvent = () => spring;
        var record = (Profile.GameEventShort)NewRun().GetGameEvent();

        // Playing stage 0 opens the first day. Taking its prize moves both indexes from -1 to 0
        // and sets a wait of 43200 s, which is twelve hours.
        record.SetStage(0);
        Assert.True(record.PrizeReadyToTake);
        Assert.Equal(1, record.DayPlayedNumber);
        record.TakePrize(false);
        Assert.Equal((0, 0, Now + 43200), (record.LastReceivedPresent, record.LastStage, record.TimerNextPrize));
        Assert.Contains(Sent, s => s.Name == "Spring_day_opened" && (int)s.Parameters["DayOpen"] == 0);

        record.SetStage(1);
        record.TakePrize(false);
        Assert.Equal(Now + 43200, record.TimerNextPrize);
        Assert.False(record.IsEnded);

        // The last prize needs no played day, leaves no wait, and taking it ends the event.
        record.TakePrize(false);
        // Three prizes have the indexes 0 to 2, so the third take reaches the end: no next prize
        // to wait for, and the event is over.
        Assert.Equal(0, record.TimerNextPrize);
        Assert.True(record.IsEnded);
        Assert.Equal(2, record.LastReceivedPresent);
        Assert.Contains("\"LastReceivedPresent\":2", Text(K.GameEvent));
    }

    [Fact]
    public void A_prize_taken_out_of_turn_is_refused_logged_and_ends_the_event()
    {
        var spring = Event("Spring", 5);
        ProfileServices.CurrentEvent = () => spring;
        var record = (Profile.GameEventShort)NewRun().GetGameEvent();

        // No stage was set, so no day is open and the first prize is not due. The indexes stay at
        // -1 and no day is reported, but the event still ends, so callers should check
        // PrizeReadyToTake before taking.
        record.TakePrize(false);

        Assert.Equal((-1, -1), (record.LastReceivedPresent, record.LastStage));
        Assert.True(record.IsEnded, "a take out of turn ends the event");
        Assert.Contains("\"LastReceivedPresent\":-1", Text(K.GameEvent));
        Assert.True(Logged(LogLevel.Error, "Error"));
        // The logged state begins with the last received index, -1, and closes with the number of
        // prizes, 5.
        Assert.Equal(1, LogCount(LogLevel.Info, "-1:False:5"));
        Assert.DoesNotContain(Sent, s => s.Name == "Spring_day_opened");
    }
}
