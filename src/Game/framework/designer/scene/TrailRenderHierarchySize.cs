using Brindlepom.Engine;

/// <summary>Scales a trail's width with its object's world scale.</summary>
public class TrailRenderHierarchySize : Component
{
    [SerializeField] private TrailRenderer _render;

    protected internal override void Start()
    {
        if (!_render) return;
        var s = Transform.LossyScale;
        _render.WidthMultiplier = (s.X + s.Y) / 2f;
    }
}
