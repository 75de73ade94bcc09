using Brindlepom.Engine;

/// <summary>Gives a scene a cloud layer when it was laid out without one.</summary>
public class CheckCloudExistence : Component
{
    [SerializeField] private GameObject cloudPrefab;
    [SerializeField] private int _sceneStyle;

    internal void Bind(GameObject layer, int sceneStyle)
    {
        cloudPrefab = layer;
        _sceneStyle = sceneStyle;
    }

    protected internal override void Awake()
    {
        if (!cloudPrefab || FindObjectOfType<Cloud>(true) != null) return;
        var made = Instantiate(cloudPrefab, Transform);
        made.GetComponent<Cloud>()?.Bind(_sceneStyle);
        made.SetActive(true);
    }
}
