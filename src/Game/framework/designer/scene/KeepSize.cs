using System.Numerics;
using Brindlepom.Engine;

/// <summary>Keeps its world size as it was on start while its parents scale.</summary>
public class KeepSize : Component
{
    [SerializeField] private Vector3 _scale;
    [SerializeField] private Vector3 _scaleLocal;
    public Vector3 Percent;

    protected internal override void Start()
    {
        _scale = Transform.LossyScale;
        _scaleLocal = Transform.LocalScale;
    }

    protected internal override void LateUpdate()
    {
        var now = Transform.LossyScale;
        // An axis squashed to 0 has no size to keep; it keeps its last factor instead of becoming infinite.
        Percent = new Vector3(Ratio(_scale.X, now.X, Percent.X), Ratio(_scale.Y, now.Y, Percent.Y), Ratio(_scale.Z, now.Z, Percent.Z));
        Transform.LocalScale = Percent * _scaleLocal;
    }

    private static float Ratio(float start, float now, float last) => now != 0f ? start / now : last;
}
