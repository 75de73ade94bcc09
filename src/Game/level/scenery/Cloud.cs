/*
 * Picks a style in Start, a forced one before the level's own, and swaps the layer's children for
 * that style's cloud template. Call Bind before Start, since Start reads the scene style it
 * stores.
 */
using Brindlepom.Engine;

/// <summary>The level's cloud layer: the style's clouds, loaded once unless forced again.</summary>
public class Cloud : Component
{
    [SerializeField] private int _forceStyle = -1;
    [SerializeField] private Transform _stageCloud;
    [SerializeField] private bool _canStyleSet = true;
    [SerializeField] private bool _skipLoad;
    [SerializeField] private int _sceneStyle;

    internal void Bind(int sceneStyle) => _sceneStyle = sceneStyle;

    protected internal override void Start()
    {
        if (_forceStyle != -1) LoadStyle(_forceStyle);
        else if (_canStyleSet) LoadStyle(LevelStyle.Current(_sceneStyle));
    }

    public void ForceLoad(int s)
    {
        _forceStyle = s;
        _canStyleSet = true;
        LoadStyle(s);
    }

    public void LoadStyle(int style)
    {
        if (!_canStyleSet) return;
        // Spent before the template lookup, so even a failed load blocks later LoadStyle calls
        // until ForceLoad sets the flag again.
        _canStyleSet = false;
        var template = LevelStyle.Template(LevelStyle.CloudFolder, style) ?? LevelStyle.Template(LevelStyle.CloudFolder, 0);
        if (!template) return;
        Prandle.Utils.ClearChildObjects(Transform);
        Instantiate(template, Transform).SetActive(true);
    }
}
