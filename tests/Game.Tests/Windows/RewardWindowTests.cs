/*
 * Checks the windows that pay out at the end of a level: the completed reward, the dating reward,
 * the chest and the list of received goods. A test sets the stage, the owned skins and the ad's
 * behaviour first, opens the window, lets Host run its timed appearance, then calls the button
 * methods directly and compares the wallet or profile with what it held before. Ads.Ready set to
 * false makes an ad fail at once, and a null Ads.Watch leaves it waiting until Ads.Pending gives
 * the result. Buttons are often pressed twice, because a grant or a next action must happen once.
 * Several tests also measure the bytes a show or a frame allocates.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Screens;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Windows;

public sealed class RewardWindowTests : EndWindowsTestBase
{
    /// <summary>
    /// In these rows gems begin at stage 2, and arrows come only from stage 3 on in the last group:
    /// stage 3 pays none in group 0 and 5 in group 1. The ad doubles everything, so 420 becomes 840
    /// and 28 to 36 becomes 56 to 72.
    /// </summary>
    [Theory]
    // stage, group (1 is the last), stage type, ad, coins, gems min..max, arrows
    [InlineData(1, 1, LevelType.Usual, false, 420, 0, 0, 0)]
    [InlineData(1, 1, LevelType.Usual, true, 840, 0, 0, 0)]
    [InlineData(2, 1, LevelType.Usual, false, 420, 28, 36, 0)]
    [InlineData(2, 1, LevelType.Usual, true, 840, 56, 72, 0)]
    [InlineData(3, 0, LevelType.Usual, false, 420, 28, 36, 0)]
    [InlineData(3, 1, LevelType.Usual, false, 420, 28, 36, 5)]
    [InlineData(3, 1, LevelType.Usual, true, 840, 56, 72, 10)]
    [InlineData(4, 1, LevelType.Random, true, 840, 56, 72, 10)]
    public void TheCompletedRewardFollowsTheStageTableAndTheAdDoublesIt(int stage, int group, LevelType type, bool ad, int coins, int gemsMin, int gemsMax, int arrows)
    {
        PlayStage(stage, group, 1, type: type);
        Ads.Ready = true;
        Listen<GamePlayEventGetTripleEarnInLevelCompletedEvent>();
        // The wallet before the window opens; the asserts compare gains, so what it already held
        // does not matter.
        var (c, g, a) = (Coins, Gems, Arrows);
        var w = Open<WindowLevelCompleted>();
        w.Init(false);
        Host.RunSeconds(2f);
        Assert.True(w.AdButton.GameObject.ActiveSelf && w.NoThanksButton.GameObject.ActiveSelf, "both buttons are offered after 1.9 s");

        if (ad) w.Ads();
        else w.NoThanks();
        // A second press of either, or a late ad success, adds nothing.
        w.Ads();
        w.NoThanks();

        Assert.Equal(coins, Coins - c);
        Assert.InRange(Gems - g, gemsMin, gemsMax);
        // The gems vary within a range, and the ad doubles the amount drawn, so an odd gain would
        // mean it was not doubled as a whole.
        if (ad) Assert.Equal(0, (Gems - g) % 2);
        Assert.Equal(arrows, Arrows - a);
        Assert.Equal(ad ? 1 : 0, Messages.Count);
        Host.RunSeconds(0.5f);
        // The title keeps the amount before doubling: a gain of 60 with the ad reads 30.
        if (gemsMax > 0) Assert.Equal(((Gems - g) / (ad ? 2 : 1)).ToString(), w.GemTitle.Text);
    }

    [Fact]
    public void AFailedAdGrantsNothingAndShowsNoThanksAtOnceWhileAPendingAdPaysNothingAfterNoThanks()
    {
        PlayStage(2, 1, 1);
        var c = Coins;
        var w = Open<WindowLevelCompleted>();
        w.Init(false);
        // Still short of the 1.9 s at which no thanks comes by itself, so its showing below is the
        // failed ad's doing.
        Host.RunSeconds(1.2f);
        Ads.Ready = false;
        w.Ads();
        Assert.Equal(c, Coins);
        Assert.True(w.NoThanksButton.GameObject.ActiveSelf && w.NoThanksButton.Alpha == 1f, "a failed ad shows no thanks at once");
        Assert.False(w.IsGranted);

        Ads.Ready = true;
        // The ad now neither succeeds nor fails until Pending is called, which leaves room to
        // press no thanks first.
        Ads.Watch = null;
        w.Ads();
        w.NoThanks();
        Ads.Pending(true);
        Ads.Pending(true);
        // No thanks has paid its 420, and the ad's success, told twice afterwards, adds nothing.
        Assert.Equal(c + 420, Coins);
    }

    [Fact]
    public void AnAdPressedBeforeNoThanksShowsKeepsNoThanksHidden()
    {
        PlayStage(1, 1, 1);
        Ads.Ready = true;
        Ads.Watch = false;
        var w = Open<WindowLevelCompleted>();
        w.Init(false);
        Host.RunSeconds(1.1f);
        w.Ads();
        // This comes to 2.6 s after the start, well past the 1.9 s at which no thanks would have
        // shown.
        Host.RunSeconds(1.5f);
        Assert.False(w.NoThanksButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void AfterTheGrantTheFirstChestOpensAndItsCloseActionGoesOnOnce()
    {
        PlayStage(1, 1, 1);
        var master = LoadLevel();
        Started();
        var w = Open<WindowLevelCompleted>();
        w.Init(false);
        Host.RunSeconds(2f);
        w.NoThanks();
        // The chest follows the grant after a wait: it is not there at 1.4 s and is there at 1.6
        // s.
        Host.RunSeconds(1.4f);
        Assert.Null(WindowManager.Get<WindowLevelChest>());
        Host.RunSeconds(0.2f);
        var chest = WindowManager.Get<WindowLevelChest>();
        Assert.NotNull(chest);
        Assert.True(chest.IsFree);
        Assert.False(w.IsDrawn, "the window beneath the chest is out of sight");
        // Read before the chest closes, since its close action moves the level on. Equip pressed
        // twice and then exit must still raise the number by one.
        var number = LevelStatistics.LevelNumber;

        chest.OnClickFree();
        Host.RunSeconds(2f);
        chest.OnClickEquip();
        chest.OnClickEquip();
        chest.OnClickExit();

        Assert.Equal(number + 1, LevelStatistics.LevelNumber);
        Assert.Equal("CupidonArrowSkin2", Profile.LoadDefault(K.ArrowSkin, ""));
        _ = master;
    }

    [Fact]
    public void WithEverySkinOwnedTheWindowGoesOnWithoutAChestAndHomeWithoutALevel()
    {
        PlayStage(1, 1, 1);
        OwnAllSkins();
        // With no skin left to give, the window skips the chest and loads Home by itself.
        Assert.False(WindowLevelChest.HasReward());
        var w = Open<WindowLevelCompleted>();
        w.Init(false);
        Host.RunSeconds(2f);
        w.NoThanks();
        Host.RunSeconds(1.6f);
        Assert.Null(WindowManager.Get<WindowLevelChest>());
        Assert.Contains("Home", Loads);
        Assert.Null(WindowManager.Get<WindowLevelCompleted>());
    }

    [Fact]
    public void WithNoGemsOnlyTheCoinsPlayMoney()
    {
        PlayStage(1, 1, 1);
        var w = Open<WindowLevelCompleted>();
        w.Init(false);
        Host.RunSeconds(2f);
        // Drops the sounds of the appearance. Stage 1 pays no gems, so the grant must play "Money"
        // once, for the coins alone.
        Sounds.Clear();
        w.NoThanks();
        Assert.Single(Sounds, s => s == "Money");
    }

    /// <summary>
    /// The dating reward is 1260 coins, three times a level's 420, and the ad makes it 2520.
    /// </summary>
    [Theory]
    [InlineData(false, 1260)]
    [InlineData(true, 2520)]
    public void TheDatingRewardIsOneGrantAndTheNextActionRunsOnce(bool ad, int coins)
    {
        // With every skin owned no chest comes between the grant and the next action.
        OwnAllSkins();
        Ads.Ready = true;
        var c = Coins;
        var next = 0;
        var w = Open<WindowLevelCompletedGreen>();
        w.Init(() => next++);
        Host.RunSeconds(2f);
        Assert.True(w.NoThanksButton.GameObject.ActiveSelf);
        if (ad) w.Ads();
        else w.NoThanks();
        w.Ads();
        w.NoThanks();
        Assert.Equal(coins, Coins - c);
        Host.RunSeconds(1.6f);
        Assert.Equal(1, next);
        Assert.Null(WindowManager.Get<WindowLevelCompletedGreen>());
    }

    [Fact]
    public void TheDatingRewardMadeAheadShowsAndGoesOnAfterItsGrantMakingNothing()
    {
        OwnAllSkins();
        var next = 0;
        // Made once, outside every measured call, so that creating it is not counted against the
        // window.
        Action onNext = () => next++;
        // Everything the show needs is made with the window, the wallet's number too; the number the grant brings is
        // written as the grant is saved, before the frames that follow it.
        long Made(Action act)
        {
            // The counter only grows and covers this thread alone, so the difference is what the
            // action allocated.
            var before = GC.GetAllocatedBytesForCurrentThread();
            act();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Action step = () => Host.Step();
        // The second window, made afresh as the story's next episode makes it: the first paid for what a run does once.
        long shown = 0, appearing = 0, after = 0;
        // The three results are set anew in each round, so the asserts after the loop judge the
        // second window only.
        for (var round = 0; round < 2; round++)
        {
            WindowManager.Clear();
            Host.Step();
            WindowManager.Prepare<WindowLevelCompletedGreen>();
            WindowLevelCompletedGreen w = null;
            // The delegate passed in is created before Made reads the counter, so only the show
            // itself is measured.
            shown = Made(() => w = WindowManager.Show<WindowLevelCompletedGreen>());
            w.Init(onNext);
            appearing = 0;
            // Keeps the worst of the 120 frames, so one allocating frame is enough to fail.
            for (var i = 0; i < 120; i++) appearing = Math.Max(appearing, Made(step));
            Assert.True(w.NoThanksButton.GameObject.ActiveSelf, "no thanks has faded in");
            w.NoThanks();
            after = 0;
            // Up to the frame the window closes in, which is the window manager's own.
            for (var i = 0; i < 90 && next == round; i++)
            {
                var made = Made(step);
                // The frame in which the next action runs is left out, as the window closes in it.
                if (next == round) after = Math.Max(after, made);
            }
            Assert.Equal(round + 1, next);
        }
        Assert.True(shown == 0, "the show made " + shown + " B");
        Assert.True(appearing == 0, "a frame of the appearance made " + appearing + " B");
        Assert.True(after == 0, "a frame after the grant made " + after + " B");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRewardsNextStepOpensAChestMadeAheadMakingNothingFreeOrPaid(bool firstGiftOwned)
    {
        DataServices.Registry.LoadData<Scriptable.Cupidon>();
        WindowManager.Prepare<WindowLevelChest>();
        var closes = 0;
        // The second chest, as the story's next episode opens it: the first paid for what a run does once.
        long made = 0;
        for (var round = 0; round < 2; round++)
        {
            // Set again in each round, so both chests meet the same case: without the first gift
            // the chest is free, with it the chest is paid.
            Profile.Set(K.ArrowSkins, firstGiftOwned ? new List<string> { WindowLevelChest._firstGift } : new List<string>(), true);
            Host.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            WindowLevelCompleted.NextStep(() => closes++);
            Host.Step();
            // Covers the call and the frame after it. The value is overwritten, so the second
            // round's is the one asserted.
            made = GC.GetAllocatedBytesForCurrentThread() - before;
            var chest = WindowManager.Get<WindowLevelChest>();
            Assert.True(chest && chest.GameObject.ActiveInHierarchy && !chest.IsClosing, "the next step opens the chest");
            Assert.Equal(!firstGiftOwned, chest.IsFree);
            // Closed so that the second round has to open the chest again.
            WindowManager.Close(chest);
            Host.Step();
        }
        Assert.True(made == 0, "the chest's show made " + made + " B");
    }

    [Fact]
    public void TheDatingRewardShowsNoThanksEvenAfterTheAdWasPressedAndAFailedAdGrantsNothing()
    {
        Ads.Ready = true;
        Ads.Watch = null;
        var c = Coins;
        var w = Open<WindowLevelCompletedGreen>();
        Host.RunSeconds(1.1f);
        w.Ads();
        // At 2 s no thanks is offered although the ad still waits for its answer; the usual reward
        // window keeps it hidden in that case.
        Host.RunSeconds(0.9f);
        Assert.True(w.NoThanksButton.GameObject.ActiveSelf);
        Ads.Pending(false);
        Assert.Equal(c, Coins);
    }

    [Fact]
    public void TheFirstChestIsFreeGivesTheFirstGiftOwnedNotWornAndTellsOfIt()
    {
        Listen<GamePlayEventOpenAdsChestInLevelEndEvent>();
        // Loading the skins gives the starting skin of each kind.
        DataServices.Registry.LoadData<Scriptable.Cupidon>();
        // Read after the skins load, because loading gives the starting skin that must still be
        // worn at the end.
        var worn = Profile.LoadDefault(K.ArrowSkin, "");
        Assert.NotEqual("CupidonArrowSkin2", worn);
        var closes = 0;
        var chest = Open<WindowLevelChest>();
        chest.Init(() => closes++);
        Host.RunSeconds(1.5f);
        Assert.True(chest.IsFree);
        Assert.False(chest.NoThanksButton.GameObject.ActiveSelf, "a free chest offers no no-thanks");

        chest.OnClickFree();
        chest.OnClickFree();
        Assert.Single(Messages);
        Host.RunSeconds(1.1f);

        // The first number is the kind of skin: 0 for cupids, 1 for bows, 2 for arrows.
        Assert.Equal((2, "CupidonArrowSkin2"), chest.ReceivedReward);
        Assert.Single(Owned(K.ArrowSkins), s => s == "CupidonArrowSkin2");
        Assert.Equal(worn, Profile.LoadDefault(K.ArrowSkin, ""));
        Assert.NotNull(chest.RewardContainer.Transform.Find("Item"));
        Assert.Contains("Head", Pieces(chest.RewardContainer.Transform.Find("Item/Arrow")));
        chest.OnClickExit();
        chest.OnClickExit();
        // The exit has already closed the chest, so a late equip neither runs the close action
        // again nor changes the worn skin.
        chest.OnClickEquip();
        Assert.Equal(1, closes);
        Assert.Equal(worn, Profile.LoadDefault(K.ArrowSkin, ""));
    }

    [Fact]
    public void AnOpeningChestTremblesAroundItsPlaceAndMakesNothingAFrame()
    {
        DataServices.Registry.LoadData<Scriptable.Cupidon>();
        var chest = Open<WindowLevelChest>();
        chest.Init(() => { });
        Host.RunSeconds(1.5f);
        var t = chest.Chest.Transform;
        // The resting place, taken before the click, from which every later distance is measured.
        var home = t.LocalPosition;
        chest.OnClickFree();
        // The first three frames of the opening are left out of the count.
        Host.RunFrames(3);

        var made = 0L;
        var away = 0;
        for (var frame = 0; frame < 45; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            // Read around the step alone, so the message text built for the assert below is not
            // counted.
            made += GC.GetAllocatedBytesForCurrentThread() - before;
            var off = Vector3.Distance(t.LocalPosition, home);
            // The tremble reaches 10 units at most, and the extra 0.001 allows for rounding.
            Assert.True(off <= 10.001f, "the chest keeps within its tremble, " + off + " off at frame " + frame);
            // Counts the frames clearly off the resting place, so a chest that hardly moves fails
            // too.
            if (off > 1f) away++;
        }
        Assert.True(away >= 15, "the chest trembles while it opens, away in " + away + " of 45 frames");
        Assert.Equal(0, made);

        Host.RunSeconds(0.5f);
        Assert.False(chest.Chest.ActiveSelf);
        Assert.Equal((2, "CupidonArrowSkin2"), chest.ReceivedReward);
    }

    [Fact]
    public void APaidChestNeverGivesAnOwnedSkinAndAFailedAdLeavesItClosed()
    {
        var config = DataServices.Registry.LoadData<Scriptable.Cupidon>();
        Profile.Set(K.ArrowSkins, config.ArrowSkins.Select(s => s.Id).ToList(), true);
        Profile.Set(K.BowSkins, config.BowSkins.Select(s => s.Id).ToList(), true);
        var cupids = config.Skins.Select(s => s.Id).ToList();
        var left = cupids[^1];
        cupids.RemoveAt(cupids.Count - 1);
        // Every arrow, every bow and all cupids but the last are owned, so one skin is left and
        // every draw must give kind 0 with its id.
        Profile.Set(K.CupidonSkins, cupids, true);
        for (var i = 0; i < 20; i++) Assert.Equal((0, left), WindowLevelChest.GetRandomReward());

        Ads.Ready = false;
        var closes = 0;
        var chest = Open<WindowLevelChest>();
        chest.Init(() => closes++);
        // The first gift is among the owned arrows, so this chest has to be paid for.
        Assert.False(chest.IsFree);
        Host.RunSeconds(1.1f);
        Assert.True(chest.NoThanksButton.GameObject.ActiveSelf, "a paid chest offers no thanks after 1 s");
        chest.OnClickPay();
        Assert.Equal(0, closes);
        // The list no longer holds the skin left over, so an equal count means the failed ad gave
        // nothing.
        Assert.Equal(cupids.Count, Owned(K.CupidonSkins).Count);

        Ads.Ready = true;
        chest.OnClickPay();
        // A second press while the chest is already opening.
        chest.OnClickPay();
        Host.RunSeconds(1.1f);
        Assert.Contains(left, Owned(K.CupidonSkins));
        chest.OnClickEquip();
        Assert.Equal(left, Profile.LoadDefault(K.CupidonSkin, ""));
        Assert.Equal(1, closes);
    }

    [Fact]
    public void APaidChestMadeAheadOnlySchedulesItsNoThanksWhenItShows()
    {
        // The delayed "no thanks" is called by name: the first call of a kind looks the method up among the type's
        // methods, a heavy read that belongs to the making of the window, not to the frame a paid chest opens in.
        Profile.Set(K.ArrowSkins, new List<string> { WindowLevelChest._firstGift }, true);
        DataServices.Registry.LoadData<Scriptable.Cupidon>();
        WindowManager.Prepare<WindowLevelChest>();
        // Started after Prepare, so the making of the window is not counted, only its show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var chest = WindowManager.Show<WindowLevelChest>();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(chest.IsFree);
        Assert.True(chest.IsInvoking(nameof(WindowLevelChest.ShowNoThanks)), "a paid chest waits to offer no thanks");
        Assert.True(made < 4096, "the show of a paid chest made ahead made " + made + " B");
        Host.RunSeconds(1.1f);
        Assert.True(chest.NoThanksButton.GameObject.ActiveSelf, "no thanks shows after 1 s");
    }

    /// <summary>
    /// One bow is left, several arrows are, and no cupid is. The kind is drawn first, so bows and
    /// arrows each get about half however many skins they have left.
    /// </summary>
    [Fact]
    public void KindsWithSkinsLeftAreDrawnEvenlyWhateverTheirCount()
    {
        var config = DataServices.Registry.LoadData<Scriptable.Cupidon>();
        Profile.Set(K.ArrowSkins, new List<string> { "CupidonArrowSkin0", "CupidonArrowSkin2" }, true);
        Profile.Set(K.BowSkins, config.BowSkins.Take(config.BowSkins.Count - 1).Select(s => s.Id).ToList(), true);
        Profile.Set(K.CupidonSkins, config.Skins.Select(s => s.Id).ToList(), true);
        // A fixed seed makes the 2000 draws the same in every run.
        Rand.Seed(7);
        var draws = Enumerable.Range(0, 2000).Select(_ => WindowLevelChest.GetRandomReward()).ToList();
        Assert.DoesNotContain(draws, d => d.Kind == 0);
        // Half of 2000 is 1000, with 120 allowed either way; a draw by single skins would give the
        // one bow far fewer.
        Assert.InRange(draws.Count(d => d.Kind == 1), 880, 1120);
        Assert.DoesNotContain(draws, d => d.Kind == 2 && (d.Id == "CupidonArrowSkin0" || d.Id == "CupidonArrowSkin2"));
    }

    /// <summary>The names of the images a skin picture copied from the skin's model, the model's root without its clone mark.</summary>
    private static List<string> Pieces(Transform picture)
    {
        Assert.NotNull(picture);
        var root = picture.Find("Root");
        // Keeps the children's order and turns a name such as "Fin(Clone)" into "Fin".
        return Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).GameObject.Name.Replace("(Clone)", "")).ToList();
    }

    /// <summary>
    /// The last column is a piece that tells the skin's model from a plain icon.
    /// </summary>
    [Theory]
    [InlineData(GoodContainer.GoodType.CupidonBowSkin, "CupidonBowSkin1", "Bow", "Snowflake")]
    [InlineData(GoodContainer.GoodType.CupidonBowSkin, "CupidonBowSkin4", "Bow", "Rose")]
    [InlineData(GoodContainer.GoodType.CupidonArrowSkin, "CupidonArrowSkin1", "Arrow", "Fin")]
    [InlineData(GoodContainer.GoodType.CupidonArrowSkin, "CupidonArrowSkin3", "Arrow", "Twinkle")]
    public void ABowOrArrowRewardShowsTheSkinAsTheLevelDrawsItNotAnIcon(GoodContainer.GoodType type, string id, string picture, string piece)
    {
        var reward = new GoodContainer { Type = type, Id = id };
        var w = Open<WindowReceivedReward>();
        w.Init(new List<GoodContainer> { reward }, () => { });
        var item = w.RewardContainer.GetChild(0).Find("Item");
        Assert.Contains(piece, Pieces(item.Find(picture)));
        Assert.Null(item.Find("Icon"));

        // The festival's goods are built from the same reward, with the picture directly under the
        // root and no "Item" between.
        var goods = EventRewardArt.Goods(w.RewardContainer, reward, 150f);
        Assert.Contains(piece, Pieces(goods.Find(picture)));
    }

    [Theory]
    [InlineData(GoodContainer.GoodType.Coins, 200)]
    [InlineData(GoodContainer.GoodType.Gems, 10)]
    [InlineData(GoodContainer.GoodType.EventCurrency, 30)]
    [InlineData(GoodContainer.GoodType.Arrows, 5)]
    public void AFestivalPrizesCountSitsOnItsPillBelowThePictureNotOverIt(GoodContainer.GoodType type, int count)
    {
        var w = Open<WindowReceivedReward>();
        // The empty list leaves the window's container free for the goods built next.
        w.Init(new List<GoodContainer>(), () => { });
        var goods = EventRewardArt.Goods(w.RewardContainer, new GoodContainer { Type = type, Count = count }, 150f);
        // The mark changes the label's name, which is why the loop below leaves out "count:Count"
        // and not "Count".
        DrawnArea.Mark(goods.GetComponentsInChildren<Label>(true).First(l => l.GameObject.Name == "Count").Transform, "count:");
        var pill = goods.Find("CountPill");
        if (pill) pill.GameObject.Name = "pill:CountPill";
        // Everything else on the plate but its glow, plate and name is the good's picture.
        for (var i = 0; i < goods.ChildCount; i++)
            if (goods.GetChild(i).GameObject.Name is not ("Glow" or "Plate" or "Name" or "count:Count" or "pill:CountPill")) DrawnArea.Mark(goods.GetChild(i), "picture:");
        // The draw list has to be made again before its owners carry the new names.
        Host.RunFrames(2);
        var commands = Host.DrawList.ToArray();
        var label = DrawnArea.Of(commands, "count:");
        var plate = DrawnArea.Of(commands.Where(c => c.Shape != DrawShape.Text), "pill:");
        var picture = DrawnArea.Of(commands, "picture:");
        Assert.Contains(commands, c => c.Text == "\u00d7" + count);
        // An empty area could not overlap anything, so the check below would prove nothing without
        // this one.
        Assert.False(picture.IsEmpty, "the good's picture is drawn");
        Assert.False(label.Overlaps(picture), $"the count {label} keeps off the picture {picture}");
        // The count lies within the pill from side to side, and their middles differ by less than
        // 4 units in height.
        Assert.True(label.Min.X >= plate.Min.X && label.Max.X <= plate.Max.X && Math.Abs((label.Min.Y + label.Max.Y) / 2f - (plate.Min.Y + plate.Max.Y) / 2f) < 4f,
            $"the count {label} is on its pill {plate}");
    }

    [Fact]
    public void TheReceivedWindowShowsOneSlotPerRewardAndRunsItsActionOnceAfterHiding()
    {
        // The worn bow is an id without a skin, and the window must still open and show its
        // rewards.
        Profile.Set(K.BowSkin, "NoSuchBow", true);
        var w = Open<WindowReceivedReward>();
        var hiddenWhenRun = new List<bool>();
        w.Init(new List<GoodContainer>
        {
            new() { Type = GoodContainer.GoodType.CupidonSkin, Id = "CupidonSkin3" },
            new() { Type = GoodContainer.GoodType.Coins, Count = 300 },
        }, () => hiddenWhenRun.Add(!w.GameObject.ActiveSelf));
        var slots = Enumerable.Range(0, w.RewardContainer.ChildCount).Select(i => w.RewardContainer.GetChild(i)).ToList();
        Assert.Equal(2, slots.Count);
        Assert.All(slots, s => Assert.Equal("slot", s.GameObject.Name));
        Assert.Null(slots[1].Find("Item"));
        w.OnClickClose();
        w.OnClickClose();
        // One entry means the second close ran nothing, and true means the window was already
        // hidden when the action ran.
        Assert.Equal(new[] { true }, hiddenWhenRun);
    }

    [Fact]
    public void SkinsWithoutTheFirstChestsGiftAreReportedWhenTheyLoadAndTheChestHoldsOtherSkins()
    {
        var config = DataServices.Registry.LoadData<Scriptable.Cupidon>();
        var gift = config.ArrowSkins.First(s => s.Id == "CupidonArrowSkin2");
        Assert.DoesNotContain(ContentCheck.Check(config), p => p.Contains("first chest"));
        // The place is taken before the removal, so the gift can go back exactly where it was.
        var at = config.ArrowSkins.IndexOf(gift);
        config.ArrowSkins.Remove(gift);
        try
        {
            Assert.Contains(ContentCheck.Check(config), p => p.Contains("_arrowsSkins") && p.Contains("CupidonArrowSkin2"));
            var reward = WindowLevelChest.GetRandomReward();
            Assert.NotEqual("CupidonArrowSkin2", reward.Id);
            // Without the gift among the skins there is nothing to give for free, so even a first
            // chest is a paid one.
            Assert.False(Open<WindowLevelChest>().IsFree);
        }
        finally
        {
            // Put back even when an assert throws, as the list belongs to the registry's loaded
            // skins and not to this test.
            config.ArrowSkins.Insert(at, gift);
        }
    }
}
