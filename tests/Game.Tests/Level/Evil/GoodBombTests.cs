/*
 * Checks that a good bomb, handed an arrow directly through Hit, clears the evil flag of a still
 * character half a unit away within 20 frames.
 */
#nullable disable
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level.Evil;

/// <summary>The good bomb's kindness reaches the evil characters in its radius.</summary>
public class GoodBombTests : EvilTestBase
{
    [Fact]
    public void A_good_bomb_turns_an_evil_in_its_radius_good()
    {
        LoadLevel("{\"props\":[{\"type\":\"goodbomb\",\"position\":[0,0],\"static\":true}]}");
        var evil = Still(SpawnKind<CharacterEvil>(CharacterType.Eur, SexType.Male, 0.5f, "evil"));
        Started();
        // Guards the last check, which a character that never was evil would pass without the
        // bomb.
        Assert.True(evil.IsEvil);

        var go = new GameObject("TestArrow");
        go.AddComponent<Rigidbody2D>().GravityScale = 0f;
        EngineObject.FindObjectOfType<GoodBomb>().Hit(go.AddComponent<Arrow>());
        Host.RunFrames(20);

        Assert.False(evil.IsEvil, "the bomb made it good");
    }
}
