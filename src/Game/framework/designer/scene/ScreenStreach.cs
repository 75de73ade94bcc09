/*
 * Fits its object to the main camera's view through ScreenFill, first in Awake and then in each
 * late frame, so it follows camera and screen changes until _once removes the component.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Stretches a picture of a known size over the main camera's view; with <c>_once</c> it fits once and leaves.</summary>
public class ScreenStreach : Component
{
    public enum Type { X = 0, Y = 1, All = 2 }

    [SerializeField] private Type _type = Type.All;
    [SerializeField] private bool _fallow;
    [SerializeField] private Vector3 _size = Vector3.One;
    [SerializeField] private bool _once;
    [NonSerialized] private Vector3 _originalScale;

    public Vector3 Size { get => _size; set => _size = value; }

    public bool Once { get => _once; set => _once = value; }

    protected internal override void Awake()
    {
        _originalScale = Transform.LocalScale;
        Fit();
    }

    protected internal override void LateUpdate() => Fit();

    private void Fit()
    {
        // Without a camera or a screen height the fit is put off, and _once stays pending until a
        // later frame succeeds.
        if (Destroyed || !ScreenFill.TryView(out var cam, out var viewHeight, out var aspect)) return;
        // A view 20 wide and 10 high with a _size of (4, 5) gives the scale (5, 2, 0).
        ScreenFill.Apply(Transform, cam, ScreenFill.Factors(viewHeight, aspect, new Vector2(_size.X, _size.Y), false));
        if (_once) Destroy(this);
    }
}
