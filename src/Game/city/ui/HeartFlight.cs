/*
 * Each heart runs a fade-in beside a sequence that pops it out, holds it, flies it to the target,
 * then reports and destroys it.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Little UI hearts that pop out around a point and fly one after another to a target, as harvests show.</summary>
internal static class HeartFlight
{
    /// <summary>
    /// onArrive runs once for each heart, not once for the flight, and not at all when count is
    /// zero or less or the parent is gone.
    /// </summary>
    public static void Fly(Transform parent, Vector3 from, Transform target, int count, float spread, Action onArrive, bool realTime = false)
    {
        if (count <= 0 || parent == null) return;
        GameMaster.PlaySound("hearts_collect_" + Rand.Range(1, 4));
        for (var i = 0; i < count; i++)
        {
            var heart = WindowArt.Heart(parent, "FlyingHeart", Vector2.Zero, 40f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
            heart.Transform.Position = from;
            heart.Color = heart.Color.WithAlpha(0f);
            var img = heart;
            Tweens.ToAlpha(() => img.Color, c => img.Color = c, 1f, 0.1f).SetUpdate(realTime).SetTarget(img);
            var r = Rand.InsideUnitSphere;
            // Spread is in the parent's units, so its world scale turns it into world distance; a
            // scale of zero or less counts as 1.
            var pop = from + new Vector3(r.X, r.Y, 0f) * spread * (parent.LossyScale.X > 0f ? parent.LossyScale.X : 1f);
            var seq = Tweens.Sequence().SetUpdate(realTime).SetTarget(heart.Transform);
            seq.Append(heart.Transform.TweenMove(pop, 0.3f).SetEase(Ease.OutQuad));
            // The growing wait strings the hearts out: the last of 30 waits 0.29 s and lands at
            // 0.89 s.
            seq.AppendInterval(i * 0.01f);
            seq.Append(Tweens.To(() => heart.Transform.Position, p => heart.Transform.Position = p, target ? target.Position : from, 0.3f).SetEase(Ease.Linear));
            var go = heart.GameObject;
            seq.AppendCallback(() =>
            {
                onArrive?.Invoke();
                EngineObject.Destroy(go);
            });
        }
    }
}
