using System.Numerics;
using Brindlepom.Engine;

/// <summary>The cupid bobs gently on its wings and stays upright while it aims.</summary>
public class CupidHover : Component
{
    [SerializeField] private Transform _model;

    internal void Bind(Transform model) => _model = model;

    // The cupid turns to aim, but its body stays upright, looking the way it shoots; only the bow swings round it.
    protected internal override void LateUpdate()
    {
        if (!_model) return;
        _model.Position = Transform.Position + new Vector3(0f, MathF.Sin(Time.GameTime * 2.4f) * 0.05f, 0f);
        _model.Rotation = VectorMath.Euler(0f, Transform.Right.X < 0f ? 180f : 0f, 0f);
    }
}
