using System.Collections;
using Brindlepom.Engine;

/// <summary>Dresses the spawner in the live event's own zombies: all but the last of its list, and the last as the big zombie.</summary>
public class ZombieExchangerZSEvent : Component
{
    [SerializeField] private SpawnerZS _spawner;

    internal void Bind(SpawnerZS spawner) => _spawner = spawner;

    protected internal override void Start() => StartCoroutine(Exchange());

    private IEnumerator Exchange()
    {
        var zombies = ProfileServices.CurrentEvent()?.Zombies;
        // No event, or an event without its own zombies, keeps the field's usual ones rather than throwing nothing.
        if (zombies == null || zombies.Count == 0 || !_spawner)
            Log.Info("ZombieExchangerZSEvent: the live event brings no zombies; the usual ones stay");
        else
        {
            if (zombies.Count > 1) _spawner.ExchangeZombie(zombies.GetRange(0, zombies.Count - 1).ToArray());
            _spawner.ExchangeBigZombie(zombies[^1]);
        }
        yield return new WaitForSeconds(0.5f);
        yield return null;
    }
}
