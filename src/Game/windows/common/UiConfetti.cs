/*
 * Play builds a fresh set of pieces at the given world position, throws each outward in a random
 * direction, lets it drop and destroys it. Nothing is pooled, so bursts may overlap.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A burst of paper hearts and strips on a window's canvas, for a skin just bought.</summary>
public class UiConfetti : Component
{
    public const int Pieces = 24;
    public const float Life = 1.2f;

    private static readonly Color[] Colors =
    {
        new(1f, 0.45f, 0.6f), new(1f, 0.8f, 0.3f), new(0.55f, 0.8f, 1f), new(0.7f, 0.9f, 0.5f), new(0.85f, 0.6f, 1f),
    };

    public int Played { get; private set; }

    public void Play(Vector3 worldPosition)
    {
        Played++;
        Transform.Position = worldPosition;
        for (var i = 0; i < Pieces; i++)
        {
            var color = Colors[i % Colors.Length];
            // Indexes 0, 3, 6 up to 21 become hearts: 8 hearts and 16 strips out of 24.
            var rt = WindowArt.Rect(Transform, "Piece", Vector2.Zero, i % 3 == 0 ? new Vector2(18f, 16f) : new Vector2(8f, 18f));
            var image = i % 3 == 0
                ? WindowArt.Heart(rt, "Heart", Vector2.Zero, 18f, color, color * new Color(0.8f, 0.8f, 0.8f))
                : WindowArt.Plain(rt, color, 2f);
            var direction = Rand.OnUnitCircle;
            var distance = Rand.Range(90f, 190f);
            // The 40 added to Y lifts the whole burst: a piece thrown straight up by 100 peaks at
            // 140, then falls to 20.
            var end = new Vector3(direction.X * distance, direction.Y * distance + 40f, 0f);
            var piece = rt;
            rt.TweenLocalMove(end, Life * 0.6f).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                // The fall takes 0.48 s after 0.72 s of flight, ending with the 1.2 s spin. Both
                // checks cover a piece destroyed before its callback runs.
                if (piece) piece.TweenLocalMoveY(end.Y - 120f, Life * 0.4f).SetEase(Ease.InQuad).OnComplete(() => { if (piece) Destroy(piece.GameObject); });
            });
            rt.TweenLocalRotate(new Vector3(0f, 0f, Rand.Range(-360f, 360f)), Life, RotateMode.FastBeyond360);
            _ = image;
        }
    }
}
