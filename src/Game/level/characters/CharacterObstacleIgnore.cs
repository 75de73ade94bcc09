using Brindlepom.Engine;

/// <summary>Marks an object walkers go on through instead of turning at it.</summary>
public class CharacterObstacleIgnore : Component, ILevelObstacle
{
    public bool IsCanWalk => true;
}
