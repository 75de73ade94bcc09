using Brindlepom.Engine;

/// <summary>
/// The level's sky: the style's background made as its child and stretched over the camera's whole view.
/// The zombie field's sky is this one with its own looks (<see cref="SkyZS"/>).
/// </summary>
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

    /// <summary>The renderer of a look that is stretched over the view: the one of this name, else the look's first.</summary>
    protected virtual string PictureNameOfLook => FitName;

    protected internal override void Start() => LoadStyle(_forceStyle != -1 ? _forceStyle : LevelStyle.Current(_sceneStyle));

    public void ForceLoad(int s)
    {
        _forceStyle = s;
        LoadStyle(s);
    }

    public void LoadStyle(int style)
    {
        var template = Look(style);
        GameObject made = null;
        if (template)
        {
            Prandle.Utils.ClearChildObjects(Transform);
            made = Instantiate(template, Transform);
            made.SetActive(true);
            Dress(made);
        }
        // The old children stay until the frame ends, so a new background is searched on its own.
        Fitted = Find(made ? made.Transform : Transform);
        Fit();
    }

    /// <summary>The look's template for a style; a style with no look of its own gets the first.</summary>
    protected virtual GameObject Look(int style) =>
        LevelStyle.Template(LevelStyle.SkyFolder, style) ?? LevelStyle.Template(LevelStyle.SkyFolder, 0);

    /// <summary>Called on a look just made, before it is stretched.</summary>
    protected virtual void Dress(GameObject look) { }

    /// <summary>Stretches the picture over the main camera's whole view.</summary>
    protected virtual void Fit() => Fit(Camera.Main);

    protected void Fit(Camera camera)
    {
        var fit = Fitted;
        if (!fit || fit.Sprite == null || !camera) return;
        fit.Transform.LocalScale = LevelStyle.SkyScale(camera.OrthographicSize, camera.PixelWidth, camera.PixelHeight, fit.Sprite.Extents);
    }

    private SpriteRenderer Find(Transform root)
    {
        SpriteRenderer first = null;
        foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(true))
        {
            first ??= r;
            if (r.GameObject.Name == PictureNameOfLook) return r;
        }
        return first;
    }
}
