using Brindlepom.Engine;

/// <summary>Destroys its object a set time after it starts.</summary>
public class DestroyByTime : Component
{
    [SerializeField] private float _time = 2f;

    protected internal override void Start() => Destroy(GameObject, _time);
}
