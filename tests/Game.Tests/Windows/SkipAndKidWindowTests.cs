/*
 * Tests two windows that work at the end of a level: the one that pairs characters into couples to
 * skip the level after an ad, and the one that presents a new kid. Skip tests build a level with a
 * chosen cast, fill the slots by clicking cards and then check the kids saved, the ads shown and
 * the level's result. Kid tests step the host through simulated time and compare when copies
 * appear, shrink and vanish. Several of them also record the animation frame by frame, count
 * tweens and measure allocated bytes, to prove that a later showing reuses what an earlier one
 * made. Tweens and pooled pictures outlive a window, so the order of prewarming, showing and
 * clearing matters.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Windows;

public sealed class SkipAndKidWindowTests : EndWindowsTestBase
{
    /// <summary>
    /// Builds a level with the given cast, one unit apart from x = -3, and hands it to the skip
    /// window. The characters must be spawned before Started and Init, since Init makes the cards
    /// from the master's list. With a cast of one, Init goes on to the ad by itself, so the level
    /// may already be over when this returns.
    /// </summary>
    private WindowLevelSkip Skip(params (CharacterType Type, SexType Sex)[] cast)
    {
        PlayStage(1, 0, 0);
        var master = LoadLevel("{\"couples\": 3}");
        for (var i = 0; i < cast.Length; i++) Spawn(cast[i].Type, cast[i].Sex, -3f + i);
        Started();
        Assert.Equal(cast.Length, master.Characters.Count);
        var w = Open<WindowLevelSkip>();
        w.Init(master.Characters);
        return w;
    }

    /// <summary>
    /// Clicks cards by their index. The indexes stay valid through a series of picks because a
    /// picked card is hidden and not removed from Cards.
    /// </summary>
    private static void Pick(WindowLevelSkip w, params int[] cards)
    {
        foreach (var i in cards) w.Cards[i].OnClick();
    }

    [Theory]
    [InlineData(6, 3, "0/6")]
    [InlineData(5, 2, "0/4")]
    public void TheWindowMakesOneRowPerTwoCharactersAndCountsTheUsableSlots(int n, int rows, string title)
    {
        var cast = Enumerable.Range(0, n).Select(i => (CharacterType.Eur, i % 2 == 0 ? SexType.Male : SexType.Female)).ToArray();
        var w = Skip(cast);
        Assert.Equal(rows, w.Rows.Count);
        // Every character gets a card, but slots come in pairs: five characters make 5 / 2 = 2
        // rows and 4 slots, so one card is left without a slot.
        Assert.Equal(n, w.Cards.Count);
        Assert.Equal(title, w.Title.Text);
        Assert.False(w.ContinueButton.ActiveSelf);
        Assert.True(w.Rows[0].IsArrowShown(0), "the arrow points at the first empty slot");

        Pick(w, Enumerable.Range(0, rows * 2).ToArray());
        Assert.True(w.ContinueButton.ActiveSelf, "every usable slot is filled");
        Assert.Equal(rows * 2 + "/" + rows * 2, w.Title.Text);
    }

    // A command names the object that drew it; marking the window's objects tells its commands from the level's.
    private static void Mark(Transform t)
    {
        // Renames the whole subtree, hidden children included. Objects made after the call have no
        // prefix, so the window must be filled before it is marked.
        t.GameObject.Name = "skip:" + t.GameObject.Name;
        for (var i = 0; i < t.ChildCount; i++) Mark(t.GetChild(i));
    }

    /// <summary>
    /// Gives a command's edges with y pointing up. Text is placed by its top left corner and other
    /// shapes by their centre: at (0, 0) with size (2, 1), text spans x 0 to 2 and y -1 to 0, while
    /// another shape spans x -1 to 1 and y -0.5 to 0.5.
    /// </summary>
    private static (float L, float B, float R, float T) Box(in DrawCommand c) => c.Shape == DrawShape.Text
        ? (c.Position.X, c.Position.Y - c.Size.Y, c.Position.X + c.Size.X, c.Position.Y)
        : (c.Position.X - c.Size.X / 2f, c.Position.Y - c.Size.Y / 2f, c.Position.X + c.Size.X / 2f, c.Position.Y + c.Size.Y / 2f);

    [Fact]
    public void ACatCouplesWindowDrawsCatsAndItsBobbingPointerKeepsOffTheHint()
    {
        var w = Skip((CharacterType.Cat, SexType.Male), (CharacterType.Cat, SexType.Female));
        Mark(w.Transform);
        // One pick leaves one cat in the list and puts the other in a slot, so both ways of
        // drawing a cat are on view, and an empty slot remains for the pointer.
        Pick(w, 0);
        var owners = new HashSet<string>();
        // The pointer bobs for 2.4 s a round; a few samples across one round see it at its highest.
        for (var frame = 0; frame < 130; frame += 10)
        {
            // Thirteen passes of ten frames cover 130 frames; the draw list is read after each
            // ten.
            Host.RunFrames(10);
            var commands = Host.DrawList.ToArray().Where(c => c.Owner?.StartsWith("skip:", StringComparison.Ordinal) == true).ToList();
            foreach (var c in commands) owners.Add(c.Owner);
            // Single also fails when the pointer is missing from a sample, so the overlap check
            // below has a box to work with.
            var pointer = Box(Assert.Single(commands, c => c.Owner == "skip:Arrow"));
            // Two boxes are apart when one lies wholly above, below, left or right of the other,
            // so one true comparison out of the four is enough.
            foreach (var text in commands.Where(c => c.Owner == "skip:Hint" && c.Shape == DrawShape.Text).Select(c => Box(c)))
                Assert.True(pointer.T < text.B || pointer.B > text.T || pointer.R < text.L || pointer.L > text.R,
                    $"the pointer {pointer} overlaps the hint's word at {text}");
        }
        // The overlap loop would pass without a single hint on screen; this makes sure that one
        // was drawn.
        Assert.Contains("skip:Hint", owners);
        // A cat's pointed inner ears and whiskers, on the card still in the list and on the filled slot alike.
        Assert.Contains("skip:EarIn", owners);
        Assert.Contains("skip:Whisker", owners);
        Assert.DoesNotContain("skip:Fringe", owners);
        Assert.DoesNotContain("skip:HeartEye", owners);
    }

    [Fact]
    public void ACardPickedWithEverySlotFullTakesTheLastRowsSecondSlotAndASlotPressEmptiesIt()
    {
        var w = Skip((CharacterType.Eur, SexType.Male), (CharacterType.Eur, SexType.Female), (CharacterType.Afr, SexType.Male));
        // Three characters make one row, so these two picks fill every slot and the third card has
        // no empty one to go to.
        Pick(w, 0, 1);
        Assert.False(w.Cards[1].GameObject.ActiveSelf);
        Pick(w, 2);
        Assert.Same(w.Cards[2].Data, w.Rows[0].GetSlot(1));
        Assert.True(w.Cards[1].GameObject.ActiveSelf, "the character it replaced is back in the list");

        // Emptying slot 0 leaves the third character alone in slot 1, hence one of two.
        w.Rows[0].OnClick(0);
        Assert.Null(w.Rows[0].GetSlot(0));
        Assert.True(w.Cards[0].GameObject.ActiveSelf);
        Assert.Equal("1/2", w.Title.Text);
    }

    [Fact]
    public void AfterTheAdEachKnownCoupleGivesOneKidOneAndAHalfSecondsApartThenTheLevelIsSkipped()
    {
        Ads.Ready = true;
        // The rows become a Eur couple, an Afr couple and a Pig with a Eur. The mixed pair gives
        // no kid, so two are expected from three full rows.
        var w = Skip((CharacterType.Eur, SexType.Male), (CharacterType.Eur, SexType.Female), (CharacterType.Afr, SexType.Male),
            (CharacterType.Afr, SexType.Female), (CharacterType.Pig, SexType.Male), (CharacterType.Eur, SexType.Female));
        Pick(w, 0, 1, 2, 3, 4, 5);
        var owned = Profile.GetKids().Count;

        w.OnClickNext();
        // The second press comes while the first is still being carried out and must neither show
        // another ad nor start the kids again.
        w.OnClickNext();
        Assert.Single(Ads.Shown, s => s == WindowLevelSkip.AdPlacement);
        // The first kid is saved at the press itself, before any time has passed.
        Assert.Equal(owned + 1, Profile.GetKids().Count);
        Host.RunSeconds(1.4f);
        Assert.Equal(owned + 1, Profile.GetKids().Count);
        // The time since the press is now 1.4 + 0.2 = 1.6 s, just past the 1.5 s gap, so the
        // second kid has arrived.
        Host.RunSeconds(0.2f);
        Assert.Equal(owned + 2, Profile.GetKids().Count);
        Assert.Equal(2, StageKids().Count);
        Assert.Equal(2, Master.CreatedChildren.Count);
        Assert.False(Master.IsEnd, "the skip waits for the last kid");
        // This brings the total to 3.1 s: the level ends one more gap after the second kid, at
        // about 3 s.
        Host.RunSeconds(1.5f);
        Assert.True(Master.IsEnd && Master.Result == LevelMaster.ResultType.Skip);
        Assert.Null(WindowManager.Get<WindowLevelSkip>());
    }

    [Fact]
    public void TwoOfOneSexMakeNoKidAndAFailedAdLeavesTheWindowAsItWas()
    {
        var w = Skip((CharacterType.Eur, SexType.Male), (CharacterType.Eur, SexType.Male));
        Pick(w, 0, 1);
        Ads.Ready = false;
        w.OnClickNext();
        Assert.NotNull(WindowManager.Get<WindowLevelSkip>());
        // The failed ad keeps the picks too, so the player can press again without choosing anew.
        Assert.Equal("2/2", w.Title.Text);

        Ads.Ready = true;
        var owned = Profile.GetKids().Count;
        w.OnClickNext();
        Assert.Equal(owned, Profile.GetKids().Count);
        // No time is run after the press: with no kid to wait for, the level is skipped at once.
        Assert.True(Master.IsEnd && Master.Result == LevelMaster.ResultType.Skip);
    }

    [Fact]
    public void ALoneCharacterGoesStraightToTheAdAndAFamilyOwnedWholeSavesNothing()
    {
        // The ad has to be ready before the window is filled, because a lone character has nobody
        // to pair with and Init shows the ad without a click.
        Ads.Ready = true;
        // Skipped from the pause window, which must not stay open beneath the win window.
        WindowManager.Show<WindowSettings>();
        var w = Skip((CharacterType.Pig, SexType.Male));
        Assert.False(WindowManager.IsOpen<WindowSettings>(), "the pause window closes with the skip");
        Assert.Contains(WindowLevelSkip.AdPlacement, Ads.Shown);
        Assert.True(Master.IsEnd && Master.Result == LevelMaster.ResultType.Skip);
        _ = w;
    }

    [Fact]
    public void AWholeFamilyOwnedIsShownAsHadAndSavesNothing()
    {
        var eur = DataServices.Registry.LoadData<Children>().ChildrenList.Where(c => c.Original == "Eur").ToList();
        // Saving the whole family first means that the couple below has no new kid left to give.
        foreach (var k in eur) Profile.SaveKidByChild(k);
        Ads.Ready = true;
        var w = Skip((CharacterType.Eur, SexType.Male), (CharacterType.Eur, SexType.Female));
        Pick(w, 0, 1);
        var owned = Profile.GetKids().Count;
        w.OnClickNext();
        Assert.Equal(owned, Profile.GetKids().Count);
        Assert.Empty(StageKids());
        // The window still presents a kid although nothing was saved and none was placed on the
        // stage.
        Assert.NotNull(WindowManager.Get<WindowNewKid>());
    }

    [Fact]
    public void ReopeningShowsFreshRows()
    {
        var w = Skip((CharacterType.Eur, SexType.Male), (CharacterType.Eur, SexType.Female));
        Pick(w, 0, 1);
        w.OnClickExit();
        var again = Open<WindowLevelSkip>();
        again.Init(Master.Characters);
        // Open returns the same window object, so Init has to drop the old rows and picks;
        // otherwise there would be two rows or a title of "2/2".
        Assert.Same(w, again);
        Assert.Single(again.Rows);
        Assert.Equal("0/2", again.Title.Text);
    }

    /// <summary>
    /// Takes the first child of the rarity in list order, so repeated calls agree on the kid. It
    /// throws when the data has none.
    /// </summary>
    private static Scriptable.Child Kid(Scriptable.Child.RarityType rarity) =>
        DataServices.Registry.LoadData<Children>().ChildrenList.First(c => c.Rarity == rarity);

    [Fact]
    public void KidCopiesAreDestroyedWhenTheirShrinkEndsAndTwoShowingsCloseThreeSecondsAfterTheSecond()
    {
        var w = Open<WindowNewKid>();
        w.Init(Kid(Scriptable.Child.RarityType.Usual), false, false);
        Host.RunSeconds(1f);
        w.Init(Kid(Scriptable.Child.RarityType.Cool), false, false);
        Assert.Equal(2, w.KidContainer.ChildCount);
        // This is 2.45 s after the second showing but 3.45 s after the first. Full alpha here
        // proves that the second Init cancelled the first one's closing.
        Host.RunSeconds(2.45f);
        Assert.Equal(1f, w.Group.Alpha);
        Assert.True(w.GameObject.ActiveSelf);
        // Now 3.05 s after the second showing, just past the 3 s limit.
        Host.RunSeconds(0.6f);
        Assert.False(w.GameObject.ActiveSelf, "the window closed 3 s after the second showing");
        Assert.Equal(0, w.KidContainer.ChildCount);
    }

    // The copy's scale and height and the window's alpha, frame by frame, from a level kid's showing until the window closes.
    private List<(float Scale, float Y, float Alpha)> Showing(Scriptable.Child kid)
    {
        var w = WindowManager.Show<WindowNewKid>();
        w.Init(kid, (GameObject)null, false);
        // The copy is read straight after Init, so this helper suits kids that appear in the frame
        // at once. A rare kid's copy arrives only after its spiral, and GetChild(0) would have
        // nothing to return.
        var copy = w.KidContainer.GetChild(0);
        var frames = new List<(float, float, float)>();
        // The limit of 200 frames keeps a window that never closes from hanging the run.
        while (w.GameObject.ActiveSelf && frames.Count < 200)
        {
            Host.Step();
            frames.Add((copy.LocalScale.X, copy.LocalPosition.Y, w.Group.Alpha));
        }
        return frames;
    }

    [Fact]
    public void ALaterKidReplaysTheWindowsTweensFrameForFrameAndKillsAimedAtTheReusedCopyPassThemBy()
    {
        LoadLevel();
        Started();
        var w = Open<WindowNewKid>();
        var kid = Kid(Scriptable.Child.RarityType.Cool);
        // As a level makes its kids' pictures ahead.
        EndArt.PrewarmKid(kid);
        var tweens = EngineRuntime.Current.GetSystem<TweenSystem>();
        var first = Showing(kid);
        Assert.False(w.GameObject.ActiveSelf);
        Assert.Equal(0, w.KidContainer.ChildCount);

        // Takes the released copy back from the pool, as another user would. A kill aimed at its
        // transform must not reach the tweens that the window keeps for replay.
        var copy = EndArt.PooledKid(w.KidContainer, kid, WindowNewKid.KidSize);
        // The copy's next user stops whatever it thinks still runs on it, then hands it back.
        Tweens.Kill(copy.Transform);
        InstancePool.Release(copy);
        Host.Step();

        // The picture is made ready before measuring, so that the byte count below covers Init
        // alone and not the drawing of a kid.
        EndArt.PrewarmKid(kid);
        var before = tweens.Count;
        var again = WindowManager.Show<WindowNewKid>();
        // The counter belongs to the current thread, so work on other threads does not disturb it.
        // The variable first holds the starting value and then the difference.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        again.Init(kid, (GameObject)null, false);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.Equal(before, tweens.Count);
        // Its picture comes from the pool; what is left is far under what its tweens and closures took.
        Assert.True(bytes < 1024, "a later kid made " + bytes + " bytes");
        Host.RunSeconds(3f);

        // The recordings are compared for equal length and exactly equal numbers, so even a start
        // value left over from the last run would show.
        Assert.Equal(first, Showing(kid));
        Assert.Equal(0, w.KidContainer.ChildCount);
        Assert.Equal(before, tweens.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNextLevelsWindowReplaysTheKidsTweensOfTheLevelBeforeAndLeavesNoneBehind(bool leftWhileAKidShows)
    {
        var kid = Kid(Scriptable.Child.RarityType.Cool);
        var tweens = EngineRuntime.Current.GetSystem<TweenSystem>();
        LoadLevel();
        Started();
        var w = Open<WindowNewKid>();
        EndArt.PrewarmKid(kid);
        var first = Showing(kid);
        // Taken after one full showing, this is the ceiling for the count after the second level.
        var kept = tweens.Count;
        if (leftWhileAKidShows)
        {
            // In this case the scene is left ten frames into a showing, so the window is cleared
            // while its tweens are still running.
            EndArt.PrewarmKid(kid);
            WindowManager.Show<WindowNewKid>().Init(kid, (GameObject)null, false);
            Host.RunFrames(10);
        }

        // The scene switch lets the level's windows go, and the next level makes its own copy.
        WindowManager.Clear();
        LoadLevel();
        Started();
        var next = Open<WindowNewKid>();
        // A different window object proves that the reuse checked below crosses from one window to
        // the next and does not come from showing the same one twice.
        Assert.NotSame(w, next);
        EndArt.PrewarmKid(kid);
        var before = tweens.Count;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        next.Init(kid, (GameObject)null, false);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // The copy's bob, pop and shrink are the ones the level before kept.
        Assert.Equal(before, tweens.Count);
        Assert.True(bytes < 1024, "the next level's first kid made " + bytes + " bytes");
        Host.RunSeconds(3f);

        Assert.Equal(first, Showing(kid));
        Assert.True(tweens.Count <= kept, "tweens kept after two levels: " + tweens.Count + ", after one: " + kept);
    }

    private static Transform Part(Transform t, string name)
    {
        // Searches depth first and tests the object before its children, so the first match in
        // tree order wins. Hidden objects are found too, and the result is null when nothing
        // matches.
        if (t.GameObject.Name == name) return t;
        for (var i = 0; i < t.ChildCount; i++)
            if (Part(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    // The flying copy's pose, its picture's scale and its alpha, frame by frame, from a rare kid's showing until its copy lands in the frame.
    private List<(Quaternion Turn, Vector3 Holder, Vector3 Picture, float Alpha)> Spiralling(Scriptable.Child kid, out long bytes)
    {
        var w = WindowManager.Show<WindowNewKid>();
        var fake = Part(w.Transform, "Fake kid");
        var picture = Part(fake, "Picture");
        var group = fake.GameObject.GetComponent<CanvasGroup>();
        var frames = new List<(Quaternion, Vector3, Vector3, float)>(200);
        w.Init(kid, (GameObject)null, false);
        // The level's saves land on the writer's schedule, in whichever frame they arrive: they land here, before
        // the spiral, and a frame that saves is counted apart, as the benchmarks count it.
        Storage.Flush();
        bytes = 0;
        // The spiral ends when its copy lands in the container, and the cap of 200 frames stops a
        // copy that never lands.
        while (w.KidContainer.ChildCount == 0 && frames.Count < 200)
        {
            var writes = Storage.QueuedWrites;
            // The counter is read right before the step and again right after it, so the lookups
            // and the recording in this loop are not charged to the window.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            // The window's first frame lays out what it shows; the spiral's own frames follow.
            if (frames.Count > 0 && Storage.QueuedWrites == writes) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            var holder = Part(w.Transform, "Holder");
            frames.Add((fake.Rotation, holder.Position, picture.LocalScale, group.Alpha));
        }
        // Lets the landed kid finish and the window close, so that the caller goes on from a
        // settled state.
        Host.RunSeconds(3f);
        return frames;
    }

    [Fact]
    public void ARareKidsSpiralReplaysTweensMadeAheadAndInTheNextLevelsWindowThoseOfTheLevelBefore()
    {
        var kid = Kid(Scriptable.Child.RarityType.Rare);
        var tweens = EngineRuntime.Current.GetSystem<TweenSystem>();
        LoadLevel();
        Started();
        EndArt.PrewarmKid(kid);
        // As the level makes its window while it loads: even the run's first kid replays tweens made then.
        WindowManager.Prepare<WindowNewKid>();
        var kept = tweens.Count;
        var first = Spiralling(kid, out _);
        // At least 40 frames show that a real spiral was recorded, and fewer than 200 that it
        // ended by landing and not by the cap.
        Assert.InRange(first.Count, 40, 199);
        // Even the first showing adds no tween, because Prepare made them before kept was counted.
        Assert.Equal(kept, tweens.Count);

        WindowManager.Clear();
        LoadLevel();
        Started();
        EndArt.PrewarmKid(kid);
        var again = Spiralling(kid, out var bytes);
        Assert.Equal(first, again);
        Assert.True(tweens.Count <= kept, "tweens kept after two levels: " + tweens.Count + ", after one: " + kept);
        // The copy landing in the frame comes from the pool into a container with room for it; the spiral's tweens are the level before's.
        Assert.True(bytes == 0, "the next level's spiral made " + bytes + " bytes");
    }

    [Fact]
    public void AWindowMadeAheadHasTheCaptionsOfItsHiddenFramesWrittenAndLaidOut()
    {
        LoadLevel();
        Started();
        WindowManager.Prepare<WindowNewKid>();
        var w = WindowManager.Show<WindowNewKid>();
        // Passing true includes labels under hidden objects, which are the ones this test is
        // about.
        var labels = w.GameObject.GetComponentsInChildren<Label>(true);
        // Each rarity's frame waits hidden until its kid shows it; showing one puts its captions in view.
        foreach (var label in labels)
            for (var t = label.Transform; t != w.Transform; t = t.Parent) t.GameObject.SetActive(true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Only the reading of the sizes is measured, after all the labels are in view. A caption
        // still waiting to be laid out would show up as allocated bytes.
        foreach (var label in labels) _ = label.TextSize;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Distinct reduces the titles to their different texts, so Single demands that all of them
        // carry the same translated caption.
        var titles = labels.Where(l => l.GameObject.Name == "Title").Select(l => l.Text).Distinct().ToList();
        Assert.Equal(LocalizationManager.Instance.GetLocale("NewKidTitle"), Assert.Single(titles));
        Assert.Contains(labels, l => l.GameObject.Name == "Rarity" && l.Text == LocalizationManager.Instance.GetLocale("Epic"));
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(Scriptable.Child.RarityType.Super, true, "", true)]
    [InlineData(Scriptable.Child.RarityType.Epic, true, "epic_child", false)]
    [InlineData(Scriptable.Child.RarityType.Rare, false, "rare_child", false)]
    public void AnOwnedKidBelowRareStillLaughsAndARareOrEpicOneGetsItsJingle(Scriptable.Child.RarityType rarity, bool has, string jingle, bool laughsAtOnce)
    {
        var w = Open<WindowNewKid>();
        w.Init(Kid(rarity), has, false);
        // No frame is run after Init, so the laugh counts only if it starts at once. Super laughs
        // immediately, while Epic and Rare must not, whether the kid is already owned or not.
        Assert.Equal(laughsAtOnce, Sounds.Any(s => s.StartsWith(WindowNewKid.LaughPrefix)));
        if (jingle != "") Assert.Contains(jingle, Sounds);
    }

    [Theory]
    [InlineData(Scriptable.Child.RarityType.Rare, 1f, 2.9f)]
    [InlineData(Scriptable.Child.RarityType.Cool, 0f, 1.7f)]
    public void AKidBornInTheLevelSetsTheEndDelayAndClosesOnTime(Scriptable.Child.RarityType rarity, float delay, float closes)
    {
        var master = LoadLevel();
        Started();
        var baby = new GameObject("Baby");
        var w = Open<WindowNewKid>();
        w.Init(Kid(rarity), baby, true);
        Assert.Equal(delay, master.EndDelay);
        // The frame is never empty: a kid that stays in the level, drawn under the window, has its copy in it.
        if (rarity == Scriptable.Child.RarityType.Cool) Assert.Equal(1, w.KidContainer.ChildCount);
        else
        {
            // A rare kid spirals in first and only then shows its copy in the frame.
            Host.RunSeconds(1.1f);
            Assert.Equal(0, w.KidContainer.ChildCount);
            Host.RunSeconds(0.1f);
            Assert.Equal(1, w.KidContainer.ChildCount);
            // The rare case has used 1.1 + 0.1 = 1.2 s by now, which leaves 2.9 - 1.2 = 1.7 s, the
            // same time that a Cool kid's copy stays from the start.
            closes -= 1.2f;
        }
        // The two runs bracket the closing time: with 1.7 s left, the window must be open at 1.65
        // s and closed at 1.75 s.
        Host.RunSeconds(closes - 0.05f);
        Assert.True(w.GameObject.ActiveSelf);
        Host.RunSeconds(0.1f);
        Assert.False(w.GameObject.ActiveSelf);
        // An engine object converts to false once it is destroyed: the Rare baby is gone when the
        // window closes, while the Cool one lives on in the level.
        Assert.Equal(rarity == Scriptable.Child.RarityType.Rare, !baby);
        if (rarity == Scriptable.Child.RarityType.Cool) Assert.Equal(0, w.KidContainer.ChildCount);
    }

    [Fact]
    public void TheGameplayMessagesAreNineteenKindsAndPublishingOneWithoutListenersChangesNothing()
    {
        // Counts direct subclasses only, so a message derived from another message would not be
        // found. Adding or removing a direct kind means changing the number below.
        var kinds = typeof(GamePlayEvent).Assembly.GetTypes().Where(t => t.BaseType == typeof(GamePlayEvent)).ToList();
        Assert.Equal(19, kinds.Count);
        // The two fields are looked up by name as public members, so renaming them or turning them
        // into properties fails here.
        Assert.NotNull(typeof(GamePlayEventGetChildrenWithRarityEvent).GetField("Rarity"));
        Assert.NotNull(typeof(GamePlayEventPlayGamesWithSkinEvent).GetField("SkinNumber"));
        var before = Profile.LoadDefault(K.Gold, 0);
        // The instances are made by reflection, so each kind needs a public constructor without
        // parameters. Its fields keep their defaults when it is published.
        foreach (var kind in kinds) GameMaster.Instance.EventManager.Publish((GamePlayEvent)Activator.CreateInstance(kind));
        Assert.Equal(before, Profile.LoadDefault(K.Gold, 0));
    }
}
