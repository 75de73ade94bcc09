using System.Numerics;
using Brindlepom.Engine;

/// <summary>A kill caption: it swells while it rises, then shrinks away.</summary>
public class InscriptionZS : Component
{
    public bool IsHaedShot;

    protected internal override void Start()
    {
        Transform.LocalScale = Vector3.One * 0.6f;
        Transform.TweenScale(Vector3.One * 1.1f, 0.3f);
        Transform.TweenMove(Transform.Position + new Vector3(0f, 3f, 0f), 2f).SetEase(Ease.OutQuad);
        var seq = new Sequence();
        seq.AppendInterval(1.4f);
        seq.Append(Transform.TweenScale(Vector3.One, 0.1f));
        seq.Append(Transform.TweenScale(Vector3.Zero, 0.2f));
        Destroy(GameObject, 6f);
    }
}
