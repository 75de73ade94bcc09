using Brindlepom.Engine;

/// <summary>Marks an object the dotted flight path passes through.</summary>
public class BowTrajectoryIgnore : Component
{
}
