/*
 * Plays five layouts to both endings: each theory loads one through LoadLayout, fires a fixed
 * series of hits at chosen characters, and compares what Play returns with the expected result.
 * Play comes after the hits, since it runs the level to its end and then deactivates it. A last
 * theory plays nothing out; it counts one character's handlers on the cupid's love event before
 * and after that character is destroyed.
 */
#nullable disable
using Brindlepom.Engine;
using Result = LevelMaster.ResultType;

namespace Brindlepom.Game.Tests.Level.Evil;

/// <summary>The levels of each kind, played from their layouts: a way to win and a way to lose.</summary>
public class EvilLevelsTests : EvilTestBase
{
    /// <summary>A shot as the bow counts it, landing on the character.</summary>
    private void Fire(Characters.Character c)
    {
        // Shoot only calls the cupid's hit trigger, so the bow is told of the shot here,
        // separately and first.
        Master.Cupidon.Bow.Fired();
        Shoot(c);
    }

    /// <summary>
    /// Runs until the master ends or the frame limit is spent, at 60 frames to the second: 15
    /// seconds give a limit of 900. Null means no ending came in time; it equals neither Win nor
    /// Loose, so the caller's comparison fails.
    /// </summary>
    private Result? Play(float seconds)
    {
        Host.RunUntil(() => Master.IsEnd, (int)(seconds * 60));
        Master.OnDeactivate();
        return Master.IsEnd ? Master.Result : null;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEvilLevelIsWonByTheCatsAndLostToTheEvilsHunger(bool win)
    {
        LoadLayout("EvilLevel1");
        var cat = Named("CharacterCatMale");
        var evil = (CharacterEvil)Named("CharacterVampireMale");
        if (win)
        {
            Fire(cat);
            Fire(Named("CharacterCatFemale"));
        }
        else
        {
            // Loving the male cat turns the evil towards the cats: it eats its partner, then the other.
            Fire(cat);
            Fire(evil);
        }
        Assert.Equal(win ? Result.Win : Result.Loose, Play(15f));
        // Ties the loss to the male cat being failed, so a loss that spared him would not pass.
        Assert.Equal(!win, cat.IsFailed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDevilLevelIsWonByLovingTheDevilFirstAndLostToItsVisits(bool win)
    {
        LoadLayout("DevilLevel1");
        var devil = (CharacterDevil)Named("CharacterVampireMale");
        var man = Named("CharacterEurMale");
        var woman = Named("CharacterEurFemale");
        if (win)
        {
            Fire(devil);
            Fire(man);
        }
        else
        {
            // Unlike the winning run, time passes between these hits, the man is hit twice and the
            // devil not at all.
            Fire(man);
            Host.RunSeconds(1f);
            Fire(woman);
            Host.RunSeconds(1f);
            Fire(man);
            Host.RunSeconds(5f);
            // Five seconds after the last hit the devil must stand within 0.01 of x = 0.
            Assert.True(devil.Transform.Position.X is > -0.01f and < 0.01f);
        }
        Assert.Equal(win ? Result.Win : Result.Loose, Play(10f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSuccubusLevelIsWonByLovingHerAndLostToHerCharms(bool win)
    {
        LoadLayout("SuccubusLevel1");
        var succubus = (CharacterSuccube)Named("CharacterWitchFemale");
        var dog = Named("CharacterDogMale");
        if (win)
        {
            Fire(succubus);
            Fire(dog);
        }
        else
        {
            Fire(dog);
            Fire(Named("CharacterDogFemale"));
            Host.RunSeconds(5f);
            Fire(dog);
            Host.RunSeconds(5f);
        }
        Assert.Equal(win ? Result.Win : Result.Loose, Play(10f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePrudeLevelIsWonByLovingThePrudeAndLostToItsKnocks(bool win)
    {
        LoadLayout("PrudeLevel1");
        var prude = Named("CharacterKnightMale");
        var pig = Named("CharacterPigMale");
        var sow = Named("CharacterPigFemale");
        if (win)
        {
            Fire(prude);
            Fire(sow);
        }
        else
        {
            Fire(pig);
            Fire(sow);
            Host.RunSeconds(2f);
            Assert.False(sow.InLove);
            Fire(pig);
            Host.RunSeconds(3f);
        }
        Assert.Equal(win ? Result.Win : Result.Loose, Play(10f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheZombieLevelIsWonByQuickLoversAndLostToTheZombiesBites(bool win)
    {
        LoadLayout("ZombieLevel1");
        var zombie = EngineObject.FindObjectOfType<CharacterZombie>();
        if (win)
        {
            Fire(Named("CharacterAfrMale"));
            Fire(Named("CharacterSheepFemale"));
        }
        // The losing run fires nothing, so the level has to end by itself within the 20 seconds.
        Assert.Equal(win ? Result.Win : Result.Loose, Play(20f));
        // One eaten lover leaves too few for the couple.
        if (!win) Assert.Equal(1, zombie.Bites);
    }

    /// <summary>
    /// Counts the handlers whose target is this very object. An invocation list keeps duplicates,
    /// so a method subscribed twice counts as 2; an event with no handlers is null and counts as 0.
    /// </summary>
    private static int Listeners(Cupidon cupid, object who)
    {
        var n = 0;
        foreach (var d in cupid.OnLoveEvent?.GetInvocationList() ?? Array.Empty<Delegate>())
            if (ReferenceEquals(d.Target, who)) n++;
        return n;
    }

    [Theory]
    [InlineData("DevilLevel1", "CharacterVampireMale")]
    [InlineData("SuccubusLevel1", "CharacterWitchFemale")]
    public void TheDevilAndTheSuccubusHearEachLoveOnceAndNotAfterTheyAreGone(string level, string name)
    {
        LoadLayout(level);
        var watcher = (CharacterLoveWatcher)Named(name);
        var cupid = Master.Cupidon;
        Assert.True(Listeners(cupid, watcher) == 1, "one love is answered once, not once per subscription");
        // A second of running frames must not add another subscription.
        Host.RunSeconds(1f);
        Assert.Equal(1, Listeners(cupid, watcher));

        EngineObject.Destroy(watcher.GameObject);
        // The destruction gets two frames to take effect before the handlers are counted again.
        Host.RunFrames(2);
        Assert.True(Listeners(cupid, watcher) == 0, "a destroyed character no longer answers the cupid");
    }
}
