using Brindlepom.Engine;

/// <summary>The zombie-shooting game's scene controller.</summary>
public partial class ZombieShootingGameManager : Component
{
    /// <summary>Set just before "ZSGame" loads at the end of a live-event day: this run closes that day.</summary>
    public static bool GameEventTry;
}
