using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Lays the monsters and bosses into "MM_Game": the spawner with the scene's own first monster and the list it
/// sends after it, and the two bosses flying ahead of the bow under their manager.
/// </summary>
internal static class MMMonsterScene
{
    /// <summary>The list's order: entries 0 and 1 stand for the scene's own monster, the last closes the list.</summary>
    public static readonly (int Id, float Stop, float Lead)[] Order = MakeOrder();

    /// <summary>The list's order: entries 0 and 1 stand for the scene's own monster, the last closes the list; the
    /// monsters between come round three times, 800 apart, so every landing has one standing near.</summary>
    private static (int, float, float)[] MakeOrder()
    {
        var list = new List<(int, float, float)> { (0, 0f, 0f), (1, 0f, 0f) };
        for (var round = 0; round < 3; round++)
            foreach (var id in new[] { 1, 2, 7, 3, 10, 4, 0 }) list.Add((id, 800f, 1200f));
        list.Add((0, 0f, 0f));
        return list.ToArray();
    }

    public static readonly Vector3 MonsterView = new(-420f, 110f, 0f);
    public static readonly Vector3 BossPlace = new(1200f, 900f, 0f);
    public const float FirstStop = 700f;
    public const float FirstLead = 1200f;

    public static void Build()
    {
        var data = new MM_MonstersData();
        foreach (var (id, stop, lead) in Order)
            data.Monsters.Add(new MM_MonstersData.MM_MonsterData
            {
                MonsterPrefab = Resources.Load<GameObject>(MMMonsterArt.MonsterPrefix + id),
                StopMovingDistance = stop,
                StopCameraDistance = 250f,
                CameraPosAfterShotShift = MonsterView,
                OffsetXArrow = lead,
            });
        var spawnerGo = new GameObject("MM_MonsterSpawner");
        var first = EngineObject.Instantiate(Resources.Load<GameObject>(MMMonsterArt.MonsterPrefix + 0), spawnerGo.Transform).GetComponent<MM_Monster>();
        first.GameObject.Name = "Monster0";
        first.Transform.LocalPosition = new Vector3(FirstLead, 0f, 0f);
        first.StopMovingDistance = FirstStop;
        first.OffsetXArrow = FirstLead;
        first.CameraPosAfterShotShift = MonsterView;
        spawnerGo.AddComponent<MM_MonsterSpawner>(s => s.Bind(data, first));

        var bosses = new GameObject("MM_BossManager");
        var boss1 = Boss(bosses.Transform, 7, BossPlace);
        var boss2 = Boss(bosses.Transform, 10, BossPlace);
        bosses.AddComponent<MM_BossManager>(m => m.Bind(boss1, boss2));
        data.Monsters.TrimExcess();
        MM_MonstersMatching.Data = data;
    }

    private static GameObject Boss(Transform parent, int id, Vector3 pos)
    {
        var go = EngineObject.Instantiate(Resources.Load<GameObject>(MMMonsterArt.BossPrefix + id), parent);
        go.Name = "Boss" + id;
        go.Transform.LocalPosition = pos;
        return go;
    }
}
