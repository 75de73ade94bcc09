using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The zombie field's sky: the level's sky with the night looks, chosen by style number, its picture kept
/// stretched over the camera's view as the camera moves. A style with no look of its own falls back to the first.
/// </summary>
public class SkyZS : Sky
{
    public const string Folder = ZSArt.Folder + "Sky/Sky";
    public const string TemplatePath = ZSArt.Folder + "Sky/SkyRoot";
    public const string PictureName = "Picture";

    [NotCloned] private int _style = -1;
    [NotCloned] private int _number;
    [NotCloned] private Camera _camera;

    public int Style => _style;
    public SpriteRenderer Picture => Fitted;

    protected override string PictureNameOfLook => PictureName;

    /// <summary>A sky made from its template (a bare one without) in the given style.</summary>
    public static SkyZS Make(GameObject template, int style)
    {
        var made = template ? Instantiate(template) : new GameObject("Sky");
        made.Name = "Sky";
        var sky = made.GetComponent<SkyZS>() ?? made.AddComponent<SkyZS>();
        sky.LoadStyle(style);
        return sky;
    }

    // The style is the designer's choice, loaded by Make, not the level's.
    protected internal override void Start() { }

    protected override GameObject Look(int style)
    {
        var number = style >= 0 ? style + 1 : 1;
        var template = Resources.TryLoad<GameObject>(Folder + number);
        if (!template)
        {
            if (number != 1) Log.Warning("SkyZS: no sky for style " + style + "; the first is shown");
            template = Resources.TryLoad<GameObject>(Folder + "1");
            number = 1;
        }
        if (template) _number = number;
        return template;
    }

    protected override void Dress(GameObject look)
    {
        look.Name = "Sky" + _number;
        _style = _number - 1;
        var tint = look.GetComponent<SkyTintZS>();
        var cam = View;
        if (tint && cam) cam.BackgroundColor = tint.Background;
    }

    // Kept rather than searched for every frame; looked for again once the camera it had is gone.
    private Camera View => _camera ? _camera : _camera = Camera.Main;

    // The window may be resized and the camera moved at any time; the picture always covers the whole view
    // and stands where the camera looks, so no bare edge shows.
    protected internal override void LateUpdate() => Fit();

    protected override void Fit()
    {
        var cam = View;
        var picture = Picture;
        if (!picture || !cam) return;
        Fit(cam);
        var p = cam.Transform.Position;
        picture.Transform.Position = new Vector3(p.X, p.Y, picture.Transform.Position.Z);
    }
}

/// <summary>The camera colour that goes with a sky look, shown behind it while the window is letterboxed.</summary>
public class SkyTintZS : Component
{
    public Color Background = new(0.2f, 0.14f, 0.32f);
}
