using Brindlepom.Engine;

/// <summary>The city scene's controller; for now only the flag that tells it the player came from the home screen.</summary>
public class LevelMasterCity : Component
{
    /// <summary>Set by the home screen's city button right after it asks for "City"; the city clears it when its scene ends.</summary>
    public static bool CameFromHub;

    protected internal override void OnDestroy() => CameFromHub = false;
}
