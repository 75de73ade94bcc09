using Brindlepom.Engine;

/// <summary>Makes a group of bodies one: the bodies below it are removed so their colliders ride on its own.</summary>
public sealed class RigidbodyCombiner : Component
{
    [SerializeField] private bool _showPin;
    [SerializeField] private GameObject _pinGraphic;
    [SerializeField] private Transform _container;

    internal void Setup(bool showPin, GameObject pinGraphic, Transform container)
    {
        _showPin = showPin;
        _pinGraphic = pinGraphic;
        _container = container;
    }

    protected internal override void Start()
    {
        if (_pinGraphic) _pinGraphic.SetActive(_showPin);
        var root = _container ? _container : Transform;
        var own = GetComponent<Rigidbody2D>();
        foreach (var rb in root.GetComponentsInChildren<Rigidbody2D>())
            if (rb != own && rb.GameObject != GameObject) DestroyImmediate(rb);
    }
}
