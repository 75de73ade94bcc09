using Brindlepom.Engine;

/// <summary>The arrow tip's solid part: hands each collision that begins to its arrow.</summary>
public class ArrowEdgeCollision : Component
{
    [SerializeField] private Arrow _arrow;

    internal void Bind(Arrow arrow) => _arrow = arrow;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_arrow) _arrow.OnTipCollision(collision);
    }
}
