/*
 * Checks what one character does in a running level: asking for a couple, being refused, being
 * coupled and released, dying, waiting for an ad, and joining or leaving the level's list. A test
 * loads a level, spawns its characters, sets sizes, flags or handlers, and calls Started before it
 * acts. Pairs are driven through HitInTurn and some frames, while single characters get direct
 * calls such as Love, Death or MakeCouple. The ad tests steer the outcome through Ads.Ready,
 * Ads.Watch and Ads.Pending.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level;

public class LevelCharacterTests : LevelTestBase
{
    /// <summary>
    /// Picks the collider width that makes Size come out as the wanted number, Size being the width
    /// times half the root of three. Size 1 needs a width of about 1.155 and size 3 about 3.464;
    /// the height stays at 0.9.
    /// </summary>
    private static void Width(Characters.Character c, float size) =>
        c.ColliderSolid.Size = new Vector2(size * 2f / MathF.Sqrt(3f), 0.9f);

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    public void SizesOneAndThreeAskForTheCoupleAtACentreDistanceOfThree(float extra, bool asks)
    {
        LoadLevel("{\"couples\": 1}");
        var a = Spawn(CharacterType.Eur, SexType.Male, 0f);
        var b = Spawn(CharacterType.Eur, SexType.Female, 0f);
        Width(a, 1f);
        Width(b, 3f);
        Assert.Equal(1f, a.Size, 4);
        Assert.Equal(3f, b.Size, 4);
        // The limit is half of each size plus a gap of 1: 0.5 + 1 + 1.5 = 3. At exactly 3 the
        // couple is asked for, at 3.01 it is not, so the comparison includes the limit itself.
        b.Transform.Position = new Vector3(a.Size / 2f + 1f + b.Size / 2f + extra, 0f, 0f);
        Started();

        HitInTurn(a, b);
        Host.RunFrames(3);

        Assert.Equal(asks, a.InSex);
        Assert.Equal(asks, b.InSex);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ACharacterBelowTheLevelDiesOnceUnlessCoupled(bool coupled, bool dies)
    {
        LoadLevel("{\"couples\": 1}");
        var c = Spawn(CharacterType.Cat, SexType.Male, 0f);
        var deaths = 0;
        c.OnDeadEvent += _ => deaths++;
        Started();
        c.IsCoupled = coupled;

        c.Transform.Position = new Vector3(0f, -15.5f, 0f);
        // Several frames pass below the level, so a death raised anew in each frame would show up
        // as more than one.
        Host.RunFrames(3);

        Assert.Equal(dies ? 1 : 0, deaths);
        Assert.Equal(dies, c.IsFailed);
        Assert.Equal(dies, c.IsDead);
    }

    [Fact]
    public void ASlowDeathFinishedOffByAQuickOneIsOneDeathForTheLevel()
    {
        LoadLevel("{\"couples\": 1}");
        var c = Spawn(CharacterType.Cat, SexType.Male, 0f);
        var deaths = 0;
        c.OnDeadEvent += _ => deaths++;
        Started();

        // The quick death after the slow one still has to change the state, leaving the character
        // inactive and its model in mode 2, but the level may hear of one death only. The third
        // call checks that repeating the quick one is harmless too.
        c.Death(false);
        c.Death(true);
        c.Death(true);

        Assert.Equal(1, deaths);
        Assert.True(c.IsDead && c.IsFailed && !c.IsActive);
        Assert.Equal(2, c.Model.Mode);
    }

    [Fact]
    public void ARefusedCoupleBreaksTheHeartOfTheOneWhoAsked()
    {
        LoadLevel("{\"couples\": 1}");
        var a = Spawn(CharacterType.Eur, SexType.Male, 0f);
        var b = Spawn(CharacterType.Eur, SexType.Female, 1f);
        Started();
        HitInTurn(a, b);
        // Set after the hits and before any frame runs, so the first character finds its partner
        // already taken when it asks.
        b.IsCoupled = true;

        Host.RunFrames(2);

        Assert.False(a.InLove);
        Assert.False(a.InSex);
        Assert.Null(a.LoveSubject);
        Assert.Equal(0, a.Model.Mode);
        Assert.Equal(0, Master.CurrentCouple);
    }

    [Fact]
    public void ACharacterKeptAfterItsCoupleIsResetAfterOneAndAHalfSeconds()
    {
        LoadLevel("{\"couples\": 2}");
        var c = Spawn(CharacterType.Eur, SexType.Male, 0f);
        c.SetDestroyAfterSex(false);
        Started();
        c.Love(null);

        c.MakeCouple(1.5f);
        Assert.Equal(RigidbodyType2D.Static, c.Rigid.BodyType);
        Assert.False(c.Rigid.Simulated);
        // 1.4 seconds is just short of the 1.5 given to MakeCouple, and the next 0.2 brings the
        // total to 1.6. The two checks thus enclose the moment when the couple state ends and the
        // body becomes dynamic and simulated again.
        Host.RunSeconds(1.4f);
        Assert.True(c.IsCoupled);
        Host.RunSeconds(0.2f);

        Assert.True(c, "kept, not removed");
        Assert.False(c.IsCoupled);
        Assert.False(c.InLove);
        Assert.Equal(RigidbodyType2D.Dynamic, c.Rigid.BodyType);
        Assert.True(c.Rigid.Simulated);
    }

    [Fact]
    public void AnAdCharacterWithAnAdReadyLovesOnlyOnceItIsWatched()
    {
        LoadLevel("{\"couples\": 1}");
        var c = Spawn(CharacterType.Alien, SexType.Hermaphrodite, 0f);
        c.SetFlags(true, false);
        Ads.Ready = true;
        // With no outcome set the ad stays open after Love, until Pending delivers the result.
        // That makes the state between asking and watching visible to the test.
        Ads.Watch = null;
        Started();

        Assert.True(c.IsCanLove(null, null));
        c.Love(null);
        Assert.False(c.InLove, "the ad is still showing");
        Ads.Pending(true);

        Assert.True(c.InLove);
        Assert.Equal(new[] { Characters.Character.AdsPlacement }, Ads.Shown);
    }

    [Fact]
    public void AnAdCharacterWithoutAnAdOpensTheWaitAndLovesWhenOneIsReady()
    {
        LoadLevel("{\"couples\": 1}");
        var c = Spawn(CharacterType.Alien, SexType.Hermaphrodite, 0f);
        c.SetFlags(true, false);
        Started();

        c.Love(null);
        Assert.False(c.InLove);
        Assert.True(WindowManager.IsOpen<WindowWaitAds>());

        // Love is not called a second time: the wait itself has to notice the ready ad, repeat the
        // request and close its window.
        Ads.Ready = true;
        Host.RunFrames(2);
        Assert.True(c.InLove, "the retry ran once an ad could be shown");
        Assert.False(WindowManager.IsOpen<WindowWaitAds>());
    }

    [Fact]
    public void InTheEditorAnAdCharacterLovesAtOnce()
    {
        // Replaced on the type, not on one character, and before the level loads. No ad is made
        // ready in this test, so love at once can only come from the editor path, and the empty
        // Shown list confirms it.
        Characters.Character.InEditor = () => true;
        LoadLevel("{\"couples\": 1}");
        var c = Spawn(CharacterType.Alien, SexType.Hermaphrodite, 0f);
        c.SetFlags(true, false);
        Started();

        Assert.True(c.IsCanLove(null, null));
        c.Love(null);

        Assert.True(c.InLove);
        Assert.Empty(Ads.Shown);
    }

    [Fact]
    public void ACharacterRegistersWithTheLevelAndLeavesItWhenDestroyed()
    {
        var master = LoadLevel("{\"couples\": 1}");
        var c = Spawn(CharacterType.Pig, SexType.Female, 0f);
        Assert.Contains(c, master.Characters);
        Assert.Equal("CharacterPigFemale", c.Data.Id);

        EngineObject.Destroy(c.GameObject);
        // The step lets the destroy take effect before the list is read.
        Host.Step();

        Assert.DoesNotContain(c, master.Characters);
    }
}
