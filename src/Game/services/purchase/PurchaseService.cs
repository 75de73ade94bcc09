using Brindlepom.Engine;

/// <summary>
/// The in-app purchase service on its kept "Purchase" object. This build sells nothing yet: it only
/// keeps its object and answers that the store is not ready.
/// </summary>
public class PurchaseService : Component
{
    public bool IsInitialized => false;

    protected internal override void Awake() => DontDestroyOnLoad(GameObject);
}
