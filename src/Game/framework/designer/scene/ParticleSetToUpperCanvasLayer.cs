/*
 * Sorts a renderer relative to a canvas: Start records the renderer's own order, and Update adds
 * it to the canvas's order through UpperOrder when that order differs from the one last applied.
 */
using Brindlepom.Engine;

/// <summary>Keeps particles drawn above a canvas: their order follows the canvas's, one above it at least.</summary>
public class ParticleSetToUpperCanvasLayer : Component
{
    [SerializeField] private Canvas _canvas;
    [SerializeField] private Renderer _particle;
    [SerializeField] private int _currentLayer;
    [SerializeField] private int _originalLayer;

    public Canvas Canvas { get => _canvas; set => _canvas = value; }

    public Renderer Particle { get => _particle; set => _particle = value; }

    protected internal override void Start()
    {
        // Kept apart from the live order, so repeated canvas changes add to this base and not to
        // an earlier sum.
        if (_particle) _originalLayer = _particle.SortingOrder;
    }

    protected internal override void Update()
    {
        if (!_canvas || !_particle || _canvas.SortingOrder == _currentLayer) return;
        _particle.SortingOrder = UpperOrder(_originalLayer, _canvas.SortingOrder);
        _currentLayer = _canvas.SortingOrder;
    }

    public static int UpperOrder(int original, int canvasOrder)
    {
        // An original of 3 on canvas order 10 gives 13; an original of 0 would tie at 10, so it
        // becomes 11.
        var order = original + canvasOrder;
        return order == canvasOrder ? order + 1 : order;
    }
}
