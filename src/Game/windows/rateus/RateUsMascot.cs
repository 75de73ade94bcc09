using System.Numerics;
using Brindlepom.Engine;

/// <summary>The rate-us piglet: plays its reaction states as little tweens (a happy hop, a wiggle, or a calm sway), on real time so a paused game still sees it.</summary>
public class RateUsMascot : Component
{
    [SerializeField] private Transform _body;

    internal void SetBody(Transform body) => _body = body;

    /// <summary>The state last played, with the layer and how far into it the play started.</summary>
    public string State { get; private set; } = "";
    public int Layer { get; private set; }
    public float Offset { get; private set; }

    public void Play(string state, int layer, float offset)
    {
        State = state;
        Layer = layer;
        Offset = offset;
        if (!_body) return;
        Tweens.Kill(_body);
        _body.LocalScale = Vector3.One;
        _body.LocalPosition = Vector3.Zero;
        _body.LocalEulerAngles = Vector3.Zero;
        switch (state)
        {
            case "PigReaction5Animation":
                _body.TweenLocalMoveY(28f, 0.25f).SetEase(Ease.OutQuad).SetLoops(4, LoopType.Yoyo).SetUpdate(true);
                _body.TweenPunchScale(new Vector3(0.18f, 0.18f, 0f), 1f, 5, 0.5f).SetUpdate(true);
                break;
            case "PigReaction4Animation":
                _body.TweenPunchScale(new Vector3(0.1f, 0.1f, 0f), 0.8f, 6, 0.6f).SetUpdate(true);
                break;
            default:
                _body.TweenLocalRotate(new Vector3(0f, 0f, 6f), 1.2f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).SetUpdate(true);
                break;
        }
    }
}
