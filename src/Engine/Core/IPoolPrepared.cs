namespace Brindlepom.Engine;

/// <summary>
/// A component that makes its buffers ahead when its copy is made for <see cref="InstancePool"/>, before any
/// Awake: what it would make at its first Awake or Start it can make here instead, so that a spawn makes nothing.
/// </summary>
public interface IPoolPrepared
{
    void Prepare();
}
