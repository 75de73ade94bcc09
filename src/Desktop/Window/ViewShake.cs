using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Desktop.Window;

/// <summary>
/// The desktop's stand-in for the phone's vibration motor: a vibration jiggles the whole view for
/// about as long as it lasts, fading out, so a player sees the buzz the game asked for.
/// </summary>
internal sealed class ViewShake : IDisposable
{
    private const float Pixels = 5f;
    private const double MaxSeconds = 0.4;
    private readonly Func<double> _now;
    private readonly System.Random _random = new(7);
    private double _start;
    private double _end;

    public ViewShake(Func<double> now)
    {
        _now = now;
        Device.Vibrated += OnVibrated;
    }

    private void OnVibrated(long milliseconds)
    {
        var now = _now();
        _start = now;
        _end = Math.Max(_end, now + Math.Min(MaxSeconds, Math.Max(0.05, milliseconds / 1000.0)));
    }

    /// <summary>How far the view is pushed this frame, in window pixels (zero when still).</summary>
    public Vector2 Offset()
    {
        var now = _now();
        if (now >= _end) return Vector2.Zero;
        var left = (float)((_end - now) / Math.Max(1e-3, _end - _start));
        return new Vector2((float)(_random.NextDouble() * 2 - 1), (float)(_random.NextDouble() * 2 - 1)) * Pixels * left;
    }

    public void Dispose() => Device.Vibrated -= OnVibrated;
}
