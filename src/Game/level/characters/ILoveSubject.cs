using System.Numerics;
using Brindlepom.Engine;

/// <summary>Everything an arrow can make fall in love. The member order is fixed: variants and decoys follow it.</summary>
public interface ILoveSubject
{
    Action<Characters.Character> OnDeadEvent { get; set; }
    /// <summary>The subject's scene object; none once it is destroyed, which is how callers learn it is gone.</summary>
    GameObject Object { get; set; }
    float Size { get; }
    Vector3 Center { get; }
    Vector3 LowePosition { get; }
    bool IsActive { get; set; }
    bool IsCoupled { get; set; }
    bool InLove { get; set; }
    /// <summary>Arrows are ignored while set.</summary>
    bool NotLoveAble { get; set; }
    void Death(bool instant);
    /// <summary>The couple is formed; <paramref name="time"/> is the delay before removal or reset.</summary>
    void MakeCouple(float time);
    /// <summary>Falls in love with the subject; none waits for a second hit.</summary>
    void Love(ILoveSubject subject);
    /// <summary>Whether it may fall in love now; <paramref name="onCan"/> is the retry to run once it may.</summary>
    bool IsCanLove(ILoveSubject subject, Action onCan);
    void PushOutBounds(Vector2 push, float rotate);
    void Push(Vector2 push, float rotate);
    void BreakLove();
    void SetLoveHearts(Transform hearts);
}
