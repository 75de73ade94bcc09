namespace Brindlepom.Engine;

/// <summary>An off-screen picture a camera can draw into and a UI image can show.</summary>
public sealed class RenderTexture : EngineObject
{
    public RenderTexture(int width, int height, int depth = 32)
    {
        Width = width;
        Height = height;
        DepthBits = depth;
    }

    public int Width { get; }
    public int Height { get; }
    public int DepthBits { get; }
    public bool IsCreated { get; private set; }

    /// <summary>What was drawn into it in the last frame.</summary>
    public DrawList Contents { get; } = new();

    public bool Create() => IsCreated = true;

    public void Release() => IsCreated = false;
}
