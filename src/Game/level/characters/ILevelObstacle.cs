/// <summary>Something in a walker's way that may say it is no wall.</summary>
public interface ILevelObstacle
{
    bool IsCanWalk { get; }
}
