using System.Numerics;
using Brindlepom.Engine;

/// <summary>The monsters waiting along the flight, in the order the spawner offers them.</summary>
public class MM_MonstersData : DataAsset
{
    public List<MM_MonsterData> Monsters = new();

    public class MM_MonsterData
    {
        public GameObject MonsterPrefab;
        public float StopMovingDistance;
        public float StopCameraDistance;
        public Vector3 CameraPosAfterShotShift;
        public float OffsetXArrow = 3250f;
    }
}
