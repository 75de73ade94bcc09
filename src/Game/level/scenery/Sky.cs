using Brindlepom.Engine;

/// <summary>The level's sky: the style's background made as its child and stretched over the camera's whole view.</summary>
public class Sky : Component
{
    public const string FitName = "Sky";

    [SerializeField] private int _forceStyle = -1;
    [SerializeField] private Transform _stageSkies;
    // The style of the scene's own layout, for a level opened outside the level sequence.
    [SerializeField] private int _sceneStyle;

    internal void Bind(int sceneStyle) => _sceneStyle = sceneStyle;

    /// <summary>The renderer stretched over the view, once a style was loaded.</summary>
    public SpriteRenderer Fitted { get; private set; }

    protected internal override void Start() => LoadStyle(_forceStyle != -1 ? _forceStyle : LevelStyle.Current(_sceneStyle));

    public void ForceLoad(int s)
    {
        _forceStyle = s;
        LoadStyle(s);
    }

    public void LoadStyle(int style)
    {
        var template = LevelStyle.Template(LevelStyle.SkyFolder, style) ?? LevelStyle.Template(LevelStyle.SkyFolder, 0);
        GameObject made = null;
        if (template)
        {
            Prandle.Utils.ClearChildObjects(Transform);
            made = Instantiate(template, Transform);
            made.SetActive(true);
        }
        // The old children stay until the frame ends, so a new background is searched on its own.
        Fit(made ? made.Transform : Transform);
    }

    private void Fit(Transform root)
    {
        SpriteRenderer first = null, named = null;
        foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(true))
        {
            first ??= r;
            if (named == null && r.GameObject.Name == FitName) named = r;
        }
        var fit = named ?? first;
        if (!fit || fit.Sprite == null) return;
        var camera = Camera.Main;
        if (!camera) return;
        fit.Transform.LocalScale = LevelStyle.SkyScale(camera.OrthographicSize, camera.PixelWidth, camera.PixelHeight, fit.Sprite.Extents);
        Fitted = fit;
    }
}
