using Brindlepom.Engine;

/// <summary>A level designer's handle on the scene's sky, clouds and tiles; it changes nothing in play.</summary>
public class CustomStyleSetter : Component
{
    [SerializeField] private Sky _skyPrefab;
    [SerializeField] private Cloud _cloudPrefab;
    [SerializeField] private int _stageStyle;
    [SerializeField] private bool _showPreviewInEditor;
    [NotCloned] private Sky _sky;
    [NotCloned] private Cloud _cloud;
    [NotCloned] private TileController _tileController;

    public Sky Sky => _sky;
    public Cloud Cloud => _cloud;
    public TileController TileController => _tileController;

    protected internal override void Awake()
    {
        _sky = FindObjectOfType<Sky>();
        _cloud = FindObjectOfType<Cloud>();
        _tileController = FindObjectOfType<TileController>();
    }
}
