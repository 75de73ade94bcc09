/*
 * Makes the image opaque in Awake, then waits for the city's OnLoadIslandEvent to fade it to clear
 * over one second and switch its object off. It works once: OnLoad unsubscribes itself, and
 * OnDestroy does so if no island ever loaded.
 */
using Brindlepom.Engine;

/// <summary>Covers the screen until the first island stands, then fades away.</summary>
public class CityFadeUi : Component
{
    [SerializeField] internal Image _image;

    [NotCloned] private LevelMasterCity _master;

    protected internal override void Awake()
    {
        if (_image) _image.Color = _image.Color.WithAlpha(1f);
    }

    protected internal override void Start()
    {
        _master = LevelMasterCity.Instance;
        if (_master) _master.OnLoadIslandEvent += OnLoad;
    }

    protected internal override void OnDestroy()
    {
        if (_master) _master.OnLoadIslandEvent -= OnLoad;
    }

    private void OnLoad()
    {
        // Unsubscribed first, so a later island does not start the fade again.
        if (_master) _master.OnLoadIslandEvent -= OnLoad;
        if (!_image) return;
        var image = _image;
        Tweens.ToAlpha(() => image.Color, c => image.Color = c, 0f, 1f).SetTarget(image)
            .OnComplete(() => { if (image) image.GameObject.SetActive(false); });
    }
}
