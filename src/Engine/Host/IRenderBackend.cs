namespace Brindlepom.Engine;

/// <summary>Paints a frame's draw list (the window) or keeps it (headless).</summary>
public interface IRenderBackend
{
    void Render(DrawList list);
}

/// <summary>Feeds the window's mouse and keys into the engine's input each frame.</summary>
public interface IInputSource
{
    void Poll(InputState input);
}
