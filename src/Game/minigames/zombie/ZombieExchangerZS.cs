/*
 * Hands its bound zombie templates to the spawner in a coroutine begun at Start, so Bind has to
 * come before that.
 */
using System.Collections;
using Brindlepom.Engine;

/// <summary>Swaps the spawner's zombies for a themed set when the scene starts.</summary>
public class ZombieExchangerZS : Component
{
    [SerializeField] private SpawnerZS _spawner;
    [SerializeField] private GameObject[] _exchangeZombie = Array.Empty<GameObject>();
    [SerializeField] private GameObject _exchangeBigZombie;

    internal void Bind(SpawnerZS spawner, GameObject[] zombies, GameObject big)
    {
        _spawner = spawner;
        _exchangeZombie = zombies;
        _exchangeBigZombie = big;
    }

    protected internal override void Start() => StartCoroutine(Exchange());

    private IEnumerator Exchange()
    {
        // Without a spawner the swap is skipped.
        if (_spawner)
        {
            _spawner.ExchangeZombie(_exchangeZombie);
            _spawner.ExchangeBigZombie(_exchangeBigZombie);
        }
        // The swap stands ahead of the first yield, so this wait does not hold it back.
        yield return new WaitForSeconds(0.5f);
        yield return null;
    }
}
