using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The zombie field's sky: one of the night looks by style number, its picture stretched over the camera's
/// view. A style with no look of its own falls back to the first.
/// </summary>
public class SkyZS : Component
{
    public const string Folder = ZSArt.Folder + "Sky/Sky";
    public const string TemplatePath = ZSArt.Folder + "Sky/SkyRoot";
    public const string PictureName = "Picture";

    [NotCloned] private SpriteRenderer _picture;
    [NotCloned] private int _style = -1;
    [NotCloned] private Camera _camera;

    public int Style => _style;
    public SpriteRenderer Picture => _picture;

    /// <summary>A sky made from its template (a bare one without) in the given style.</summary>
    public static SkyZS Make(GameObject template, int style)
    {
        var made = template ? Instantiate(template) : new GameObject("Sky");
        made.Name = "Sky";
        var sky = made.GetComponent<SkyZS>() ?? made.AddComponent<SkyZS>();
        sky.LoadStyle(style);
        return sky;
    }

    public void LoadStyle(int style)
    {
        var number = style >= 0 ? style + 1 : 1;
        var template = Resources.TryLoad<GameObject>(Folder + number);
        if (!template)
        {
            if (number != 1) Log.Warning("SkyZS: no sky for style " + style + "; the first is shown");
            template = Resources.TryLoad<GameObject>(Folder + "1");
            number = 1;
        }
        Transform.DestroyChildren();
        _picture = null;
        if (!template) return;
        var look = Instantiate(template, Transform);
        look.Name = "Sky" + number;
        _style = number - 1;
        foreach (var r in look.GetComponentsInChildren<SpriteRenderer>(true))
            if (r.GameObject.Name == PictureName) { _picture = r; break; }
        var tint = look.GetComponent<SkyTintZS>();
        var cam = View;
        if (tint && cam) cam.BackgroundColor = tint.Background;
        Fit();
    }

    // Kept rather than searched for every frame; looked for again once the camera it had is gone.
    private Camera View => _camera ? _camera : _camera = Camera.Main;

    protected internal override void LateUpdate() => Fit();

    // The window may be resized at any time; the picture always covers the whole view, so no bare edge shows.
    private void Fit()
    {
        var cam = View;
        if (!_picture || !cam) return;
        var s = LevelStyle.SkyScale(cam.OrthographicSize, Device.ScreenWidth, Device.ScreenHeight, new Vector2(0.5f));
        _picture.Transform.LocalScale = new Vector3(s.X, s.Y, 1f);
        var p = cam.Transform.Position;
        _picture.Transform.Position = new Vector3(p.X, p.Y, _picture.Transform.Position.Z);
    }
}

/// <summary>The camera colour that goes with a sky look, shown behind it while the window is letterboxed.</summary>
public class SkyTintZS : Component
{
    public Color Background = new(0.2f, 0.14f, 0.32f);
}
