using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// A source of pointer hits besides the canvases (for example 2D colliders in the world). Its hits
/// come after every UI hit, in the order it adds them.
/// </summary>
public interface IUiRaycaster
{
    void Raycast(Vector2 screen, List<RaycastResult> into);
}
