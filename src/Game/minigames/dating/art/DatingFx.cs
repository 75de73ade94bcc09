using System.Numerics;
using Brindlepom.Engine;

/// <summary>The dating story's little effects, all shapes and tweens: tears, floating hearts, sparkle bursts, confetti, flying hearts.</summary>
internal static class DatingFx
{
    /// <summary>Two drops that keep falling from an eye slot (model units).</summary>
    public static GameObject Tears(Transform slot)
    {
        var root = DatingArt.Rect(slot, "Tears", Vector2.Zero, new Vector2(0.2f, 0.2f));
        for (var i = 0; i < 2; i++)
        {
            var drop = DatingArt.Shape(root, "Drop", new Vector2(0f, -0.12f), new Vector2(0.09f, 0.13f), SpriteShape.Ellipse, new Color(0.7f, 0.9f, 1f), new Color(0.36f, 0.66f, 1f));
            drop.Transform.TweenLocalMoveY(-0.45f, 0.8f).SetEase(Ease.InSine).SetDelay(i * 0.4f).SetLoops(-1, LoopType.Restart);
        }
        return root.GameObject;
    }

    /// <summary>A heart that floats and throbs above an in-love model; tiny, because the crowd gives it a scale of 100.</summary>
    public static GameObject LoveHeart(Transform model)
    {
        var root = DatingArt.Rect(model, "Love", new Vector2(0f, 0f), new Vector2(0.01f, 0.01f));
        var heart = DatingArt.Heart(root, "Heart", Vector2.Zero, 0.005f, new Color(1f, 0.55f, 0.68f), new Color(0.88f, 0.16f, 0.4f));
        heart.Transform.TweenScale(1.25f, 0.45f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        return root.GameObject;
    }

    /// <summary>A ring of sparkles at a point, gone after two seconds.</summary>
    public static GameObject Burst(Transform parent, Vector3 worldPosition, float size, Color color) =>
        DatingBurst.Throw(parent, worldPosition, size, color);

    /// <summary>Confetti raining over a panel; stays until the panel goes.</summary>
    public static GameObject Confetti(Transform parent)
    {
        var root = DatingArt.Rect(parent, "Confetti", Vector2.Zero, new Vector2(540f, 960f));
        var colors = new[] { new Color(1f, 0.5f, 0.64f), new Color(1f, 0.86f, 0.36f), new Color(0.56f, 0.84f, 1f), new Color(0.7f, 0.94f, 0.5f), new Color(0.82f, 0.64f, 1f) };
        for (var i = 0; i < 28; i++)
        {
            var x = -250f + (i * 137f) % 500f;
            var piece = DatingArt.Shape(root, "Piece", new Vector2(x, 520f + (i % 5) * 40f), new Vector2(14f, 22f), SpriteShape.RoundedRect, colors[i % colors.Length], colors[(i + 2) % colors.Length], 4f);
            piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 33f);
            piece.Transform.TweenLocalMoveY(-560f, 2.4f + (i % 4) * 0.4f).SetDelay((i % 7) * 0.18f).SetLoops(-1, LoopType.Restart);
            piece.Transform.TweenLocalRotate(new Vector3(0f, 0f, i * 33f + 180f), 1.2f).SetLoops(-1, LoopType.Yoyo);
        }
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>A heart that hops up and flies into a target, then pops; <paramref name="onReach"/> runs as it lands.</summary>
    public static void FlyHeart(Transform parent, Vector3 from, Vector3 to, float up, float upTime, Action onReach) =>
        DatingHeart.Fly(parent, from, to, up, upTime, onReach);
}
