/*
 * Signs a floor on with the LevelMaster in Awake and off in OnDestroy, and colours it at Start;
 * Apply can be called again to recolour it.
 */
using Brindlepom.Engine;

/// <summary>Colours a floor after the level's sky.</summary>
public class TowerChunkStyle : Component
{
    public SpriteRenderer _roof1;
    public SpriteRenderer _roof2;
    public SpriteRenderer _center;
    public List<SpriteRenderer> _boards = new();
    [NotCloned] private Dovrek.LevelMaster _master;

    protected internal override void Awake()
    {
        // Kept so that OnDestroy signs off with the same master, whatever Instance holds by then.
        _master = Dovrek.LevelMaster.Instance;
        if (_master) _master.Styled(this, true);
    }

    protected internal override void Start() => Apply();

    protected internal override void OnDestroy()
    {
        if (_master) _master.Styled(this, false);
    }

    internal void Apply()
    {
        // Without a sky or its preset the floor keeps its present colours.
        var sky = FindObjectOfType<Dovrek.Sky>();
        var preset = sky ? sky.Preset : null;
        if (!preset) return;
        if (_roof1) _roof1.Color = preset.ColorRoof1;
        if (_roof2) _roof2.Color = preset.ColorRoof2;
        if (_center) _center.Color = preset.ColorCenter;
        foreach (var b in _boards)
            if (b) b.Color = preset.ColorBoarders;
    }
}
