namespace Brindlepom.Engine;

/// <summary>A routine wait for a tween to complete (or, with <c>untilKilled</c>, to die); a dead tween ends the wait either way.</summary>
public sealed class TweenWait : CustomYieldInstruction
{
    private readonly Tween? _tween;
    private readonly bool _untilKilled;

    internal TweenWait(Tween? tween, bool untilKilled)
    {
        _tween = tween;
        _untilKilled = untilKilled;
    }

    public override bool KeepWaiting => _tween != null && _tween.Alive && (_untilKilled || !_tween.Completed);
}
