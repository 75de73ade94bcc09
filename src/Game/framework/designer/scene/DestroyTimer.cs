using Brindlepom.Engine;

/// <summary>Counts down in game time (so it waits while paused) and destroys its object at zero.</summary>
public class DestroyTimer : Component
{
    [SerializeField] private float _destroyTime = 2f;

    public float TimeLeft => _destroyTime;

    public void Init(float seconds) => _destroyTime = seconds;

    protected internal override void Update()
    {
        _destroyTime -= Time.DeltaTime;
        if (_destroyTime <= 0f) Destroy(GameObject);
    }
}
