using Brindlepom.Engine;

/// <summary>Turns a loading mark clockwise on real time, so it spins also while the game is paused.</summary>
public class HomeSpin : Component
{
    public float DegreesPerSecond = -180f;

    protected internal override void Update() => Transform.Rotate(0f, 0f, DegreesPerSecond * Time.UnscaledDeltaTime);
}
