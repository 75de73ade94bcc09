#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Level;

/// <summary>The no-kid heart rises and fades on tweens kept with its copy, frame for frame as tweens made at its spawn would.</summary>
public sealed class NoKidHeartTests : LevelTestBase
{
    // A heart of a picture and a word, both shown, and one part hidden.
    private static GameObject Heart(string name)
    {
        var root = new GameObject(name);
        new GameObject("Picture").AddComponent<SpriteRenderer>().Transform.SetParent(root.Transform, false);
        new GameObject("Word").AddComponent<TextRenderer>().Transform.SetParent(root.Transform, false);
        var hidden = new GameObject("Hidden").AddComponent<SpriteRenderer>();
        hidden.Transform.SetParent(root.Transform, false);
        hidden.GameObject.SetActive(false);
        return root;
    }

    // The rise and the fades of the parts shown, as they were made at each spawn: new tweens aimed at the heart.
    private static void MadeAnew(GameObject go)
    {
        var t = go.Transform;
        t.TweenMove(t.Position + new Vector3(0f, NoKidLabel.RiseHeight, 0f), NoKidLabel.RiseTime).SetTarget(go);
        foreach (var r in go.GetComponentsInChildren<SpriteRenderer>()) r.TweenFade(0f, NoKidLabel.FadeTime).SetDelay(NoKidLabel.RiseTime).SetTarget(go);
        foreach (var r in go.GetComponentsInChildren<TextRenderer>()) r.TweenFade(0f, NoKidLabel.FadeTime).SetDelay(NoKidLabel.RiseTime).SetTarget(go);
    }

    private static void Reset(GameObject go, float y)
    {
        go.Transform.Position = new Vector3(1f, y, 0f);
        foreach (var r in go.GetComponentsInChildren<SpriteRenderer>(true)) r.Color = Color.White;
        foreach (var r in go.GetComponentsInChildren<TextRenderer>(true)) r.Color = Color.White;
    }

    private static string Look(GameObject go)
    {
        var look = go.Transform.Position + (Tweens.IsTweening(go, true) ? " playing" : "");
        foreach (var r in go.GetComponentsInChildren<SpriteRenderer>(true)) look += " " + r.Color.A;
        foreach (var r in go.GetComponentsInChildren<TextRenderer>(true)) look += " " + r.Color.A;
        return look;
    }

    [Fact]
    public void A_no_kid_heart_rises_and_fades_as_tweens_made_at_its_spawn_would_and_again_after_a_kill()
    {
        var heart = Heart("Heart");
        var kept = heart.AddComponent<NoKidLabelTweens>();
        ((IPoolPrepared)kept).Prepare();
        var twin = Heart("Twin");
        for (var round = 0; round < 3; round++)
        {
            Reset(heart, round);
            Reset(twin, round);
            kept.Rise();
            MadeAnew(twin);
            for (var f = 0; f < 90; f++)
            {
                // Killed midway in the second round: it stops there, and the third round plays tweens made again.
                if (round == 1 && f == 30)
                {
                    Tweens.Kill(heart);
                    Tweens.Kill(twin);
                }
                Host.Step();
                Assert.True(Look(heart) == Look(twin), $"round {round}, frame {f}: the heart is {Look(heart)}, tweens made anew give {Look(twin)}");
            }
        }
    }
}
