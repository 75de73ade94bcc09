using System.Numerics;
using Brindlepom.Engine;

/// <summary>A burst of paper confetti and little hearts on a window: flung out, falling and spinning, each piece gone when it lands.</summary>
public class UiConfetti : Component
{
    public const int Pieces = 28;

    private static readonly Color[] Palette =
    {
        new(1f, 0.36f, 0.56f), new(1f, 0.84f, 0.3f), new(0.4f, 0.8f, 1f), new(0.62f, 0.92f, 0.46f), new(0.8f, 0.56f, 1f), new(1f, 0.6f, 0.3f),
    };

    [SerializeField] public float Spread = 260f;

    /// <summary>How many bursts this confetti has thrown.</summary>
    public int Played { get; private set; }

    /// <summary>Throws a burst from the given point of the world.</summary>
    public void Play(Vector3 worldPosition)
    {
        Transform.Position = worldPosition;
        Play();
    }

    public void Play()
    {
        Played++;
        for (var i = 0; i < Pieces; i++)
        {
            var colour = Palette[i % Palette.Length];
            var piece = i % 5 == 0
                ? WindowArt.Heart(Transform, "Heart", Vector2.Zero, 22f, colour, colour * new Color(0.8f, 0.8f, 0.8f)).RectTransform
                : HomeArt.Shape(Transform, "Piece", Vector2.Zero, new Vector2(16f, 9f), SpriteShape.Rect, colour, colour * new Color(0.85f, 0.85f, 0.85f), 2f).RectTransform;
            var t = piece.Transform;
            var angle = Rand.Range(20f, 160f) * MathF.PI / 180f;
            var up = new Vector3(MathF.Cos(angle) * Spread * Rand.Range(0.5f, 1f), MathF.Sin(angle) * Spread * Rand.Range(0.4f, 0.9f), 0f);
            var fall = up + new Vector3(Rand.Range(-40f, 40f), -Spread * Rand.Range(1.2f, 1.8f), 0f);
            var s = Tweens.Sequence();
            s.Append(t.TweenLocalMove(up, 0.45f).SetEase(Ease.OutQuad));
            s.Append(t.TweenLocalMove(fall, 1.6f).SetEase(Ease.InQuad));
            s.Insert(0f, t.TweenLocalRotate(new Vector3(0f, 0f, Rand.Range(-720f, 720f)), 2.05f, RotateMode.FastBeyond360));
            s.SetTarget(t).OnComplete(() =>
            {
                if (t) Destroy(t.GameObject);
            });
        }
    }
}
