using Brindlepom.Engine;

/// <summary>The bow's string, from one limb tip to the draw point and on to the other.</summary>
public class BowString : Component
{
    [SerializeField] private LineRenderer _line;
    [SerializeField] private Transform _top, _teas, _bottom;

    internal void Bind(LineRenderer line, Transform top, Transform teas, Transform bottom)
    {
        _line = line;
        _top = top;
        _teas = teas;
        _bottom = bottom;
    }

    protected internal override void LateUpdate()
    {
        if (!_line || !_top || !_teas || !_bottom) return;
        _line.SetPosition(0, _top.Position);
        _line.SetPosition(1, _teas.Position);
        _line.SetPosition(2, _bottom.Position);
    }
}
