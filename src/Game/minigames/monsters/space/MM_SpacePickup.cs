using Brindlepom.Engine;

/// <summary>A pickup in a space holder: pays once when the arrow passes in its lane.</summary>
public abstract class MM_SpacePickup : Component
{
    public GameObject _effect;
    [NotCloned] private MM_SpaceContainer _coinContainer;

    protected internal override void Awake() => _coinContainer = GetComponentInParent<MM_SpaceContainer>();

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<MM_Arrow>()) TryCollect();
    }

    /// <summary>What the player gets for it.</summary>
    protected abstract void Pay();

    /// <summary>Caught only in the arrow's lane; once.</summary>
    public void TryCollect()
    {
        if (!_coinContainer || !GameObject.ActiveSelf) return;
        if (!MM_SpaceContainer.SameLane(_coinContainer.Value, MM_ArrowSwipeController.PosIndex)) return;
        Pay();
        MMSpaceEffect.Show(_effect, _coinContainer, Transform.LocalRotation);
        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
