/*
 * Tests how the succubus and the prude answer hits on others and on themselves. Each test loads a
 * level and places its first characters before Started; hits then come through Shoot, and state is
 * read at once or after a set time. The helpers Succubus and Prude give their character a movement
 * with no speed, so the distances in a test stay as set until a behaviour moves it. Where a call
 * must allocate nothing, the thread's allocated bytes are read just before and just after it.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level.Evil;

public class SuccubusAndPrudeTests : EvilTestBase
{
    private CharacterSuccube Succubus(float x = 0f) => Still(SpawnKind<CharacterSuccube>(CharacterType.Witch, SexType.Female, x, "succubus"));

    [Fact]
    public void AFirstHitIsCharmedAndLeavesNoWaitingHit()
    {
        LoadLevel("{\"couples\": 1}");
        var succubus = Succubus();
        var dog = Spawn(CharacterType.Dog, SexType.Male, 3f);
        Started();

        Shoot(dog);

        Assert.Same(succubus, dog.LoveSubject);
        // The charm uses the hit up. Were it left waiting, the next hit would be paired with this
        // dog.
        Assert.Null(Master.Cupidon.Hit);
        Assert.Same(dog, succubus.Sub);
        Assert.True(dog.IsHaveLoveHearts());
        // The charm goes one way: the dog loves the succubus, but she is not in love until she is
        // hit herself.
        Assert.False(succubus.InLove);
        // The heart line turns its up axis to the succubus.
        Host.RunFrames(2);
        // Single also checks the count: no line, or a second one, throws.
        var line = succubus.Hearts.Single();
        var up = line.Transform.Up;
        var to = Vector3.Normalize(succubus.Transform.Position - line.Transform.Position);
        // Both directions have length 1, so the dot product is the cosine of the angle between
        // them; above 0.99 allows about 8 degrees.
        Assert.True(Vector3.Dot(up, to) > 0.99f);
    }

    [Fact]
    public void ASecondHitTurnsTheOneJustHitToTheSuccubusAndTheWaitingOneWalksToIt()
    {
        LoadLevel("{\"couples\": 1}");
        var succubus = Succubus();
        var a = Spawn(CharacterType.Dog, SexType.Male, 3f);
        var b = Spawn(CharacterType.Dog, SexType.Female, -3f);
        Started();
        // The cupid's waiting hit, as a first hit leaves it when no succubus charms it.
        Master.Cupidon.Hit = a;
        // The waiting state has two halves, the cupid's Hit and the dog's own love without a
        // subject, and both are set by hand.
        a.Love(null);

        Shoot(b);

        // The result is a chain, not a pair: the dog just hit loves the succubus, and the waiting
        // dog loves the one just hit.
        Assert.Same(succubus, b.LoveSubject);
        Assert.Same(b, a.LoveSubject);
    }

    [Fact]
    public void AHitSuccubusWalksToItsLastVictimAndACharmAloneMakesNoCouple()
    {
        LoadLevel("{\"couples\": 1}");
        var succubus = Succubus();
        var first = Spawn(CharacterType.Dog, SexType.Male, 3f);
        var last = Spawn(CharacterType.Dog, SexType.Female, -3f);
        Walker(first);
        Walker(last);
        Started();

        Shoot(first);
        Shoot(last);
        // Sub keeps the latest victim, so the second charm replaces the first; it decides whom she
        // loves when she is hit below.
        Assert.Same(last, succubus.Sub);
        Host.RunSeconds(4f);
        // Charmed lovers reach an unloving succubus and their hearts break: no couple.
        Assert.Equal(0, Master.Goals.OfType<LevelGoalControllerLove>().Single().CurrentCouple);
        Assert.False(first.InLove);

        Shoot(succubus);
        Assert.True(succubus.InLove);
        Assert.Same(last, succubus.LoveSubject);
    }

    [Fact]
    public void ASuccubusHitBeforeCharmingJustWaitsInLove()
    {
        LoadLevel("{\"couples\": 1}");
        var succubus = Succubus();
        var dog = Spawn(CharacterType.Dog, SexType.Male, 1.5f);
        Walker(dog);
        Started();

        Shoot(succubus);
        Assert.True(succubus.InLove);
        // Nobody has been charmed yet, so she has no victim to turn to. The dog hit next completes
        // the couple.
        Assert.Null(succubus.LoveSubject);
        Shoot(dog);
        Host.RunSeconds(2.5f);

        Assert.Equal(1, Master.Goals.OfType<LevelGoalControllerLove>().Single().CurrentCouple);
    }

    /// <summary>
    /// Returns the character together with its behaviour, since tests read position and love from
    /// the first, and the target and the knock and jump times from the second.
    /// </summary>
    private (Characters.Character Prude, CharacterBehaviourHomophobe Behaviour) Prude(float x)
    {
        var prude = Still(SpawnKind<Characters.Character>(CharacterType.Knight, SexType.Male, x, "prude"));
        return (prude, prude.GetComponentInChildren<CharacterBehaviourHomophobe>());
    }

    [Fact]
    public void ThePrudeKnocksTheNearerLover02sAfterReachingItAndJumpsOneSecondLater()
    {
        LoadLevel("{\"couples\": 1}");
        var (_, prude) = Prude(0f);
        var near = Spawn(CharacterType.Pig, SexType.Female, 1.5f);
        var far = Spawn(CharacterType.Pig, SexType.Male, -4f);
        Started();

        Shoot(far);
        // This hit completes the pair, and the prude goes for the nearer lover, 1.5 away against
        // 4.
        Shoot(near);
        Assert.Contains(CharacterBehaviourHomophobe.ActiveSound, Sounds);
        // Taken when the pair forms, up to two frames before the attack starts, so the range for
        // the knock below is wider than 0.2 seconds alone would need.
        var reached = Time.GameTime;
        Host.RunFrames(2);
        // The target is dropped when the attack starts, not when the knock lands.
        Assert.Null(prude.Target);
        Assert.Contains(CharacterBehaviourHomophobe.AttackSound, Sounds);
        Host.RunSeconds(0.1f);
        // About 0.13 seconds in, the blow has not landed and the lover still loves; 0.2 seconds
        // later the pair is broken.
        Assert.True(near.InLove);
        Host.RunSeconds(0.2f);

        Assert.False(near.InLove);
        Assert.False(far.InLove);
        Assert.InRange(prude.LastKnock - reached, 0.18f, 0.3f);
        Host.RunSeconds(1.2f);
        Assert.InRange(prude.LastJump - prude.LastKnock, 0.98f, 1.05f);
    }

    [Fact]
    public void ASecondKnockPlaysTheFirstOnesTweensAgainLandingAndJumpingOnTimeAndItsAttackMakesNothing()
    {
        LoadLevel("{\"couples\": 2}");
        var (prudeBody, prude) = Prude(0f);
        var near = Spawn(CharacterType.Pig, SexType.Female, 1.5f);
        var far = Spawn(CharacterType.Pig, SexType.Male, -4f);
        Started();
        Shoot(far);
        Shoot(near);
        // Two seconds cover the first knock at about 0.2 and the jump one second after it.
        Host.RunSeconds(2f);
        var firstKnock = prude.LastKnock;
        Assert.True(firstKnock > 0f && prude.LastJump > firstKnock, "the first knock landed and the prude jumped");
        Assert.False(near.InLove || far.InLove);

        Host.RunSeconds(1f);
        // Read a further second later, when the first jump should be over, so that it gives the
        // height the prude stands at.
        var ground = prudeBody.Transform.Position.Y;
        var other = Spawn(CharacterType.Pig, SexType.Male, -5f);
        // Placed from where the prude stands now, since the first attack may have moved it.
        var next = Spawn(CharacterType.Pig, SexType.Female, prudeBody.Transform.Position.X + 1.2f);
        Still(next);
        Shoot(other);
        Shoot(next);
        Assert.Same(next, prude.Target);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Called by hand so that only the prude's own work falls between the two readings. The
        // target being null afterwards shows that this very call was the attack.
        prude.Update();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Null(prude.Target);
        Assert.True(made == 0, "the attack made " + made + " bytes");
        var reached = Time.GameTime;
        Host.RunSeconds(0.4f);
        Assert.False(next.InLove, "the second knock broke the pair");
        Assert.InRange(prude.LastKnock - reached, 0.18f, 0.3f);
        var highest = float.MinValue;
        // 75 steps are 1.25 seconds; with the 0.4 already run they reach past the jump, due about
        // 1.2 seconds after the attack, and into its rise.
        for (var i = 0; i < 75; i++)
        {
            Host.Step();
            highest = MathF.Max(highest, prudeBody.Transform.Position.Y);
        }
        Assert.InRange(prude.LastJump - prude.LastKnock, 0.98f, 1.05f);
        Assert.True(highest > ground + 0.5f, $"the prude jumps from where it stands: {ground} up to {highest}");
    }

    [Fact]
    public void ThePrudesWalkToALoverMakesNothingFrameByFrame()
    {
        LoadLevel("{\"couples\": 1}");
        var (_, prude) = Prude(0f);
        var near = Spawn(CharacterType.Pig, SexType.Female, 4f);
        var far = Spawn(CharacterType.Pig, SexType.Male, -6f);
        Started();
        Shoot(far);
        Shoot(near);
        Host.RunFrames(3);
        // A target both before and after the five updates shows that they were walking frames,
        // with no attack among them.
        Assert.NotNull(prude.Target);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) prude.Update();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotNull(prude.Target);
        Assert.True(made == 0, "five frames of the walk made " + made + " bytes");
    }

    [Fact]
    public void APairFormedWhileThePrudeChasesIsIgnored()
    {
        LoadLevel("{\"couples\": 2}");
        var (_, prude) = Prude(0f);
        var a = Spawn(CharacterType.Pig, SexType.Female, 6f);
        var b = Spawn(CharacterType.Pig, SexType.Male, 9f);
        var c = Spawn(CharacterType.Cat, SexType.Female, -3f);
        var d = Spawn(CharacterType.Cat, SexType.Male, -4f);
        Started();

        Shoot(a);
        Shoot(b);
        Assert.Same(a, prude.Target);
        // The cats stand 3 and 4 units from the prude and its target 6, so a prude that chose
        // again on this new pair would switch.
        Shoot(c);
        Shoot(d);

        Assert.Same(a, prude.Target);
    }

    [Fact]
    public void APrudesLeaveUnsubscribesWhatItsStartSubscribedAndMakesNothing()
    {
        var master = LoadLevel("{\"couples\": 1}");
        // Two prudes, because the first leave may also pay for what the process makes only once;
        // just the second one's bytes are checked.
        var prudes = new[] { Prude(-3f), Prude(3f) };
        Started();
        var couples = master.Cupidon.OnLoveCoupleEvent.GetInvocationList().Length;
        var made = new long[prudes.Length];
        for (var i = 0; i < prudes.Length; i++)
        {
            var (body, prude) = prudes[i];
            var before = GC.GetAllocatedBytesForCurrentThread();
            prude.OnDestroy();
            made[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Null(body.OnLoveEvent);
            // Each leave takes one handler off: from N it falls to N - 1, then N - 2. Removing the
            // last handler leaves the event null, which counts as 0.
            Assert.Equal(couples - i - 1, master.Cupidon.OnLoveCoupleEvent?.GetInvocationList().Length ?? 0);
        }
        Assert.Equal(0, made[1]);
    }

    [Fact]
    public void APrudeInLoveThrowsItsBoardAndTheProtestEnds()
    {
        LoadLevel("{\"couples\": 1}");
        var (prudeCharacter, prude) = Prude(0f);
        // Fetched before the hit, because the thrown board leaves the poster and could no longer
        // be reached through it.
        var board = prude.Poster.Transform.GetChild(0).GetChild(0);
        var a = Spawn(CharacterType.Pig, SexType.Female, 1.5f);
        Started();

        Shoot(prudeCharacter);
        Host.RunFrames(2);
        // A destroyed component converts to false: the behaviour ends with the love.
        Assert.False(prude);
        Assert.Null(board.Parent);
        var y0 = board.Position.Y;
        Host.RunSeconds(0.45f);
        Assert.True(board.Position.Y > y0 + 3f);
        Shoot(a);
        Assert.True(a.InLove);
    }

    [Fact]
    public void A_board_thrown_by_a_prude_in_love_rises_spinning_five_over_it_falls_and_goes_and_the_throw_makes_nothing()
    {
        // A throw in a level before: what the process makes once, at the first throw it ever runs (whichever test
        // runs first), is not this throw's.
        LoadLevel("{\"couples\": 1}");
        var (_, earlier) = Prude(0f);
        Started();
        earlier.OnLove();
        // Three seconds outlast the flight, which takes at most 2.7, so the earlier board is gone
        // before the next level loads.
        Host.RunSeconds(3f);

        LoadLevel("{\"couples\": 1}");
        var (_, prude) = Prude(0f);
        var board = prude.Poster.Transform.GetChild(0).GetChild(0);
        Started();
        // Read before the throw, as the behaviour is destroyed by it; the heights below are
        // measured from here.
        var p = prude.Transform.Position.Y;

        var before = GC.GetAllocatedBytesForCurrentThread();
        prude.OnLove();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made == 0, "the throw made " + made + " bytes");
        Assert.Null(board.Parent);
        var x = board.Position.X;
        float highest = float.MinValue, lowest = float.MaxValue;
        var turns = new HashSet<float>();
        var frames = 0;
        // The board converts to false once it is destroyed. The limit of 200 frames ends the loop
        // if that never happens, and the check after it then fails.
        while (board && frames++ < 200)
        {
            Host.Step();
            // The step just run may have destroyed the board, so it is tested again before its
            // position is read.
            if (!board) break;
            highest = MathF.Max(highest, board.Position.Y);
            lowest = MathF.Min(lowest, board.Position.Y);
            turns.Add(board.EulerAngles.Z);
            Assert.Equal(x, board.Position.X);
        }
        Assert.False(board, "the board goes once it has fallen");
        Assert.InRange(frames * Time.FixedDeltaTime, 2.4f, 2.7f);
        Assert.InRange(highest, p + 4.9f, p + 5.001f);
        // The fall ends 15 below the start, but the last position seen can be a frame short of
        // that, hence the wider upper bound.
        Assert.InRange(lowest, p - 15.001f, p - 14f);
        Assert.True(turns.Count > 20, "the board spins as it flies");
        Assert.False(prude);
    }
}
