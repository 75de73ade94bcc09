using Brindlepom.Engine;

/// <summary>One fade: its colour and its length in seconds of real time.</summary>
public sealed class WindowFadeSettings
{
    public Color Color;
    public float Time;

    public WindowFadeSettings(float time, Color color)
    {
        Time = time;
        Color = color;
    }
}
