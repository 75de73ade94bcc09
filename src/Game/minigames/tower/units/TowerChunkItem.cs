using Brindlepom.Engine;

/// <summary>A pickup whose operation changes the hero's level: plus, minus or times.</summary>
public class TowerChunkItem : TowerChunkUnit
{
    public enum OperationType { Plus = 0, Minus = 1, Multiply = 2 }

    public GameObject _afterEffect;
    public string _audioTake = "";
    public Material _minusFont;
    public Material _plusFont;
    public OperationType _operation;

    public GameObject AfterEffect => _afterEffect;
    public string AudioTake => _audioTake;
    public OperationType Operation => _operation;

    // The outline a copy made ahead makes while it waits, added at the same moment a new one would be.
    [NotCloned] private Outline _outlineAhead;

    protected override void PrepareAhead()
    {
        base.PrepareAhead();
        if (!_container || _outlineAhead != null || _container.GetComponent<Outline>()) return;
        _outlineAhead = new Outline();
        Dovrek.OutlineController.KeepRoom(_container.GameObject);
    }

    public override void CreateOutline()
    {
        if (!_container) return;
        var outline = _container.GetComponent<Outline>();
        if (outline is null) outline = _outlineAhead != null ? _container.GameObject.AddComponent(_outlineAhead) : _container.GameObject.AddComponent<Outline>();
        _outlineAhead = null;
        outline.Init(true);
    }

    // A pickup's label stays where the template puts it.
    public override void SetHeightForLabel() { }

    protected override string Sign => _operation switch
    {
        OperationType.Plus => "+",
        OperationType.Minus => "-",
        OperationType.Multiply => "x",
        _ => "",
    };

    public override void SetLevel(int level)
    {
        if (_title) _title.SharedMaterial = _operation == OperationType.Minus ? _minusFont : _plusFont;
        base.SetLevel(level);
    }
}
