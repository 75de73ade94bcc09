using System.Numerics;
using Brindlepom.Engine;

/// <summary>The cupid bobs gently on its wings.</summary>
public class CupidHover : Component
{
    [SerializeField] private Transform _model;

    internal void Bind(Transform model) => _model = model;

    protected internal override void Update()
    {
        if (!_model) return;
        var p = _model.LocalPosition;
        _model.LocalPosition = new Vector3(p.X, MathF.Sin(Time.GameTime * 2.4f) * 0.05f, p.Z);
    }
}
