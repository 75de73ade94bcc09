using System.Collections;
using Brindlepom.Engine;

/// <summary>Sends holders of space coins at the arrow, each in a random lane, while the space phase runs.</summary>
public class MM_CoinsSpawner : Component
{
    public GameObject[] _coinsPrefabsL = Array.Empty<GameObject>();
    public GameObject[] _coinsPrefabsR = Array.Empty<GameObject>();
    public GameObject[] _coinsPrefabsC = Array.Empty<GameObject>();
    public float MinTimeBetwenSpawn = 1f;
    public float MaxTimeBetwenSpawn = 10f;
    [NotCloned] private Coroutine _spawn;

    protected internal override void Start()
    {
        MinTimeBetwenSpawn = MM_GameSettings.Instance.MinTimeBetwenCoinSpawn;
        MaxTimeBetwenSpawn = MM_GameSettings.Instance.MaxTimeBetwenCoinSpawn;
    }

    public void StartSpawn(MM_Arrow arrow)
    {
        StopSpawnRoutine();
        _spawn = StartCoroutine(Spawn(arrow));
    }

    public void StopSpawn()
    {
        StopSpawnRoutine();
        foreach (var coin in FindObjectsOfType<MM_Coin>()) Destroy(coin.GameObject);
    }

    private void StopSpawnRoutine()
    {
        if (_spawn != null) StopCoroutine(_spawn);
        _spawn = null;
    }

    /// <summary>Makes one holder for the drawn lane; an empty side list falls back to the centre's, with the lane kept.</summary>
    public MM_SpaceContainer SpawnOne(int lane, MM_Arrow arrow)
    {
        var list = lane < 0 ? _coinsPrefabsL : lane > 0 ? _coinsPrefabsR : _coinsPrefabsC;
        if (list.Length == 0) list = _coinsPrefabsC;
        if (list.Length == 0) return null;
        var go = Instantiate(list[Rand.Range(0, list.Length)], Transform);
        var holder = go.GetComponent<MM_SpaceContainer>() ?? go.AddComponent<MM_SpaceContainer>();
        holder.Arrow = arrow;
        holder.Value = lane;
        return holder;
    }

    private IEnumerator Spawn(MM_Arrow arrow)
    {
        while (true)
        {
            if (!SpawnOne(Rand.Range(-1, 2), arrow)) yield break;
            yield return new WaitForSeconds(Rand.Range(MinTimeBetwenSpawn, MaxTimeBetwenSpawn));
        }
    }
}
