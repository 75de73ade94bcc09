using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Stretches its sprite over the main camera's view each late frame; with <c>_saveProportions</c> both
/// axes take the larger factor, so the picture covers the view and is cropped. Skipped while unchanged.
/// </summary>
public class ScreenFit : Component
{
    [SerializeField] private bool _saveProportions;
    [NonSerialized] private SpriteRenderer _render;
    [NonSerialized] private Vector3 _catcherSize;

    public bool SaveProportions { get => _saveProportions; set => _saveProportions = value; }

    protected internal override void LateUpdate()
    {
        _render = GetComponent<SpriteRenderer>();
        if (_render == null || _render.Sprite == null) return;
        if (!ScreenFill.TryView(out var cam, out var viewHeight, out var aspect)) return;
        // The sprite's own bounds, at scale 1; the renderer's would include the scale set here.
        var f = ScreenFill.Factors(viewHeight, aspect, _render.Size, _saveProportions);
        var size = new Vector3(f, 0f);
        if (size == _catcherSize) return;
        _catcherSize = size;
        ScreenFill.Apply(Transform, cam, f);
    }
}
