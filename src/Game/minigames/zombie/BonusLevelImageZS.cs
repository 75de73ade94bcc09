using System.Numerics;
using Brindlepom.Engine;

/// <summary>The "bonus level" banner that pops in as the round opens and pops away again.</summary>
public class BonusLevelImageZS : Component
{
    protected internal override void Start()
    {
        Transform.LocalScale = Vector3.Zero;
        var seq = new Sequence();
        seq.Append(Transform.TweenScale(Vector3.One * 1.2f, 0.4f));
        seq.Append(Transform.TweenScale(Vector3.One, 0.1f));
        seq.AppendInterval(1f);
        seq.Append(Transform.TweenScale(Vector3.One * 1.2f, 0.1f));
        seq.Append(Transform.TweenScale(Vector3.Zero, 0.4f));
        seq.AppendInterval(0.5f);
        seq.AppendCallback(() => { if (this) GameObject.SetActive(false); });
    }
}
