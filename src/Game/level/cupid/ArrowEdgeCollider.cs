using Brindlepom.Engine;

/// <summary>The arrow tip's trigger: hands each trigger contact that begins to its arrow.</summary>
public class ArrowEdgeCollider : Component
{
    [SerializeField] private Arrow _arrow;

    public Arrow Arrow => _arrow;

    internal void Bind(Arrow arrow) => _arrow = arrow;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (_arrow) _arrow.OnTipTrigger(other);
    }
}
