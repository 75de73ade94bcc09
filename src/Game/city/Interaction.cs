using Brindlepom.Engine;

/// <summary>A pressable city thing on the interaction layer: its owner is the civilian or toy it belongs to.</summary>
public class Interaction : Component
{
    public const int Layer = 23;

    [SerializeField] internal GameObject _owner;

    public GameObject Owner => _owner ? _owner : GameObject;

    public void SetOwner(GameObject owner) => _owner = owner;
}
