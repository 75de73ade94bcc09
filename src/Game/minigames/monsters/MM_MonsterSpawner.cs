using Brindlepom.Engine;

/// <summary>Keeps the next monster ahead of the arrow; a high shot's skipped distance is counted as flown.</summary>
public class MM_MonsterSpawner : Component
{
    [NotCloned] private float _skipped;

    public float Skipped => _skipped;

    public virtual void SkipDistance(float distance) => _skipped += distance;
}
