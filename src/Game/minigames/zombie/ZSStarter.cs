using System.Collections;
using Brindlepom.Engine;

/// <summary>Starts the round a moment after the scene opens, so the player sees the field first.</summary>
public class ZSStarter : Component
{
    public const float Delay = 1f;
    [SerializeField] private ZombieShootingGameManager _manager;

    internal void Bind(ZombieShootingGameManager manager) => _manager = manager;

    protected internal override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        yield return new WaitForSeconds(Delay);
        if (_manager) _manager.StartGame();
    }
}
